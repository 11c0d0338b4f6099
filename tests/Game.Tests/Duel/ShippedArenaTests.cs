/*
 * Starts each of the six levels from saved progress and compares the finished scene with the data
 * it was built from: blocks, prize, chasers, speeds and turn gain. The level data is loaded
 * separately, so the expected values do not come from the scene under test.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>Every shipped level scene builds its arena from its data file.</summary>
public class ShippedArenaTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_level_scene_holds_the_arena_of_its_data(int scene)
    {
        // Scene numbers start at 1 and the list at 0, so scene 1 belongs to levels[0].
        var (_, levels) = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder);
        var arena = levels[scene - 1].arena;
        using var game = new GameFixture();
        // The progress has to be stored before StartLevel, which opens the level it names.
        game.Settings.SetInt(ProgressKeys.Start, 1);
        game.Settings.SetInt(ProgressKeys.SceneX, scene);
        game.Settings.SetInt(ProgressKeys.CurrentLevel, scene);
        game.StartLevel();
        Assert.Equal(scene, game.Engine.Scenes.ActiveSceneIndex);

        // Counts the block cells over all rows; other characters in a row add no block.
        int Blocks(IEnumerable<string> rows) => rows.Sum(r => r.Count(c => c == ArenaData.BlockCell));
        Assert.Equal(Blocks(arena.playerBlocks), game.Find("PlayerBlocks").ChildCount);
        var aiHolder = game.Engine.FindWithTag("AiBlockHolder")!;
        Assert.Equal(Blocks(arena.aiBlocks), aiHolder.ChildCount);
        Assert.All(Enumerable.Range(0, aiHolder.ChildCount), i => Assert.True(aiHolder.GetChild(i).GetComponent<Block>()!.AMiAiBlock()));
        Assert.Equal(arena.IsWheel, BonusPlatform.instance!.isWheel);
        // A level has one kind of prize: a wheel brings a SpinningBonus and no chest, anything
        // else brings exactly one chest and no wheel.
        Assert.Equal(arena.IsWheel, game.Engine.FindFirst<SpinningBonus>() != null);
        Assert.Equal(arena.IsWheel ? 0 : 1, CountOf<Chest>(game.Engine));
        // Every shipped level keeps the opponent's navigation current, so it never walks onto a broken block.
        Assert.True(RebuildNavMesh.instance.Exists() && RebuildNavMesh.instance!.gameObject.Engine == game.Engine, "the navigation mesh is never rebuilt");
        Assert.Equal(arena.chasers.Count, CountOf<ChaseAI>(game.Engine));
        Assert.Equal(arena.aiWalkSpeed, Ai.instance!.GetComponent<NavMeshAgent>()!.speed);
        Assert.Equal(arena.aiHowFastToThorw, Ai.instance.GetComponent<BallThrower>()!.howFastToThorw);
        Assert.Equal(arena.turnSpeed, PlayerController.instance!.turnSpeed);
        // An error logged while the level was built or started fails the test even when the values
        // above match.
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Counts objects, not components: an object carrying two of the type still adds one.
    /// </summary>
    static int CountOf<T>(Engine engine) where T : class
    {
        var all = new List<SceneObject>();
        engine.CollectObjects(all);
        return all.Count(o => o.GetComponent<T>() != null);
    }
}
