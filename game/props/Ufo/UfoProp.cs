using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The flying saucer: from its first active frame, for 0.2 s + <see cref="delayToFly"/>, it pulls
/// every block of one platform inside a sphere of <see cref="radius"/> around the point under it at
/// world height 1.0 towards its intake point <see cref="ToPos"/>, where the block is removed; then
/// it flies off and stays where its "Fly" tween leaves it.
/// </summary>
public sealed class UfoProp : Behaviour
{
    /// <summary>The pull sphere's centre is at this world height, whatever the saucer's own.</summary>
    public const float PullHeight = 1f;
    /// <summary>The pull beam lights up this long after the start.</summary>
    public const float BeamDelay = 0.2f;

    public SceneObject? hitFx;
    public SceneObject? trailFX;
    public SceneObject? resurrectionFX;
    public SceneObject? ToPos;
    public SceneObject? upDownAnimation;
    public SceneObject? FlyAnimation;
    bool startedSucking;
    public float radius = 5f;
    public float delayToFly = 1f;
    public float suckSpeed = 0.2f;
    public bool canSuck { get; private set; } = true;
    public bool shootAtPlayer;

    readonly List<Collider> inReach = new();
    PhysicsWorld? physics;

    protected override void Awake() => physics = Engine.GetSystem<PhysicsWorld>();

    protected override void Start()
    {
        if (startedSucking) return;
        startedSucking = true;
        StartRoutine(delayedRocketfly());
        HapticPulse.Light(this);
    }

    IEnumerator<Wait> delayedRocketfly()
    {
        hitFx!.SetParent(null, keepWorld: true);
        hitFx.SetActive(true);
        Engine.GetSystem<TweenSystem>().PauseAll(upDownAnimation!);
        yield return Wait.Seconds(BeamDelay);
        resurrectionFX!.SetActive(true);
        yield return Wait.Seconds(delayToFly);
        makeUfoFlyAway();
        canSuck = false;
    }

    public void makeUfoFlyAway()
    {
        resurrectionFX!.SetActive(false);
        trailFX!.SetParent(null, keepWorld: true);
        trailFX.SetActive(true);
        Engine.GetSystem<TweenSystem>().Play(FlyAnimation!, "Fly");
    }

    protected override void Update()
    {
        if (canSuck) suckBlocks();
    }

    /// <summary>Starts the pull of every block of the chosen side in reach, in the physics' stable order; a block already pulled ignores it.</summary>
    public void suckBlocks()
    {
        var p = Position;
        physics!.OverlapSphere(new Vector3(p.X, PullHeight, p.Z), radius, inReach);
        foreach (var shape in inReach)
        {
            var obj = shape.gameObject;
            if (!obj.CompareTag("Block")) continue;
            var block = obj.GetComponent<Block>()!;
            if (shootAtPlayer != block.AMiAiBlock()) block.makeBlockMoveTowardsSomething(true, ToPos!, suckSpeed);
        }
    }
}
