using Duel.Platform;

namespace Duel.Game;

/// <summary>The registered opponent; it celebrates once when the player has fallen.</summary>
public sealed class Ai : Behaviour
{
    public static Ai? instance { get; private set; }

    bool isCelebrating;
    public AvatarCelebrationState? avatarCelebrationState;

    protected override void Awake() => instance = this;

    protected override void FixedUpdate()
    {
        if (!WinLine.instance!.isDead || isCelebrating) return;
        isCelebrating = true;
        avatarCelebrationState!.justWon(false);
    }
}
