using System.Numerics;
using Duel.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duel.Bench;

/// <summary>
/// One physics step of a world of static blocks (a 10×10 platform as in a level, then 25×40 and
/// 80×80 so that the growth with the blocks shows), 2 capsule avatars standing on it and 10 balls
/// thrown across it, relaunched every 1.2 s so that some are always in flight. Stepped through the adapter and as the same bodies in a bare Jitter2 world, in rounds
/// that alternate so that all see the same machine state. The bare world runs twice: used plainly
/// (predicted contacts on every dynamic body, Jitter2's own arcs), and like the adapter (predicted
/// contacts only for a body moving more than its half-thickness in a step, free flight moved onto
/// the exact arc, static bodies asleep and a small pair table). The second simulates the same
/// motion, so the difference is the adapter's own cost: placement sync, gravity, touch measurement,
/// bounce and events. (The arcs matter: balls that fly Jitter2's lower arcs land elsewhere and cost
/// the solver less.)
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    const float StepLength = 0.02f;
    const int Balls = 10, RelaunchEvery = 60;
    const int Rounds = 5, Warmup = 5_000, Ops = 3_000;
    /// <summary>Platform sizes, in blocks across and deep: 100, 1,000 and 6,400 blocks.</summary>
    static readonly (int Across, int Deep)[] platforms = [(10, 10), (25, 40), (80, 80)];
    /// <summary>The colliders' default friction, given to the bare bodies too.</summary>
    const float Friction = 0.5f;

    public string Name => "physics";
    public string Description => $"one physics step: 100, 1,000 and 6,400 static boxes, {Balls} balls, 2 capsules; adapter vs bare Jitter2; probes and overlap (time, bytes)";

    /// <summary>The platform centred across, its first rows where the balls land.</summary>
    static Vector3 BlockAt(int i, int k, int across) => new(i - (across - 1) * 0.5f, -0.5f, k - 4.5f);
    static Vector3 BallStart(int i) => new(i - 4.5f, 2f, -5f);
    static Vector3 BallLaunch(int i) => new(0.3f * (i % 3 - 1), 12f, 9f);
    static readonly Vector3[] avatarAt = [new(-2f, 1f, 0f), new(2f, 1f, 0f)];

    public void Run()
    {
        foreach (var (across, deep) in platforms)
        {
            Console.WriteLine($"-- {across * deep} static boxes ({across}×{deep})");
            using var adapter = new AdapterScene(across, deep);
            using var plain = new BareScene(across, deep, likeTheAdapter: false);
            using var alike = new BareScene(across, deep, likeTheAdapter: true);
            var times = new[] { new List<Measure.Result>(), new List<Measure.Result>(), new List<Measure.Result>() };
            var ratios = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                int warmup = round == 0 ? Warmup : 0;
                times[0].Add(Measure.Run(adapter.Step, warmup, Ops));
                times[1].Add(Measure.Run(plain.Step, warmup, Ops));
                times[2].Add(Measure.Run(alike.Step, warmup, Ops));
                ratios.Add(times[0][^1].NanosPerOp / times[2][^1].NanosPerOp);
            }
            ratios.Sort();
            Measure.Print("step through the adapter", Median(times[0]));
            Measure.Print("bare Jitter2, used plainly", Median(times[1]));
            Measure.Print("bare Jitter2, like the adapter", Median(times[2]));
            Console.WriteLine($"{"  adapter / bare like it",-40} {ratios[Rounds / 2],12:0.00} x (median of {Rounds} paired rounds; {ratios[0]:0.00} to {ratios[^1]:0.00}; goal at 6,400: at most 1.20)");
            if (across * deep != 100) continue;
            Measure.Print("four downward probes", Measure.Run(adapter.Probe, Warmup, Ops));
            Measure.Print("sphere overlap of radius 1.5", Measure.Run(adapter.Overlap, Warmup, Ops));
        }
    }

    static Measure.Result Median(List<Measure.Result> results) =>
        results.OrderBy(r => r.NanosPerOp).ElementAt(results.Count / 2);

    sealed class AdapterScene : IDisposable
    {
        readonly Engine engine = new(new EngineOptions { Log = new ErrorLog { Echo = null } });
        readonly PhysicsWorld physics;
        readonly Rigidbody[] balls = new Rigidbody[Balls];
        readonly List<Collider> overlaps = new();
        int steps;

        public AdapterScene(int across, int deep)
        {
            physics = engine.GetSystem<PhysicsWorld>();
            var holder = engine.CreateObject("AiBlockHolder");
            for (int i = 0; i < across; i++)
                for (int k = 0; k < deep; k++)
                {
                    var block = engine.CreateObject("Block", holder);
                    block.Tag = "Block";
                    block.Position = BlockAt(i, k, across);
                    block.AddComponent<BoxCollider>();
                }
            foreach (var at in avatarAt)
            {
                var avatar = engine.CreateObject("Avatar");
                avatar.Position = at;
                avatar.AddComponent<CapsuleCollider>(c => c.radius = 0.4f);
                avatar.AddComponent<Rigidbody>(rb => rb.freezeRotation = true);
            }
            for (int i = 0; i < Balls; i++)
            {
                var ball = engine.CreateObject("Ball");
                ball.AddComponent<SphereCollider>(c => c.radius = 0.25f);
                balls[i] = ball.AddComponent<Rigidbody>();
            }
            Relaunch();
        }

        void Relaunch()
        {
            for (int i = 0; i < Balls; i++)
            {
                balls[i].position = BallStart(i);
                balls[i].velocity = BallLaunch(i);
            }
        }

        public void Step()
        {
            if (++steps % RelaunchEvery == 0) Relaunch();
            physics.FixedStep(StepLength);
        }

        /// <summary>The opponent's footing check: four rays down from around its feet.</summary>
        public void Probe()
        {
            var feet = avatarAt[0] + new Vector3(0, -0.9f, 0);
            for (int i = 0; i < 4; i++)
            {
                var offset = new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0, i < 2 ? -0.3f : 0.3f);
                physics.Raycast(feet + offset, -Vector3.UnitY, out _, 2f);
            }
        }

        public void Overlap() => physics.OverlapSphere(new Vector3(0, 1, 0), 1.5f, overlaps);

        public void Dispose() => engine.Dispose();
    }

    sealed class BareScene : IDisposable
    {
        readonly World world = new()
        {
            Gravity = new JVector(0, -45f, 0),
            AllowDeactivation = false,
            // The adapter's world settings, so that the difference is the adapter's own work.
            CcdRelaxationFactor = 1f,
        };
        readonly RigidBody[] balls = new RigidBody[Balls];
        readonly List<(RigidBody body, float halfThickness)> dynamic = new();
        readonly bool likeTheAdapter;
        int steps;

        public BareScene(int across, int deep, bool likeTheAdapter)
        {
            this.likeTheAdapter = likeTheAdapter;
            if (likeTheAdapter)
            {
                // The adapter's sleeping rule (static bodies at once, moving ones never), pair table
                // and broadphase tree (no one-leaf-a-step reinsertion).
                world.AllowDeactivation = true;
                world.DynamicTree.EnableAutomaticOptimization = false;
                PairTable.Shrink(world);
            }
            for (int i = 0; i < across; i++)
                for (int k = 0; k < deep; k++)
                {
                    var block = world.CreateRigidBody();
                    block.MotionType = MotionType.Static;
                    block.DeactivationTime = TimeSpan.Zero;
                    block.AddShape(new BoxShape(1f));
                    block.Friction = Friction;
                    block.Position = ToJitter(BlockAt(i, k, across));
                }
            foreach (var at in avatarAt)
            {
                var avatar = Dynamic(new CapsuleShape(0.4f, 1.2f), 0.4f);
                avatar.AllowedMotion = MotionAxes.Linear;
                avatar.Position = ToJitter(at);
            }
            for (int i = 0; i < Balls; i++) balls[i] = Dynamic(new SphereShape(0.25f), 0.25f);
            Relaunch();
        }

        RigidBody Dynamic(RigidBodyShape shape, float halfThickness)
        {
            var body = world.CreateRigidBody();
            body.AddShape(shape);
            body.SetMassInertia(1f);
            body.Damping = (0f, 0f);
            body.Friction = Friction;
            body.EnableCcd = true;
            body.DeactivationTime = TimeSpan.MaxValue;
            dynamic.Add((body, halfThickness));
            return body;
        }

        void Relaunch()
        {
            for (int i = 0; i < Balls; i++)
            {
                balls[i].Position = ToJitter(BallStart(i));
                balls[i].Velocity = ToJitter(BallLaunch(i));
            }
        }

        public void Step()
        {
            if (++steps % RelaunchEvery == 0) Relaunch();
            if (likeTheAdapter)
                foreach (var (body, halfThickness) in dynamic)
                {
                    var v = body.Velocity;
                    body.EnableCcd = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z) * StepLength > halfThickness;
                }
            world.Step(StepLength, multiThread: false);
            if (likeTheAdapter)
                foreach (var (body, _) in dynamic)
                    if (body.Contacts.Count == 0) body.Data.Position += flightCorrection;
        }

        static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

        /// <summary>Half of g·dt², upward: what Jitter2's integrator moves a body too far in one step of flight.</summary>
        static readonly JVector flightCorrection = new(0, 0.5f * 45f * StepLength * StepLength, 0);

        public void Dispose() => world.Dispose();
    }
}
