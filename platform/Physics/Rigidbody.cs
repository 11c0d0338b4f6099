/*
 * Keeps an object's mass, drag, motion type and frozen rotation in its own fields and, while a
 * PhysicsBody is attached, tells it to apply each change. Enabling asks the PhysicsWorld for
 * attachment and disabling detaches through the body's own world. Velocities live in the body
 * while there is one and in the detached fields otherwise, while position and rotation go straight
 * to the game object.
 */
using System.Numerics;

namespace Duel.Platform;

public sealed partial class Rigidbody
{
    public const float MinimumMass = 1e-4f;

    internal PhysicsBody? body;
    float massValue = 1f;
    bool kinematic;
    float linearDrag;
    float rotationalDrag;
    bool rotationFrozen;
    // Motion given before the body exists (a throw in the frame its ball was made) or while it is detached.
    Vector3 detachedVelocity;
    Vector3 detachedAngularVelocity;
    /// <summary>Acceleration from Force and Acceleration modes, applied over the next step.</summary>
    internal Vector3 stepAcceleration;

    public partial float mass
    {
        get => massValue;
        set
        {
            // Zero or a negative mass is stored as 0.0001, so AddForce never divides by zero.
            // ApplyMass takes no value, hence the field is set before the call.
            massValue = MathF.Max(value, MinimumMass);
            body?.ApplyMass();
        }
    }

    public partial bool isKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            body?.ApplyMotionType();
        }
    }

    public partial float drag
    {
        get => linearDrag;
        set
        {
            linearDrag = MathF.Max(value, 0f);
            body?.ApplyDamping();
        }
    }

    public partial float angularDrag
    {
        get => rotationalDrag;
        set
        {
            rotationalDrag = MathF.Max(value, 0f);
            body?.ApplyDamping();
        }
    }

    public partial bool freezeRotation
    {
        get => rotationFrozen;
        set
        {
            rotationFrozen = value;
            body?.ApplyAllowedMotion();
        }
    }

    public partial Vector3 velocity
    {
        // Without a body this reads back what the setter kept, which waits for TakeDetachedMotion.
        get => body != null ? body.Velocity : detachedVelocity;
        set
        {
            if (body != null) body.Velocity = value;
            else detachedVelocity = value;
        }
    }

    public partial Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity : detachedAngularVelocity;
        set
        {
            if (body != null) body.AngularVelocity = value;
            else detachedAngularVelocity = value;
        }
    }

    public partial Vector3 position { get => gameObject.Position; set => gameObject.Position = value; }

    public partial Quaternion rotation { get => gameObject.Rotation; set => gameObject.Rotation = value; }

    public partial void MovePosition(Vector3 p) => position = p;

    /// <summary>Forces and impulses move dynamic bodies only, as a kinematic body goes where its object goes.</summary>
    public partial void AddForce(Vector3 force, ForceMode mode)
    {
        if (kinematic) return;
        switch (mode)
        {
            // Changes velocity at once: an impulse of 10 on mass 2 adds 5.
            case ForceMode.Impulse: velocity += force / massValue; break;
            case ForceMode.VelocityChange: velocity += force; break;
            // Adds to a running sum instead of the velocity, so several calls before a step
            // combine.
            case ForceMode.Force: stepAcceleration += force / massValue; break;
            case ForceMode.Acceleration: stepAcceleration += force; break;
        }
    }

    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().Attach(this);

    protected internal override void OnDisable() => body?.World.Detach(this);

    protected internal override void OnCloned(Behaviour source)
    {
        // A clone that kept these values would share the source's body and repeat its motion;
        // mass, drag and flags are left alone.
        body = null;
        detachedVelocity = detachedAngularVelocity = stepAcceleration = Vector3.Zero;
    }

    /// <summary>Hands the motion kept while detached to a new body.</summary>
    internal (Vector3 linear, Vector3 angular) TakeDetachedMotion()
    {
        // Read before the fields are zeroed, so the motion is handed over once and a second call
        // returns zero.
        var motion = (detachedVelocity, detachedAngularVelocity);
        detachedVelocity = detachedAngularVelocity = Vector3.Zero;
        return motion;
    }
}
