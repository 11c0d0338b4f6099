using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// Every throw of the shipped levels, the player's and the opponent's, stays inside the gameplay view
/// from the hand to the landing: a ball that leaves the top of the window for part of its flight is a
/// danger the player cannot follow. The throws are made from where the arcs come nearest the camera
/// (the player on its platform's near row) as well as from the spawn cells.
/// </summary>
public sealed class ArcsInViewTests : GameFixture
{
    public static TheoryData<int, bool> Levels()
    {
        var data = new TheoryData<int, bool>();
        int count = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder).levels.Count;
        for (int level = 1; level <= count; level++)
        {
            data.Add(level, false);
            data.Add(level, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Both_avatars_throws_stay_below_the_top_of_the_gameplay_view(int level, bool fromTheNearRow)
    {
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, level);
        Settings.SetInt(ProgressKeys.SceneX, level);
        StartLevel();
        Click("PlayButton");
        Tick();
        var player = PlayerController.instance!.gameObject;
        if (fromTheNearRow)
        {
            var near = Engine.RootObjects.Concat(AllObjects())
                .Where(o => !o.IsDestroyed && o.GetComponent<Block>() is { isAiBlocks: false })
                .OrderBy(o => MathF.Abs(o.Position.X - player.Position.X)).ThenBy(o => o.Position.Z).First();
            player.Position = new Vector3(near.Position.X, player.Position.Y, near.Position.Z);
            Tick();
        }

        var thrown = new List<SceneObject>();
        Throw(Ai.instance!.GetComponent<BallThrower>()!, thrown);
        Throw(player.GetComponent<BallThrower>()!, thrown);
        Assert.Equal(2, thrown.Count);

        float highest = 0f;
        for (float t = 0f; t < 2.5f && thrown.Any(b => !b.IsDestroyed && b.Position.Y > 0f); t += 1f / 60f)
        {
            foreach (var ball in thrown)
                if (!ball.IsDestroyed && ball.Position.Y > 0f)
                    highest = MathF.Max(highest, HeightOnScreen(ball.Position + new Vector3(0f, 0.25f, 0f)));
            Tick();
        }
        Assert.True(highest <= 1f, $"level {level}: a ball's top reaches {highest:0.00} of the view's height");
    }

    List<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        Engine.CollectObjects(all);
        return all;
    }

    void Throw(BallThrower thrower, List<SceneObject> thrown)
    {
        Assert.True(TickUntil(() => thrower.isReadyAfterCoolDown, 1f));
        var before = Engine.RootObjects.Where(o => o.CompareTag("Ball")).ToHashSet();
        thrower.throwTheBall();
        thrown.AddRange(Engine.RootObjects.Where(o => o.CompareTag("Ball") && !before.Contains(o)));
    }

    /// <summary>Where the gameplay camera shows a point: 0 at the view's bottom edge, 1 at its top.</summary>
    float HeightOnScreen(Vector3 point)
    {
        var camera = Find("CM Gameplay");
        var lens = camera.GetComponent<VirtualCamera>()!;
        var local = Vector3.Transform(point - camera.Position, Quaternion.Inverse(camera.Rotation));
        float ndc = local.Y / (local.Z * MathF.Tan(lens.fieldOfView * MathF.PI / 360f));
        return (1f + ndc) / 2f;
    }
}
