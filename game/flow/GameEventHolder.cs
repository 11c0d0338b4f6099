using Duel.Platform;

namespace Duel.Game;

/// <summary>The level's switchboard for match events: throws at the opponent, its fall, camera zooms.</summary>
public sealed class GameEventHolder : Behaviour
{
    public static GameEventHolder? instance { get; private set; }

    public void zoomToTheAi() { }
}
