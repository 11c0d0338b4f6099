/*
 * Stores a palette index before a level opens and compares the colours that materials, camera,
 * draw list and particles then carry. StartWithPalette prepares the settings, FirstBlock picks a
 * block of one side and Hex turns its colour into text that can be compared with the palette's.
 * The later classes cover a replay after a loss and an index outside the list.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>The stored palette index recolours what the player sees: both platforms, the water, the sky and the shatter of a block.</summary>
public sealed class PaletteTests : GameFixture
{
    /// <summary>
    /// Level and scene are set together so that the scene opened is the one of that level; all
    /// three values must be in place before StartLevel, when the palette is applied.
    /// </summary>
    void StartWithPalette(int color, int level = 3)
    {
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, level);
        Settings.SetInt(ProgressKeys.SceneX, level);
        Settings.SetInt(ProgressKeys.Color, color);
        StartLevel();
    }

    /// <summary>
    /// Throws if the side asked for has no block, so a level without one fails here and not in a
    /// colour check.
    /// </summary>
    Block FirstBlock(bool ai)
    {
        var all = new List<SceneObject>();
        Engine.FindAllWithTag("Block", all);
        return all.Select(o => o.GetComponent<Block>()!).First(b => b.isAiBlocks == ai);
    }

    /// <summary>
    /// Rounds instead of cutting off, so a colour that came from hex gives the same hex back: 0.78
    /// * 255 is 198.9, which becomes 199 or C7, where cutting would give C6. Alpha is left out.
    /// </summary>
    static string Hex(Color c) => $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    [Theory]
    [InlineData(0, "#9CCC65", "#FFE0B2", "#8CC7F2", "#298CD9")]
    [InlineData(1, "#FFB74D", "#E0E0E0", "#FFCBA4", "#2E7FB8")]
    [InlineData(2, "#FFD54F", "#D7F0D0", "#BDEEE2", "#1A8CB0")]
    [InlineData(3, "#CE93D8", "#FFF59D", "#D6CCF5", "#3A94D6")]
    public void The_stored_palette_paints_the_platforms_the_water_and_the_sky(int color, string player, string opponent, string sky, string water)
    {
        StartWithPalette(color);
        Assert.Equal(player, Hex(FirstBlock(ai: false).GetComponent<MeshRenderer>()!.sharedMaterial!.color));
        Assert.Equal(opponent, Hex(FirstBlock(ai: true).GetComponent<MeshRenderer>()!.sharedMaterial!.color));
        Assert.Equal(water, Hex(Find("Water").GetComponent<MeshRenderer>()!.sharedMaterial!.color));
        Assert.Equal(sky, Hex(Engine.GetSystem<CameraRig>().Main!.background));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_won_level_moves_to_the_next_palette_and_the_next_level_is_painted_with_it()
    {
        StartWithPalette(0, level: 1);
        var before = FirstBlock(ai: false).GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        LevelingSystem.instance!.UpdatePlayerProgress(true);
        // The win moves the index from 0 to 1, but nothing is repainted until the next level
        // opens.
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Color));
        // As the panel's button does: the level's common object goes, scene 0 brings the next loader.
        Engine.Destroy(LevelLoader.instance!.gameObject);
        Engine.Scenes.LoadSceneAsync(0);
        // The win from level 1 also moved SceneX to 2, so scene 0 has to go on to scene 2.
        Assert.True(TickUntil(() => Engine.Scenes.ActiveSceneIndex == 2, 3f));
        Tick(3);
        var after = FirstBlock(ai: false).GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        Assert.NotEqual(before, after);
        Assert.Equal("#FFB74D", Hex(after));
    }

    [Fact]
    public void The_platforms_drawn_merged_wear_the_stored_palette()
    {
        StartWithPalette(2);
        var list = new SceneDrawList();
        for (int i = 0; i < 10; i++)
        {
            Tick();
            list.Collect(Engine.RootObjects);
        }
        // Assert.Single fails both when the block is in no batch and when it is in more than one,
        // so a block drawn twice is caught too.
        CubeBatch BatchOf(Block b) => Assert.Single(list.Cubes.Batches, x => x.Cubes.Any(c => c.Renderer == b.GetComponent<MeshRenderer>()));
        Assert.Equal("#FFD54F", Hex(BatchOf(FirstBlock(ai: false)).Material.color));
        Assert.Equal("#D7F0D0", Hex(BatchOf(FirstBlock(ai: true)).Material.color));
        // A block left in the opaque list would be drawn on its own besides its batch.
        Assert.DoesNotContain(list.Opaque, d => d.Renderer.gameObject.CompareTag("Block"));
    }

    [Fact]
    public void A_broken_block_shatters_in_its_painted_colour()
    {
        StartWithPalette(2);
        var block = FirstBlock(ai: true);
        // Fetched before the block is destroyed, so the check does not have to go through a broken
        // block.
        var burst = block.shatterFx!.GetComponent<ParticleBurst>()!;
        block.destroyBlock();
        Tick();
        Assert.Equal("#D7F0D0", Hex(burst.Color));
    }
}

/// <summary>
/// A loss must leave the palette index alone, so the reloaded level has the same background as
/// before.
/// </summary>
public sealed class PaletteReplayTests : GameFixture
{
    [Fact]
    public void A_lost_level_replays_under_the_same_sky()
    {
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, 6);
        Settings.SetInt(ProgressKeys.SceneX, 6);
        Settings.SetInt(ProgressKeys.Color, 1);
        StartLevel();
        var sky = Engine.GetSystem<CameraRig>().Main!.background;
        LevelingSystem.instance!.UpdatePlayerProgress(false);
        Engine.Destroy(LevelLoader.instance!.gameObject);
        Engine.Scenes.LoadSceneAsync(0);
        // Scene 6 is still active when the load is asked for; without these frames the wait below
        // could be met by the old level.
        Tick(2);
        Assert.True(TickUntil(() => Engine.Scenes.ActiveSceneIndex == 6, 3f));
        Tick(3);
        // Asked for again because the reload brings a new level; the check that it exists keeps a
        // destroyed camera from passing.
        var main = Engine.GetSystem<CameraRig>().Main;
        Assert.True(main.Exists());
        Assert.Equal(sky, main!.background);
    }
}

/// <summary>
/// The list holds indexes 0 to 3, so 4 is the first one past the end, 40 lies far beyond it and -1
/// before its start.
/// </summary>
public sealed class PaletteOutOfRangeTests : GameFixture
{
    [Theory]
    [InlineData(4)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_stored_palette_outside_the_list_paints_nothing_and_the_level_still_opens(int stored)
    {
        StartGame();
        Settings.SetInt(ProgressKeys.Color, stored);
        StartLevel();
        Assert.False(Find("LoadingScreen").ActiveSelf);
        var block = Find("PlayerBlocks").GetChild(0).GetComponent<MeshRenderer>()!.sharedMaterial!;
        // The shared material keeps the first palette it was made from; the sky stays the camera's own.
        Assert.Equal(Color.FromHex("#9CCC65"), block.color);
        Assert.Equal(new Color(0.55f, 0.78f, 0.95f), Engine.GetSystem<CameraRig>().Main!.background);
        Assert.Empty(Errors);
    }
}
