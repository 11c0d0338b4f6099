using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>An avatar's winning pose: held ball hidden, crown shown, "Win". It also stops play, as a win does.</summary>
public sealed class AvatarCelebrationState : Behaviour
{
    /// <summary>Far behind the player's side of the arena: looking there faces the camera.</summary>
    const float CameraSideZ = -1000f;

    public SceneObject? dummyBall;
    public SceneObject? crown;
    Animator? myAnim;

    protected override void Awake() => myAnim = GetComponent<Animator>();

    public void justWon(bool lookAtCam)
    {
        dummyBall!.SetActive(false);
        crown!.SetActive(true);
        myAnim!.Play("Win");
        if (lookAtCam) gameObject.LookAt(new Vector3(0f, Position.Y, CameraSideZ));
        WinLine.instance!.hasWon = true;
    }
}
