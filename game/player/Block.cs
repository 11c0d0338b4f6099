using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A block of either platform: a ball breaks it (shatter, pulse, now and then an emoji on the
/// opponent's side), props break it or pull it toward an object.
/// </summary>
public sealed class Block : Behaviour
{
    /// <summary>The shatter pieces outlive the block by this long.</summary>
    public const float ShatterLifetime = 2f;
    /// <summary>One broken opponent block in this many shows an emoji, on average.</summary>
    public const int EmojiOdds = 4;

    public SceneObject? shatterFx;
    public bool isAiBlocks;
    bool isDestroyed;
    bool canFollow;
    bool canDestroyOnReachingTarget;
    float followSpeed;
    SceneObject? objToFollow;

    /// <summary>A block steps only while a prop pulls it: the idle ones, nearly all, cost nothing per step.</summary>
    public Block() => FixedUpdatePaused = true;

    public bool AMiAiBlock() => isAiBlocks;

    protected override void OnContactBegin(Contact c)
    {
        if (!c.Other.CompareTag("Ball")) return;
        var winLine = WinLine.instance!;
        if (winLine.hasWon || winLine.isDead) return;
        Destroy(c.Other);
        if (isDestroyed) return;
        isDestroyed = true;
        destroyBlock();
    }

    public void destroyBlock()
    {
        var fx = shatterFx!;
        fx.SetParent(null, keepWorld: true);
        fx.SetActive(true);
        Destroy(fx, ShatterLifetime);
        HapticPulse.Light(this);
        if (isAiBlocks && Random.Range(0, EmojiOdds) == EmojiOdds - 1) EmojiSystem.instance!.spawnANewEmoji();
        Destroy(gameObject);
    }

    public void makeBlockMoveTowardsSomething(bool _canDestroy, SceneObject _toFollow, float _followSpeed)
    {
        if (canFollow) return;
        objToFollow = _toFollow;
        followSpeed = _followSpeed;
        canFollow = true;
        canDestroyOnReachingTarget = _canDestroy;
        FixedUpdatePaused = false;
        HapticPulse.Light(this);
        var audio = AudioManager.instance!;
        audio.playMyClip(audio.BallSuck);
    }

    protected override void FixedUpdate()
    {
        if (!canFollow || !objToFollow.Exists()) return;
        var target = objToFollow!.Position;
        Position = VectorMotion.MoveTowards(Position, target, followSpeed * Time.FixedDeltaTime);
        if (Position == target && canDestroyOnReachingTarget) Destroy(gameObject);
    }
}
