/*
 * Assembles the card under a trigger root and passes its parts to a CardTrigger, along with the
 * booster object, which may be null. The card bobs and spins on two nested holders, while the ring
 * and the pick-up effect hang on the root and stay still.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Builds a booster card lying over a block: a spinning gold card over a glowing ring, and its pick-up sparkle.</summary>
public static class CardBuilder
{
    static readonly Color Gold = new(1f, 0.78f, 0.15f);
    static readonly Color Ring = new(1f, 0.92f, 0.5f, 0.7f);

    /// <param name="booster">The inactive object the card switches on.</param>
    public static CardTrigger Build(Engine engine, Vector3 at, SceneObject? booster)
    {
        var root = engine.CreateObject("BoosterCard");
        root.Position = at;
        PropParts.Trigger(root, new Vector3(1f, 1.2f, 1f));
        var card = PropParts.Holder(engine, "Card", root, new Vector3(0f, 0.6f, 0f));
        PropParts.Bobbing(card, 0.15f);
        var spin = PropParts.Holder(engine, "Spin", card);
        PropParts.Spinning(spin, 2.5f);
        PropParts.Mesh(engine, "Face", spin, MeshKind.Cube, Gold, Vector3.Zero, new(0.55f, 0.8f, 0.06f));
        // Deeper than the face, 0.1 against 0.06, so it stands out on both sides and shows
        // throughout the turn.
        PropParts.Mesh(engine, "Star", spin, MeshKind.Sphere, new Color(1f, 1f, 1f), Vector3.Zero, new(0.25f, 0.25f, 0.1f));
        var ground = PropParts.Mesh(engine, "GroundIndicator", root, MeshKind.Cylinder, Ring, new(0f, 0.02f, 0f), new(1.05f, 0.03f, 1.05f));
        // Kept outside the Card holder, so hiding the card does not hide the sparkle.
        var collect = PropParts.Effect(engine, "CardCollect", root, BurstKind.Coins, Gold, 30, PropParts.Sound(engine, "sparkle"));
        collect.LocalPosition = new Vector3(0f, 0.8f, 0f);
        return root.AddComponent<CardTrigger>(c =>
        {
            c.boosterObject = booster;
            c.CardObject = card;
            c.collectFx = collect;
            c.groundIndicator = ground;
        });
    }
}
