using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// The agent plans on the xz plane and moves its object's x and z; the height stays the object's own.
/// Each frame it speeds up by <c>acceleration</c> toward <c>speed</c>, brakes so that it comes to rest
/// at <c>stoppingDistance</c> from the end, and never passes it. When the graph is rebuilt it samples
/// the path still ahead and plans again toward the asked destination if any sample lies on a cell
/// that no longer exists, so it never walks onto a removed block.
/// </summary>
public sealed partial class NavMeshAgent
{
    Vector2[] path = new Vector2[16];
    int pathCount;
    int pathIndex;
    int plannedVersion;
    Vector3 requested;
    float currentSpeed;
    /// <summary>The engine's graph, asked for once: there is one per engine, and asking every frame was a lookup by type.</summary>
    NavMesh? mesh;

    NavMesh Mesh => mesh ??= Engine.GetSystem<NavMesh>();

    /// <summary>The point the agent walks to: the asked one, or the reachable point nearest to it.</summary>
    public Vector3 destination { get; private set; }
    public bool hasPath { get; private set; }

    /// <summary>Length of the path still to walk; 0 with no destination.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var at = Flat(gameObject.Position);
            float sum = 0f;
            for (int i = pathIndex; i < pathCount; i++)
            {
                sum += Vector2.Distance(at, path[i]);
                at = path[i];
            }
            return sum;
        }
    }

    /// <summary>Plans a path toward <paramref name="target"/>. False, with no path, while disabled or with no graph.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        requested = target;
        return Plan();
    }

    public void ResetPath()
    {
        hasPath = false;
        pathCount = pathIndex = 0;
        currentSpeed = 0f;
    }

    bool Plan()
    {
        var mesh = Mesh;
        pathCount = mesh.Pathfinder.FindPath(Flat(gameObject.Position), Flat(requested), radius, ref path);
        pathIndex = 0;
        plannedVersion = mesh.Version;
        hasPath = pathCount > 0;
        if (!hasPath) { currentSpeed = 0f; return false; }
        var end = path[pathCount - 1];
        destination = new Vector3(end.X, requested.Y, end.Y);
        return true;
    }

    protected internal override void Update()
    {
        if (!hasPath) return;
        if (isStopped) { currentSpeed = 0f; return; }
        var mesh = Mesh;
        if (mesh.Version != plannedVersion)
        {
            plannedVersion = mesh.Version;
            if (!PathAheadExists(mesh) && !Plan()) return;
        }
        Walk(Time.DeltaTime);
    }

    void Walk(float dt)
    {
        float toGo = remainingDistance - stoppingDistance;
        if (toGo <= 0f) { currentSpeed = 0f; return; }
        float braking = MathF.Sqrt(2f * acceleration * toGo);
        float wanted = MathF.Min(speed, braking);
        currentSpeed = currentSpeed < wanted ? MathF.Min(wanted, currentSpeed + acceleration * dt) : wanted;
        float step = MathF.Min(currentSpeed * dt, toGo);
        if (step <= 0f) return;

        var position = gameObject.Position;
        var at = Flat(position);
        var heading = Vector2.Zero;
        while (step > 0f && pathIndex < pathCount)
        {
            var next = path[pathIndex];
            float gap = Vector2.Distance(at, next);
            if (gap > 0f) heading = (next - at) / gap;
            if (step >= gap)
            {
                at = next;
                step -= gap;
                // Keep the last waypoint: it is the destination, and remainingDistance measures to it.
                if (pathIndex < pathCount - 1) pathIndex++;
                else break;
            }
            else
            {
                at += heading * step;
                step = 0f;
            }
        }
        gameObject.Position = new Vector3(at.X, position.Y, at.Y);
        Turn(heading, dt);
    }

    void Turn(Vector2 heading, float dt)
    {
        if (angularSpeed <= 0f || heading == Vector2.Zero) return;
        var facing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(heading.X, heading.Y), 0f, 0f);
        var now = gameObject.Rotation;
        float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(now, facing)))) * (180f / MathF.PI);
        float t = angle <= angularSpeed * dt ? 1f : angularSpeed * dt / angle;
        gameObject.Rotation = Quaternion.Slerp(now, facing, t);
    }

    /// <summary>False when a point of the path ahead, outside the cell the agent stands in, has no cell under it.</summary>
    bool PathAheadExists(NavMesh mesh)
    {
        var at = Flat(gameObject.Position);
        int here = mesh.IndexAt(at);
        float spacing = mesh.CellSize * 0.25f;
        for (int i = pathIndex; i < pathCount; i++)
        {
            var next = path[i];
            int samples = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, next) / spacing));
            for (int s = 1; s <= samples; s++)
            {
                int cell = mesh.IndexAt(Vector2.Lerp(at, next, s / (float)samples));
                if (!mesh.IsWalkable(cell) && (cell != here || here < 0)) return false;
            }
            at = next;
        }
        return true;
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void OnCloned(Behaviour source)
    {
        path = new Vector2[16];
        mesh = null;
        hasPath = false;
        pathCount = pathIndex = 0;
        currentSpeed = 0f;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
