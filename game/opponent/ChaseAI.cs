using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Slides its object across the ground after one of the two avatars, at its own height, until the match is over or the bonus platform has arrived.</summary>
public sealed class ChaseAI : Behaviour
{
    SceneObject? objToFollow;
    public float speed;
    public bool shootAtPlayer;

    protected override void Start() => objToFollow = returnTheTargetObject();

    public SceneObject returnTheTargetObject() =>
        shootAtPlayer ? PlayerController.instance!.gameObject : Ai.instance!.gameObject;

    protected override void FixedUpdate()
    {
        var match = GameController.instance!;
        if (!objToFollow.Exists() || match.hasLost || match.hasFinished || BonusPlatform.instance!.canIThrow()) return;
        var followed = objToFollow!.Position;
        var goal = new Vector3(followed.X, Position.Y, followed.Z);
        Position = VectorMotion.MoveTowards(Position, goal, speed * Time.FixedDeltaTime);
    }
}
