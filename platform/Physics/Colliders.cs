using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Duel.Platform;

public abstract partial class Collider
{
    /// <summary>No extent of a built shape is smaller: Jitter2 rejects flat and empty shapes.</summary>
    internal const float MinimumExtent = 1e-4f;

    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    /// <summary>Order of first attachment; overlap queries report colliders in this order.</summary>
    internal long sequence;

    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().Attach(this);

    protected internal override void OnDisable() => body?.World.Detach(this);

    protected internal override void OnCloned(Behaviour source)
    {
        body = null;
        shape = null;
        sequence = 0;
    }

    /// <summary>The shape in its body's frame, for an object of lossy scale <paramref name="scale"/>.</summary>
    internal RigidBodyShape CreateShape(Vector3 scale)
    {
        var centred = CreateCentredShape(Vector3.Abs(scale));
        return center == Vector3.Zero ? centred : new TransformedShape(centred, JitterMath.ToJitter(center * scale));
    }

    private protected abstract RigidBodyShape CreateCentredShape(Vector3 scale);
}

public sealed partial class BoxCollider
{
    private protected override RigidBodyShape CreateCentredShape(Vector3 scale) =>
        new BoxShape(JitterMath.ToJitter(Vector3.Max(Vector3.Abs(size) * scale, new Vector3(MinimumExtent))));
}

public sealed partial class SphereCollider
{
    private protected override RigidBodyShape CreateCentredShape(Vector3 scale) =>
        new SphereShape(MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent));
}

public sealed partial class CapsuleCollider
{
    /// <summary>The height includes both end caps, as level data gives it; Jitter2 wants the straight part only.</summary>
    private protected override RigidBodyShape CreateCentredShape(Vector3 scale)
    {
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), MinimumExtent);
        float h = MathF.Abs(height) * scale.Y;
        return new CapsuleShape(r, MathF.Max(h - 2f * r, 0f));
    }
}
