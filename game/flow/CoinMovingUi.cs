using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>One flying coin: after its delay it flies to the counter, and adds one stored coin on arrival.</summary>
public sealed class CoinMovingUi : Behaviour
{
    /// <summary>The engine's vector equality: closer than this squared distance counts as arrived.</summary>
    const float ArrivedSquared = 1e-10f;

    public SceneObject? toTransform;
    public float speed;
    public float delay;
    public bool canMove;
    public bool isDead;

    protected override void OnEnable() => StartRoutine(delayToMove());

    IEnumerator<Wait> delayToMove()
    {
        yield return Wait.Seconds(delay);
        canMove = true;
    }

    protected override void Update()
    {
        var target = toTransform!.Position;
        if (canMove) Position = VectorMotion.MoveTowards(Position, target, speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(Position, target) < ArrivedSquared && !isDead)
        {
            isDead = true;
            Settings.SetInt(ProgressKeys.Koins, Settings.GetInt(ProgressKeys.Koins) + 1);
            HapticPulse.Light(this);
            Destroy(gameObject);
        }
    }
}
