using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Gives the effects of a built arena their sounds, from the sound data: each ball a throwing sound
/// (it plays as the copy leaves the hand), each block's and colour piece's shatter, the water's
/// splash, each prize's hit and coin burst, and each avatar a fall that plays once it drops below
/// its platform. It runs after the props are built, so their colour pieces are among the parts.
/// </summary>
public static class ArenaSoundBuilder
{
    public static void AddSounds(Engine engine, BuiltArena built, ArenaData data, SoundData sounds)
    {
        foreach (var (o, block, piece, water, prize, thrower) in built.Parts)
        {
            if (block is { shatterFx: { } shatter }) SoundCues.Add(shatter, sounds.shatter);
            if (piece is { shatterPrefab: { } shards }) SoundCues.Add(shards, sounds.shatter);
            if (water is { waterSplash: { } splash }) SoundCues.Add(splash, sounds.splash);
            if (prize != null)
            {
                if (prize.hitFx != null) SoundCues.Add(prize.hitFx, sounds.prizeHit);
                if (prize.coinsGroup != null) SoundCues.Add(prize.coinsGroup, sounds.coinBurst);
            }
            if (thrower != null)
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
