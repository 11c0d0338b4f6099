using Duel.Platform;

namespace Duel.Game;

/// <summary>The avatar a prop aims at, and the point on it that shots aim for.</summary>
public static class PropTargets
{
    /// <summary>Shots and launches aim this far above the target avatar's feet.</summary>
    public const float AimLift = 1f;

    /// <summary>The player's avatar when <paramref name="shootAtPlayer"/>, else the opponent's; null when it is gone.</summary>
    public static SceneObject? Avatar(bool shootAtPlayer) =>
        shootAtPlayer ? PlayerController.instance?.gameObject : Ai.instance?.gameObject;

    public static System.Numerics.Vector3 AimPoint(SceneObject target) => target.Position + new System.Numerics.Vector3(0f, AimLift, 0f);
}
