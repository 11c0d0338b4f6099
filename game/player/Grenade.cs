using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>A projectile of the aiming launcher: steps the ballistic formula every frame and is removed once below height 0.</summary>
public sealed class Grenade : Behaviour
{
    public float m_Gravity = -9.81f;
    public Vector3 m_CurrentVelocity = new(1f, 0f, 0f);

    protected override void Update()
    {
        var p = Position;
        ProjectileHelper.UpdateProjectile(ref p, ref m_CurrentVelocity, m_Gravity, Time.DeltaTime);
        Position = p;
        if (p.Y < 0f) Destroy(gameObject);
    }
}
