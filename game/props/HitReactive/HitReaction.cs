using Duel.Platform;

namespace Duel.Game;

/// <summary>The steps the hit-reactive props share: whose ball it is, the detached effect, breaking an opponent's block.</summary>
public static class HitReaction
{
    /// <summary>A hit effect outlives the hit by this long.</summary>
    public const float EffectLifetime = 2f;
    /// <summary>A banana, candy tree or barrel is removed this long after it fires, whatever it is still doing.</summary>
    public const float PropLifetimeAfterHit = 3f;

    /// <summary>True for a ball the player threw; an opponent's ball, or a "Ball" without its owner flag, does not count.</summary>
    public static bool IsPlayersBall(SceneObject other) =>
        other.CompareTag("Ball") && other.GetComponent<TheBall>() is { } ball && !ball.AmIAIBall();

    /// <summary>Leaves the effect where it is as a top-level object, shows it and removes it later, so it outlives its prop.</summary>
    public static void ShowDetached(Behaviour owner, SceneObject? fx)
    {
        fx!.SetParent(null, keepWorld: true);
        fx.SetActive(true);
        owner.Destroy(fx, EffectLifetime);
    }

    /// <summary>Breaks <paramref name="other"/> when it is a block of the opponent's platform; anything else is left alone.</summary>
    public static void BreakIfOpponentBlock(SceneObject other)
    {
        if (other.CompareTag("Block") && other.GetComponent<Block>() is { } block && block.AMiAiBlock()) block.destroyBlock();
    }
}
