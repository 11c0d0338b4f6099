/*
 * Plays whole matches of level 1 and checks the order and timing of what happens. PlayToWin lets
 * the autoplay bot play, samples the game after each tick and returns a WinTrace; the win test
 * checks the trace, and the repeat test compares two of them from the same seed. The loss test
 * gives no input and waits until the opponent has broken the player's footing. Each play makes its
 * own GameFixture and disposes it, so two can run one after the other in a test.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// Level 1 played through the real loop: scene 0, the level scene from the shipped data, the play
/// button, then input frame by frame — the autoplay bot's hand for the win, no hand at all for the loss.
/// </summary>
public class LevelPlayTests
{
    const int Seed = 21;
    const float MaxLevelSeconds = 90f;

    /// <summary>What a player saw of a won level, frame by frame.</summary>
    sealed class WinTrace
    {
        public int AiBlocksAtStart, AiBlocksAtFall;
        /// <summary>
        /// Times are in game seconds, and -1 means not seen yet. PlayToWin fills each one while it
        /// is still negative, so it keeps the first frame in which the event was seen.
        /// </summary>
        public float FallAt = -1, ArrivedAt = -1, ThrownAt = -1, ClosestToTargetAt = -1, HitAt = -1, WonAt = -1, FinishedAt = -1, PanelAt = -1;
        public bool[] ProbesAtFall = new bool[4];
        public float PlatformXAtFall, PlatformXHalfWay, PlayerXAtFall, PlatformXAtArrival;
        /// <summary>
        /// Starts at the largest float so that the first measured distance replaces it.
        /// </summary>
        public float ClosestToTarget = float.MaxValue, Flight;
        public bool LeftTheWalls, Landed;
        public int Coins;
        public string PrizeLabel = "";
        public float CameraPitchAtStart, CameraPitchAtEnd;
        public bool ConfettiShown;
        public ulong Hash;
    }

    /// <summary>
    /// The game is disposed on return, so whatever the tests need is copied into the trace as plain
    /// values.
    /// </summary>
    static WinTrace PlayToWin(int seed)
    {
        using var game = new GameFixture(seed);
        game.StartLevel();
        // The bot takes over the input before the play button is clicked, so it is in control from
        // the first frame of play.
        game.Engine.InputSource = new AutoplayBot(game.Engine);
        game.Click("PlayButton");
        var t = new WinTrace();
        var ai = Ai.instance!;
        var probes = ai.GetComponent<RaycastSides>()!;
        var bonus = BonusPlatform.instance!;
        var aiBlocks = game.Find("AiBlocks");
        var target = bonus.returnMeTheToTrans()!;
        var prize = bonus.gameObject.GetComponentInChildren<BonusPrize>()!;
        t.AiBlocksAtStart = aiBlocks.ChildCount;
        // Read before the fall, because the fall tilts this camera and the test compares both
        // pitches.
        t.CameraPitchAtStart = GameEventHolder.instance!.cmCams[0].EulerAngles.X;
        SceneObject? ball = null;
        int frames = (int)(MaxLevelSeconds / GameFixture.FrameLength);
        // Ends as soon as the win panel shows, or after 90 s of game time. In the second case the
        // later times stay at -1 and the assertions fail.
        for (int f = 0; f < frames && t.PanelAt < 0; f++)
        {
            game.Tick();
            float now = game.Now;
            // The probes, block count and positions are copied in the first frame that reports the
            // fall, since the platform moves on from there.
            if (t.FallAt < 0 && probes.AmiDead())
            {
                t.FallAt = now;
                t.AiBlocksAtFall = aiBlocks.ChildCount;
                t.ProbesAtFall = new[] { probes.rightFeetOnGround, probes.leftFeetOnGround, probes.backFeetOnGround, probes.frontFeetOnGround };
                t.PlatformXAtFall = bonus.Position.X;
                t.PlayerXAtFall = PlayerController.instance!.Position.X;
            }
            // Here 0 marks the value as not taken yet. It is sampled half a second after the fall,
            // in the middle of the platform's slide of 1 s.
            if (t.FallAt >= 0 && t.PlatformXHalfWay == 0 && now >= t.FallAt + 0.5f) t.PlatformXHalfWay = bonus.Position.X;
            if (t.ArrivedAt < 0 && bonus.canIThrow()) { t.ArrivedAt = now; t.PlatformXAtArrival = bonus.Position.X; }
            if (t.ThrownAt < 0 && bonus.didIShootLAst())
            {
                t.ThrownAt = now;
                // Several balls may be in the air, so the bonus ball is picked by canControl, and
                // Single insists that there is one.
                ball = game.Engine.RootObjects.Single(o => o.CompareTag("Ball") && o.GetComponent<BallController>()!.canControl);
                // The expected flight time depends on the kind of bonus: 0.35 s for the wheel,
                // otherwise the player's own throw duration.
                t.Flight = bonus.isWheel ? 0.35f : game.Engine.FindWithTag("Player")!.GetComponent<BallThrower>()!.howFastToThorw;
            }
            if (ball != null && !ball.IsDestroyed)
            {
                float d = Vector3.Distance(ball.Position, target.Position);
                if (d < t.ClosestToTarget) { t.ClosestToTarget = d; t.ClosestToTargetAt = now; }
                // The floor is taken to be 0.25 below the target. The ball counts as landed once
                // its centre is less than 0.3 above that floor and within 8 of the target in z.
                float floorTop = target.Position.Y - 0.25f;
                if (ball.Position.Y < floorTop + 0.3f && MathF.Abs(ball.Position.Z - target.Position.Z) < 8f) t.Landed = true;
                var (left, right) = (bonus.returnTheWall(false)!.Position.X, bonus.returnTheWall(true)!.Position.X);
                // The walls are checked from the landing on; during the flight to the target the
                // ball may be outside them. The 0.001 absorbs rounding at the wall.
                if (t.Landed && (ball.Position.X < left - 1e-3f || ball.Position.X > right + 1e-3f)) t.LeftTheWalls = true;
            }
            // The ball's destruction is taken as the moment of the hit.
            if (ball != null && ball.IsDestroyed && t.HitAt < 0) t.HitAt = now;
            if (t.WonAt < 0 && WinLine.instance!.hasWon) t.WonAt = now;
            if (t.FinishedAt < 0 && GameController.instance!.hasFinished) t.FinishedAt = now;
            if (t.PanelAt < 0 && game.IsShown("WinPanel")) t.PanelAt = now;
        }
        t.Coins = UiManager.instance!.coins;
        t.PrizeLabel = prize.tmpro!.text;
        t.CameraPitchAtEnd = GameEventHolder.instance!.cmCams[0].EulerAngles.X;
        t.ConfettiShown = game.Find("Confetti").ActiveSelf;
        t.Hash = StateHash.Of(game.Engine);
        return t;
    }

    [Fact]
    public void A_level_is_won_by_play()
    {
        var t = PlayToWin(Seed);
        // One frame plus a small margin for float error: events are seen only after a tick, so a
        // measured time can be off by a frame.
        const float frame = GameFixture.FrameLength + 1e-4f;

        // Throws broke the opponent's blocks until all four probes found nothing.
        Assert.True(t.FallAt > 0, "the opponent never fell");
        Assert.True(t.AiBlocksAtFall < t.AiBlocksAtStart);
        Assert.Equal(new[] { false, false, false, false }, t.ProbesAtFall);
        // Reported once: the gameplay camera was tilted once (a pitch of 30° becomes 24°).
        Assert.Equal(t.CameraPitchAtStart / 1.25f, t.CameraPitchAtEnd, 2);

        // The platform slid in over 1 s to the player's x.
        Assert.True(t.PlatformXHalfWay > t.PlatformXAtFall && t.PlatformXHalfWay < t.PlayerXAtFall);
        Assert.InRange(t.ArrivedAt - t.FallAt, 1f - frame, 1f + frame);
        Assert.Equal(t.PlayerXAtFall, t.PlatformXAtArrival, 2);

        // The bonus ball flew to the target in its flight time, was steered between the walls and hit the prize.
        Assert.True(t.ThrownAt > t.ArrivedAt);
        Assert.True(t.ClosestToTarget < 0.35f, $"closest to the target: {t.ClosestToTarget}");
        // Throw and closest approach are both sampled once per frame, hence two frames of leeway.
        Assert.InRange(t.ClosestToTargetAt - t.ThrownAt, t.Flight - 2 * frame, t.Flight + 2 * frame);
        Assert.True(t.Landed);
        Assert.False(t.LeftTheWalls);
        Assert.True(t.HitAt > t.ThrownAt);
        // The coins paid out must match the number printed on the prize.
        Assert.Equal(int.Parse(t.PrizeLabel), t.Coins);
        Assert.InRange(t.Coins, 5, 145);

        // The win: 1 s after the chest's hit, registered 0.5 s later, the panel 1 s after that, confetti shown.
        Assert.InRange(t.WonAt - t.HitAt, 1f - 2 * frame, 1f + 2 * frame);
        Assert.InRange(t.FinishedAt - t.WonAt, 0.5f - frame, 0.5f + frame);
        // Measured from the win and not from the finish: 0.5 s until the win is registered plus 1
        // s until the panel gives 1.5 s.
        Assert.InRange(t.PanelAt - t.WonAt, 1.5f - frame, 1.5f + frame);
        Assert.True(t.ConfettiShown);
    }

    [Fact]
    public void The_same_seed_plays_the_same_won_level()
    {
        var first = PlayToWin(Seed);
        var second = PlayToWin(Seed);
        // The hash covers the engine's state at the end, so two plays that drifted apart are
        // caught even if the panel came up at the same time.
        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.PanelAt, second.PanelAt);
    }

    [Fact]
    public void A_level_is_lost_by_play()
    {
        using var game = new GameFixture(Seed);
        game.StartLevel();
        // No bot is installed here, so the player stands still from the start.
        game.Click("PlayButton");
        var ai = Ai.instance!;
        var agent = ai.GetComponent<NavMeshAgent>()!;
        var animator = ai.GetComponent<Animator>()!;
        var playerBlocks = game.Find("PlayerBlocks");
        int blocksAtStart = playerBlocks.ChildCount;
        var winLine = WinLine.instance!;

        // Nobody moves the avatar: the opponent's throws break the block under it.
        Assert.True(game.TickUntil(() => winLine.isDead, MaxLevelSeconds), "the player never fell");
        // Taken in the frame the death is first seen; the panel's delay is measured from it.
        float fellAt = game.Now;
        Assert.True(playerBlocks.ChildCount < blocksAtStart);
        Assert.True(PlayerController.instance!.Position.Y < game.Find("Water").Position.Y + 1f);
        Assert.False(GameEventHolder.instance!.cmCams[0].ActiveSelf);
        Assert.True(agent.isStopped);
        // Kept to show at the end that the opponent did not walk on after the match was decided.
        var standsAt = ai.Position;

        // At the next physics step the opponent celebrates, which stops play as a win does.
        game.Tick(2);
        // hasWon is set although the player lost: it marks the end of play, so it cannot be used
        // alone to tell a victory.
        Assert.True(winLine.hasWon);
        Assert.Equal("Win", animator.CurrentState);
        Assert.True(game.Find("Opponent").Children.Single(c => c.Name == "Crown").ActiveSelf);
        Assert.False(game.Find("Opponent").Children.Single(c => c.Name == "DummyBall").ActiveSelf);

        Assert.True(game.TickUntil(() => game.IsShown("deathPanel"), 2f));
        // The panel is due 1.25 s after the fall, give or take three frames.
        Assert.InRange(game.Now - fellAt, 1.25f - 0.05f, 1.25f + 0.05f);
        Assert.True(GameController.instance!.hasLost);
        Assert.Equal(standsAt.X, ai.Position.X, 3);
        Assert.Equal(standsAt.Z, ai.Position.Z, 3);
        // A loss sets hasLost and must leave hasFinished false, although hasWon is true by now.
        Assert.False(GameController.instance.hasFinished);
    }
}
