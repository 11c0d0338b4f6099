/*
 * Checks which colliders become walkable cells in the shared graph, at what height, and that
 * repeated builds follow changes in the scene. Tests lay or add blocks, alter objects or builder
 * settings, call BuildNavMesh and then query Mesh. At the default cell size of 0.5 a one-unit
 * block top gives 2 × 2 cells, so nearly every expected count is a multiple of four. The largest
 * test changes a built scene in many ways and compares the rebuilt graph with one from a fresh
 * builder.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Navigation;

public class NavMeshBuildTests : PlatformScene
{
    [Fact]
    public void EveryBlockTopGivesFourCellsAndABrokenBlockLeavesAtTheNextBuild()
    {
        Lay(Enumerable.Repeat("##########", 10).ToArray());
        // 100 blocks of 4 cells each. Lay has already built the graph, so no build is called here.
        Assert.Equal(400, Mesh.CellCount);
        // The query's own height of 3 has no influence; x and z pick the cell and the result is
        // the block's top at 0.5.
        Assert.True(Mesh.TryGetHeight(new Vector3(4.2f, 3f, 7.9f), out float top));
        Assert.Equal(0.5f, top);

        Break(4, 7);
        builder.BuildNavMesh(); // same frame: the destruction is still pending
        Assert.Equal(396, Mesh.CellCount);
        // z = 7.1 lies on the broken block, which covers 6.5 to 7.5, while 6.4 belongs to the
        // intact block before it.
        Assert.False(Mesh.IsWalkable(new Vector3(4.2f, 0, 7.1f)));
        Assert.True(Mesh.IsWalkable(new Vector3(4.2f, 0, 6.4f)));
    }

    [Theory]
    [InlineData("Block", 0, 0, true)]
    [InlineData("Ground", 0, 0, false)]
    [InlineData(null, 0, 0, true)]
    [InlineData(null, 1 << 3, 3, true)]
    [InlineData(null, 1 << 3, 0, false)]
    [InlineData("Block", 1 << 3, 3, true)]
    public void WalkableObjectsAreChosenByTagAndLayer(string? walkableTag, int layerMask, int layer, bool walkable)
    {
        // A null tag accepts any tag and a mask of 0 any layer; when both are set the object must
        // pass both. 1 << 3 admits layer 3 only.
        builder.walkableTag = walkableTag;
        builder.layerMask = layerMask;
        AddBlock(0, 0).Layer = layer;
        builder.BuildNavMesh();
        Assert.Equal(walkable ? 4 : 0, Mesh.CellCount);
    }

    [Fact]
    public void InactiveObjectsTriggersAndDisabledCollidersAreNotWalkable()
    {
        // The blocks stand two apart so that none share cells; each one wrongly accepted would add
        // 4 to the count.
        AddBlock(0, 0).SetActive(false);
        AddBlock(2, 0).GetComponent<BoxCollider>()!.isTrigger = true;
        AddBlock(4, 0).GetComponent<BoxCollider>()!.Enabled = false;
        AddBlock(6, 0);
        builder.BuildNavMesh();
        Assert.Equal(4, Mesh.CellCount);
        Assert.True(Mesh.IsWalkable(new Vector3(6, 0, 0)));
    }

    [Fact]
    public void ScaledOffsetColliderCountsByItsWorldTopFace()
    {
        var slab = engine.CreateObject("slab");
        slab.Tag = "Block";
        slab.Position = new Vector3(10, 2, 0);
        slab.LocalScale = new Vector3(2, 1, 1);
        slab.AddComponent<BoxCollider>(c => c.center = new Vector3(0.5f, 0.5f, 0));
        builder.BuildNavMesh();
        // x from 10 + (0.5 - 0.5)·2 = 10 to 12, z from -0.5 to 0.5, top at 2 + 1 = 3
        Assert.Equal(8, Mesh.CellCount);
        Assert.True(Mesh.TryGetHeight(new Vector3(11.9f, 0, 0.4f), out float top));
        Assert.Equal(3f, top);
        Assert.False(Mesh.IsWalkable(new Vector3(9.9f, 0, 0)));
    }

    [Fact]
    public void AnEmptySceneGivesAnEmptyGraph()
    {
        Lay("##");
        Break(0, 0);
        Break(1, 0);
        // Completes the pending destruction, so this build finds no blocks at all and must clear
        // the 8 cells left from Lay.
        Tick();
        builder.BuildNavMesh();
        Assert.Equal(0, Mesh.CellCount);
        Assert.False(Mesh.IsWalkable(new Vector3(0, 0, 0)));
    }

    /// <summary>
    /// A rebuild keeps what it worked out before and redoes only what changed: after each kind of
    /// change to a built 3×2 platform (24 cells) the graph has the cells the change leaves, and
    /// matches cell for cell the graph that a builder with nothing kept builds from the same scene.
    /// </summary>
    [Theory]
    [InlineData("nothing", 24)]
    [InlineData("break a block", 20)]
    [InlineData("move a block", 24)]
    [InlineData("move the holder", 24)]
    [InlineData("turn the holder", 24)]
    [InlineData("resize a box", 26)]
    [InlineData("add a block", 28)]
    [InlineData("break a block and enable another's collider", 24)]
    [InlineData("disable a collider", 20)]
    [InlineData("disable a collider, build, enable it", 24)]
    [InlineData("deactivate a block", 20)]
    [InlineData("deactivate, build, activate the holder", 24)]
    [InlineData("retag a block", 20)]
    [InlineData("make a box a trigger", 20)]
    [InlineData("halve the cell size", 96)]
    [InlineData("raise the step height", 24)]
    [InlineData("empty the graph", 24)]
    public void ARebuildSeesEveryChangeAndMatchesABuildFromNothing(string change, int cells)
    {
        Lay("###",
            "###");
        // The block at the corner, keyed by x and z; most of the changes below act on it.
        var block = blocks[(0, 0)];
        switch (change)
        {
            case "break a block": Break(0, 0); break;
            case "move a block": block.Position = new Vector3(5, 0, 0); break;
            case "move the holder": holder.Position = new Vector3(10, 0, 0); break;
            // A quarter turn keeps the box edges on cell borders, so the count stays 24 although
            // the cells move to negative z.
            case "turn the holder": holder.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            // The box now spans x from -1 to 1. Half a unit lies on the neighbouring block and its
            // cells count once, so only the 2 cells on the outer side are new.
            case "resize a box": block.GetComponent<BoxCollider>()!.size = new Vector3(2, 1, 1); break;
            case "add a block": AddBlock(3, 0); break;
            case "break a block and enable another's collider":
                var spare = AddBlock(3, 0).GetComponent<BoxCollider>()!;
                spare.Enabled = false;
                builder.BuildNavMesh();
                // One block leaves as another joins, 24 - 4 + 4, so a rebuild that went by the
                // number of blocks alone would miss the change.
                Break(0, 0);
                spare.Enabled = true;
                break;
            case "disable a collider": block.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "disable a collider, build, enable it":
                block.GetComponent<BoxCollider>()!.Enabled = false;
                // This build must drop the collider's 4 cells, so the next one has to bring them
                // back and not just keep them.
                builder.BuildNavMesh();
                Assert.Equal(20, Mesh.CellCount);
                block.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            case "deactivate a block": block.SetActive(false); break;
            case "deactivate, build, activate the holder":
                // The holder is the blocks' parent, so switching it off takes out the whole
                // platform without touching a single block.
                holder.SetActive(false);
                builder.BuildNavMesh();
                Assert.Equal(0, Mesh.CellCount);
                holder.SetActive(true);
                break;
            case "retag a block": block.Tag = "Ground"; break;
            case "make a box a trigger": block.GetComponent<BoxCollider>()!.isTrigger = true; break;
            case "halve the cell size": builder.cellSize = 0.25f; break;
            case "raise the step height": builder.maxStepHeight = 1f; break;
            // Clears the graph while the scene and the builder stay as they were; the next build
            // has to fill it again although no block has changed.
            case "empty the graph": Mesh.OnSceneUnloaded(); break;
        }
        builder.BuildNavMesh();
        Assert.Equal(cells, Mesh.CellCount);
        Assert.Equal(builder.maxStepHeight, Mesh.MaxStepHeight);
        // Taken before the fresh builder runs, because both builders write to the same Mesh.
        var rebuilt = Cells();

        // Has nothing kept from earlier builds, and gets the same tag, cell size and step height
        // so that any difference comes from the rebuild.
        engine.CreateObject("fresh").AddComponent<NavMeshBuilder>(b =>
        {
            b.walkableTag = "Block";
            b.cellSize = builder.cellSize;
            b.maxStepHeight = builder.maxStepHeight;
        }).BuildNavMesh();
        Assert.Equal(cells, Mesh.CellCount);
        Assert.Equal(Cells(), rebuilt);
    }

    /// <summary>Walkable or not, and the height, at every quarter-cell point around the platform and wherever a change moves it.</summary>
    List<(float x, float z, float? height)> Cells()
    {
        var cells = new List<(float, float, float?)>();
        // 0.125 is exact in binary, so the loops do not drift and both calls sample the same 65 ×
        // 145 points. The range takes in the holder moved to x = 10, whose blocks reach 12.5, and
        // the turned one at negative z.
        for (float z = -4f; z <= 4f; z += 0.125f)
            for (float x = -4f; x <= 14f; x += 0.125f)
                cells.Add((x, z, Mesh.TryGetHeight(new Vector3(x, 0, z), out float h) ? h : null));
        return cells;
    }
}
