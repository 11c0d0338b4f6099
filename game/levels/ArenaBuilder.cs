using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Builds the duel of a level scene from its <see cref="ArenaData"/>: the switchboard first (the
/// opponent reports itself to it on creation), then the camera rig, the water and the floor, the
/// two block platforms facing each other along z, the avatars, the emoji and the bonus stage.
/// Block tops lie at y = 0; avatars stand with their feet at their object's origin.
/// </summary>
public static partial class ArenaBuilder
{
    public const int BlockLayer = 8;
    public const int AvatarLayer = 9;
    const float AvatarRadius = 0.4f;
    /// <summary>Small enough to stay clear of a ball that passes the chest on its way down to the block.</summary>
    const float FootRadius = 0.08f;
    const float TriggerLift = 0.2f;
    const float AvatarHeight = 2f;
    const float BallRadius = 0.25f;
    /// <summary>The held ball sits above the head, clear of the avatar's own capsule.</summary>
    static readonly Vector3 HeldBallOffset = new(0f, AvatarHeight + BallRadius + 0.15f, 0.1f);
    static readonly Vector3 CrownOffset = new(0f, AvatarHeight + 0.1f, 0f);
    const float PlayerMass = 2f;
    /// <summary>
    /// Blocks fill this share of their cell: the seams show the tiles, and blocks that do not touch
    /// are no pair for the physics to test every step.
    /// </summary>
    const float BlockFill = 0.96f;
    const float WaterDepth = 1.5f;
    /// <summary>A fallen opponent rests with its head this far under the surface, just out of sight.</summary>
    const float SunkHeadDepth = 0.5f;
    const float ArenaExtent = 80f;

    public static void Build(LevelBuildContext ctx)
    {
        var engine = ctx.Engine;
        var data = ctx.Level.arena;
        var events = engine.CreateObject("GameEventHolder").AddComponent<GameEventHolder>();
        var gameplayCamera = BuildCameraRig(engine, data, out var shake);
        events.cmCams.Add(gameplayCamera);
        BuildWater(engine, data, gameplayCamera, shake);

        var playerGrid = new PlatformGrid(data.playerBlocks, data.blockSize, data.playerPlatformZ);
        var aiGrid = new PlatformGrid(data.aiBlocks, data.blockSize, data.aiPlatformZ);
        BuildPlatform(engine, "PlayerBlocks", playerGrid, data.playerBlockColor, isAi: false);
        var aiHolder = BuildPlatform(engine, "AiBlocks", aiGrid, data.aiBlockColor, isAi: true);
        aiHolder.Tag = "AiBlockHolder";
        var navMesh = BuildNavigation(engine, data);

        var opponent = BuildOpponent(engine, data, aiGrid);
        var player = BuildPlayer(engine, data, playerGrid, opponent);
        BuildEmoji(engine, aiGrid);
        BuildBonusStage(engine, data, playerGrid, aiGrid);
        BuildMarkers(engine, data, player, opponent);
        // The opponent walks from the first frame on; the graph must be there before it.
        navMesh.BuildNavMesh();
    }

    static SceneObject BuildCameraRig(Engine engine, ArenaData data, out SimpleCameraShake shake)
    {
        var position = ToVector(data.cameraPosition);
        var rotation = Euler.ToQuaternion(new Vector3(data.cameraPitch, 0f, 0f));
        var main = engine.CreateObject("Main Camera");
        main.Position = position;
        main.Rotation = rotation;
        main.AddComponent<Camera>(c => c.fieldOfView = data.cameraFieldOfView);
        main.AddComponent<CameraLookAt>(c =>
        {
            c.followSpeed = data.followSpeed;
            c.offset = ToVector(data.followOffset);
        });

        var gameplay = engine.CreateObject("CM Gameplay");
        gameplay.Position = position;
        gameplay.Rotation = rotation;
        var vcam = gameplay.AddComponent<VirtualCamera>(c => c.fieldOfView = data.cameraFieldOfView);
        shake = engine.CreateObject("CameraShake").AddComponent<SimpleCameraShake>(s =>
        {
            s.VirtualCamera = vcam;
            s.ShakeDuration = data.shakeDuration;
            s.ShakeAmplitude = data.shakeAmplitude;
            s.ShakeFrequency = data.shakeFrequency;
        });
        return gameplay;
    }

    static void BuildWater(Engine engine, ArenaData data, SceneObject gameplayCamera, SimpleCameraShake shake)
    {
        var splash = engine.CreateTemplate("WaterSplash");
        // The opponent's splash shakes the view; the player's comes after its loss has switched the
        // gameplay camera off, so it shakes nothing that is seen.
        splash.AddComponent<EnableEvent>(e => e.action = shake.shakeNow);
        splash.Position = new Vector3(0f, data.waterHeight, 0f);
        splash.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = BurstKind.Splash;
            p.Color = new Color(0.85f, 0.95f, 1f);
            p.Count = 40;
        });

        var water = engine.CreateObject("Water");
        water.Position = new Vector3(0f, data.waterHeight - WaterDepth / 2f, (data.playerPlatformZ + data.aiPlatformZ) / 2f);
        water.LocalScale = new Vector3(ArenaExtent, WaterDepth, ArenaExtent);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Water;
            r.sharedMaterial = new Material("Water", new Color(0.16f, 0.55f, 0.85f, 0.85f));
        });
        water.AddComponent<BoxCollider>(c => c.isTrigger = true);
        water.AddComponent<KillTrigger>(k =>
        {
            k.camCM = gameplayCamera;
            k.waterSplash = splash;
            k.restDepth = AvatarHeight + SunkHeadDepth;
        });

        // Below the water: balls that miss every platform end here.
        var floor = engine.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Position = water.Position - new Vector3(0f, WaterDepth, 0f);
        floor.LocalScale = new Vector3(ArenaExtent, 1f, ArenaExtent);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<FloorCollideer>();
    }

    static SceneObject BuildPlatform(Engine engine, string name, PlatformGrid grid, string colorHex, bool isAi)
    {
        var holder = engine.CreateObject(name);
        var color = Color.FromHex(colorHex);
        var material = new Material(name, color);
        foreach (var (column, row) in grid.Blocks())
        {
            var block = engine.CreateObject($"Block {column},{row}", holder);
            block.Tag = "Block";
            block.Layer = BlockLayer;
            block.Position = grid.CellCentre(column, row) - new Vector3(0f, grid.Size / 2f, 0f);
            block.LocalScale = new Vector3(grid.Size * BlockFill, grid.Size, grid.Size * BlockFill);
            block.AddComponent<BoxCollider>();
            block.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshKind.Cube;
                r.Outline = true;
                r.sharedMaterial = material;
            });
            var shatter = Effect(engine, "Shatter", block, BurstKind.Shatter, color, 14);
            block.AddComponent<Block>(b =>
            {
                b.shatterFx = shatter;
                b.isAiBlocks = isAi;
            });
        }
        return holder;
    }

    static NavMeshBuilder BuildNavigation(Engine engine, ArenaData data)
    {
        var surface = engine.CreateObject("NavMesh");
        var builder = surface.AddComponent<NavMeshBuilder>(b =>
        {
            b.layerMask = 1 << BlockLayer;
            b.walkableTag = "Block";
            // Half a block: block edges fall on cell edges, so a broken block takes whole cells with it.
            b.cellSize = data.blockSize / 2f;
        });
        if (data.rebuildNavMesh) surface.AddComponent<RebuildNavMesh>(r => r.navMeshBuilder = builder);
        return builder;
    }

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

    static SceneObject BuildBallTemplate(Engine engine, string name, ArenaData data, bool isAi)
    {
        var ball = engine.CreateTemplate(name);
        ball.Tag = "Ball";
        ball.LocalScale = new Vector3(BallRadius * 2f);
        ball.AddComponent<Rigidbody>(rb => rb.mass = 1f);
        ball.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        ball.AddComponent<MeshRenderer>(r => r.Mesh = MeshKind.Sphere);
        ball.AddComponent<TheBall>(b => b.isAi = isAi);
        ball.AddComponent<BallController>(b =>
        {
            b.turnSpeed = data.bonusTurnSpeed;
            b.forwardSpeed = data.bonusForwardSpeed;
        });
        return ball;
    }

    static SceneObject BuildOpponent(Engine engine, ArenaData data, PlatformGrid grid)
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

    static SceneObject BuildPlayer(Engine engine, ArenaData data, PlatformGrid grid, SceneObject opponent)
    {
        var feet = grid.CellCentre(data.playerSpawnCell[0], data.playerSpawnCell[1]);
        var player = BuildAvatar(engine, "Player", "Player", feet, data.playerColor, out var heldBall, out var animator);
        player.AddComponent<Rigidbody>(r =>
        {
            r.mass = PlayerMass;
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

    static void BuildMarkers(Engine engine, ArenaData data, SceneObject player, SceneObject opponent)
    {
        if (data.playerMarker)
        {
            var ring = Ring(engine, "PlayerMarker", Color.FromHex(data.playerColor));
            ring.Position = player.Position;
            ring.AddComponent<FollowWithLock>(f => f.target = player);
        }
        for (int i = 0; i < data.chasers.Count; i++)
        {
            var chaser = data.chasers[i];
            var ring = Ring(engine, $"Chaser {i}", new Color(1f, 1f, 1f, 0.6f));
            ring.Position = (chaser.shootAtPlayer ? player : opponent).Position;
            ring.AddComponent<ChaseAI>(c =>
            {
                c.speed = chaser.speed;
                c.shootAtPlayer = chaser.shootAtPlayer;
            });
        }
    }

    static SceneObject Ring(Engine engine, string name, Color color)
    {
        var ring = engine.CreateObject(name);
        ring.LocalScale = new Vector3(1.1f, 0.02f, 1.1f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Cylinder;
            r.sharedMaterial = new Material(name, color);
        });
        return ring;
    }

    static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
