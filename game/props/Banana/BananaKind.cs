using System.Numerics;
using Duel.Platform;
using static Duel.Game.HitPropParts;

namespace Duel.Game;

/// <summary>The checked tuning of a banana or a candy tree: the wait before it shrinks away.</summary>
public sealed class CollapseTuning
{
    public float delayToEndFalling;
    /// <summary>Candy tree only: how many lollipops hang around it, and how far from its trunk.</summary>
    public int lollipops;
    public float lollipopReach;
}

/// <summary>"banana": a bobbing, spinning banana that the player's ball bursts; it sizes up and shrinks away.</summary>
public sealed class BananaKind : PropKind<CollapseTuning>
{
    static readonly Color Yellow = new(1f, 0.86f, 0.2f);
    static readonly Color Tip = new(0.42f, 0.28f, 0.12f);

    public override string Type => "banana";
    public override bool Aims => false;
    public override bool Stands => true;

    protected override CollapseTuning Read(PropFields f) => new() { delayToEndFalling = f.Number("delayToEndFalling", 0f, 10f, 1f) };

    protected override void Build(PropSite site, CollapseTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        Trigger(root, new Vector3(1.1f, 2.2f, 1.1f));
        var (upDown, spin, shrink) = CollapsingChain(engine, root, lift: 1f, bob: 0.2f, secondsPerTurn: 4f);
        var sizeUp = PropParts.Holder(engine, "SizeUp", shrink);
        Tween(sizeUp, "SizeUp", TweenKind.Scale, new Vector3(1.45f), 0.3f, Ease.OutBack);
        Shape(engine, "Lower", sizeUp, MeshKind.Capsule, Yellow, new(0.18f, -0.3f, 0f), new(0.32f, 0.75f, 0.32f), new(0f, 0f, 35f));
        Shape(engine, "Upper", sizeUp, MeshKind.Capsule, Yellow, new(0.18f, 0.3f, 0f), new(0.32f, 0.75f, 0.32f), new(0f, 0f, -35f));
        Shape(engine, "Stem", sizeUp, MeshKind.Cylinder, Tip, new(0.02f, 0.68f, 0f), new(0.1f, 0.16f, 0.1f), new(0f, 0f, -35f));
        Shape(engine, "End", sizeUp, MeshKind.Sphere, Tip, new(0.02f, -0.66f, 0f), new(0.12f));
        var hit = Effect(engine, "BananaHit", root, BurstKind.Hit, Yellow, 40, site.Clip("squish"), new Vector3(0f, 1f, 0f));
        root.AddComponent<BananaProp>(b =>
        {
            b.hitFx = hit;
            b.upDownAnimation = upDown;
            b.scaleAnimation = shrink;
            b.rotatingAnimation = spin;
            b.BananaAnimation = sizeUp;
            b.delayToEndFalling = t.delayToEndFalling;
        });
    }
}
