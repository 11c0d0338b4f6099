using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// A build walks the scene once, takes the top face of every walkable box collider (the top of its
/// world bounding box, so a turned block still counts by its footprint), sizes the grid to hold them
/// all and marks every cell whose centre lies on a face. Objects already asked to be destroyed are
/// left out: a block broken this frame is gone for the agents at once, not one frame later.
/// The face list and the grid keep their storage between builds, so a rebuild of an unchanged
/// arena allocates nothing.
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

    List<Face> faces = new();

    public int BuildCount { get; private set; }

    protected internal override void OnCloned(Behaviour source)
    {
        faces = new();
        BuildCount = 0;
    }

    /// <summary>Rebuilds the engine's navigation graph from the walkable objects now.</summary>
    public void BuildNavMesh()
    {
        BuildCount++;
        faces.Clear();
        var roots = Engine.RootObjects;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], default, isRoot: true);

        var mesh = Engine.GetSystem<NavMesh>();
        float size = cellSize;
        if (faces.Count == 0)
        {
            mesh.Reset(size, maxStepHeight, 0, 0, 0, 0);
            mesh.Publish();
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in faces)
        {
            min = Vector2.Min(min, f.Min);
            max = Vector2.Max(max, f.Max);
        }
        int minX = (int)MathF.Floor(min.X / size), minZ = (int)MathF.Floor(min.Y / size);
        int maxX = (int)MathF.Floor(max.X / size), maxZ = (int)MathF.Floor(max.Y / size);
        mesh.Reset(size, maxStepHeight, minX, minZ, maxX - minX + 1, maxZ - minZ + 1);
        foreach (var f in faces)
        {
            // Cell i has its centre at (i + 0.5)·size; take the cells whose centre lies on the face.
            int x0 = (int)MathF.Ceiling(f.Min.X / size - 0.5f - EdgeSlack), x1 = (int)MathF.Floor(f.Max.X / size - 0.5f + EdgeSlack);
            int z0 = (int)MathF.Ceiling(f.Min.Y / size - 0.5f - EdgeSlack), z1 = (int)MathF.Floor(f.Max.Y / size - 0.5f + EdgeSlack);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    mesh.Raise(x, z, f.Top);
        }
        mesh.Publish();
    }

    /// <summary>
    /// Walks the tree carrying each object's world placement down to its children, composed as the
    /// scene object composes it, so that a block's placement is not worked out again from the root.
    /// </summary>
    void Collect(SceneObject o, in Placement parentPlacement, bool isRoot)
    {
        if (!o.ActiveSelf || o.destroyed || o.destroyPending) return;
        var placement = isRoot
            ? new Placement(o.LocalPosition, o.LocalRotation, o.LocalScale)
            : new Placement(
                parentPlacement.Position + Vector3.Transform(o.LocalPosition * parentPlacement.Scale, parentPlacement.Rotation),
                parentPlacement.Rotation * o.LocalRotation,
                parentPlacement.Scale * o.LocalScale);
        if (IsWalkable(o))
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is BoxCollider box && box.Enabled && !box.isTrigger) AddFace(placement, box);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], placement, isRoot: false);
    }

    readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    bool IsWalkable(SceneObject o) =>
        (layerMask == 0 || (layerMask & (1 << o.Layer)) != 0) &&
        (string.IsNullOrEmpty(walkableTag) || o.Tag == walkableTag);

    void AddFace(in Placement at, BoxCollider box)
    {
        var centre = at.Position + Vector3.Transform(box.center * at.Scale, at.Rotation);
        var half = Vector3.Abs(box.size * at.Scale) * 0.5f;
        // Half extents of the turned box's world bounds: |R|·h.
        var r = Matrix4x4.CreateFromQuaternion(at.Rotation);
        var extent = new Vector3(
            MathF.Abs(r.M11) * half.X + MathF.Abs(r.M21) * half.Y + MathF.Abs(r.M31) * half.Z,
            MathF.Abs(r.M12) * half.X + MathF.Abs(r.M22) * half.Y + MathF.Abs(r.M32) * half.Z,
            MathF.Abs(r.M13) * half.X + MathF.Abs(r.M23) * half.Y + MathF.Abs(r.M33) * half.Z);
        faces.Add(new Face(new Vector2(centre.X - extent.X, centre.Z - extent.Z),
            new Vector2(centre.X + extent.X, centre.Z + extent.Z), centre.Y + extent.Y));
    }
}
