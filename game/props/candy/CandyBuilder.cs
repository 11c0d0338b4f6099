using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Builds a candy tree: a trunk and a pink crown that bob and turn, and lollipops hanging around
/// it at the given offsets, each dropping on its "Fall" tween down into the block below it.
/// </summary>
public static class CandyBuilder
{
    /// <summary>Lollipops hang this high above the block tops, and fall to this depth inside the blocks.</summary>
    const float HangHeight = 2.4f;
    const float FallDepth = -0.6f;
    const float FallTime = 0.45f;
    static readonly Color Trunk = new(0.55f, 0.35f, 0.2f);
    static readonly Color Crown = new(1f, 0.5f, 0.75f);
    static readonly Color Stick = new(0.97f, 0.97f, 0.95f);
    static readonly Color[] Candies = [new(0.95f, 0.2f, 0.3f), new(0.3f, 0.75f, 1f), new(0.6f, 0.9f, 0.3f), new(1f, 0.65f, 0.1f)];

    /// <param name="lollipops">Each lollipop's [x, z] offset from the tree, in world units.</param>
    public static CandyProp Build(Engine engine, Vector3 at, float delayToEndFalling, IReadOnlyList<Vector2> lollipops)
    {
        var root = engine.CreateObject("CandyTree");
        root.Position = at;
        PropParts.Trigger(root, new Vector3(1.6f, 3.4f, 1.6f));
        var upDown = PropParts.Holder(engine, "UpDown", root);
        PropParts.Bobbing(upDown, 0.12f);
        var spin = PropParts.Holder(engine, "Spin", upDown);
        PropParts.Spinning(spin, 6f);
        var shrink = PropParts.Holder(engine, "Shrink", spin);
        PropParts.Tween(shrink, "Scale", TweenKind.Scale, Vector3.Zero, 0.4f, Ease.InQuad);
        PropParts.Mesh(engine, "Trunk", shrink, MeshKind.Cylinder, Trunk, new(0f, 1f, 0f), new(0.35f, 2f, 0.35f));
        PropParts.Mesh(engine, "Crown", shrink, MeshKind.Sphere, Crown, new(0f, 2.4f, 0f), new(1.5f, 1.2f, 1.5f));
        PropParts.Mesh(engine, "Cherry", shrink, MeshKind.Sphere, Candies[0], new(0f, 3.1f, 0f), new(0.35f));

        var holder = PropParts.Holder(engine, "Lollipops", root);
        for (int i = 0; i < lollipops.Count; i++) Lollipop(engine, holder, i, lollipops[i]);
        var hit = PropParts.Effect(engine, "CandyHit", root, BurstKind.Confetti, Crown, 50, PropParts.Sound(engine, "squish"));
        hit.LocalPosition = new Vector3(0f, 2.4f, 0f);
        return root.AddComponent<CandyProp>(c =>
        {
            c.hitFx = hit;
            c.lollipopHolder = holder;
            c.upDownAnimation = upDown;
            c.rotatingAnimation = spin;
            c.scaleAnimation = shrink;
            c.delayToEndFalling = delayToEndFalling;
        });
    }

    static void Lollipop(Engine engine, SceneObject holder, int index, Vector2 offset)
    {
        var pop = PropParts.Holder(engine, $"Lollipop {index}", holder, new Vector3(offset.X, HangHeight, offset.Y));
        PropParts.Tween(pop, "Fall", TweenKind.Move, new Vector3(offset.X, FallDepth, offset.Y), FallTime, Ease.InQuad);
        // A moving body, as the physics tests no pair of two bodies that do not move by themselves (a
        // kinematic one and a block); without gravity its tween alone places it, like the opponent's agent.
        pop.AddComponent<Rigidbody>(r =>
        {
            r.useGravity = false;
            r.freezeRotation = true;
        });
        pop.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.3f;
        });
        pop.AddComponent<CandyCollider>();
        PropParts.Mesh(engine, "Stick", pop, MeshKind.Cylinder, Stick, new(0f, 0.3f, 0f), new(0.07f, 0.6f, 0.07f));
        PropParts.Mesh(engine, "Candy", pop, MeshKind.Cylinder, Candies[index % Candies.Length], new(0f, 0.75f, 0f),
            new(0.55f, 0.12f, 0.55f), new(90f, 0f, 0f));
    }
}
