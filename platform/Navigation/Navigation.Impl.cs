/*
 * Holds an agent's destination and path flag, set together by SetDestination, and counts the
 * builder's builds.
 */
using System.Numerics;

namespace Duel.Platform;

// Placeholder bodies; replaced by the navigation implementation.
public sealed partial class NavMeshAgent
{
    public Vector3 destination { get; private set; }
    public bool hasPath { get; private set; }
    /// <summary>
    /// Measured afresh on each read as a straight line, height included: from (0,0,0) to (3,4,0)
    /// gives 5.
    /// </summary>
    public float remainingDistance => hasPath ? Vector3.Distance(gameObject.Position, destination) : 0f;
    public bool SetDestination(Vector3 target) { destination = target; hasPath = true; return true; }
    /// <summary>
    /// Leaves destination at its last value, so check hasPath before relying on it.
    /// </summary>
    public void ResetPath() => hasPath = false;
}

public sealed partial class NavMeshBuilder
{
    public int BuildCount { get; private set; }
    public void BuildNavMesh() => BuildCount++;
}
