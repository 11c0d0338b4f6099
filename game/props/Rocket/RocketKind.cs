/*
 * Reads a rocket's two timings and assembles its scene objects. The physics body, trigger volume
 * and RocketProp sit on the root, while the visible parts hang under a bobbing holder, so the idle
 * motion leaves the trigger still. RocketProp gets references to the pieces it changes at launch:
 * the body, the holder, the flame and the smoke effect. Switching on the flame also starts the
 * SmokeTrail attached to it.
 */
using System.Numerics;
using Duel.Platform;
using static Duel.Game.PropParts;

namespace Duel.Game;

/// <summary>The checked tuning of a rocket.</summary>
public sealed class RocketTuning
{
    public float delayToLaunch;
    public float flightTime;
}

/// <summary>
/// "rocket": a white body with a red nose and fins, standing upright on its trigger volume, whose
/// bottom reaches just into the block it stands on; a kinematic body without gravity until launch.
/// </summary>
public sealed class RocketKind : PropKind<RocketTuning>
{
    const float BodyHeight = 1.4f;
    const float BodyRadius = 0.28f;
    /// <summary>The trigger reaches this far below the rocket's feet, into a block it stands on.</summary>
    const float TriggerDip = 0.05f;
    /// <summary>The flying trail: this many puffs, one left every spacing seconds, each fading as its turn comes round again.</summary>
    const int TrailPuffs = 14;
    const float TrailSpacing = 0.05f;

    /// <summary>
    /// Shared by all rockets, since Shape assigns them as sharedMaterial: changing one at run time
    /// recolours every rocket.
    /// </summary>
    static readonly Material Hull = new("Rocket Hull", new Color(0.94f, 0.94f, 0.96f));
    static readonly Material Paint = new("Rocket Paint", new Color(0.9f, 0.16f, 0.16f));
    static readonly Material Window = Glowing("Rocket Window", new Color(0.4f, 0.8f, 1f), 0.5f);
    static readonly Material Fire = Glowing("Rocket Flame", new Color(1f, 0.55f, 0.1f), 1f);

    public override string Type => "rocket";
    public override bool Aims => true;
    public override bool Stands => true;

    protected override RocketTuning Read(PropFields f) => new()
    {
        delayToLaunch = f.Number("delayToLaunch", 0f, 60f, fallback: 1f),
        flightTime = f.Above("flightTime", 0f, 10f, fallback: 1f),
    };

    protected override void Build(PropSite site, RocketTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        // RocketProp clears isKinematic and turns gravity on at launch. Its impulse is a computed
        // velocity, which equals the change in velocity only at mass 1; with another mass the
        // rocket would miss its target.
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.mass = 1f;
            r.isKinematic = true;
            r.useGravity = false;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = BodyRadius + 0.07f;
            c.height = BodyHeight + 0.45f + TriggerDip;
            // Uses the height set just above: 1.4 + 0.45 + 0.05 gives 1.9, so the centre lies at
            // 0.9 and the capsule spans -0.05 to 1.85 from the feet.
            c.center = new Vector3(0f, c.height / 2f - TriggerDip, 0f);
        });
        var bob = Holder(engine, "UpDown", root);
        Bobbing(bob, 0.15f, 0.9f);
        Shape(engine, "Hull", bob, MeshKind.Cylinder, new Vector3(0f, 0.15f + BodyHeight / 2f, 0f), new Vector3(BodyRadius * 2f, BodyHeight / 2f, BodyRadius * 2f), Hull);
        Shape(engine, "Nose", bob, MeshKind.Cone, new Vector3(0f, 0.15f + BodyHeight + 0.22f, 0f), new Vector3(BodyRadius * 2f, 0.45f, BodyRadius * 2f), Paint);
        Shape(engine, "Window", bob, MeshKind.Sphere, new Vector3(0f, 0.15f + BodyHeight * 0.7f, 0f), new Vector3(0.3f, 0.3f, 0.62f), Window);
        // The holder's turn places each fin: the blade sits 0.42 out along the holder's own z, so
        // yaws of 45, 135, 225 and 315 degrees spread the four around the hull.
        for (int i = 0; i < 4; i++)
        {
            var fin = Holder(engine, "Fin", bob, new Vector3(0f, 0.35f, 0f));
            fin.LocalEulerAngles = new Vector3(0f, 45f + 90f * i, 0f);
            Shape(engine, "Blade", fin, MeshKind.Cube, new Vector3(0f, 0f, BodyRadius + 0.14f), new Vector3(0.06f, 0.5f, 0.3f), Paint);
        }
        var flame = Shape(engine, "Flame", bob, MeshKind.Cone, new Vector3(0f, -0.05f, 0f), new Vector3(0.4f, 0.5f, 0.4f), Fire, new Vector3(180f, 0f, 0f));
        flame.SetActive(false);
        var puffs = new List<SceneObject>();
        for (int i = 0; i < TrailPuffs; i++)
        {
            // Made without a parent, so a puff stays where SmokeTrail puts it instead of flying
            // with the rocket. 14 puffs at 0.05 s give a lifetime of 0.7 s, about the time until
            // the same puff is used again.
            var puff = engine.CreateObject(root.Name + " Puff");
            puff.SetActive(false);
            puff.AddComponent<ParticleBurst>(p =>
            {
                p.Kind = BurstKind.Smoke;
                p.Color = Color.White;
                p.Count = 3;
                p.Lifetime = TrailPuffs * TrailSpacing;
                p.Speed = 1f;
            });
            puffs.Add(puff);
        }
        flame.AddComponent<SmokeTrail>(s =>
        {
            s.puffs = puffs;
            s.spacing = TrailSpacing;
        });
        // RocketProp detaches this effect at launch, keeping its world position, so it stays at
        // the launch place while the rocket flies off.
        var trail = ArenaParts.Effect(engine, "Trail", root, BurstKind.Smoke, Color.White, 40);
        trail.GetComponent<ParticleBurst>()!.Lifetime = 2.5f;
        root.AddComponent<RocketProp>(r =>
        {
            r.trailFX = trail;
            r.upDownAnimation = bob;
            r.delayToLaunch = t.delayToLaunch;
            r.flightTime = t.flightTime;
            r.rb = rb;
            r.shootAtPlayer = site.ShootAtPlayer;
            r.flame = flame;
            r.launchClip = site.Clip("rocket");
        });
    }
}
