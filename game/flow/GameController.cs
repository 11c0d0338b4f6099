using Duel.Platform;

namespace Duel.Game;

/// <summary>The match holder: one for the whole run, carrying the match flags and the two outcome sequences.</summary>
public sealed class GameController : Behaviour
{
    public static GameController? instance { get; private set; }

    public bool hasFinished;
    public bool hasLost;
    public bool isPlayingGame;
    public bool hasLevelLoaded;
    public bool firstTap;
}
