using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The checked tuning of a colour platform piece.</summary>
public sealed class ColorPieceTuning
{
    public int myId;
}

/// <summary>
/// "colorPiece": a platform piece of one cell in one of four bright colours (by its colour id), its
/// top level with the blocks, that an avatar can stand on. The first ball that strikes it shatters
/// it through <see cref="ColorID.smashThePlatform"/>; a shattered piece is gone for the level.
/// </summary>
public sealed class ColorPieceKind : PropKind<ColorPieceTuning>
{
    public const int Colours = 4;
    const float Fill = 0.96f;
    const float ShatterSeconds = 2f;

    static readonly Color[] Palette =
    [
        new(0.98f, 0.3f, 0.55f), new(0.2f, 0.78f, 0.95f), new(1f, 0.82f, 0.15f), new(0.62f, 0.4f, 0.95f),
    ];

    public override string Type => "colorPiece";
    public override bool Aims => false;
    public override bool Stands => true;

    protected override ColorPieceTuning Read(PropFields f) => new()
    {
        myId = f.Whole("myId", 0, Colours - 1, fallback: 0),
    };

    protected override void Build(PropSite site, ColorPieceTuning t)
    {
        var engine = site.Engine;
        var root = site.Root;
        float size = site.BlockSize;
        var colour = Palette[t.myId];
        var piece = ArenaParts.Box(engine, "Piece", root, new Vector3(0f, -size / 2f, 0f), new Vector3(size * Fill, size, size * Fill),
            PropParts.Glowing("Colour piece " + t.myId, colour, 0.25f));
        var shatter = engine.CreateTemplate(root.Name + " Shatter");
        shatter.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = BurstKind.Shatter;
            p.Color = colour;
            p.Count = 16;
        });
        shatter.AddComponent<RemoveAfter>(r => r.seconds = ShatterSeconds);
        var id = piece.AddComponent<ColorID>(c =>
        {
            c.myId = t.myId;
            c.shatterPrefab = shatter;
        });
        piece.AddComponent<BallStrikeEvent>(e => e.action = id.smashThePlatform);
    }
}
