using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// What makes the built duel readable at a glance: the blocks and the water share the palette's
/// materials (so the stored palette recolours them), every ball marks where it will land and is
/// drawn over the displays, holes in a platform show water below and broken edges, the opponent
/// casts a shadow on its block, and the bonus chest looks like one. Runs after the arena is built.
/// </summary>
public static partial class ArenaLook
{
    static readonly Color IncomingMarkerColor = new(1f, 0.16f, 0.08f, 0.7f);
    static readonly Color OutgoingMarkerColor = new(0.1f, 0.4f, 0.95f, 0.6f);
    static readonly Color ShadowColor = new(0f, 0f, 0.05f, 0.45f);
    const float ShadowWidth = 1.0f;

    public static void Build(LevelBuildContext ctx, BuiltArena built)
    {
        var engine = ctx.Engine;
        var data = ctx.Level.arena;
        ShareThePalette(built);
        var player = built.Player?.GetComponent<BallThrower>();
        var opponent = built.Opponent?.GetComponent<BallThrower>();
        MarkLandings(engine, player?.ballPrefab, "PlayerLanding", OutgoingMarkerColor);
        MarkLandings(engine, opponent?.ballPrefab, "AiLanding", IncomingMarkerColor);
        BuildHoles(engine, built, data);
        CastShadow(engine, built.Opponent);
        DressChest(engine, built.Chest);
        WarmPrizeSparks(built);
    }

    // Without palettes the blocks and water keep the level's own colours.
    static void ShareThePalette(BuiltArena built)
    {
        var palette = ColorManager.instance;
        if (palette == null) return;
        foreach (var b in built.Blocks)
        {
            var material = b.isAiBlocks ? palette.dangerMatOriginal : palette.safeMatOriginal;
            var renderer = b.GetComponent<MeshRenderer>();
            if (material == null || renderer == null) continue;
            renderer.sharedMaterial = material;
            var burst = b.shatterFx?.GetComponent<ParticleBurst>();
            if (burst != null) burst.ColorFrom = material;
        }
        var water = built.Water?.GetComponent<MeshRenderer>();
        if (water != null && palette.waterMatOriginal != null) water.sharedMaterial = palette.waterMatOriginal;
    }

    static void CastShadow(Engine engine, SceneObject? avatar)
    {
        if (avatar == null) return;
        var shadow = engine.CreateObject(avatar.Name + " Shadow");
        shadow.Position = avatar.Position;
        shadow.LocalScale = new Vector3(ShadowWidth, 0.005f, ShadowWidth);
        shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Cylinder;
            r.sharedMaterial = new Material("Shadow", ShadowColor);
        });
        shadow.AddComponent<GroundShadow>(s =>
        {
            s.target = avatar;
            s.layer = 1 << ArenaMeasures.BlockLayer;
        });
    }

    static void MarkLandings(Engine engine, SceneObject? ballTemplate, string name, Color color)
    {
        if (ballTemplate == null) return;
        // A ball's arc rises past the displays at the top of the screen; it is drawn over them.
        var renderer = ballTemplate.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.OverScreens = true;
        var disc = engine.CreateTemplate(name);
        disc.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Cylinder;
            r.sharedMaterial = new Material(name, color);
        });
        ballTemplate.AddComponent<LandingMarker>(m =>
        {
            m.markerPrefab = disc;
            m.layer = 1 << ArenaMeasures.BlockLayer;
            m.surfaceHeight = 0f;
            m.ballRadius = ballTemplate.LocalScale.Y / 2f;
        });
    }
}
