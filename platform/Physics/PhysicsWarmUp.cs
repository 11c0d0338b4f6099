using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duel.Platform;

/// <summary>
/// Runs Jitter2's contact code once, early, in a small world of its own on a worker thread.
///
/// Needs: the first step in which an avatar touches its blocks took 14 ms, the code of contacts
/// and sweeps running for the first time, a hitch in the first frames of the first level. The
/// first physics world starts this (or <see cref="PhysicsAhead"/>, just after making that world's
/// Jitter2 world), before the level's bodies are made. Jitter2 runs the same code on its own
/// worker threads, so stepping may run beside the game's world; but every world draws the ids of
/// its bodies and shapes from one shared counter, so the small world is built here, on the
/// caller's thread, at a fixed point of the start, and only stepped on the worker (a step draws no
/// ids): the game's ids never depend on how the two threads met, and the same seed still plays the
/// same game. A failure here changes nothing for the game and is ignored.
/// </summary>
static class PhysicsWarmUp
{
    static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        World world;
        try
        {
            world = Build();
        }
        catch (Exception)
        {
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => Run(w), world, preferLocal: false);
    }

    static World Build()
    {
        var world = new World
        {
            Gravity = new JVector(0, -45f, 0),
            CcdRelaxationFactor = 1f,
        };
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(4f, 1f, 4f));
        var capsule = world.CreateRigidBody();
        capsule.AddShape(new CapsuleShape(0.4f, 1.2f));
        capsule.Position = new JVector(0, 1.2f, 0);
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.25f));
        ball.Position = new JVector(1, 3, 0);
        ball.Velocity = new JVector(0, -60f, 0);
        ball.EnableCcd = true;
        return world;
    }

    static void Run(World world)
    {
        try
        {
            for (int i = 0; i < 20; i++) world.Step(0.02f, multiThread: false);
            world.DynamicTree.RayCast(new JVector(0, 5, 0), -JVector.UnitY, 10f, null, null, out _, out _, out _);
        }
        catch (Exception)
        {
            // Only the first contact's speed is at stake.
        }
        finally
        {
            world.Dispose();
        }
    }
}
