using Duel.Platform;

namespace Duel.Game;

/// <summary>A banana that the player's ball bursts: it sizes up on its "SizeUp" tween, then shrinks away.</summary>
public sealed class BananaProp : CollapsingProp
{
    public SceneObject? BananaAnimation;
    bool hasStartedScalling;

    protected override bool HasFired { get => hasStartedScalling; set => hasStartedScalling = value; }

    protected override IEnumerator<Wait> Fall()
    {
        Tweens.Play(BananaAnimation!, "SizeUp");
        yield break;
    }
}
