using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Registers the game's scenes: scene 0 (the loader and the surviving holders) and one level scene
/// per level file, 1 to T. Every data file is read and validated here, before the first frame, so a
/// bad file stops the start with a message naming it and never reaches the middle of a match; the
/// stored progress is then checked against what the data allows.
/// </summary>
public static class GameScenes
{
    /// <summary>Throws <see cref="LevelDataException"/> for a missing or invalid data file.</summary>
    public static void Register(Engine engine, string? dataFolder = null) =>
        Register(engine, LevelDataLoader.LoadAll(dataFolder ?? LevelDataLoader.DefaultFolder));

    /// <summary>Registers the scenes of data already read (<see cref="LevelDataLoader.LoadAll"/>).</summary>
    public static void Register(Engine engine, (GameData game, List<LevelData> levels) data)
    {
        var (game, levels) = data;
        StoredProgressCheck.Apply(engine.Settings, game, levels.Count, engine.Log);
        engine.Scenes.Register(0, e => Scene0Builder.Build(e, game, levels.Count));
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            engine.Scenes.Register(i + 1, e => LevelSceneBuilder.Build(e, level, game));
        }
    }
}
