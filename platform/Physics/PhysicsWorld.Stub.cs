using System.Numerics;

namespace Duel.Platform;

// Placeholder bodies; replaced by the physics adapter.
public abstract partial class Collider { }
public sealed partial class BoxCollider { }
public sealed partial class SphereCollider { }
public sealed partial class CapsuleCollider { }

public sealed partial class Rigidbody
{
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public Vector3 position { get => gameObject.Position; set => gameObject.Position = value; }
    public Quaternion rotation { get => gameObject.Rotation; set => gameObject.Rotation = value; }
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) velocity += force / mass;
        else if (mode == ForceMode.VelocityChange) velocity += force;
    }
    public void MovePosition(Vector3 p) => position = p;
}

/// <summary>The physics world of an engine: gravity, stepping after the fixed callbacks, ray and overlap queries.</summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    readonly Engine engine;
    public PhysicsWorld(Engine engine) => this.engine = engine;

    public Vector3 Gravity { get; set; } = new(0, -45f, 0);
    /// <summary>Whether ray and overlap queries see trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public void FixedStep(float dt) { }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = ~0)
    {
        hit = default;
        return false;
    }

    /// <summary>Colliders overlapping the sphere, in a stable order (creation order of the colliders).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        results.Clear();
        return 0;
    }
}
