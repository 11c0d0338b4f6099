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
    /// <summary>The probe under the feet: cast again only when the feet or the blocks moved.</summary>
    readonly RaycastMemo probe = new(1);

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
        probe.Origins[0] = feet + new Vector3(0f, Above, 0f);
        physics!.Raycasts(probe, -Vector3.UnitY, Above + Reach, layer);
        bool shown = probe.Found[0];
        if (shown) Position = new Vector3(feet.X, probe.Hits[0].point.Y + Lift, feet.Z);
        if (disc != null) disc.Enabled = shown;
    }
}
