using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Still cubes merged for drawing. Needs: a platform of blocks drawn cube by cube costs a draw call
/// each, about a third of a duel frame on software GL; merged, a platform costs one. Assumption: most
/// cubes keep their place for many frames (the blocks), a few move for a while (a falling or pulled
/// block, a prop's tween). Algorithm: every frame the scene walk offers each opaque, untextured cube
/// with its world placement. A cube seen for the first time joins the batch of its look (material and
/// outline colour) at once, so a level's first frame already draws its platforms merged; a cube leaves
/// its batch the moment its placement, material or outline changes, and is drawn alone until it has
/// kept them for <see cref="StillFrames"/> frames. A cube not offered in a frame (destroyed, hidden,
/// disabled) leaves at that frame's end, before anything is drawn. Data: one entry per offered
/// renderer; a batch's <see cref="CubeBatch.Revision"/> changes with every cube that joins or leaves
/// it, which tells the drawing side to rebuild its mesh. A material's colour is the batch's own, not
/// its cubes': a palette painted onto the shared material recolours the merged platform with no rebuild.
/// </summary>
public sealed class CubeBatches
{
    /// <summary>Frames a moved cube keeps its place before it is merged again: a body resting between two physics steps is not yet still.</summary>
    public const int StillFrames = 8;
    /// <summary>Cubes in one batch: the merged mesh indexes its 24 corners per cube with 16-bit numbers.</summary>
    public const int MaxCubes = 2048;

    readonly Dictionary<MeshRenderer, MergedCube> cubes = new();
    readonly List<CubeBatch> batches = new();
    readonly List<CubeBatch> dropped = new();
    readonly List<MergedCube> gone = new();
    /// <summary>Entries of cubes gone, kept for the next cubes: a broken block's lips or a new level then allocate nothing.</summary>
    readonly Stack<MergedCube> spare = new();
    int frame;

    /// <summary>The batches of the looks drawn this frame; one may be empty while its cubes move.</summary>
    public IReadOnlyList<CubeBatch> Batches => batches;

    /// <summary>Batches dropped at the last frame's end, their look no longer drawn: the drawing side lets their meshes go.</summary>
    public IReadOnlyList<CubeBatch> Dropped => dropped;

    /// <summary>True when the cube is drawn within a batch this frame; false when it is to be drawn alone.</summary>
    public bool Offer(MeshRenderer renderer, in Matrix4x4 world)
    {
        var material = renderer.sharedMaterial;
        if (material == null || material.mainTexture != null || material.color.a < 1f) return false;
        if (!cubes.TryGetValue(renderer, out var cube))
        {
            cube = spare.Count > 0 ? spare.Pop() : new MergedCube();
            cube.Renderer = renderer;
            cube.StillSince = frame - StillFrames;
            cubes.Add(renderer, cube);
            cube.Take(world, material);
        }
        cube.SeenAt = frame;
        if (!cube.Matches(world, material))
        {
            Leave(cube);
            cube.Take(world, material);
            cube.StillSince = frame;
            return false;
        }
        if (cube.Batch != null) return true;
        if (frame - cube.StillSince < StillFrames) return false;
        Join(cube);
        return true;
    }

    /// <summary>Ends the frame's offers: cubes not offered leave their batches, and emptied batches are dropped.</summary>
    public void EndFrame()
    {
        dropped.Clear();
        foreach (var cube in cubes.Values)
            if (cube.SeenAt != frame) gone.Add(cube);
        // A level's end lets go of every cube at once: each batch is compacted once, in order, not searched per cube.
        foreach (var cube in gone)
        {
            cube.Batch?.Forget(cube);
            cubes.Remove(cube.Renderer);
            cube.Release();
            spare.Push(cube);
        }
        gone.Clear();
        foreach (var batch in batches) batch.Compact();
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            if (batches[i].Count > 0 || StillWanted(batches[i])) continue;
            dropped.Add(batches[i]);
            batches.RemoveAt(i);
        }
        frame++;
    }

    // An empty batch is kept while a cube of its look is drawn alone: a block that shakes now and then
    // would otherwise drop its batch and build a new one, buffers and all, every time it rests.
    bool StillWanted(CubeBatch batch)
    {
        foreach (var cube in cubes.Values)
            if (cube.Material == batch.Material && cube.OutlineColor == batch.OutlineColor) return true;
        return false;
    }

    void Join(MergedCube cube)
    {
        CubeBatch? batch = null;
        foreach (var b in batches)
            if (b.Material == cube.Material && b.OutlineColor == cube.OutlineColor && b.Count < MaxCubes)
            {
                batch = b;
                break;
            }
        if (batch == null)
        {
            batch = new CubeBatch(cube.Material!, cube.OutlineColor);
            batches.Add(batch);
        }
        batch.Add(cube);
    }

    static void Leave(MergedCube cube) => cube.Batch?.Remove(cube);
}

/// <summary>Cubes of one look drawn as one mesh: the material's colour and emission, dark edges where a cube asks for them.</summary>
public sealed class CubeBatch
{
    readonly List<MergedCube> cubes = new();
    readonly Predicate<MergedCube> leftThis;
    bool forgotten;

    internal CubeBatch(Material material, Color outlineColor)
    {
        leftThis = c => c.Batch != this;
        Material = material;
        OutlineColor = outlineColor;
    }

    public Material Material { get; }
    public Color OutlineColor { get; }
    /// <summary>Changes whenever a cube joins or leaves: the merged mesh is then out of date.</summary>
    public int Revision { get; private set; }
    public int Count => cubes.Count;
    public IReadOnlyList<MergedCube> Cubes => cubes;

    internal void Add(MergedCube cube)
    {
        cubes.Add(cube);
        cube.Batch = this;
        Revision++;
    }

    internal void Remove(MergedCube cube)
    {
        cubes.Remove(cube);
        cube.Batch = null;
        Revision++;
    }

    /// <summary>Takes <paramref name="cube"/> out now and out of the list at the next <see cref="Compact"/>.</summary>
    internal void Forget(MergedCube cube)
    {
        cube.Batch = null;
        forgotten = true;
        Revision++;
    }

    internal void Compact()
    {
        if (!forgotten) return;
        cubes.RemoveAll(leftThis);
        forgotten = false;
    }
}

/// <summary>One cube as a batch holds it: where it stands and whether its edges are drawn.</summary>
public sealed class MergedCube
{
    internal MergedCube() { }

    public MeshRenderer Renderer { get; internal set; } = null!;
    public Matrix4x4 World { get; private set; }
    public bool Outline { get; private set; }
    internal Material? Material { get; private set; }
    internal Color OutlineColor { get; private set; }
    internal CubeBatch? Batch { get; set; }
    internal int StillSince { get; set; }
    internal int SeenAt { get; set; }

    internal bool Matches(in Matrix4x4 world, Material material) =>
        World == world && Material == material && Outline == Renderer.Outline && OutlineColor == Renderer.OutlineColor;

    /// <summary>Lets go of the renderer and material of a cube gone, so a kept entry holds no level alive.</summary>
    internal void Release()
    {
        Renderer = null!;
        Material = null;
    }

    internal void Take(in Matrix4x4 world, Material material)
    {
        World = world;
        Material = material;
        Outline = Renderer.Outline;
        OutlineColor = Renderer.OutlineColor;
    }
}
