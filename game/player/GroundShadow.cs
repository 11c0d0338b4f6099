using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A soft dark disc on the block under an avatar's feet, so where it stands reads at a glance from
/// across the water; hidden while nothing but water is under it.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    public SceneObject? target;
    /// <summary>The layers of the blocks the shadow lies on.</summary>
    public int layer;

    /// <summary>Probe from this far above the feet, down to this far below them.</summary>
    const float Above = 0.3f;
    const float Reach = 1f;
    const float Lift = 0.015f;

    PhysicsWorld? physics;
    MeshRenderer? disc;

    protected override void Start()
    {
        physics = Engine.GetSystem<PhysicsWorld>();
        disc = GetComponent<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        if (!target.Exists())
        {
            Destroy(gameObject);
            return;
        }
        var feet = target!.Position;
        bool shown = physics!.Raycast(feet + new Vector3(0f, Above, 0f), -Vector3.UnitY, out var hit, Above + Reach, layer);
        if (shown) Position = new Vector3(feet.X, hit.point.Y + Lift, feet.Z);
        if (disc != null) disc.Enabled = shown;
    }
}
