using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Ballistic formulas shared by every launch of the game: avatar throws, launcher props, the
/// trampoline and the aiming trajectory. Gravity is a signed vertical acceleration along world y
/// (negative is down). Evaluated in single precision, in the order written, so that every caller
/// gets the same bits for the same inputs.
/// </summary>
public static class ProjectileHelper
{
    /// <summary>The vertical gravity every launch of the game is computed for: that of the physics world.</summary>
    public const float LaunchGravity = -45f;

    /// <summary>cos 45°, the elevation of the farthest flat throw.</summary>
    const float Cos45 = 0.70710677f;

    /// <summary>
    /// The launch velocity that carries a body from <paramref name="startPosition"/> through
    /// <paramref name="targetPosition"/> after <paramref name="timeToTargetPosition"/> seconds under
    /// the constant acceleration (0, <paramref name="gravity_negative"/>, 0). A time of zero or less
    /// is logged and still evaluated (zero gives a non-finite velocity).
    /// </summary>
    public static Vector3 ComputeVelocityToHitTargetAtTime(Vector3 startPosition, Vector3 targetPosition,
        float gravity_negative, float timeToTargetPosition)
    {
        if (!(timeToTargetPosition > 0f))
            Log.Error("ComputeStartVelocity called with invalid timeToTargetPosition");
        Vector3 toTarget = targetPosition - startPosition;
        var horizontal = new Vector3(toTarget.X, 0f, toTarget.Z);
        float horizontalDistance = horizontal.Length();
        float horizontalSpeed = horizontalDistance / timeToTargetPosition;
        float verticalSpeed = ((targetPosition.Y - startPosition.Y)
            + ((-0.5f * gravity_negative) * timeToTargetPosition) * timeToTargetPosition) / timeToTargetPosition;
        // Straight up or down: no horizontal direction to scale, and normalising zero would give NaN.
        Vector3 direction = horizontalDistance > 0f ? horizontal / horizontalDistance : Vector3.Zero;
        Vector3 result = direction * horizontalSpeed;
        result.Y = verticalSpeed;
        return result;
    }

    /// <summary>Where a body at <paramref name="currentPosition"/> moving with <paramref name="velocity"/> will be after <paramref name="timeAhead"/> seconds.</summary>
    public static Vector3 ComputePositionAtTimeAhead(Vector3 currentPosition, Vector3 velocity, float gravity_negative, float timeAhead) =>
        currentPosition + (velocity * timeAhead + ((0.5f * new Vector3(0f, gravity_negative, 0f)) * timeAhead) * timeAhead);

    /// <summary>The launch speed at 45° that covers <paramref name="range"/> on flat ground, and the flight time.</summary>
    public static float ComputeSpeedToReachMaxFlatRange(float range, float gravity_negative, out float timeToLand)
    {
        timeToLand = MathF.Sqrt(range / (-0.5f * gravity_negative));
        return (range / timeToLand) / Cos45;
    }

    /// <summary>One explicit step: moves with the velocity from before the step, then lets gravity change it.</summary>
    public static void UpdateProjectile(ref Vector3 currentPosition, ref Vector3 currentVelocity, float gravity_negative, float deltaTime)
    {
        currentPosition += currentVelocity * deltaTime;
        currentVelocity.Y = gravity_negative * deltaTime + currentVelocity.Y;
    }
}
