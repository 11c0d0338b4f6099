using System.Numerics;
using Duel.Platform;
using static Duel.Game.HitPropParts;

namespace Duel.Game;

/// <summary>The checked tuning of a trampoline: where it lands the player, from its own place.</summary>
public sealed class TrampolineTuning
{
    public Vector3 landingOffset;
}

/// <summary>
/// "trampoline": a sprung pad on legs, and a ring where it lands the player. The arc is exact for a
/// player of unit mass (arena.playerMass 1).
/// </summary>
public sealed class TrampolineKind : PropKind<TrampolineTuning>
{
    static readonly Color Pad = new(0.2f, 0.55f, 1f);
    static readonly Color Rim = new(0.95f, 0.95f, 0.98f);
    static readonly Color Legs = new(0.25f, 0.25f, 0.3f);

    public override string Type => "trampoline";
    public override bool Aims => false;
    public override bool Stands => true;

    protected override TrampolineTuning Read(PropFields f) => new()
    {
        landingOffset = new Vector3(f.Number("landingX", -20f, 20f), 0f, f.Number("landingZ", -20f, 20f)),
    };

    protected override void Build(PropSite site, TrampolineTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        Trigger(root, new Vector3(1f, 0.6f, 1f));
        Shape(engine, "Legs", root, MeshKind.Cylinder, Legs, new(0f, 0.1f, 0f), new(0.9f, 0.2f, 0.9f));
        var bounce = PropParts.Holder(engine, "Bounce", root, new Vector3(0f, 0.22f, 0f));
        Tween(bounce, "Scale", TweenKind.Punch, new Vector3(0.25f, -0.6f, 0.25f), 0.45f);
        Shape(engine, "Rim", bounce, MeshKind.Cylinder, Rim, Vector3.Zero, new(1f, 0.06f, 1f));
        Shape(engine, "Pad", bounce, MeshKind.Cylinder, Pad, new(0f, 0.02f, 0f), new(0.8f, 0.06f, 0.8f));
        var landing = engine.CreateObject(root.Name + " Landing");
        landing.Position = root.Position + t.landingOffset;
        Shape(engine, "LandingRing", landing, MeshKind.Cylinder, new Color(0.2f, 0.55f, 1f, 0.5f), new(0f, 0.02f, 0f), new(0.9f, 0.02f, 0.9f));
        root.AddComponent<Trampoline>(p =>
        {
            p.animatedPart = bounce;
            p.landingPos = landing;
            p.bounceClip = site.Clip("boing");
        });
    }
}
