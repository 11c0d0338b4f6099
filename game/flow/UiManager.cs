using Duel.Platform;

namespace Duel.Game;

/// <summary>The screen manager of the level.</summary>
public sealed class UiManager : Behaviour
{
    public static UiManager? instance { get; private set; }

    public int coins;

    public void disableStartingUI() { }
}
