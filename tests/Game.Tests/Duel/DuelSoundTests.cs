using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// What a player hears of a duel, level 1 played through the real loop: every sound is a one-shot
/// on the sound player's effects source, one per event, at the moment of the event.
/// </summary>
public sealed class DuelSoundTests
{
    const int Seed = 21;
    const float MaxLevelSeconds = 90f;
    const float Frame = GameFixture.FrameLength + 1e-4f;

    /// <summary>Every one-shot with the game time it started at and the source it played on.</summary>
    sealed class Heard(Func<float> now) : IAudioBackend
    {
        public readonly List<(string clip, float at, AudioSource source)> Plays = new();
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Plays.Add((clip.Name, now(), source));
        public void Play(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Stop(AudioSource source) { }

        public int Count(string clip) => Plays.Count(p => p.clip == clip);
        public float At(string clip) => Plays.Single(p => p.clip == clip).at;
    }

    /// <summary>What was seen and heard over a level, from the play button on.</summary>
    sealed class Trace
    {
        public Heard Heard = null!;
        public AudioSource? FxSource;
        public int Balls, BlocksBroken;
        public float SplashAt = -1, HitAt = -1, WonAt = -1, LostAt = -1;
    }

    static Trace Play(bool withHand, Func<GameFixture, Trace, bool> done)
    {
        using var game = new GameFixture(Seed);
        game.StartLevel();
        var t = new Trace { Heard = new Heard(() => game.Now), FxSource = AudioManager.instance!.fxSource };
        game.Engine.GetSystem<AudioSystem>().Backend = t.Heard;
        if (withHand) game.Engine.InputSource = new AutoplayBot(game.Engine);
        game.Click("PlayButton");
        t.Heard.Plays.Clear();

        var blocks = new[] { game.Find("PlayerBlocks"), game.Find("AiBlocks") };
        int standing = blocks.Sum(b => b.ChildCount);
        var balls = new HashSet<SceneObject>();
        var winLine = WinLine.instance!;
        var prize = BonusPlatform.instance!.gameObject.GetComponentInChildren<BonusPrize>()!;
        var water = game.Find("Water");
        bool inWater = false;
        int frames = (int)(MaxLevelSeconds / GameFixture.FrameLength);
        for (int f = 0; f < frames && !done(game, t); f++)
        {
            game.Tick();
            foreach (var o in game.Engine.RootObjects)
                if (o.CompareTag("Ball")) balls.Add(o);
            int now = blocks.Sum(b => b.ChildCount);
            t.BlocksBroken += standing - now;
            standing = now;
            bool anyoneUnder = new[] { "Player", "Ai" }.Any(tag => game.Engine.FindWithTag(tag)!.Position.Y < water.Position.Y);
            if (anyoneUnder && !inWater && t.SplashAt < 0) t.SplashAt = game.Now;
            inWater = anyoneUnder;
            if (t.HitAt < 0 && prize.hitFx!.ActiveSelf) t.HitAt = game.Now;
            if (t.WonAt < 0 && winLine.hasWon && !winLine.isDead) t.WonAt = game.Now;
            if (t.LostAt < 0 && winLine.isDead) t.LostAt = game.Now;
        }
        // A ball or a block of the last frame plays its sound on the next.
        game.Tick();
        t.Balls = balls.Count;
        return t;
    }

    [Fact]
    public void A_won_duel_sounds_each_throw_shatter_fall_splash_prize_hit_coin_burst_sting_and_confetti_once()
    {
        var t = Play(withHand: true, (g, _) => g.IsShown("WinPanel"));
        var heard = t.Heard;

        Assert.All(heard.Plays, p => Assert.Same(t.FxSource, p.source));
        Assert.True(t.Balls >= 3);
        Assert.Equal(t.Balls, heard.Count("throw"));
        Assert.True(t.BlocksBroken >= 1);
        Assert.Equal(t.BlocksBroken, heard.Count("shatter"));
        // Only the opponent fell and splashed; the whistle comes before the splash.
        Assert.Equal(1, heard.Count("fall"));
        Assert.Equal(1, heard.Count("splash"));
        Assert.True(heard.At("fall") < heard.At("splash"));
        Assert.InRange(heard.At("splash") - t.SplashAt, -Frame, 2 * Frame);

        // The chest: struck (knock), coins 1 s later with the win, the sting with the caption 0.5 s after that,
        // and the confetti's pop 0.5 s after the sting.
        Assert.Equal(1, heard.Count("knock"));
        Assert.InRange(heard.At("knock") - t.HitAt, 0f, 2 * Frame);
        Assert.Equal(1, heard.Count("jingle"));
        Assert.InRange(heard.At("jingle") - heard.At("knock"), 1f - 2 * Frame, 1f + 2 * Frame);
        Assert.Equal(1, heard.Count("win"));
        Assert.InRange(heard.At("win") - t.WonAt, 0.5f - Frame, 0.5f + 2 * Frame);
        Assert.Equal(1, heard.Count("pop"));
        Assert.InRange(heard.At("pop") - heard.At("win"), 0.5f - Frame, 0.5f + Frame);
        Assert.Equal(0, heard.Count("lose"));
    }

    [Fact]
    public void A_lost_duel_sounds_the_players_fall_its_splash_the_loss_sting_and_the_opponents_confetti()
    {
        var t = Play(withHand: false, (g, trace) => trace.LostAt >= 0 && g.Now > trace.LostAt + 3f);
        var heard = t.Heard;

        Assert.All(heard.Plays, p => Assert.Same(t.FxSource, p.source));
        Assert.Equal(t.Balls, heard.Count("throw"));
        Assert.Equal(t.BlocksBroken, heard.Count("shatter"));
        Assert.Equal(1, heard.Count("fall"));
        Assert.Equal(1, heard.Count("splash"));
        Assert.True(heard.At("fall") < heard.At("splash"));
        Assert.InRange(heard.At("splash") - t.LostAt, -Frame, 2 * Frame);
        // The sting with the opponent's caption 0.5 s after the fall into the water, the confetti over it 2 s later.
        Assert.Equal(1, heard.Count("lose"));
        Assert.InRange(heard.At("lose") - t.LostAt, 0.5f - Frame, 0.5f + 2 * Frame);
        Assert.Equal(1, heard.Count("pop"));
        Assert.InRange(heard.At("pop") - heard.At("lose"), 2f - Frame, 2f + Frame);
        Assert.Equal(0, heard.Count("win"));
        Assert.Equal(0, heard.Count("knock"));
    }
}
