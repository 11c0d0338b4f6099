/*
 * Turns a level's barrel entry into a scene object: a trigger box, a visible drum, a blast effect
 * and the BarrelPop behaviour that reacts to a hit. Read supplies the one tuned number, the
 * radius, and Build uses it twice, for the fireball's size and for BarrelPop's search for blocks,
 * so that what is seen matches what breaks.
 */
using System.Numerics;
using Duel.Platform;
using static Duel.Game.HitPropParts;

namespace Duel.Game;

/// <summary>The checked tuning of a barrel: the reach of its blast.</summary>
public sealed class BarrelTuning
{
    public float radius;
}

/// <summary>"barrel": a red explosive drum; its blast is a burst, smoke and a fireball that grows to the blast's reach.</summary>
public sealed class BarrelKind : PropKind<BarrelTuning>
{
    static readonly Color Body = new(0.85f, 0.16f, 0.1f);
    static readonly Color Band = new(0.2f, 0.2f, 0.22f);
    static readonly Color Warning = new(1f, 0.85f, 0.1f);
    static readonly Color Fire = new(1f, 0.55f, 0.1f, 0.55f);

    public override string Type => "barrel";
    public override bool Aims => false;
    public override bool Stands => true;

    protected override BarrelTuning Read(PropFields f) => new() { radius = f.Above("radius", 0f, 20f, 5f) };

    protected override void Build(PropSite site, BarrelTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        Trigger(root, new Vector3(1.2f, 1.8f, 1.2f));
        // Drum, bands and lid hang under one holder, so BarrelPop hides them all with a single
        // SetActive while the root lives on until its delayed destruction.
        var mesh = PropParts.Holder(engine, "Body", root);
        Shape(engine, "Drum", mesh, MeshKind.Cylinder, Body, new(0f, 0.65f, 0f), new(0.9f, 1.3f, 0.9f));
        Shape(engine, "Band Low", mesh, MeshKind.Cylinder, Band, new(0f, 0.35f, 0f), new(0.94f, 0.08f, 0.94f));
        Shape(engine, "Band High", mesh, MeshKind.Cylinder, Band, new(0f, 0.95f, 0f), new(0.94f, 0.08f, 0.94f));
        Shape(engine, "Lid", mesh, MeshKind.Cylinder, Warning, new(0f, 1.31f, 0f), new(0.6f, 0.03f, 0.6f));

        var blast = Effect(engine, "Blast", root, BurstKind.Hit, new Color(1f, 0.6f, 0.15f), 70, site.Clip("blast"), new Vector3(0f, 0.7f, 0f));
        blast.GetComponent<ParticleBurst>()!.Speed = 12f;
        // Smoke and fireball are children of the blast, so they appear and move with it when
        // BarrelPop shows it.
        var smoke = engine.CreateObject("Smoke", blast);
        smoke.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = BurstKind.Smoke;
            p.Color = new Color(0.35f, 0.33f, 0.32f);
            p.Count = 30;
        });
        // Grows to the blast's reach and shrinks away, so the player sees what it took.
        var fireball = Shape(engine, "Fireball", blast, MeshKind.Sphere, Fire, Vector3.Zero, new Vector3(0.5f));
        // A sphere's scale is its diameter, hence twice the radius: the default 5 grows the
        // fireball to 10 across.
        Tween(fireball, "Blast", TweenKind.Scale, new Vector3(t.radius * 2f), 0.35f).autoPlay = true;
        var fade = Tween(fireball, "Fade", TweenKind.Scale, Vector3.Zero, 0.3f, Ease.InQuad);
        // The delay equals the growth time, because both tweens drive the same scale and must not
        // overlap; the fireball is gone after 0.65 s. Change the two together.
        fade.delay = 0.35f;
        fade.autoPlay = true;
        root.AddComponent<BarrelPop>(b =>
        {
            b.explodeFx = blast;
            b.mesh = mesh;
            b.radius = t.radius;
        });
    }
}
