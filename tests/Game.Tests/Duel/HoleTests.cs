/*
 * Plays level 3 and checks how missing blocks are shown: a water pit below, and three broken lips
 * on each edge shared with a standing neighbour. The tests look up holes and blocks by column and
 * row, break blocks through destroyBlock, and tick twice before looking, because a hole opens one
 * frame after its block has gone. Lips are children of the neighbouring blocks, so the number
 * shown follows which neighbours still stand. The last test gathers the scene for drawing and
 * checks the merged platform batch as blocks leave it and lips join it.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>Holes in a platform read as holes: water a little way down, broken lips on the standing edges.</summary>
public sealed class HoleTests : GameFixture
{
    // Level 3's player platform: 5 columns, 4 rows, a gap at column 2 of row 2.
    void StartLevel3()
    {
        StartGame();
        // The progress keys are set after the game has started and before the level does, so that
        // the level start finds 3 in them.
        Settings.SetInt(ProgressKeys.CurrentLevel, 3);
        Settings.SetInt(ProgressKeys.SceneX, 3);
        StartLevel();
    }

    HoleCell Hole(int column, int row)
    {
        var holes = Find("PlayerBlocks Holes");
        // Single throws on a missing or a duplicate cell, so a wrong coordinate stops the test at
        // once.
        return holes.Children.Single(h => h.Name == $"Hole {column},{row}").GetComponent<HoleCell>()!;
    }

    Block BlockAt(int column, int row) =>
        Find("PlayerBlocks").Children.Single(b => b.Name == $"Block {column},{row}").GetComponent<Block>()!;

    /// <summary>
    /// A lip belongs to a neighbouring block and goes with it, so the list can hold destroyed lips;
    /// Exists filters those out before their state is read.
    /// </summary>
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
        // Four standing neighbours with three lips each give 12.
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
        // The corner block has two neighbours, (1,0) and (0,1), so 2 * 3 = 6 lips show. Breaking
        // them one after the other leaves 3, then none, and with the last edge gone the hole
        // closes.
        Assert.Equal(6, ShownLips(corner));

        BlockAt(1, 0).destroyBlock();
        Tick(2);
        Assert.Equal(3, ShownLips(corner));
        BlockAt(0, 1).destroyBlock();
        Tick(2);
        Assert.False(corner.IsOpen);
        Assert.False(corner.pit!.ActiveInHierarchy);
    }

    [Fact]
    public void A_hole_and_its_lips_show_in_the_frame_after_its_block_breaks_not_while_the_block_still_stands()
    {
        StartLevel3();
        MatchScene.Play();
        var corner = Hole(0, 0);
        BlockAt(0, 0).destroyBlock();
        // After one frame the hole must still be closed. If it opened now, pit and lips would show
        // while the block still stands.
        Tick();
        Assert.False(corner.IsOpen);
        Assert.False(corner.pit!.ActiveInHierarchy);
        Assert.Equal(0, ShownLips(corner));
        Tick();
        Assert.True(corner.IsOpen);
        Assert.True(corner.pit.ActiveInHierarchy);
        Assert.Equal(6, ShownLips(corner));
    }

    [Fact]
    public void A_hole_opened_after_a_neighbour_broke_shows_the_lips_of_the_neighbours_still_standing_only()
    {
        StartLevel3();
        MatchScene.Play();
        BlockAt(1, 0).destroyBlock();
        Tick(2);
        BlockAt(0, 0).destroyBlock();
        Tick(2);
        var corner = Hole(0, 0);
        Assert.True(corner.IsOpen);
        Assert.Equal(3, ShownLips(corner));
        var standing = BlockAt(0, 1).gameObject;
        // Checks the whole list, hidden lips included: none may be made for the neighbour that
        // broke before this hole opened.
        Assert.All(corner.lips, l => Assert.Same(standing, l.Parent));
        Assert.All(corner.lips, l => Assert.Equal(0f, l.Position.Y, 0.25f));
    }

    [Fact]
    public void Each_lip_hangs_off_its_neighbours_edge_inside_the_hole_within_the_edges_length()
    {
        StartLevel3();
        var gap = Hole(2, 2);
        var centre = gap.gameObject.Position;
        // Level 3's blocks are 1.2 wide.
        const float size = 1.2f;
        Assert.Equal(12, ShownLips(gap));
        foreach (var lip in gap.lips)
        {
            // A lip's parent is the neighbour it hangs from, so the line from the hole's centre to
            // that parent gives the direction of the shared edge.
            var toNeighbour = lip.Parent!.Position - centre;
            toNeighbour.Y = 0f;
            toNeighbour = System.Numerics.Vector3.Normalize(toNeighbour);
            var offset = lip.Position - centre;
            offset.Y = 0f;
            // The dot product is the distance out towards the edge; what is left of the offset in
            // the next line is the distance along it. With 1.2 wide blocks the edge lies 0.6 out,
            // and the lip's centre must be between 0.48 and 0.576.
            float towards = System.Numerics.Vector3.Dot(offset, toNeighbour);
            float across = (offset - towards * toNeighbour).Length();
            // Just inside the shared edge (half a block out), and along it, not past its ends.
            Assert.InRange(towards, 0.40f * size, 0.48f * size);
            Assert.InRange(across, 0f, 0.36f * size);
            // A lip is a child of a block, so its local scale is relative to that block; the world
            // size needs LossyScale.
            var scale = lip.LossyScale;
            Assert.InRange(scale.X, 0.08f * size, 0.14f * size);
            Assert.InRange(scale.Y, 0.12f * size, 0.24f * size);
            Assert.InRange(scale.Z, 0.22f * size, 0.34f * size);
        }
    }

    /// <summary>Frames as the window draws them: the game steps, then the scene is gathered for drawing.</summary>
    static void DrawnFrames(GameFixture game, SceneDrawList list, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Collect has to come after the tick, or the list would show the state of the frame
            // before.
            game.Tick();
            list.Collect(game.Engine.RootObjects);
        }
    }

    [Fact]
    public void A_block_broken_out_of_the_merged_platform_is_gone_from_it_at_once_and_its_hole_is_drawn()
    {
        StartLevel3();
        MatchScene.Play();
        var list = new SceneDrawList();
        DrawnFrames(this, list, 10);
        // Taken before the break, since the block can no longer be looked up by name afterwards,
        // while its renderer is still needed to show that it left the lists.
        var block = BlockAt(1, 1).GetComponent<MeshRenderer>()!;
        // The batch object is kept and read again after the break, so the test relies on the
        // platform's batch being updated in place.
        var platform = Assert.Single(list.Cubes.Batches, b => b.Cubes.Any(c => c.Renderer == block));
        int before = platform.Count;

        BlockAt(1, 1).destroyBlock();
        DrawnFrames(this, list, 1);

        // Exactly one cube less: the block has left, and the lips do not join the batch until the
        // hole opens in the next frame.
        Assert.Equal(before - 1, platform.Count);
        Assert.DoesNotContain(list.Cubes.Batches.SelectMany(b => b.Cubes), c => c.Renderer == block);
        Assert.DoesNotContain(list.Opaque, d => d.Renderer == block);
        // The hole opens once the block is gone, a frame later.
        DrawnFrames(this, list, 1);
        var hole = Hole(1, 1);
        Assert.Contains(list.Translucent, d => d.Renderer.gameObject == hole.pit);
        // The broken lips show at once, in their platform's batch, without edges of their own.
        var lips = hole.lips.Where(l => l.ActiveInHierarchy).Select(l => l.GetComponent<MeshRenderer>()!).ToList();
        // None of the neighbours of (1,1) is the layout's gap at (2,2), so all four stand and 4 *
        // 3 lips show.
        Assert.Equal(12, lips.Count);
        // A lip missing from the batch becomes null here, and reading its Outline in the next line
        // then fails the test.
        var merged = lips.Select(l => platform.Cubes.SingleOrDefault(c => c.Renderer == l)).ToList();
        Assert.All(merged, c => Assert.False(c!.Outline));
    }
}
