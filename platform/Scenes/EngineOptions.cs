/*
 * Carries options fixed once the object initializer ends; left unset, Seed is 1 and the rest null.
 */
namespace Duel.Platform;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public Settings? Settings { get; init; }
    public AppInfo? App { get; init; }
    public ErrorLog? Log { get; init; }
    public IInputSource? InputSource { get; init; }
}
