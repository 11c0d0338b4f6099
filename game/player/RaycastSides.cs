using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Four downward probes under the opponent's feet, in world axes. One probe on a block is enough to
/// stand; when all four miss, the navigation agent lets go and the avatar drops off the edge.
/// </summary>
public sealed class RaycastSides : Behaviour
{
    public static readonly Vector3 RightProbe = new(0.35f, 0.3f, 0f);
    public static readonly Vector3 LeftProbe = new(-0.35f, 0.3f, 0f);
    public static readonly Vector3 BackProbe = new(-0.35f, 0.3f, -0.3f);
    public static readonly Vector3 FrontProbe = new(0.35f, 0.3f, 0.3f);
    /// <summary>The nudge off the edge at the moment of the fall, so the body clears the block it stood on.</summary>
    public static readonly Vector3 FallNudge = new(0.1f, -0.1f, 0.1f);

    public float rayLength;
    public int layer;
    public NavMeshAgent? navMeshAgent;
    public Rigidbody? rb;
    public bool rightFeetOnGround, frontFeetOnGround, leftFeetOnGround, backFeetOnGround;
    bool hasKilled;
    PhysicsWorld? physics;
    // The four probes, cast together (right, left, back, front): they share one walk of the
    // broadphase, and while the opponent stands still among unchanged blocks with nothing that moves
    // on their layers near them (no ball passing under, no prop's body), none at all.
    readonly RaycastMemo probes = new(4);

    public bool AmiDead() => hasKilled;

    protected override void Awake() => physics = Engine.GetSystem<PhysicsWorld>();

    protected override void FixedUpdate()
    {
        var feet = Position;
        var origins = probes.Origins;
        origins[0] = feet + RightProbe;
        origins[1] = feet + LeftProbe;
        origins[2] = feet + BackProbe;
        origins[3] = feet + FrontProbe;
        physics!.Raycasts(probes, -Vector3.UnitY, rayLength, layer);
        rightFeetOnGround = onBlock(0);
        leftFeetOnGround = onBlock(1);
        backFeetOnGround = onBlock(2);
        frontFeetOnGround = onBlock(3);
        if (hasKilled || rightFeetOnGround || leftFeetOnGround || backFeetOnGround || frontFeetOnGround) return;

        hasKilled = true;
        navMeshAgent!.isStopped = true;
        navMeshAgent.Enabled = false;
        rb!.useGravity = true;
        Position += FallNudge;
    }

    bool onBlock(int probe) => probes.Found[probe] && probes.Hits[probe].gameObject.CompareTag("Block");
}
