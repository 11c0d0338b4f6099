using Duel.Platform;

namespace Duel.Game;

/// <summary>Switches the avatar's animation state by name, and runs again when it lands on the ground.</summary>
public sealed class SwitchStates : Behaviour
{
    public Animator? myAnimator;

    public void switchStateViaString(string _stateName) => myAnimator!.Play(_stateName);

    protected override void OnContactBegin(Contact c)
    {
        if (c.Other.CompareTag("Ground")) myAnimator!.Play("Run");
    }
}
