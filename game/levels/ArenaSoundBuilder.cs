using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Gives the effects of a built arena their sounds, from the sound data: each ball a throwing sound
/// (it plays as the copy leaves the hand), each block's shatter, the water's splash, each prize's
/// hit and coin burst, and each avatar a fall that plays once it drops below its platform.
/// </summary>
public static class ArenaSoundBuilder
{
    public static void AddSounds(Engine engine, ArenaData data, SoundData sounds)
    {
        var all = new List<SceneObject>();
        engine.CollectObjects(all);
        foreach (var o in all)
        {
            if (o.GetComponent<Block>() is { shatterFx: { } shatter }) SoundCues.Add(shatter, sounds.shatter);
            if (o.GetComponent<KillTrigger>() is { waterSplash: { } splash }) SoundCues.Add(splash, sounds.splash);
            if (o.GetComponent<BonusPrize>() is { } prize)
            {
                if (prize.hitFx != null) SoundCues.Add(prize.hitFx, sounds.prizeHit);
                if (prize.coinsGroup != null) SoundCues.Add(prize.coinsGroup, sounds.coinBurst);
            }
            if (o.GetComponent<BallThrower>() is { } thrower)
            {
                if (thrower.ballPrefab != null) SoundCues.Add(thrower.ballPrefab, sounds.throwBall);
                AddFall(engine, o, data, sounds);
            }
        }
    }

    static void AddFall(Engine engine, SceneObject avatar, ArenaData data, SoundData sounds)
    {
        var fx = engine.CreateObject("FallFx", avatar);
        fx.SetActive(false);
        SoundCues.Add(fx, sounds.fall);
        // Half a block under the tops: feet on a block never sink that far, feet in a hole pass it at once.
        avatar.AddComponent<FallEffect>(f =>
        {
            f.fallFx = fx;
            f.belowHeight = -data.blockSize / 2f;
        });
    }
}
