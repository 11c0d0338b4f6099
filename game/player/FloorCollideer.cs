using Duel.Platform;

namespace Duel.Game;

/// <summary>On a floor object: removes every ball that touches it, except the steerable bonus ball.</summary>
public sealed class FloorCollideer : Behaviour
{
    protected override void OnContactBegin(Contact c)
    {
        if (!c.Other.CompareTag("Ball")) return;
        if (!c.Other.GetComponent<BallController>()!.canControl) Destroy(c.Other);
    }
}
