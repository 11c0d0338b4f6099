using System.Numerics;
using System.Runtime.InteropServices;

namespace Duel.Platform;

/// <summary>
/// A build takes the top face of every walkable box collider (the top of its world bounding box, so
/// a turned block still counts by its footprint), sizes the grid to hold them all and marks every
/// cell whose centre lies on a face. Objects already asked to be destroyed are left out: a block
/// broken this frame is gone for the agents at once, not one frame later.
///
/// A build costs what changed since the last one. The boxes come from the physics world, which holds
/// exactly the enabled colliders of active objects, instead of from a walk of the whole scene, and
/// are asked of it again only when a collider came or went. Each box keeps the face worked out at an
/// earlier build until its object or one of that object's parents is placed again or the box is
/// resized. The grid is filled again only when a face came, went or changed (or the grid was emptied
/// or filled by someone else since); otherwise the build only publishes a new version. The lists and
/// the grid keep their storage between builds, so a rebuild of an unchanged arena allocates nothing.
/// </summary>
public sealed partial class NavMeshBuilder
{
    /// <summary>Keeps a cell centre lying exactly on a face edge from flickering in and out with rounding.</summary>
    const float EdgeSlack = 1e-4f;

    readonly struct Face(Vector2 min, Vector2 max, float top)
    {
        public readonly Vector2 Min = min, Max = max;
        public readonly float Top = top;
    }

    /// <summary>A walkable box with its face and what the face was worked out from.</summary>
    readonly struct Source(BoxCollider box, Face face, long placementCount)
    {
        public readonly BoxCollider Box = box;
        public readonly Face Face = face;
        public readonly Vector3 Center = box.center, Size = box.size;
        /// <summary>The engine's placement count when the face was worked out.</summary>
        public readonly long PlacementCount = placementCount;
    }

    /// <summary>The physics world's box colliders as of <see cref="boxesAt"/> of its collider changes.</summary>
    List<BoxCollider> boxes = new();
    PhysicsWorld? boxesOf;
    int boxesAt;
    List<Source> sources = new();
    List<Source> nextSources = new();
    /// <summary>The graph version this builder last published: any other means the grid no longer holds its faces.</summary>
    int publishedVersion = -1;
    /// <summary>The engine's graph and physics world, asked for once found: there is one of each per engine.</summary>
    NavMesh? mesh;
    PhysicsWorld? physics;

    public int BuildCount { get; private set; }

    protected internal override void OnCloned(Behaviour source)
    {
        boxes = new();
        boxesOf = null;
        sources = new();
        nextSources = new();
        publishedVersion = -1;
        mesh = null;
        physics = null;
        BuildCount = 0;
    }

    /// <summary>Rebuilds the engine's navigation graph from the walkable objects now.</summary>
    public void BuildNavMesh()
    {
        BuildCount++;
        bool changed = CollectSources();
        var mesh = this.mesh ??= Engine.GetSystem<NavMesh>();
        if (changed || mesh.Version != publishedVersion || mesh.CellSize != cellSize || mesh.MaxStepHeight != maxStepHeight)
            Fill(mesh);
        mesh.Publish();
        publishedVersion = mesh.Version;
    }

    /// <summary>
    /// Lists this build's walkable boxes with their faces, reusing the faces of the last build that
    /// still hold; true when the list differs from the last build's. The boxes are asked of the physics
    /// world again only when a collider came or went.
    /// </summary>
    bool CollectSources()
    {
        var physics = this.physics ??= Engine.FindSystem<PhysicsWorld>();
        if (physics == null) boxes.Clear();
        else if (!ReferenceEquals(physics, boxesOf) || physics.ColliderChanges != boxesAt)
        {
            boxes.Clear();
            physics.CollectBoxes(boxes);
            boxesOf = physics;
            boxesAt = physics.ColliderChanges;
        }
        return Rematch();
    }

    /// <summary>A solid, enabled box of a walkable object in the scene, and when it or a parent was last placed.</summary>
    bool IsWalkableNow(BoxCollider box, out long placedAt)
    {
        placedAt = -1;
        if (box.isTrigger || !box.Enabled || !IsWalkable(box.gameObject)) return false;
        placedAt = LastPlacedAt(box.gameObject);
        return placedAt >= 0;
    }

    /// <summary>
    /// Matches the walkable boxes to the last build's sources. The world keeps its colliders in a
    /// stable order, so this build's boxes are the last build's with some left out and new ones among
    /// them: each is looked for from just past the one matched before it (nearly always that one).
    /// </summary>
    bool Rematch()
    {
        if (MatchesInPlace()) return false;
        bool changed = false;
        nextSources.Clear();
        var known = CollectionsMarshal.AsSpan(sources);
        int next = 0;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsWalkableNow(box, out long placedAt)) continue;
            int k = next;
            while (k < known.Length && !ReferenceEquals(known[k].Box, box)) k++;
            if (k < known.Length)
            {
                if (k > next) changed = true;
                next = k + 1;
                ref readonly var source = ref known[k];
                if (StillHolds(source, box, placedAt))
                {
                    nextSources.Add(source);
                    continue;
                }
            }
            changed = true;
            nextSources.Add(new Source(box, FaceOf(box.gameObject, box), Engine.placementCount));
        }
        if (next < known.Length) changed = true;
        (sources, nextSources) = (nextSources, sources);
        return changed;
    }

    /// <summary>
    /// True when the walkable boxes are the last build's sources one for one, in order, every face
    /// still holding: the usual build, which then keeps the list as it stands instead of copying it.
    /// </summary>
    bool MatchesInPlace()
    {
        var known = CollectionsMarshal.AsSpan(sources);
        int k = 0;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsWalkableNow(box, out long placedAt)) continue;
            if (k == known.Length || !ReferenceEquals(known[k].Box, box) || !StillHolds(known[k], box, placedAt)) return false;
            k++;
        }
        return k == known.Length;
    }

    static bool StillHolds(in Source source, BoxCollider box, long placedAt) =>
        source.PlacementCount >= placedAt && source.Center == box.center && source.Size == box.size;

    /// <summary>The latest placement stamp of the object and its parents; -1 when one of them is asked to be destroyed.</summary>
    static long LastPlacedAt(SceneObject o)
    {
        long latest = 0;
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.destroyPending || p.destroyed) return -1;
            latest = Math.Max(latest, p.placedAt);
        }
        return latest;
    }

    bool IsWalkable(SceneObject o) =>
        (layerMask == 0 || (layerMask & (1 << o.Layer)) != 0) &&
        (string.IsNullOrEmpty(walkableTag) || o.Tag == walkableTag);

    static Face FaceOf(SceneObject o, BoxCollider box)
    {
        var position = o.Position;
        var rotation = o.Rotation;
        var scale = o.LossyScale;
        var centre = position + Vector3.Transform(box.center * scale, rotation);
        var half = Vector3.Abs(box.size * scale) * 0.5f;
        // Half extents of the turned box's world bounds: |R|·h.
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(r.M11) * half.X + MathF.Abs(r.M21) * half.Y + MathF.Abs(r.M31) * half.Z,
            MathF.Abs(r.M12) * half.X + MathF.Abs(r.M22) * half.Y + MathF.Abs(r.M32) * half.Z,
            MathF.Abs(r.M13) * half.X + MathF.Abs(r.M23) * half.Y + MathF.Abs(r.M33) * half.Z);
        return new Face(new Vector2(centre.X - extent.X, centre.Z - extent.Z),
            new Vector2(centre.X + extent.X, centre.Z + extent.Z), centre.Y + extent.Y);
    }

    /// <summary>Sizes the grid to hold every face and marks the cells whose centre lies on one.</summary>
    void Fill(NavMesh mesh)
    {
        float size = cellSize;
        if (sources.Count == 0)
        {
            mesh.Reset(size, maxStepHeight, 0, 0, 0, 0);
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < sources.Count; i++)
        {
            min = Vector2.Min(min, sources[i].Face.Min);
            max = Vector2.Max(max, sources[i].Face.Max);
        }
        int minX = (int)MathF.Floor(min.X / size), minZ = (int)MathF.Floor(min.Y / size);
        int maxX = (int)MathF.Floor(max.X / size), maxZ = (int)MathF.Floor(max.Y / size);
        mesh.Reset(size, maxStepHeight, minX, minZ, maxX - minX + 1, maxZ - minZ + 1);
        for (int i = 0; i < sources.Count; i++)
        {
            var f = sources[i].Face;
            // Cell i has its centre at (i + 0.5)·size; take the cells whose centre lies on the face.
            int x0 = (int)MathF.Ceiling(f.Min.X / size - 0.5f - EdgeSlack), x1 = (int)MathF.Floor(f.Max.X / size - 0.5f + EdgeSlack);
            int z0 = (int)MathF.Ceiling(f.Min.Y / size - 0.5f - EdgeSlack), z1 = (int)MathF.Floor(f.Max.Y / size - 0.5f + EdgeSlack);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    mesh.Raise(x, z, f.Top);
        }
    }
}
