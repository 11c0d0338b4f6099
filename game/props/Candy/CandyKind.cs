using System.Numerics;
using Duel.Platform;
using static Duel.Game.HitPropParts;

namespace Duel.Game;

/// <summary>
/// "candy": a candy tree that the player's ball shakes. Its lollipops hang in a ring around it, the
/// first toward the far side (+z), and each drops on its "Fall" tween into the block below it.
/// </summary>
public sealed class CandyKind : PropKind<CollapseTuning>
{
    /// <summary>Lollipops hang this high above the tree's base and fall to this depth inside the blocks.</summary>
    const float HangHeight = 2.4f;
    const float FallDepth = -0.6f;
    const float FallTime = 0.45f;
    static readonly Color Trunk = new(0.55f, 0.35f, 0.2f);
    static readonly Color Crown = new(1f, 0.5f, 0.75f);
    static readonly Color Stick = new(0.97f, 0.97f, 0.95f);
    static readonly Color[] Candies = [new(0.95f, 0.2f, 0.3f), new(0.3f, 0.75f, 1f), new(0.6f, 0.9f, 0.3f), new(1f, 0.65f, 0.1f)];

    public override string Type => "candy";
    public override bool Aims => false;
    public override bool Stands => true;

    protected override CollapseTuning Read(PropFields f) => new()
    {
        delayToEndFalling = f.Number("delayToEndFalling", 0f, 10f, 1f),
        lollipops = f.Whole("lollipops", 0, 16, 4),
        lollipopReach = f.Number("lollipopReach", 0f, 12f, 1.2f),
    };

    protected override void Build(PropSite site, CollapseTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        Trigger(root, new Vector3(1.6f, 3.4f, 1.6f));
        var (upDown, spin, shrink) = CollapsingChain(engine, root, lift: 0f, bob: 0.12f, secondsPerTurn: 6f);
        Shape(engine, "Trunk", shrink, MeshKind.Cylinder, Trunk, new(0f, 1f, 0f), new(0.35f, 2f, 0.35f));
        Shape(engine, "Crown", shrink, MeshKind.Sphere, Crown, new(0f, 2.4f, 0f), new(1.5f, 1.2f, 1.5f));
        Shape(engine, "Cherry", shrink, MeshKind.Sphere, Candies[0], new(0f, 3.1f, 0f), new(0.35f));

        // Not under the spin: each lollipop falls straight onto the block it hangs over.
        var holder = PropParts.Holder(engine, "Lollipops", root);
        for (int i = 0; i < t.lollipops; i++)
        {
            float angle = 2f * MathF.PI * i / t.lollipops;
            Lollipop(engine, holder, i, new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * t.lollipopReach);
        }
        var hit = Effect(engine, "CandyHit", root, BurstKind.Confetti, Crown, 50, site.Clip("squish"), new Vector3(0f, 2.4f, 0f));
        root.AddComponent<CandyProp>(c =>
        {
            c.hitFx = hit;
            c.lollipopHolder = holder;
            c.upDownAnimation = upDown;
            c.scaleAnimation = shrink;
            c.rotatingAnimation = spin;
            c.delayToEndFalling = t.delayToEndFalling;
        });
    }

    static void Lollipop(Engine engine, SceneObject holder, int index, Vector2 offset)
    {
        var pop = PropParts.Holder(engine, $"Lollipop {index}", holder, new Vector3(offset.X, HangHeight, offset.Y));
        Tween(pop, "Fall", TweenKind.Move, new Vector3(offset.X, FallDepth, offset.Y), FallTime, Ease.InQuad);
        // Kinematic: its tween places it, and its trigger sees the blocks it falls into.
        pop.AddComponent<Rigidbody>(r =>
        {
            r.isKinematic = true;
            r.useGravity = false;
        });
        pop.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.3f;
        });
        pop.AddComponent<CandyCollider>();
        Shape(engine, "Stick", pop, MeshKind.Cylinder, Stick, new(0f, 0.3f, 0f), new(0.07f, 0.6f, 0.07f));
        Shape(engine, "Candy", pop, MeshKind.Cylinder, Candies[index % Candies.Length], new(0f, 0.75f, 0f),
            new(0.55f, 0.12f, 0.55f), new(90f, 0f, 0f));
    }
}
