using Duel.Platform;

namespace Duel.Game;

/// <summary>A solid wall that flashes its effect where any ball strikes it, at every contact; the ball itself is left to the physics.</summary>
public sealed class BlockerProp : Behaviour
{
    public SceneObject? hitFx;

    protected override void OnContactBegin(Contact contact)
    {
        if (!contact.Other.CompareTag("Ball")) return;
        // A copy is made without a parent: it stays where the ball struck, whatever the wall does next.
        var flash = Instantiate(hitFx!);
        flash.Position = contact.Other.Position;
        flash.SetActive(true);
        Destroy(flash, HitReaction.EffectLifetime);
        HapticPulse.Light(this);
    }
}
