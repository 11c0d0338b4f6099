/*
 * Plays shipped levels that contain props. Each test loads the level data to turn a file name into
 * a scene number, stores that number as the progress and starts the level through GameFixture. One
 * test plays a barrel duel with the mouse, one checks that each prop is built with its behaviour,
 * and one throws from both sides of a wall and counts the flashes that hits on it leave.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The shipped level with a barrel beside the opponent's spawn, played with the mouse.</summary>
public class BarrelLevelTests
{
    const int Seed = 5;

    [Fact]
    public void The_players_ball_sets_off_the_barrel_beside_the_opponent_and_the_opponent_falls_into_the_water()
    {
        var (data, _) = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder);
        // Scene 0 is the start scene, so the level at list index 0 is scene 1. A file missing from
        // the list gives -1 + 1 = 0, which is no level.
        int scene = data.levels.IndexOf("level14.json") + 1;
        using var game = new GameFixture(Seed);
        // Stored before StartLevel, which starts scene 0 and so leads to the chosen level instead
        // of the first one.
        game.Settings.SetInt(ProgressKeys.Start, 1);
        game.Settings.SetInt(ProgressKeys.SceneX, scene);
        game.Settings.SetInt(ProgressKeys.CurrentLevel, scene);
        game.StartLevel();
        game.Click("PlayButton");
        var barrel = game.Find("barrel");
        var mesh = barrel.GetComponent<BarrelPop>()!.mesh!;
        var player = PlayerController.instance!;
        var opponent = Ai.instance!;
        // Counted before the throw as the baseline for the blast; broken blocks leave this parent,
        // so its child count falls.
        int theirBlocks = game.Find("AiBlocks").ChildCount;

        // Drag right until the player stands in the barrel's column, then let go: the throw goes
        // straight ahead at the opponent's depth, which is the barrel's row.
        game.Input.HoldMouse();
        // The condition also drives the drag: each check moves the mouse a little further, until
        // the player is within 0.05 of the column or three seconds have passed.
        Assert.True(game.TickUntil(() =>
        {
            game.Input.MoveMouse(2f, 0f);
            return player.Position.X >= barrel.Position.X - 0.05f;
        }, 3f), "the player did not reach the barrel's column");
        game.Input.ReleaseMouse();
        Assert.True(game.TickUntil(() => !mesh.ActiveSelf, 2f), "the barrel did not go off");
        Assert.True(game.Find("AiBlocks").ChildCount <= theirBlocks - 4, "the blast broke too few blocks");
        // Losing its footing and reaching the water are awaited separately, so a failure tells
        // which of the two did not happen.
        Assert.True(game.TickUntil(() => opponent.GetComponent<RaycastSides>()!.AmiDead(), 2f), "the opponent kept its footing");
        Assert.True(game.TickUntil(() => opponent.Position.Y < game.Find("Water").Position.Y, 3f), "the opponent did not reach the water");
        Assert.False(WinLine.instance!.isDead);
        Assert.Empty(game.Errors);
    }
}

/// <summary>Every shipped level that introduces a hit-reactive prop builds its props without a fault.</summary>
public class ShippedHitPropLevelTests
{
    [Theory]
    [InlineData("level13.json", "bananaLeft", typeof(BananaProp))]
    [InlineData("level14.json", "barrel", typeof(BarrelPop))]
    [InlineData("level15.json", "candyTree", typeof(CandyProp))]
    [InlineData("level16.json", "wallLeft", typeof(BlockerProp))]
    [InlineData("level17.json", "card", typeof(CardTrigger))]
    [InlineData("level17.json", "trampoline", typeof(Trampoline))]
    [InlineData("level18.json", "aimingLauncher", typeof(GrenadeThrower))]
    public void The_level_builds_the_prop_it_introduces(string file, string id, Type behaviour)
    {
        var (data, levels) = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder);
        int scene = data.levels.IndexOf(file) + 1;
        using var game = new GameFixture();
        game.Settings.SetInt(ProgressKeys.Start, 1);
        game.Settings.SetInt(ProgressKeys.SceneX, scene);
        game.Settings.SetInt(ProgressKeys.CurrentLevel, scene);
        game.StartLevel();
        // Lets the props run for 30 frames, so that errors logged while they update are caught
        // below as well as those from building them.
        game.Tick(30);
        var prop = game.Find(id);
        // Compares the exact type, so a derived behaviour would not count.
        Assert.Contains(prop.Components, c => c.GetType() == behaviour);
        // Find throws for a missing name, so one absent prop fails the test. Props without an id
        // cannot be looked up and are skipped.
        Assert.All(levels[scene - 1].props.Where(p => p.id != null), p => game.Find(p.id!));
        Assert.Empty(game.Errors);
    }
}

/// <summary>
/// The blocker walls of the shipped levels cover the opponent's near row from the player's throws,
/// but the opponent's own throws from behind them clear them: a duel there is still decided.
/// </summary>
public class ShippedBlockerLevelTests
{
    [Theory]
    [InlineData("level16.json", -2.4f)]
    [InlineData("level16.json", 2.4f)]
    [InlineData("level18.json", 0f)]
    public void A_throw_of_the_opponent_from_behind_a_wall_passes_over_it_and_the_players_throw_at_it_does_not(string file, float x)
    {
        var (data, levels) = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder);
        int scene = data.levels.IndexOf(file) + 1;
        var arena = levels[scene - 1].arena;
        using var game = new GameFixture();
        game.Settings.SetInt(ProgressKeys.Start, 1);
        game.Settings.SetInt(ProgressKeys.SceneX, scene);
        game.Settings.SetInt(ProgressKeys.CurrentLevel, scene);
        game.StartLevel();
        var opponent = Ai.instance!;
        var player = PlayerController.instance!;
        // The column below is x in blocks plus 2, the middle of five columns: with blocks of 1.2,
        // x of -2.4, 0 and 2.4 gives columns 0, 2 and 4. The last row is the one nearest the
        // player.
        var grid = new PlatformGrid(arena.aiBlocks, arena.blockSize, arena.aiPlatformZ);
        // The near row of the opponent's platform, right behind the wall.
        var behind = grid.CellCentre((int)MathF.Round(x / arena.blockSize) + 2, arena.aiBlocks.Count - 1);
        // With its agent running, the opponent could walk off the cell it is placed on.
        opponent.GetComponent<NavMeshAgent>()!.Enabled = false;
        opponent.Position = behind;
        player.Position = new System.Numerics.Vector3(x, 0f, player.Position.Z);
        game.Tick();
        int flashes = Flashes(game);

        opponent.GetComponent<BallThrower>()!.throwTheBall();
        game.TickSeconds(0.4f);
        // An unchanged count means that the opponent's ball did not touch the wall on its way
        // over.
        Assert.Equal(flashes, Flashes(game));

        game.TickSeconds(1.5f);
        // The opponent is put back on its cell because the player's throw is aimed at the
        // opponent's depth. The wait before this keeps the first ball out of the second
        // measurement.
        opponent.Position = behind;
        player.GetComponent<BallThrower>()!.throwTheBall();
        // Polled while the ball flies, since a flash may be gone again by the end of a fixed wait.
        Assert.True(game.TickUntil(() => Flashes(game) > flashes, 1.2f), "the player's throw at the near row passed the wall");
    }

    /// <summary>
    /// Counts live flash copies by name, whether active or not, so only the difference between two
    /// counts says that the wall was hit.
    /// </summary>
    static int Flashes(GameFixture game)
    {
        var all = new List<SceneObject>();
        game.Engine.CollectObjects(all);
        return all.Count(o => o.Name == "WallFlash(Clone)" && !o.IsDestroyed);
    }
}
