using Jitter2;

namespace Duel.Platform;

/// <summary>
/// Makes the first physics world's Jitter2 world ahead, on a worker, while the program starts.
///
/// Needs: making a Jitter2 world (its pools) and the small world of <see cref="PhysicsWarmUp"/>
/// took about 20 ms at the first collider of the first level, inside the frame that builds it.
/// Algorithm: <see cref="Begin"/>, called once by the program before anything uses Jitter2, makes
/// the world and then the warm-up's on a worker, in the order the first physics world would make
/// them itself; the first physics world takes that world, waiting for it if it is not done yet.
/// Every world draws the ids of its bodies from one shared counter: as nothing else makes Jitter2
/// objects before the first physics world is made, the ids, and so the game, stay as they were.
/// </summary>
public static class PhysicsAhead
{
    static Task<World>? ahead;

    /// <summary>Starts making the world; a second call does nothing.</summary>
    public static void Begin()
    {
        if (ahead != null) return;
        ahead = Task.Run(static () =>
        {
            var world = new World();
            PhysicsWarmUp.Start();
            return world;
        });
    }

    /// <summary>The world made ahead, once; null when none was begun or it was already taken.</summary>
    internal static World? Take() => Interlocked.Exchange(ref ahead, null)?.GetAwaiter().GetResult();
}
