using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A rocket that is its own projectile: from its first active frame it waits
/// <see cref="delayToLaunch"/>, then launches on the exact arc to where its target avatar stands,
/// turning nose-down over the flight, and is removed 8 s after it started wherever it is. Every
/// block that enters its trigger volume breaks, before, during or after the flight, on either side.
/// </summary>
public sealed class RocketProp : Behaviour
{
    /// <summary>The rocket is removed this long after it started.</summary>
    public const float Lifetime = 8f;
    /// <summary>The pitch the rocket turns to over its flight, toward the opponent (negated toward the player).</summary>
    public const float EndPitch = 170f;

    public SceneObject? trailFX;
    public SceneObject? upDownAnimation;
    bool hasFlew;
    public float delayToLaunch = 1f;
    public float flightTime = 1f;
    public Rigidbody? rb;
    public Vector3 positionToThrowBAllAt { get; private set; }
    public bool shootAtPlayer;

    /// <summary>The exhaust flame, lit at launch.</summary>
    public SceneObject? flame;
    public AudioClip? launchClip;

    protected override void Start()
    {
        if (hasFlew) return;
        hasFlew = true;
        HapticPulse.Light(this);
        Destroy(gameObject, Lifetime);
        StartRoutine(delayedLaunch(returnTheTargetObject()));
    }

    public SceneObject? returnTheTargetObject() => PropTargets.Avatar(shootAtPlayer);

    IEnumerator<Wait> delayedLaunch(SceneObject? target)
    {
        yield return Wait.Seconds(delayToLaunch);
        rb!.isKinematic = false;
        Engine.GetSystem<TweenSystem>().PauseAll(upDownAnimation!);
        trailFX!.SetParent(null, keepWorld: true);
        trailFX.SetActive(true);
        positionToThrowBAllAt = PropTargets.AimPoint(target!);
        var velocity = ProjectileHelper.ComputeVelocityToHitTargetAtTime(Position, positionToThrowBAllAt, ProjectileHelper.LaunchGravity, flightTime);
        rb.useGravity = true;
        rb.AddForce(velocity, ForceMode.Impulse);
        Engine.GetSystem<TweenSystem>().RotateBody(rb, new Vector3(shootAtPlayer ? -EndPitch : EndPitch, 0f, 0f), flightTime);
        flame?.SetActive(true);
        if (launchClip != null && AudioManager.instance.Exists()) AudioManager.instance!.playMyClip(launchClip);
        GameEventHolder.instance!.justThrownABallAtAI();
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!other.CompareTag("Block")) return;
        other.GetComponent<Block>()!.destroyBlock();
    }
}
