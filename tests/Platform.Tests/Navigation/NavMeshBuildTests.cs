using System.Numerics;

namespace Duel.Platform.Tests.Navigation;

public class NavMeshBuildTests : PlatformScene
{
    [Fact]
    public void EveryBlockTopGivesFourCellsAndABrokenBlockLeavesAtTheNextBuild()
    {
        Lay(Enumerable.Repeat("##########", 10).ToArray());
        Assert.Equal(400, Mesh.CellCount);
        Assert.True(Mesh.TryGetHeight(new Vector3(4.2f, 3f, 7.9f), out float top));
        Assert.Equal(0.5f, top);

        Break(4, 7);
        builder.BuildNavMesh(); // same frame: the destruction is still pending
        Assert.Equal(396, Mesh.CellCount);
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
        builder.walkableTag = walkableTag;
        builder.layerMask = layerMask;
        AddBlock(0, 0).Layer = layer;
        builder.BuildNavMesh();
        Assert.Equal(walkable ? 4 : 0, Mesh.CellCount);
    }

    [Fact]
    public void InactiveObjectsTriggersAndDisabledCollidersAreNotWalkable()
    {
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
        Tick();
        builder.BuildNavMesh();
        Assert.Equal(0, Mesh.CellCount);
        Assert.False(Mesh.IsWalkable(new Vector3(0, 0, 0)));
    }
}
