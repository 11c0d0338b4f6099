using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A keyboard-aimed launcher: the "Horizontal" axis turns the aim about the vertical, the
/// "Vertical" axis powers it, a row of markers shows the predicted arc from the world origin every
/// frame, and "Fire1" launches a copy of the projectile template along it.
/// </summary>
public sealed class GrenadeThrower : Behaviour
{
    /// <summary>The aim turns no further than this either way, degrees.</summary>
    public const float MaxAngle = 60f;
    /// <summary>The weakest launch, world units per second.</summary>
    public const float MinSpeed = 0.5f;
    const float StartSpeed = 12f;
    /// <summary>Every launch leaves 45° above the horizontal, the angle of the farthest flat throw.</summary>
    const float Elevation = 45f;

    // Construction values; a level may give its own.
    public const float DefaultRange = 30f;
    public const float DefaultGravity = -9.80665f;
    public const float DefaultTurningSpeed = 90f;
    public const float DefaultRangeSpeed = 20f;
    public const int DefaultMarkers = 20;
    public const float DefaultMarkerInterval = 0.3f;

    public float m_GrenadeRange = DefaultRange;
    public float m_Gravity = DefaultGravity;
    public float m_TurningSpeed = DefaultTurningSpeed;
    public float m_RangeSpeed = DefaultRangeSpeed;
    public int m_NumTrajectoryPositions = DefaultMarkers;
    public SceneObject? m_TrajectoryObject;
    public float TrajectoryAimingTimeInterval = DefaultMarkerInterval;
    public SceneObject? m_GrenadeObject;
    public float m_CurrentDesiredAngle;
    public float m_CurrentDesiredSpeed = StartSpeed;
    public List<SceneObject> m_TrajectoryObjects = new();
    // For each marker, the line it was last turned along and the rotation that gave it.
    Vector3[] facedAlong = [];
    Quaternion[] turnedTo = [];

    protected override void Start()
    {
        m_CurrentDesiredAngle = 0f;
        m_CurrentDesiredSpeed = StartSpeed;
        for (int i = 0; i < m_NumTrajectoryPositions; i++) m_TrajectoryObjects.Add(Instantiate(m_TrajectoryObject!));
        facedAlong = new Vector3[m_NumTrajectoryPositions];
        turnedTo = new Quaternion[m_NumTrajectoryPositions];
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float maxSpeed = ProjectileHelper.ComputeSpeedToReachMaxFlatRange(m_GrenadeRange, m_Gravity, out _);
        m_CurrentDesiredAngle = Math.Clamp(m_CurrentDesiredAngle + dt * (Input.GetAxis("Horizontal") * m_TurningSpeed), -MaxAngle, MaxAngle);
        m_CurrentDesiredSpeed = Math.Clamp(m_CurrentDesiredSpeed + dt * (Input.GetAxis("Vertical") * m_RangeSpeed), MinSpeed, maxSpeed);
        var velocity = LaunchVelocity();
        PlaceMarkers(velocity);
        if (m_GrenadeObject.Exists() && Input.GetButtonDown("Fire1")) Fire(velocity);
    }

    /// <summary>+x turned by the aim's angle about the vertical, lifted to 45°, at the aim's speed.</summary>
    Vector3 LaunchVelocity()
    {
        var flat = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(m_CurrentDesiredAngle)));
        var lift = Vector3.Normalize(Vector3.Cross(flat, Vector3.UnitY));
        var direction = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(lift, Deg(Elevation)));
        return direction * m_CurrentDesiredSpeed;
    }

    /// <summary>
    /// Lays the markers along the arc. The aim rests at a limit or untouched most of the time: a
    /// marker already where the arc puts it is not placed again, and one still facing its next
    /// along the same line, as it was turned, is not turned again (the turn is the costly part).
    /// </summary>
    void PlaceMarkers(Vector3 velocity)
    {
        int count = Math.Min(m_NumTrajectoryPositions, m_TrajectoryObjects.Count);
        if (facedAlong.Length < count) // more markers given since the start
        {
            facedAlong = new Vector3[count];
            turnedTo = new Quaternion[count];
        }
        for (int i = 0; i < count; i++)
        {
            var marker = m_TrajectoryObjects[i];
            var at = ProjectileHelper.ComputePositionAtTimeAhead(Vector3.Zero, velocity, m_Gravity, TrajectoryAimingTimeInterval * i);
            if (marker.Position != at) marker.Position = at;
            if (i == 0) continue;
            var previous = m_TrajectoryObjects[i - 1];
            var along = Vector3.Normalize(marker.Position - previous.Position);
            if (along == facedAlong[i - 1] && previous.Rotation == turnedTo[i - 1]) continue;
            previous.Forward = along;
            facedAlong[i - 1] = along;
            turnedTo[i - 1] = previous.Rotation;
        }
    }

    void Fire(Vector3 velocity)
    {
        var copy = Instantiate(m_GrenadeObject!);
        copy.Position = Vector3.Zero;
        var grenade = copy.GetComponent<Grenade>()!;
        grenade.m_Gravity = m_Gravity;
        grenade.m_CurrentVelocity = velocity;
        grenade.Enabled = true;
    }

    static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
