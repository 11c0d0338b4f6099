/*
 * Assembles the banana's object tree and hands its moving parts to a BananaProp on the root. The
 * root carries the trigger box and the hit effect; the visible pieces sit at the end of a chain of
 * nested holders, UpDown, Spin, Shrink and SizeUp, with one tween on each. The bob and the spin
 * are set to play by themselves, while the two scale tweens are only prepared here.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Builds a banana standing on a block: bobbing and spinning, a yellow curve of two segments with brown tips.</summary>
public static class BananaBuilder
{
    static readonly Color Yellow = new(1f, 0.86f, 0.2f);
    static readonly Color Tip = new(0.42f, 0.28f, 0.12f);

    public static BananaProp Build(Engine engine, Vector3 at, float delayToEndFalling)
    {
        var root = engine.CreateObject("Banana");
        root.Position = at;
        PropParts.Trigger(root, new Vector3(1.1f, 2.2f, 1.1f));
        var upDown = PropParts.Holder(engine, "UpDown", root, new Vector3(0f, 1f, 0f));
        PropParts.Bobbing(upDown);
        var spin = PropParts.Holder(engine, "Spin", upDown);
        PropParts.Spinning(spin);
        // Shrink and SizeUp are separate objects so their scales multiply: at SizeUp 1.45 and
        // Shrink 0.5 the pieces show at 0.725. On one object the two tweens would overwrite each
        // other.
        var shrink = PropParts.Holder(engine, "Shrink", spin);
        PropParts.Tween(shrink, "Scale", TweenKind.Scale, Vector3.Zero, 0.4f, Ease.InQuad);
        var sizeUp = PropParts.Holder(engine, "SizeUp", shrink);
        PropParts.Tween(sizeUp, "SizeUp", TweenKind.Scale, new Vector3(1.45f), 0.3f, Ease.OutBack);
        PropParts.Mesh(engine, "Lower", sizeUp, MeshKind.Capsule, Yellow, new(0.18f, -0.3f, 0f), new(0.32f, 0.75f, 0.32f), new(0f, 0f, 35f));
        PropParts.Mesh(engine, "Upper", sizeUp, MeshKind.Capsule, Yellow, new(0.18f, 0.3f, 0f), new(0.32f, 0.75f, 0.32f), new(0f, 0f, -35f));
        PropParts.Mesh(engine, "Stem", sizeUp, MeshKind.Cylinder, Tip, new(0.02f, 0.68f, 0f), new(0.1f, 0.16f, 0.1f), new(0f, 0f, -35f));
        PropParts.Mesh(engine, "End", sizeUp, MeshKind.Sphere, Tip, new(0.02f, -0.66f, 0f), new(0.12f));
        // Parented to the root, outside the holders, so shrinking the banana to zero does not
        // shrink the burst too.
        var hit = PropParts.Effect(engine, "BananaHit", root, BurstKind.Hit, Yellow, 40, PropParts.Sound(engine, "squish"));
        hit.LocalPosition = new Vector3(0f, 1f, 0f);
        return root.AddComponent<BananaProp>(b =>
        {
            b.hitFx = hit;
            b.upDownAnimation = upDown;
            b.rotatingAnimation = spin;
            b.scaleAnimation = shrink;
            b.BananaAnimation = sizeUp;
            b.delayToEndFalling = delayToEndFalling;
        });
    }
}
