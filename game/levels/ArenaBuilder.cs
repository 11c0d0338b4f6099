using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Builds the duel of a level scene from its <see cref="ArenaData"/>: the switchboard first (the
/// opponent reports itself to it on creation), then the camera rig, the water and the floor, the
/// two block platforms facing each other along z, the avatars, the emoji, the bonus stage and
/// the sounds of their effects.
/// Each job has its own builder; this one only orders them. It hands back what it built for the
/// passes that dress the arena afterwards.
/// </summary>
public static class ArenaBuilder
{
    public static BuiltArena Build(LevelBuildContext ctx)
    {
        var engine = ctx.Engine;
        var data = ctx.Level.arena;
        var events = engine.CreateObject("GameEventHolder").AddComponent<GameEventHolder>();
        var gameplayCamera = CameraAndWaterBuilder.BuildCameraRig(engine, data, out var shake);
        events.cmCams.Add(gameplayCamera);
        CameraAndWaterBuilder.BuildWater(engine, data, gameplayCamera, shake);

        var playerGrid = new PlatformGrid(data.playerBlocks, data.blockSize, data.playerPlatformZ);
        var aiGrid = new PlatformGrid(data.aiBlocks, data.blockSize, data.aiPlatformZ);
        PlatformBuilder.BuildPlatform(engine, "PlayerBlocks", playerGrid, data.playerBlockColor, isAi: false);
        var aiHolder = PlatformBuilder.BuildPlatform(engine, "AiBlocks", aiGrid, data.aiBlockColor, isAi: true);
        aiHolder.Tag = "AiBlockHolder";
        var navMesh = PlatformBuilder.BuildNavigation(engine, data);

        var opponent = AvatarBuilder.BuildOpponent(engine, data, aiGrid);
        var player = AvatarBuilder.BuildPlayer(engine, data, playerGrid, opponent);
        EmojiBuilder.BuildEmoji(engine, aiGrid);
        BonusStageBuilder.BuildBonusStage(engine, data, playerGrid, aiGrid);
        MarkerBuilder.BuildMarkers(engine, data, player, opponent);
        PropsBuilder.Build(engine, ctx.Level, playerGrid, aiGrid);
        var built = BuiltArena.Find(engine);
        ArenaSoundBuilder.AddSounds(engine, built, data, ctx.Game.sounds);
        // The opponent walks from the first frame on; the graph must be there before it.
        navMesh.BuildNavMesh();
        return built;
    }
}
