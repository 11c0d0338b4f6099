/*
 * Builds a solid wall from three sizes in the level data: one box collider, a glass panel of the
 * same size, and four frame bars around it. It also prepares a flash effect that BlockerProp
 * copies at each ball contact, so the object built here serves as the pattern for those copies.
 */
using System.Numerics;
using Duel.Platform;
using static Duel.Game.HitPropParts;

namespace Duel.Game;

/// <summary>The checked tuning of a blocker wall: its size.</summary>
public sealed class BlockerTuning
{
    public Vector3 size;
}

/// <summary>"blocker": a solid glassy panel in a frame, standing on its base, and the flash copied to every ball that strikes it.</summary>
public sealed class BlockerKind : PropKind<BlockerTuning>
{
    static readonly Color Glass = new(0.45f, 0.8f, 1f, 0.5f);
    static readonly Color Frame = new(0.2f, 0.35f, 0.6f);
    static readonly Color Flash = new(0.85f, 0.97f, 1f);
    const float FrameWidth = 0.15f;

    public override string Type => "blocker";
    public override bool Aims => false;
    public override bool Stands => true;

    protected override BlockerTuning Read(PropFields f) => new()
    {
        size = new Vector3(f.Above("width", 0f, 20f, 2.4f), f.Above("wallHeight", 0f, 10f, 3f), f.Above("thickness", 0f, 5f, 0.25f)),
    };

    protected override void Build(PropSite site, BlockerTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        var size = t.size;
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            // Raised by half the height so that the wall stands on the root's position: a height
            // of 3 spans 0 to 3.
            c.center = new Vector3(0f, size.Y / 2f, 0f);
            c.bounciness = 0.4f;
        });
        Shape(engine, "Panel", root, MeshKind.Cube, Glass, new(0f, size.Y / 2f, 0f), size);
        // One frame width longer than the panel, to cover the outer halves of the posts: at width
        // 2.4 the posts are centred on ±1.2 and reach ±1.275, and the bar is 2.55 long. The extra
        // 0.1 of depth makes the frame stand 0.05 proud of the glass on either face.
        var bar = new Vector3(size.X + FrameWidth, FrameWidth, size.Z + 0.1f);
        Shape(engine, "Top", root, MeshKind.Cube, Frame, new(0f, size.Y, 0f), bar);
        Shape(engine, "Bottom", root, MeshKind.Cube, Frame, Vector3.Zero, bar);
        var post = new Vector3(FrameWidth, size.Y, size.Z + 0.1f);
        Shape(engine, "Left", root, MeshKind.Cube, Frame, new(-size.X / 2f, size.Y / 2f, 0f), post);
        Shape(engine, "Right", root, MeshKind.Cube, Frame, new(size.X / 2f, size.Y / 2f, 0f), post);

        var hit = Effect(engine, "WallFlash", root, BurstKind.Hit, Flash, 24, site.Clip("clang"));
        var glow = Shape(engine, "Glow", hit, MeshKind.Sphere, new Color(1f, 1f, 1f, 0.7f), Vector3.Zero, new Vector3(1.2f));
        // Has to start by itself, since BlockerProp only activates the copy and plays no tween by
        // name.
        Tween(glow, "Fade", TweenKind.Scale, Vector3.Zero, 0.3f, Ease.InQuad).autoPlay = true;
        root.AddComponent<BlockerProp>(b => b.hitFx = hit);
    }
}
