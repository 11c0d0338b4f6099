using System.Numerics;

namespace Duel.Platform;

public enum ForceMode { Force = 0, Impulse = 1, VelocityChange = 2, Acceleration = 5 }

/// <summary>A collision shape on a scene object. A trigger records overlaps instead of making contacts.</summary>
public abstract partial class Collider : Behaviour
{
    public bool isTrigger;
    public Vector3 center;
    /// <summary>Bounciness 0..1 and friction of the surface.</summary>
    public float bounciness;
    public float friction = 0.5f;
}

public sealed partial class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}

public sealed partial class SphereCollider : Collider
{
    public float radius = 0.5f;
}

/// <summary>A capsule along the object's y axis.</summary>
public sealed partial class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
}

/// <summary>
/// Makes its object a physics body. Dynamic bodies move under gravity and contacts and the object
/// follows the body; kinematic ones follow their object. A placement set directly on the object
/// moves the body with it.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Linear damping per second; 0 means none.</summary>
    public float drag;
    public float angularDrag;
    public bool freezeRotation;
}

public struct RaycastHit
{
    public SceneObject gameObject;
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public string tag => gameObject.Tag;
}
