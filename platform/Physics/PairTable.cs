using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Duel.Platform;

/// <summary>
/// Sizes the broadphase's table of potential pairs to the game.
///
/// Needs: Jitter2 2.13 keeps the pairs in an open-addressing table of at least 16384 slots and
/// scans every slot in every step, which alone cost about 22 µs a step, more than the rest of a
/// level's physics. A level has a few dozen pairs. Algorithm: once, when the world is made, the
/// table is rehashed (through its own resize) to <see cref="Slots"/> slots. Past half full it
/// grows back to Jitter2's own size by itself, so a larger world stays correct and only scans more.
/// (Jitter2 also prunes stale pairs from 1/128 of the slots a step: the table must have at least 128.) The table is not
/// public: if a later Jitter2 has no such members, nothing is done and the world is as it was.
/// </summary>
public static class PairTable
{
    /// <summary>Room for 128 pairs before the table grows; a level has at most about 50.</summary>
    public const int Slots = 256;

    [DynamicDependency("Resize", "Jitter2.Collision.PairHashSet", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the table's Resize is kept above; without it nothing is done")]
    public static void Shrink(World world)
    {
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.NonPublic;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", instance)?.GetValue(world.DynamicTree);
        pairs?.GetType().GetMethod("Resize", instance, [typeof(int)])?.Invoke(pairs, [Slots]);
    }
}
