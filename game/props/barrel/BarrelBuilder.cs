/*
 * Assembles the barrel as two branches under one trigger root and gives both to a BarrelPop. The
 * Body branch holds the visible drum; the Blast branch starts inactive and holds the burst, the
 * smoke and the fireball. The radius passed in sets both the fireball's final size and the
 * component's own radius.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Builds an explosive barrel standing on a block, and its blast: a burst, smoke and a fireball the size of its reach.</summary>
public static class BarrelBuilder
{
    static readonly Color Body = new(0.85f, 0.16f, 0.1f);
    static readonly Color Band = new(0.2f, 0.2f, 0.22f);
    static readonly Color Warning = new(1f, 0.85f, 0.1f);
    static readonly Color Fire = new(1f, 0.55f, 0.1f, 0.55f);

    public static BarrelPop Build(Engine engine, Vector3 at, float radius)
    {
        var root = engine.CreateObject("Barrel");
        root.Position = at;
        PropParts.Trigger(root, new Vector3(1.2f, 1.8f, 1.2f));
        var mesh = PropParts.Holder(engine, "Body", root);
        PropParts.Mesh(engine, "Drum", mesh, MeshKind.Cylinder, Body, new(0f, 0.65f, 0f), new(0.9f, 1.3f, 0.9f));
        PropParts.Mesh(engine, "Band Low", mesh, MeshKind.Cylinder, Band, new(0f, 0.35f, 0f), new(0.94f, 0.08f, 0.94f));
        PropParts.Mesh(engine, "Band High", mesh, MeshKind.Cylinder, Band, new(0f, 0.95f, 0f), new(0.94f, 0.08f, 0.94f));
        PropParts.Mesh(engine, "Lid", mesh, MeshKind.Cylinder, Warning, new(0f, 1.31f, 0f), new(0.6f, 0.03f, 0.6f));

        var blast = PropParts.Effect(engine, "Blast", root, BurstKind.Hit, new Color(1f, 0.6f, 0.15f), 70,
            PropParts.Sound(engine, "boom"), speed: 12f);
        blast.LocalPosition = new Vector3(0f, 0.7f, 0f);
        // Made directly rather than with PropParts.Effect, which would deactivate the smoke
        // itself; it would then stay hidden even after its parent, the blast, was shown.
        var smoke = engine.CreateObject("Smoke", blast);
        smoke.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = BurstKind.Smoke;
            p.Color = new Color(0.35f, 0.33f, 0.32f);
            p.Count = 30;
        });
        // The fireball grows to the blast's reach and fades to nothing, so the player sees what it took.
        var ball = PropParts.Mesh(engine, "Fireball", blast, MeshKind.Sphere, Fire, Vector3.Zero, new Vector3(0.5f));
        // The scale is a diameter, hence twice the radius: a radius of 3 grows the ball from 0.5
        // to 6.
        var grow = PropParts.Tween(ball, "Blast", TweenKind.Scale, new Vector3(radius * 2f), 0.35f, Ease.OutQuad);
        grow.autoPlay = true;
        var fade = PropParts.Tween(ball, "Fade", TweenKind.Scale, Vector3.Zero, 0.3f, Ease.InQuad);
        // Equal to the growth's duration, so the second tween takes over when the first ends, and
        // the ball is gone after 0.65 s. Both drive the same scale, so change the two numbers
        // together.
        fade.delay = 0.35f;
        fade.autoPlay = true;
        return root.AddComponent<BarrelPop>(b =>
        {
            b.explodeFx = blast;
            b.mesh = mesh;
            b.radius = radius;
        });
    }
}
