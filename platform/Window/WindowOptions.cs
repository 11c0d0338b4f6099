namespace Duel.Window;

/// <summary>How the window host runs: its size, how many frames, where to save a screenshot, mouse as touch.</summary>
public sealed record WindowOptions
{
    /// <summary>Phone-like portrait (9:16) that still fits a 1280 × 1024 screen with its title bar.</summary>
    public int Width { get; init; } = 504;
    public int Height { get; init; } = 896;
    /// <summary>Stop after this many frames; frames then have a fixed length, so a screenshot is repeatable.</summary>
    public int? Frames { get; init; }
    /// <summary>With <see cref="Frames"/>: a PNG of the window's last frame is written here.</summary>
    public string? Screenshot { get; init; }
    /// <summary>The mouse acts as the first touch.</summary>
    public bool MouseAsTouch { get; init; }
    /// <summary>
    /// Work still running on the engine (building the first scene) while the window opens: the
    /// window touches the engine only once it is done, and its failure stops the window's making.
    /// </summary>
    public Task? EngineWork { get; init; }
}
