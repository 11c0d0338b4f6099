using Duel.Platform;

namespace Duel.Game;

/// <summary>A falling lollipop: breaks every opponent block it passes through, and nothing else.</summary>
public sealed class CandyCollider : Behaviour
{
    protected override void OnTriggerEnter(SceneObject other) => HitReaction.BreakIfOpponentBlock(other);
}
