/*
 * Tests what happens to a Block when it is broken by a call, struck by a ball or pulled towards an
 * object. Each test first calls Holders to build the camera, win line and emoji system, then makes
 * its blocks with MakeBlock. Breaking a block may draw from the game's seeded random numbers, so
 * the emoji test can replay the same draws from the same seed. Destruction is checked after the
 * engine has ticked.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

public class BlockTests : DuelSceneFixture
{
    /// <summary>
    /// Shared by the fixture and by the replay in the emoji test; the two must start from the same
    /// seed for their draws to match.
    /// </summary>
    const int Seed = 11;

    public BlockTests() : base(Seed) { }

    SceneObject emojiSystem = null!;

    void Holders()
    {
        engine.CreateObject("Camera").AddComponent<Camera>();
        engine.CreateObject("WinLine").AddComponent<WinLine>();
        emojiSystem = Object("EmojiSystem");
        // The inactive sample is itself a child of the emoji system, so the number of emojis shown
        // is ChildCount - 1.
        var sample = Object("Sample", emojiSystem);
        sample.SetActive(false);
        sample.AddComponent<SpriteRenderer>();
        var faces = new List<Texture> { new("a", 1, 1), new("b", 1, 1), new("c", 1, 1) };
        sample.AddComponent<Emoji>(e => e.allSprites = faces);
        emojiSystem.AddComponent<EmojiSystem>(s => s.sampleEmoji = sample);
    }

    Block MakeBlock(bool isAi, Vector3 at)
    {
        var o = Object("Block");
        o.Tag = "Block";
        o.Position = at;
        o.AddComponent<BoxCollider>();
        var fx = Object("Shatter", o);
        fx.SetActive(false);
        fx.AddComponent<ParticleBurst>(p => p.Kind = BurstKind.Shatter);
        return o.AddComponent<Block>(b => { b.isAiBlocks = isAi; b.shatterFx = fx; });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void About_one_broken_opponent_block_in_four_shows_an_emoji_and_the_players_never_do(bool isAi)
    {
        Holders();
        const int count = 400;
        var blocks = Enumerable.Range(0, count).Select(i => MakeBlock(isAi, new Vector3(i * 2, 0, 0))).ToList();
        foreach (var b in blocks) b.destroyBlock();

        // The same draws as the game makes: the odds per block, and the face of each emoji shown.
        var replay = new GameRandom(Seed);
        // The order of draws matters: one for the odds of each block, and a second, among the
        // three faces set in Holders, only when the first gives 3. An extra or missing draw would
        // shift all the later ones. The player's blocks must show none, so expected stays 0 for
        // them.
        int expected = 0;
        if (isAi)
            for (int i = 0; i < count; i++)
                if (replay.Range(0, 4) == 3) { expected++; replay.Range(0, 3); }
        Assert.Equal(expected, emojiSystem.ChildCount - 1);
        // For 400 blocks this allows 70 to 130 around the ideal 100, a check on the odds
        // themselves that the replay alone would not give.
        if (isAi) Assert.InRange(expected, count / 4 - 30, count / 4 + 30);
        Tick();
        Assert.All(blocks, b => Assert.True(b.gameObject.IsDestroyed));
    }

    [Fact]
    public void A_ball_breaks_the_block_it_strikes_and_leaves_its_shatter_for_two_seconds()
    {
        Holders();
        var block = MakeBlock(false, Vector3.Zero);
        var fx = block.shatterFx!;
        var ball = Object("Ball");
        ball.Tag = "Ball";
        ball.Position = new Vector3(0, 1.5f, 0);
        ball.LocalScale = new Vector3(0.5f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        runner.TickSeconds(0.5f);
        Assert.True(block.gameObject.IsDestroyed);
        Assert.True(ball.IsDestroyed);
        Assert.True(fx.ActiveSelf);
        // The shatter has to be detached from the block, or it would be destroyed along with it.
        Assert.Null(fx.Parent);
        // The hit came at some moment in the first 0.5 s. At 1.9 s in total the shatter is
        // therefore less than 2 s old and must remain; at 2.6 s it is at least 2.1 s old and must
        // be gone.
        runner.TickSeconds(1.4f);
        Assert.False(fx.IsDestroyed);
        runner.TickSeconds(0.7f);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void Once_the_match_is_decided_a_ball_leaves_the_block_standing_and_is_not_removed_by_it()
    {
        Holders();
        WinLine.instance!.isDead = true;
        var block = MakeBlock(true, Vector3.Zero);
        var ball = Object("Ball");
        ball.Tag = "Ball";
        // The contact is delivered directly, so no colliders or falling time are needed.
        engine.SendContactBegin(block.gameObject, new Contact(ball, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        Tick();
        Assert.False(block.gameObject.IsDestroyed);
        Assert.False(ball.IsDestroyed);
    }

    [Fact]
    public void The_first_pull_wins_and_the_block_goes_on_arrival_when_asked()
    {
        Holders();
        var audio = Object("Audio");
        var fx = audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioManager>(a => { a.fxSource = fx; a.BallSuck = new AudioClip("suck", new float[8], 8000); });
        var block = MakeBlock(true, Vector3.Zero);
        var saucer = Object("Saucer");
        saucer.Position = new Vector3(0, 2, 0);
        var other = Object("Other");
        other.Position = new Vector3(-50, 0, 0);
        // The saucer is 2 away and the speed is 2, so the block is halfway after 0.5 s and has
        // arrived by 1.1 s. Had the second pull taken over, X would have moved towards -50.
        block.makeBlockMoveTowardsSomething(true, saucer, 2f);
        block.makeBlockMoveTowardsSomething(false, other, 100f);
        runner.TickSeconds(0.5f);
        Assert.Equal(0f, block.Position.X, 4);
        Assert.InRange(block.Position.Y, 0.9f, 1.1f);
        runner.TickSeconds(0.6f);
        Assert.True(block.gameObject.IsDestroyed);
        // Only the sample is left, so a block taken by the pull showed no emoji.
        Assert.Equal(1, emojiSystem.ChildCount);
    }
}
