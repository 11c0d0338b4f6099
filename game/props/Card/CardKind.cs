using System.Numerics;
using Duel.Platform;
using static Duel.Game.HitPropParts;

namespace Duel.Game;

/// <summary>The checked tuning of a card: the id of the inactive prop it switches on.</summary>
public sealed class CardTuning
{
    public string booster = "";
}

/// <summary>"card": a spinning gold card over a glowing ring, and its pick-up sparkle.</summary>
public sealed class CardKind : PropKind<CardTuning>
{
    static readonly Color Gold = new(1f, 0.78f, 0.15f);
    static readonly Color Ring = new(1f, 0.92f, 0.5f, 0.7f);

    public override string Type => "card";
    public override bool Aims => false;
    public override bool Stands => true;

    protected override CardTuning Read(PropFields f) => new() { booster = f.Id("booster", mustStartInactive: true) };

    protected override void Build(PropSite site, CardTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        Trigger(root, new Vector3(1f, 1.2f, 1f));
        var card = PropParts.Holder(engine, "Card", root, new Vector3(0f, 0.6f, 0f));
        PropParts.Bobbing(card, 0.15f, 0.9f);
        var spin = PropParts.Holder(engine, "Spin", card);
        Spinning(spin, 2.5f);
        Shape(engine, "Face", spin, MeshKind.Cube, Gold, Vector3.Zero, new(0.55f, 0.8f, 0.06f));
        Shape(engine, "Star", spin, MeshKind.Sphere, new Color(1f, 1f, 1f), Vector3.Zero, new(0.25f, 0.25f, 0.1f));
        var ground = Shape(engine, "GroundIndicator", root, MeshKind.Cylinder, Ring, new(0f, 0.02f, 0f), new(1.05f, 0.03f, 1.05f));
        // Beside the card, not under it: the card goes at the pick-up and the sparkle must outlive it.
        var collect = Effect(engine, "CardCollect", root, BurstKind.Coins, Gold, 30, site.Clip("sparkle"), new Vector3(0f, 0.8f, 0f));
        root.AddComponent<CardTrigger>(c =>
        {
            c.boosterObject = site.Prop(t.booster);
            c.CardObject = card;
            c.collectFx = collect;
            c.groundIndicator = ground;
        });
    }
}
