using Duel.Platform;

namespace Duel.Game;

/// <summary>Six timing bounds of the opponent, in seconds, from the level data.</summary>
public sealed class DifficultyManager : Behaviour
{
    public static DifficultyManager? instance { get; private set; }

    public float minAttackDelay, maxAttackDelay;
    public float minPatrolDelay, maxPatrolDelay;
    public float minAvoidanceDelay, maxAvoidanceDelay;

    protected override void Awake() => instance = this;
}
