using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The firing shared by the cannon and the trumpet: from its first active frame, one attempt after
/// every <see cref="delayedBetweenBullets"/> until <see cref="howMayToThrow"/> attempts are made
/// (the smallest whole number not below it), each shot a copy of <see cref="ballPrefab"/> launched on
/// the exact arc to the target avatar; then the bobbing stops, "Scale" plays and the prop is removed
/// a second later. Every shot counts as a throw at the opponent, whichever avatar it aims at.
/// </summary>
public abstract class LauncherProp : Behaviour
{
    /// <summary>The prop is removed this long after its last attempt.</summary>
    public const float RemoveDelay = 1f;

    public SceneObject? ballPrefab;
    public SceneObject? spawnPointTrans;
    public SceneObject? upDownAnimation;
    public SceneObject? scaleAnimation;
    bool hasStartedShooting;
    public float delayedBetweenBullets;
    public float howMayToThrow;
    public float ballFligtTime;
    public bool shootAtPlayer;
    /// <summary>Attempts made so far, the ones the match test skipped included.</summary>
    public float currentlySpawned { get; private set; }

    /// <summary>Replayed at the muzzle at every shot.</summary>
    public SceneObject? muzzlePuff;
    public AudioClip? shotClip;

    protected override void Start()
    {
        if (hasStartedShooting) return;
        hasStartedShooting = true;
        StartRoutine(firingRoutine());
        HapticPulse.Light(this);
    }

    /// <summary>The kind's own named routine, which runs <see cref="shootOnTheBeat"/>.</summary>
    protected abstract IEnumerator<Wait> firingRoutine();

    /// <summary>Whether the state of the match lets an attempt shoot; a skipped attempt still counts.</summary>
    protected abstract bool matchAllowsShot();

    /// <summary>One link per wait, re-armed after each; a link that fails on a missing reference ends the chain.</summary>
    protected IEnumerator<Wait> shootOnTheBeat()
    {
        while (true)
        {
            yield return Wait.Seconds(delayedBetweenBullets);
            if (currentlySpawned < howMayToThrow)
            {
                currentlySpawned++;
                if (matchAllowsShot()) throwTheBall(returnTheTargetObject());
            }
            if (currentlySpawned >= howMayToThrow) endTheShots();
        }
    }

    void endTheShots()
    {
        var tweens = Engine.GetSystem<TweenSystem>();
        tweens.PauseAll(upDownAnimation!);
        tweens.Play(scaleAnimation!, "Scale");
        // Later links repeat this; the first removal set is the one that comes due.
        Destroy(gameObject, RemoveDelay);
    }

    public SceneObject? returnTheTargetObject() => PropTargets.Avatar(shootAtPlayer);

    public void throwTheBall(SceneObject? target)
    {
        if (!Ai.instance.Exists() || !PlayerController.instance.Exists() || !target.Exists()) return;
        var aim = target!.Position;
        gameObject.LookAt(new Vector3(aim.X, Position.Y, aim.Z));
        var ball = Instantiate(ballPrefab!);
        ball.Position = spawnPointTrans!.Position;
        var velocity = ProjectileHelper.ComputeVelocityToHitTargetAtTime(ball.Position, PropTargets.AimPoint(target),
            ProjectileHelper.LaunchGravity, ballFligtTime);
        ball.GetComponent<Rigidbody>()!.AddForce(velocity, ForceMode.Impulse);
        showTheShot();
        HapticPulse.Light(this);
        GameEventHolder.instance!.justThrownABallAtAI();
    }

    void showTheShot()
    {
        if (muzzlePuff.Exists())
        {
            muzzlePuff!.SetActive(false);
            muzzlePuff.SetActive(true);
        }
        if (shotClip != null && AudioManager.instance.Exists()) AudioManager.instance!.playMyClip(shotClip);
    }
}
