/*
 * Assembles the wall from one box collider and five cubes, all measured from the size argument,
 * and gives a BlockerProp its hit effect. The root lies at the middle of the wall's foot, so the
 * pieces are raised or shifted by half sizes from there.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Builds a blocker wall: a solid glassy panel in a frame, and the flash copied to every ball that strikes it.</summary>
public static class BlockerBuilder
{
    static readonly Color Glass = new(0.45f, 0.8f, 1f, 0.5f);
    static readonly Color Frame = new(0.2f, 0.35f, 0.6f);
    static readonly Color Flash = new(0.85f, 0.97f, 1f);

    /// <param name="size">Width, height and thickness of the wall; it stands on <paramref name="at"/>.</param>
    public static BlockerProp Build(Engine engine, Vector3 at, Vector3 size)
    {
        var root = engine.CreateObject("BlockerWall");
        root.Position = at;
        // Solid, unlike the boxes from PropParts.Trigger. It covers the panel only: the frame's
        // overhang is drawn but has no collision.
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.center = new Vector3(0f, size.Y / 2f, 0f);
            c.bounciness = 0.4f;
        });
        PropParts.Mesh(engine, "Panel", root, MeshKind.Cube, Glass, new(0f, size.Y / 2f, 0f), size);
        // The extra 0.15 is one post's width: for a wall 3 wide the bars span 3.15, which reaches
        // the outer edges of posts centred at -1.5 and 1.5.
        var bar = new Vector3(size.X + 0.15f, 0.15f, size.Z + 0.1f);
        PropParts.Mesh(engine, "Top", root, MeshKind.Cube, Frame, new(0f, size.Y, 0f), bar);
        PropParts.Mesh(engine, "Bottom", root, MeshKind.Cube, Frame, new(0f, 0f, 0f), bar);
        var post = new Vector3(0.15f, size.Y, size.Z + 0.1f);
        PropParts.Mesh(engine, "Left", root, MeshKind.Cube, Frame, new(-size.X / 2f, size.Y / 2f, 0f), post);
        PropParts.Mesh(engine, "Right", root, MeshKind.Cube, Frame, new(size.X / 2f, size.Y / 2f, 0f), post);

        var hit = PropParts.Effect(engine, "WallFlash", root, BurstKind.Hit, Flash, 24, PropParts.Sound(engine, "clang"));
        var glow = PropParts.Mesh(engine, "Glow", hit, MeshKind.Sphere, new Color(1f, 1f, 1f, 0.7f), Vector3.Zero, new Vector3(1.2f));
        // The glow starts at its full 1.2 and only shrinks; as a child of the inactive effect it
        // stays hidden until that is shown.
        var fade = PropParts.Tween(glow, "Fade", TweenKind.Scale, Vector3.Zero, 0.3f, Ease.InQuad);
        fade.autoPlay = true;
        return root.AddComponent<BlockerProp>(b => b.hitFx = hit);
    }
}
