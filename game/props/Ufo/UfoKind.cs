/*
 * Reads the saucer's tuning and builds it as nested holders: "Fly" under the root carries the
 * departure, "UpDown" under that carries the bob, and the model, intake and beam hang from the
 * innermost. Moving an outer holder therefore takes everything inside it along. UfoProp, added to
 * the root last, receives these objects together with the tuning values and the side aimed at.
 */
using System.Numerics;
using Duel.Platform;
using static Duel.Game.PropParts;

namespace Duel.Game;

/// <summary>The checked tuning of a flying saucer.</summary>
public sealed class UfoTuning
{
    public float radius;
    public float delayToFly;
    public float suckSpeed;
}

/// <summary>
/// "ufo": a silver disc with a glowing dome and a ring of lights, its intake under the belly, the
/// pull beam reaching down to the blocks while it pulls, and a "Fly" tween that carries it up and
/// away over the far side.
/// </summary>
public sealed class UfoKind : PropKind<UfoTuning>
{
    const int Lights = 8;
    const float DiscRadius = 1.5f;
    /// <summary>
    /// An offset from the holder's starting position, as the tween is relative. With the InQuad
    /// ease a quarter of the way is covered at half time: 3.5 units along x and y after 0.8 s.
    /// </summary>
    static readonly Vector3 FlyAway = new(14f, 14f, 0f);
    const float FlySeconds = 1.6f;

    static readonly Material Hull = new("Ufo Hull", new Color(0.72f, 0.76f, 0.82f));
    static readonly Material Dome = Glowing("Ufo Dome", new Color(0.45f, 1f, 0.75f, 0.9f), 0.7f);
    static readonly Material Lamp = Glowing("Ufo Lamp", new Color(1f, 0.85f, 0.25f), 1f);
    static readonly Material Beam = Glowing("Ufo Beam", new Color(0.55f, 1f, 0.8f, 0.3f), 0.9f);

    public override string Type => "ufo";
    public override bool Aims => true;
    public override bool Stands => true;

    protected override UfoTuning Read(PropFields f) => new()
    {
        radius = f.Above("radius", 0f, 20f, fallback: 5f),
        delayToFly = f.Number("delayToFly", 0f, 30f, fallback: 1f),
        suckSpeed = f.Above("suckSpeed", 0f, 50f, fallback: 0.2f),
    };

    protected override void Build(PropSite site, UfoTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        var fly = Holder(engine, "Fly", root);
        fly.AddComponent<TweenAnimation>(a =>
        {
            a.id = "Fly";
            a.kind = TweenKind.Move;
            a.value = FlyAway;
            a.relative = true;
            a.duration = FlySeconds;
            a.ease = Ease.InQuad;
        });
        // A holder of its own, because the bob and the departure both move their object's position
        // and would otherwise write to the same one.
        var bob = Holder(engine, "UpDown", fly);
        Bobbing(bob, 0.3f, 1.3f);
        Shape(engine, "Disc", bob, MeshKind.Sphere, Vector3.Zero, new Vector3(DiscRadius * 2f, 0.45f, DiscRadius * 2f), Hull);
        Shape(engine, "Rim", bob, MeshKind.Cylinder, Vector3.Zero, new Vector3(DiscRadius * 2.1f, 0.05f, DiscRadius * 2.1f), Hull);
        Shape(engine, "Dome", bob, MeshKind.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(1.3f, 0.9f, 1.3f), Dome);
        for (int i = 0; i < Lights; i++)
        {
            // Lamps stand 45 degrees apart at radius 1.275, inside the disc's 1.5; i = 1 lands at
            // x and z of about 0.90.
            float a = MathF.Tau * i / Lights;
            Shape(engine, "Lamp", bob, MeshKind.Sphere, new Vector3(MathF.Cos(a) * DiscRadius * 0.85f, -0.12f, MathF.Sin(a) * DiscRadius * 0.85f), new Vector3(0.2f), Lamp);
        }
        var intake = Holder(engine, "Intake", bob, new Vector3(0f, -0.3f, 0f));
        // The beam reaches from the belly down to the block tops, wherever the saucer hovers.
        float drop = MathF.Max(1f, root.Position.Y);
        // The centre lies half the length down, so the top stays at the bobbing holder. A root at
        // height 4 gives a length of 4 centred at -2; a root at 0.5 still gets the minimum of 1.
        // The length is taken once, here.
        var beam = Shape(engine, "Beam", bob, MeshKind.Cone, new Vector3(0f, -drop / 2f, 0f), new Vector3(DiscRadius * 2f, drop, DiscRadius * 2f), Beam);
        beam.SetActive(false);
        // Both effects hang on the root, outside the "Fly" holder, so the departure tween does not
        // carry them.
        var hit = ArenaParts.Effect(engine, "Arrival", root, BurstKind.Hit, new Color(0.6f, 1f, 0.8f), 30);
        var trail = ArenaParts.Effect(engine, "Trail", root, BurstKind.Smoke, Color.White, 30);
        root.AddComponent<UfoProp>(u =>
        {
            u.hitFx = hit;
            u.trailFX = trail;
            u.resurrectionFX = beam;
            u.ToPos = intake;
            u.upDownAnimation = bob;
            u.FlyAnimation = fly;
            u.radius = t.radius;
            u.delayToFly = t.delayToFly;
            u.suckSpeed = t.suckSpeed;
            u.shootAtPlayer = site.ShootAtPlayer;
        });
    }
}
