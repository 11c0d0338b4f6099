namespace Duel.Platform;

public enum MeshKind { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad, Avatar, Water, Crown }

/// <summary>
/// Draws its object as a simple mesh scaled by the object's scale. <see cref="sharedMaterial"/> is
/// shared with other renderers; reading <see cref="material"/> gives this renderer its own copy first.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    public MeshKind Mesh = MeshKind.Cube;
    /// <summary>Draw dark edges around the mesh (blocks).</summary>
    public bool Outline;
    public Color OutlineColor = new(0.1f, 0.1f, 0.12f);

    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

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
        set { shared = value; ownsMaterial = value != null; }
    }

    protected internal override void OnCloned(Behaviour source) => ownsMaterial = false;
}
