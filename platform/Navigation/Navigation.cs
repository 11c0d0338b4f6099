using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Walks its object along paths of the navigation graph. <see cref="remainingDistance"/> is the path
/// length still to go, 0 when it has no destination; <see cref="isStopped"/> halts it at once; a
/// disabled agent does nothing.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.3f;
    public bool isStopped;
    /// <summary>Degrees per second at which the agent turns its object to face where it walks; 0 leaves the rotation alone.</summary>
    public float angularSpeed = 720f;
}

/// <summary>
/// Builds the navigation graph from the top faces of walkable objects, chosen by layer mask and/or tag.
/// <see cref="BuildNavMesh"/> rebuilds synchronously.
/// </summary>
public sealed partial class NavMeshBuilder : Behaviour
{
    /// <summary>Layers whose box colliders are walkable; 0 means any layer.</summary>
    public int layerMask;
    /// <summary>When set, only objects with this tag are walkable.</summary>
    public string? walkableTag;
    /// <summary>Edge length of a navigation cell in world units.</summary>
    public float cellSize = 0.5f;
    /// <summary>Largest difference in surface height between two cells that an agent steps across.</summary>
    public float maxStepHeight = 0.4f;
}
