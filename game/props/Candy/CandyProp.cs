using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A candy tree that the player's ball shakes: its lollipops drop one after another, 0.15 s apart,
/// each on its "Fall" tween, onto the opponent's blocks (<see cref="CandyCollider"/>).
/// </summary>
public sealed class CandyProp : CollapsingProp
{
    /// <summary>The wait before each lollipop drops, the first included.</summary>
    public const float DelayBetweenLollipops = 0.15f;

    public SceneObject? lollipopHolder;
    bool hasStartedFalling;

    protected override bool HasFired { get => hasStartedFalling; set => hasStartedFalling = value; }

    protected override IEnumerator<Wait> Fall()
    {
        var holder = lollipopHolder!;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            yield return Wait.Seconds(DelayBetweenLollipops);
            Tweens.Play(holder.GetChild(i), "Fall");
        }
    }
}
