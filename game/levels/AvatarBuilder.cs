using System.Numerics;
using Duel.Platform;
using static Duel.Game.ArenaMeasures;

namespace Duel.Game;

/// <summary>The player and the opponent: figure, held ball, crown, physics body, thrower and controllers.</summary>
public static class AvatarBuilder
{
    const float AvatarRadius = 0.4f;
    /// <summary>Small enough to stay clear of a ball that passes the chest on its way down to the block.</summary>
    const float FootRadius = 0.08f;
    const float TriggerLift = 0.2f;
    /// <summary>The held ball sits above the head, clear of the avatar's own capsule.</summary>
    static readonly Vector3 HeldBallOffset = new(0f, AvatarHeight + BallRadius + 0.15f, 0.1f);
    static readonly Vector3 CrownOffset = new(0f, AvatarHeight + 0.1f, 0f);

    static SceneObject BuildAvatar(Engine engine, string name, string tag, Vector3 feet, string colorHex, out SceneObject heldBall, out Animator animator)
    {
        var avatar = engine.CreateObject(name);
        avatar.Tag = tag;
        avatar.Layer = AvatarLayer;
        avatar.Position = feet;
        // The figure is drawn centred on its object; the avatar's own origin is at its feet.
        var body = engine.CreateObject("Body", avatar);
        body.LocalPosition = new Vector3(0f, AvatarHeight / 2f, 0f);
        var material = new Material(name, Color.FromHex(colorHex));
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Avatar;
            r.sharedMaterial = material;
        });
        animator = avatar.AddComponent<Animator>();

        heldBall = engine.CreateObject("DummyBall", avatar);
        heldBall.LocalPosition = HeldBallOffset;
        heldBall.LocalScale = new Vector3(BallRadius * 2f);
        heldBall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Sphere;
            r.sharedMaterial = new Material(name + " Ball", Color.FromHex(colorHex) * 1.3f);
        });

        var crown = engine.CreateObject("Crown", avatar);
        crown.LocalPosition = CrownOffset;
        crown.SetActive(false);
        crown.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Crown;
            r.sharedMaterial = new Material("Crown", new Color(1f, 0.8f, 0.1f));
        });
        var held = heldBall;
        avatar.AddComponent<AvatarCelebrationState>(c =>
        {
            c.dummyBall = held;
            c.crown = crown;
        });
        return avatar;
    }

    /// <summary>An avatar's ball: steerable on the bonus floor with the level's bonus tuning.</summary>
    static SceneObject BuildBallTemplate(Engine engine, string name, ArenaData data, bool isAi) =>
        BallTemplate.Build(engine, name, isAi, b =>
        {
            b.turnSpeed = data.bonusTurnSpeed;
            b.forwardSpeed = data.bonusForwardSpeed;
        });

    public static SceneObject BuildOpponent(Engine engine, ArenaData data, PlatformGrid grid)
    {
        var feet = grid.CellCentre(data.aiSpawnCell[0], data.aiSpawnCell[1]);
        var ai = BuildAvatar(engine, "Opponent", "Ai", feet, data.aiColor, out var heldBall, out var animator);
        // Facing the player across the water.
        ai.Rotation = Euler.ToQuaternion(new Vector3(0f, 180f, 0f));
        // Carried by its navigation agent until it falls, and passed through by balls, which
        // break the block it stands on instead of bouncing off it.
        var rb = ai.AddComponent<Rigidbody>(r =>
        {
            r.useGravity = false;
            r.freezeRotation = true;
        });
        // Clear of the block it stands on, so that standing is no overlap for the physics to test.
        ai.AddComponent<CapsuleCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0f, (AvatarHeight + TriggerLift) / 2f, 0f);
            c.radius = AvatarRadius;
            c.height = AvatarHeight - TriggerLift;
        });
        var agent = ai.AddComponent<NavMeshAgent>(a => a.speed = data.aiWalkSpeed);
        var probes = ai.AddComponent<RaycastSides>(r =>
        {
            r.rayLength = data.rayLength;
            r.layer = (1 << 0) | (1 << BlockLayer);
            r.navMeshAgent = agent;
            r.rb = rb;
        });
        var thrower = ai.AddComponent<BallThrower>(t =>
        {
            t.ballPrefab = BuildBallTemplate(engine, "AiBall", data, isAi: true);
            t.dummyBall = heldBall;
            t.isPlayer = false;
            t.coolDownTime = data.aiCoolDownTime;
            t.howFastToThorw = data.aiHowFastToThorw;
        });
        var celebration = ai.GetComponent<AvatarCelebrationState>();
        ai.AddComponent<Ai>(a => a.avatarCelebrationState = celebration);
        ai.AddComponent<AiAttack>(a =>
        {
            a.ballThrower = thrower;
            a.rayCaster = probes;
        });
        ai.AddComponent<WanderingAi>(w =>
        {
            w.myAnim = animator;
            w.raycaster = probes;
        });
        return ai;
    }

    public static SceneObject BuildPlayer(Engine engine, ArenaData data, PlatformGrid grid, SceneObject opponent)
    {
        var feet = grid.CellCentre(data.playerSpawnCell[0], data.playerSpawnCell[1]);
        var player = BuildAvatar(engine, "Player", "Player", feet, data.playerColor, out var heldBall, out var animator);
        player.AddComponent<Rigidbody>(r =>
        {
            r.mass = data.playerMass;
            r.freezeRotation = true;
        });
        // Only the feet are solid. A ball is aimed at the chest and passes through the body on its
        // way down to the block the avatar stands on, as it does on the opponent's side; a body
        // capsule would bounce every ball aimed at a player standing still onto the next block.
        player.AddComponent<CapsuleCollider>(c =>
        {
            c.center = new Vector3(0f, FootRadius, 0f);
            c.radius = FootRadius;
            c.height = 2f * FootRadius;
        });
        player.AddComponent<BallThrower>(t =>
        {
            t.ballPrefab = BuildBallTemplate(engine, "PlayerBall", data, isAi: false);
            t.Ai = opponent;
            t.dummyBall = heldBall;
            t.coolDownTime = data.playerCoolDownTime;
            t.howFastToThorw = data.playerHowFastToThorw;
        });
        player.AddComponent<PlayerController>(p =>
        {
            p.turnSpeed = data.turnSpeed;
            p.myAnim = animator;
        });
        player.AddComponent<SwitchStates>(s => s.myAnimator = animator);
        var (min, max) = grid.CentreBounds();
        player.AddComponent<TransformClamper>(c =>
        {
            c.minX = min.X;
            c.maxX = max.X;
            c.minZ = min.Z;
            c.maxZ = max.Z;
        });
        return player;
    }
}
