using System.Numerics;
using Duel.Platform;
using static Duel.Game.HitPropParts;

namespace Duel.Game;

/// <summary>The checked tuning of the aiming launcher, under the behaviour's own field names.</summary>
public sealed class GrenadeThrowerTuning
{
    public float m_GrenadeRange, m_Gravity, m_TurningSpeed, m_RangeSpeed, TrajectoryAimingTimeInterval;
    public int m_NumTrajectoryPositions;
}

/// <summary>
/// "grenadeThrower": the keyboard-aimed launcher. Its arc starts at the world origin wherever the
/// mortar stands, so a level puts the mortar there. Builds the marker template (a dot stretched
/// along the arc) and the grenade template, whose <see cref="Grenade"/> waits disabled until a launch.
/// </summary>
public sealed class GrenadeThrowerKind : PropKind<GrenadeThrowerTuning>
{
    static readonly Color Iron = new(0.3f, 0.35f, 0.3f);
    static readonly Color Marker = new(1f, 0.95f, 0.3f);
    static readonly Color Shell = new(0.25f, 0.45f, 0.2f);

    public override string Type => "grenadeThrower";
    public override bool Aims => false;
    public override bool Stands => false;

    /// <summary>The construction values stand unless the level gives its own.</summary>
    protected override GrenadeThrowerTuning Read(PropFields f) => new()
    {
        m_GrenadeRange = f.Above("m_GrenadeRange", 0f, 200f, GrenadeThrower.DefaultRange),
        m_Gravity = f.Number("m_Gravity", -100f, -0.01f, GrenadeThrower.DefaultGravity),
        m_TurningSpeed = f.Number("m_TurningSpeed", 0f, 720f, GrenadeThrower.DefaultTurningSpeed),
        m_RangeSpeed = f.Number("m_RangeSpeed", 0f, 200f, GrenadeThrower.DefaultRangeSpeed),
        m_NumTrajectoryPositions = f.Whole("m_NumTrajectoryPositions", 0, 100, GrenadeThrower.DefaultMarkers),
        TrajectoryAimingTimeInterval = f.Above("TrajectoryAimingTimeInterval", 0f, 5f, GrenadeThrower.DefaultMarkerInterval),
    };

    protected override void Build(PropSite site, GrenadeThrowerTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        Shape(engine, "Stand", root, MeshKind.Cylinder, Iron, new(0f, -0.1f, 0f), new(0.7f, 0.2f, 0.7f));
        Shape(engine, "Mortar", root, MeshKind.Cylinder, Iron, new(0f, 0.1f, 0f), new(0.3f, 0.6f, 0.3f), new(0f, 0f, -45f));

        var marker = engine.CreateTemplate("AimMarker");
        Shape(engine, "Dot", marker, MeshKind.Sphere, Marker, Vector3.Zero, new(0.32f, 0.32f, 0.55f));
        var grenade = engine.CreateTemplate("Grenade");
        Shape(engine, "Shell", grenade, MeshKind.Sphere, Shell, Vector3.Zero, new(0.4f));
        Shape(engine, "Fuse", grenade, MeshKind.Cylinder, new Color(0.9f, 0.6f, 0.1f), new(0f, 0.25f, 0f), new(0.08f, 0.15f, 0.08f));
        grenade.AddComponent<Grenade>(g => g.Enabled = false);

        root.AddComponent<GrenadeThrower>(g =>
        {
            g.m_GrenadeRange = t.m_GrenadeRange;
            g.m_Gravity = t.m_Gravity;
            g.m_TurningSpeed = t.m_TurningSpeed;
            g.m_RangeSpeed = t.m_RangeSpeed;
            g.m_NumTrajectoryPositions = t.m_NumTrajectoryPositions;
            g.TrajectoryAimingTimeInterval = t.TrajectoryAimingTimeInterval;
            g.m_TrajectoryObject = marker;
            g.m_GrenadeObject = grenade;
        });
    }
}
