using Duel.Platform;

namespace Duel.Game;

/// <summary>A level-data colour index of the level scene.</summary>
public sealed class LevelConstants : Behaviour
{
    public static LevelConstants? instance { get; private set; }

    public int colorIndex;

    protected override void Awake() => instance = this;
}
