using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>Holes in a platform read as holes: water a little way down, broken lips on the standing edges.</summary>
public sealed class HoleTests : GameFixture
{
    // Level 3's player platform: 5 columns, 4 rows, a gap at column 2 of row 2.
    void StartLevel3()
    {
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, 3);
        Settings.SetInt(ProgressKeys.SceneX, 3);
        StartLevel();
    }

    HoleCell Hole(int column, int row)
    {
        var holes = Find("PlayerBlocks Holes");
        return holes.Children.Single(h => h.Name == $"Hole {column},{row}").GetComponent<HoleCell>()!;
    }

    Block BlockAt(int column, int row) =>
        Find("PlayerBlocks").Children.Single(b => b.Name == $"Block {column},{row}").GetComponent<Block>()!;

    static int ShownLips(HoleCell h) => h.lips.Count(l => l.Exists() && l.ActiveInHierarchy);

    [Fact]
    public void A_gap_in_the_layout_shows_water_below_and_a_broken_lip_on_each_of_its_four_edges()
    {
        StartLevel3();
        var gap = Hole(2, 2);
        Assert.True(gap.IsOpen);
        Assert.True(gap.pit!.ActiveInHierarchy);
        Assert.Equal(-0.35f, gap.pit.Position.Y, 0.001f);
        Assert.Same(Find("Water").GetComponent<MeshRenderer>()!.sharedMaterial, gap.pit.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(12, ShownLips(gap));
        Assert.All(gap.lips, l => Assert.Equal(0f, l.Position.Y, 0.25f));

        var standing = Hole(0, 0);
        Assert.False(standing.IsOpen);
        Assert.False(standing.pit!.ActiveInHierarchy);
        Assert.Equal(0, ShownLips(standing));
    }

    [Fact]
    public void A_broken_block_opens_its_hole_and_the_hole_closes_once_no_edge_is_left()
    {
        StartLevel3();
        MatchScene.Play();
        BlockAt(0, 0).destroyBlock();
        Tick(2);
        var corner = Hole(0, 0);
        Assert.True(corner.IsOpen);
        Assert.Equal(6, ShownLips(corner));

        BlockAt(1, 0).destroyBlock();
        Tick(2);
        Assert.Equal(3, ShownLips(corner));
        BlockAt(0, 1).destroyBlock();
        Tick(2);
        Assert.False(corner.IsOpen);
        Assert.False(corner.pit!.ActiveInHierarchy);
    }
}
