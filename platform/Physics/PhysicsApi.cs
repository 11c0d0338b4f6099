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
    /// <summary>Mass in kilograms; at least <see cref="MinimumMass"/>.</summary>
    public partial float mass { get; set; }
    public bool useGravity = true;
    public partial bool isKinematic { get; set; }
    /// <summary>Linear damping per second; 0 means none.</summary>
    public partial float drag { get; set; }
    public partial float angularDrag { get; set; }
    /// <summary>Keeps the body's rotation as it is: contacts and forces do not turn it.</summary>
    public partial bool freezeRotation { get; set; }

    public partial Vector3 velocity { get; set; }
    public partial Vector3 angularVelocity { get; set; }
    /// <summary>The object's placement; setting it moves the body at the next physics step, velocity kept.</summary>
    public partial Vector3 position { get; set; }
    public partial Quaternion rotation { get; set; }

    public partial void AddForce(Vector3 force, ForceMode mode = ForceMode.Force);
    public partial void MovePosition(Vector3 p);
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
