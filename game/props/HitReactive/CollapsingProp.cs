using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A prop that collapses when the player's ball enters it (the banana and the candy tree): the ball
/// is taken, the hit effect bursts, the bobbing and spinning stop, the prop's own fall plays, and
/// after <see cref="delayToEndFalling"/> it shrinks on its "Scale" tween. It is removed 3 s after
/// the hit in any case, which cuts a fall that lasts longer short.
/// </summary>
public abstract class CollapsingProp : Behaviour
{
    /// <summary>The slack within which the engine counts a timed removal as due.</summary>
    const double RemovalTolerance = 1e-6;

    public SceneObject? hitFx;
    public SceneObject? upDownAnimation;
    public SceneObject? scaleAnimation;
    public SceneObject? rotatingAnimation;
    public float delayToEndFalling = 1f;

    /// <summary>Game time at which the prop is removed, once hit.</summary>
    double removedAt;

    /// <summary>The prop's own once-only flag: set at the hit, never cleared.</summary>
    protected abstract bool HasFired { get; set; }

    protected TweenSystem Tweens => Engine.GetSystem<TweenSystem>();

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!HitReaction.IsPlayersBall(other) || HasFired) return;
        HasFired = true;
        removedAt = Time.TimeAsDouble + HitReaction.PropLifetimeAfterHit;
        Destroy(other);
        StartRoutine(delayedTrumpSpawning());
        HapticPulse.Light(this);
        Destroy(gameObject, HitReaction.PropLifetimeAfterHit);
    }

    IEnumerator<Wait> delayedTrumpSpawning()
    {
        HitReaction.ShowDetached(this, hitFx);
        Tweens.PauseAll(upDownAnimation!);
        Tweens.PauseAll(rotatingAnimation!);
        var fall = Fall();
        while (fall.MoveNext()) yield return fall.Current;
        yield return Wait.Seconds(delayToEndFalling);
        // A shrink due in the frame of the removal is cut by it: the removal ends a routine still waiting.
        if (Time.TimeAsDouble + RemovalTolerance >= removedAt) yield break;
        Tweens.Play(scaleAnimation!, "Scale");
    }

    /// <summary>What the prop does between the burst and the wait before it shrinks; its waits count toward the 3 s.</summary>
    protected abstract IEnumerator<Wait> Fall();
}
