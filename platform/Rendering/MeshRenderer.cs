namespace Duel.Platform;

public enum MeshKind { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad, Avatar, Water, Crown }

/// <summary>
/// Draws its object as a simple mesh scaled by the object's scale. <see cref="sharedMaterial"/> is
/// shared with other renderers: a change to it shows on all of them. Reading <see cref="material"/>
/// gives this renderer its own copy first, so a change made through it shows on this renderer only.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    public MeshKind Mesh = MeshKind.Cube;
    /// <summary>Draw dark edges around the mesh (blocks).</summary>
    public bool Outline;
    public Color OutlineColor = new(0.1f, 0.1f, 0.12f);
    /// <summary>Drawn over the level's screens (a ball flying past a display), still hidden by the scene in front of it.</summary>
    public bool OverScreens;

    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material, copied from the shared one on first read. Assigning one makes it
    /// the shared material: the renderer copies it before the next change made through this property,
    /// so that giving a ball the held ball's material and then tinting the ball leaves the held ball alone.
    /// </summary>
    public Material? material
    {
        get
        {
            if (shared != null && !ownsMaterial)
            {
                shared = new Material(shared);
                ownsMaterial = true;
            }
            return shared;
        }
        set => sharedMaterial = value;
    }

    protected internal override void OnCloned(Behaviour source) => ownsMaterial = false;
}
