/*
 * Checks the result of BuiltArena.Find in two ways. The first test starts real levels through the
 * game fixture and compares each list and single find with a separate engine search over the same
 * scene. The second builds a tiny scene by hand inside Engine.Build, calls Find there, and pins
 * which object wins when some are inactive or duplicated. Sequence comparisons are ordered, so a
 * right set in the wrong order fails too.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// The one look over a built arena finds what the scene's own searches find, in the same order:
/// the passes that colour, sound and hole the arena depend on it missing nothing.
/// </summary>
public sealed class BuiltArenaTests
{
    [Theory]
    [InlineData(1)] // the chest
    [InlineData(3)] // a gap in the player's platform
    [InlineData(10)] // colour pieces and the wheel
    [InlineData(12)]
    public void It_finds_the_blocks_pieces_prizes_avatars_water_and_chest_the_scene_searches_find(int scene)
    {
        using var game = new GameFixture(seed: 5);
        // Progress is set before StartLevel, so that the level it starts is the scene under test.
        game.Settings.SetInt(ProgressKeys.Start, 1);
        game.Settings.SetInt(ProgressKeys.SceneX, scene);
        game.Settings.SetInt(ProgressKeys.CurrentLevel, scene);
        game.StartLevel();
        var engine = game.Engine;

        var built = BuiltArena.Find(engine);

        var tagged = new List<SceneObject>();
        engine.FindAllWithTag("Block", tagged);
        // Without this, two empty lists would pass the comparison below.
        Assert.NotEmpty(built.Blocks);
        Assert.Equal(tagged.Select(o => o.GetComponent<Block>()).OfType<Block>(), built.Blocks);
        var all = new List<SceneObject>();
        engine.CollectObjects(all);
        // Parts is filtered by component and not by tag, so it is held against a walk over the
        // collected objects.
        Assert.Equal(all.Where(o => o.GetComponent<ColorID>() != null), built.Parts.Where(p => p.Piece != null).Select(p => p.Object));
        Assert.Equal(all.Select(o => o.GetComponent<BonusPrize>()).OfType<BonusPrize>(), built.Parts.Select(p => p.Prize).OfType<BonusPrize>());
        Assert.Equal(all.Where(o => o.GetComponent<BallThrower>() != null), built.Parts.Where(p => p.Thrower != null).Select(p => p.Object));
        Assert.Same(engine.FindWithTag("Player"), built.Player);
        Assert.Same(engine.FindWithTag("Ai"), built.Opponent);
        // Assert.Same accepts null on both sides, so the water must be shown to exist first; a
        // chest may be absent, and then both sides are null.
        Assert.NotNull(built.Water);
        Assert.Same(engine.FindFirst<KillTrigger>(), built.Water);
        Assert.Same(engine.FindFirst<Chest>(), built.Chest);
    }

    [Fact]
    public void Only_active_objects_count_for_the_tags_and_the_first_of_each_kind_is_taken()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        BuiltArena built = null!;
        SceneObject standingBlock = null!, hiddenBlock = null!, player = null!, firstChest = null!;
        // Found before anything wakes, as the level builder does.
        engine.Build(() =>
        {
            // The hidden block is itself left active: only its parent's state keeps it out of
            // Blocks.
            var hiddenHolder = engine.CreateObject("hidden holder");
            hiddenHolder.SetActive(false);
            hiddenBlock = engine.CreateObject("hidden block", hiddenHolder);
            hiddenBlock.Tag = "Block";
            hiddenBlock.AddComponent<Block>();
            standingBlock = engine.CreateObject("block");
            standingBlock.Tag = "Block";
            var first = standingBlock.AddComponent<Block>();
            // A second Block on the same object must not add an entry to Blocks or Parts.
            standingBlock.AddComponent<Block>();
            // Created ahead of the active player, so taking the first tag match without checking
            // activity would pick this one.
            var hiddenPlayer = engine.CreateObject("hidden player");
            hiddenPlayer.Tag = "Player";
            hiddenPlayer.SetActive(false);
            player = engine.CreateObject("player");
            player.Tag = "Player";
            engine.CreateObject("second player").Tag = "Player";
            firstChest = engine.CreateObject("chest");
            firstChest.SetActive(false);
            firstChest.AddComponent<Chest>();
            engine.CreateObject("second chest").AddComponent<Chest>();
            built = BuiltArena.Find(engine);
            Assert.Same(first, Assert.Single(built.Blocks));
        });
        // Parts keeps the inactive block that Blocks leaves out, in creation order.
        Assert.Equal([hiddenBlock, standingBlock], built.Parts.Where(p => p.Block != null).Select(p => p.Object));
        Assert.Same(player, built.Player);
        Assert.Null(built.Opponent);
        // The chest is found by component, so the inactive first one wins over the active second.
        Assert.Same(firstChest.GetComponent<Chest>(), built.Chest);
    }
}
