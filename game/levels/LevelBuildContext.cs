using Duel.Platform;

namespace Duel.Game;

/// <summary>What the parts of a level scene builder share while one level scene is built.</summary>
public sealed class LevelBuildContext
{
    public required Engine Engine { get; init; }
    public required LevelData Level { get; init; }
    public required GameData Game { get; init; }
    /// <summary>The level's common object: destroyed just before the game reloads scene 0.</summary>
    public required SceneObject CommonLevel { get; init; }
    /// <summary>Root of the level's screen user interface (carries the canvas).</summary>
    public required SceneObject UiRoot { get; init; }
}
