using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Builds the aiming launcher where the level places it: a small mortar on a stand, the marker
/// template (a flattened dot that points along the arc) and the grenade template, whose
/// <see cref="Grenade"/> waits disabled until a launch sets its velocity.
/// </summary>
public static class GrenadeThrowerBuilder
{
    static readonly Color Barrel = new(0.3f, 0.35f, 0.3f);
    static readonly Color Marker = new(1f, 1f, 0.85f, 0.85f);
    static readonly Color Shell = new(0.25f, 0.45f, 0.2f);

    public static GrenadeThrower Build(Engine engine, Vector3 at, float range)
    {
        var root = engine.CreateObject("GrenadeThrower");
        root.Position = at;
        PropParts.Mesh(engine, "Stand", root, MeshKind.Cylinder, Barrel, new(0f, 0.1f, 0f), new(0.7f, 0.2f, 0.7f));
        PropParts.Mesh(engine, "Mortar", root, MeshKind.Cylinder, Barrel, new(0f, 0.45f, 0f), new(0.3f, 0.6f, 0.3f), new(0f, 0f, -45f));

        var marker = engine.CreateTemplate("AimMarker");
        PropParts.Mesh(engine, "Dot", marker, MeshKind.Sphere, Marker, Vector3.Zero, new(0.22f, 0.22f, 0.4f));

        var grenade = engine.CreateTemplate("Grenade");
        PropParts.Mesh(engine, "Shell", grenade, MeshKind.Sphere, Shell, Vector3.Zero, new(0.4f, 0.4f, 0.4f));
        PropParts.Mesh(engine, "Fuse", grenade, MeshKind.Cylinder, new Color(0.9f, 0.6f, 0.1f), new(0f, 0.25f, 0f), new(0.08f, 0.15f, 0.08f));
        grenade.AddComponent<Grenade>(g => g.Enabled = false);

        return root.AddComponent<GrenadeThrower>(t =>
        {
            t.m_GrenadeRange = range;
            t.m_TrajectoryObject = marker;
            t.m_GrenadeObject = grenade;
        });
    }
}
