using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>On the main camera: once given a target, glides toward the target's position minus <see cref="offset"/>; the first target keeps it.</summary>
public sealed class CameraLookAt : Behaviour
{
    public static CameraLookAt? instance { get; private set; }

    public float followSpeed;
    public Vector3 offset;
    SceneObject? toFollow;
    bool canFollow;

    protected override void Awake() => instance = this;

    public void makeCamFollow(SceneObject _target)
    {
        if (canFollow) return;
        toFollow = _target;
        canFollow = true;
    }

    protected override void FixedUpdate()
    {
        if (!canFollow || !toFollow.Exists()) return;
        Position = VectorMotion.MoveTowards(Position, toFollow!.Position - offset, followSpeed * Time.FixedDeltaTime);
    }
}
