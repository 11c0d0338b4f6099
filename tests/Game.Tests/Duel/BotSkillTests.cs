using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// The autoplay bot at its skills, playing level 1 through the real input path: how late the
/// novice lets go, how far off the line it throws, and that it leaves a ball's path only once the
/// ball is close, where the expert reads the arc 0.3 s after the throw.
/// </summary>
public class BotSkillTests
{
    const int Seed = 21;

    sealed class Duel
    {
        public readonly List<float> Times = new();
        public readonly List<Vector3> Avatar = new(), Opponent = new();
        /// <summary>Frames (indices into the lists) in whose step the player's thrower threw.</summary>
        public readonly List<int> Throws = new();
        public float PlayAt;
        /// <summary>Horizontal distance of the ball thrown by the test at the avatar, per frame from its throw; empty without one.</summary>
        public readonly List<float> ForcedBallDistance = new();
        public int ForcedAtFrame = -1;
        public ulong Hash;
    }

    /// <summary>
    /// Plays level 1 for <paramref name="seconds"/> after the play button. With <paramref name="forceThrowAt"/>
    /// the opponent's thrower is made to throw at the avatar at that time after play, beside its own schedule.
    /// </summary>
    static Duel Play(BotSkill skill, float seconds, float? forceThrowAt = null)
    {
        using var game = Start(skill);
        var d = new Duel { PlayAt = game.Now };
        var player = PlayerController.instance!;
        var thrower = player.GetComponent<BallThrower>()!;
        var opponentThrower = Ai.instance!.GetComponent<BallThrower>()!;
        SceneObject? forced = null;
        bool wasReady = thrower.isReadyAfterCoolDown;
        int frames = (int)(seconds / GameFixture.FrameLength);
        for (int f = 0; f < frames && !WinLine.instance!.hasWon && !WinLine.instance.isDead; f++)
        {
            if (forceThrowAt is float at && d.ForcedAtFrame < 0 && game.Now - d.PlayAt >= at)
            {
                opponentThrower.throwTheBall();
                forced = game.Engine.RootObjects.Last(o => o.CompareTag("Ball") && o.GetComponent<TheBall>()!.isAi);
                d.ForcedAtFrame = d.Times.Count;
            }
            game.Tick();
            d.Times.Add(game.Now);
            d.Avatar.Add(player.Position);
            d.Opponent.Add(Ai.instance!.Position);
            if (wasReady && !thrower.isReadyAfterCoolDown) d.Throws.Add(d.Times.Count - 1);
            wasReady = thrower.isReadyAfterCoolDown;
            if (forced != null && !forced.IsDestroyed)
                d.ForcedBallDistance.Add(Vector2.Distance(new Vector2(forced.Position.X, forced.Position.Z), new Vector2(player.Position.X, player.Position.Z)));
        }
        d.Hash = StateHash.Of(game.Engine);
        return d;
    }

    /// <summary>
    /// Level 1 at its play button, with the bot's hand. The player's balls are sent past the
    /// opponent's platform into the water, so that the duel runs its length whatever the level's
    /// tuning: the bot still aims at the opponent and every release still makes it dodge.
    /// </summary>
    static GameFixture Start(BotSkill skill, int seed = Seed)
    {
        var game = new GameFixture(seed);
        game.StartLevel();
        var pastTheOpponent = game.Engine.CreateObject("PastTheOpponent");
        pastTheOpponent.Position = new Vector3(0f, 0f, 60f);
        PlayerController.instance!.GetComponent<BallThrower>()!.Ai = pastTheOpponent;
        game.Engine.InputSource = new AutoplayBot(game.Engine, skill: skill);
        game.Click("PlayButton");
        return game;
    }

    /// <summary>How far sideways the avatar stood, at a throw, from where the opponent had been <paramref name="lag"/> seconds earlier.</summary>
    static float OffLine(Duel d, int frame, float lag)
    {
        int seen = frame - 1;
        while (seen > 0 && d.Times[seen] > d.Times[frame - 1] - lag) seen--;
        return MathF.Abs(d.Avatar[frame - 1].X - d.Opponent[seen].X);
    }

    [Fact]
    public void A_novice_lets_go_no_sooner_than_0_6_s_after_play_or_its_last_throw_and_throws_off_the_line_at_most_1_8_away()
    {
        var novice = Play(BotSkill.Novice, 20f);
        Assert.True(novice.Throws.Count >= 8, $"only {novice.Throws.Count} throws");
        const float frame = GameFixture.FrameLength + 1e-4f;
        Assert.True(novice.Times[novice.Throws[0]] - novice.PlayAt >= 0.6f - frame);
        var gaps = novice.Throws.Zip(novice.Throws.Skip(1), (a, b) => novice.Times[b] - novice.Times[a]).ToList();
        Assert.All(gaps, g => Assert.True(g >= 0.6f - frame, $"a gap of {g} s"));

        // Lined up with where the opponent stood 0.6-0.8 s earlier, give or take its aim error
        // (0.6) and a hasty release (1.2 from the line); never lined up with where it stands now only.
        var nearest = novice.Throws.Select(t => new[] { 0.6f, 0.7f, 0.8f }.Min(lag => OffLine(novice, t, lag))).ToList();
        Assert.All(nearest, off => Assert.True(off <= 1.8f + 0.1f, $"{off} off the line"));
        Assert.Contains(nearest, off => off > 0.25f);

        // The expert lets go as soon as its thrower has cooled down (0.5 s), exactly in line with the opponent now.
        var expert = Play(BotSkill.Expert, 20f);
        var expertGaps = expert.Throws.Zip(expert.Throws.Skip(1), (a, b) => expert.Times[b] - expert.Times[a]).ToList();
        Assert.Contains(expertGaps, g => g < 0.6f);
        Assert.All(expert.Throws, t => Assert.True(OffLine(expert, t, 0f) < 0.25f + 0.1f));
    }

    [Fact]
    public void A_novice_leaves_a_ball_s_path_only_once_the_ball_is_within_3_units_where_the_expert_reads_it_0_3_s_after_the_throw()
    {
        foreach (var (skill, firstSeenAfter) in new[] { (BotSkill.Novice, 0.6f), (BotSkill.Expert, 0.3f) })
        {
            // Once the opponent's own first throw is out of the way, a ball of its hand at the avatar.
            var quiet = Play(skill, 12f);
            float throwAt = FirstOpponentThrowAfterPlay(skill) + 0.6f;
            var withBall = Play(skill, throwAt + 2f, throwAt);
            int start = withBall.ForcedAtFrame;
            int diverged = Enumerable.Range(0, withBall.Avatar.Count).FirstOrDefault(i => withBall.Avatar[i] != quiet.Avatar[i], -1);
            Assert.True(diverged >= start, $"{skill}: moved differently before the ball was thrown");
            Assert.True(diverged > 0 && diverged - start < withBall.ForcedBallDistance.Count, $"{skill}: never stepped away while the ball flew");
            float reacted = withBall.Times[diverged] - withBall.Times[start];
            Assert.True(reacted >= firstSeenAfter, $"{skill}: stepped away {reacted} s after the throw");
            if (skill == BotSkill.Novice)
            {
                int close = withBall.ForcedBallDistance.FindIndex(x => x < 3f);
                Assert.True(close >= 0 && start + close < diverged, $"{skill}: stepped away with the ball still {withBall.ForcedBallDistance[diverged - start - 1]} away");
            }
            else Assert.True(reacted < 0.3f + 3 * GameFixture.FrameLength, $"expert stepped away only {reacted} s after the throw");
        }
    }

    /// <summary>Seconds after play at which the opponent's own first throw leaves its hand, so the test's ball does not fall into its cool-down.</summary>
    static float FirstOpponentThrowAfterPlay(BotSkill skill)
    {
        using var game = Start(skill);
        float playAt = game.Now;
        var thrower = Ai.instance!.GetComponent<BallThrower>()!;
        Assert.True(game.TickUntil(() => !thrower.isReadyAfterCoolDown, 10f));
        return game.Now - playAt;
    }

    [Theory]
    [InlineData(BotSkill.Novice, 0.6f, 0.8f + 0.1f)]
    [InlineData(BotSkill.Expert, 0f, 0.1f)]
    public void The_avatar_follows_an_opponent_walking_off_sideways_only_after_the_skill_s_reaction(BotSkill skill, float earliest, float latest)
    {
        // Twin duels with the same seed; in one the opponent is sent walking to the far side of its
        // row 2 s into play. The avatar's paths part when the hand has seen it go.
        const float sendAt = 2f;
        var quiet = Trace(skill, sendAt + 1.5f, null, _ => { });
        var sent = Trace(skill, sendAt + 1.5f, sendAt, game =>
        {
            var ai = Ai.instance!;
            var far = game.Find("AiBlocks").Children
                .MaxBy(b => MathF.Abs(b.Position.X - ai.Position.X) - 3f * MathF.Abs(b.Position.Z - ai.Position.Z))!;
            ai.GetComponent<NavMeshAgent>()!.SetDestination(new Vector3(far.Position.X, ai.Position.Y, far.Position.Z));
        });
        int sentFrame = sent.FindIndex(x => x.acted);
        int parted = Enumerable.Range(0, sent.Count).First(i => sent[i].avatar != quiet[i].avatar);
        float after = sent[parted].time - sent[sentFrame].time;
        Assert.InRange(after, earliest, latest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_expert_steps_away_from_any_body_falling_at_it_0_3_s_after_its_launch(bool bodyGivenToAnObjectAlreadyThere)
    {
        // Not a ball: a bare body on a ballistic arc from the opponent's side, as a prop launches
        // itself; either a new object or one that stood in the scene without a body until now. Twin
        // duels again; the paths part when the expert has read the arc.
        const float launchAt = 1.5f;
        Action<GameFixture>? setup = bodyGivenToAnObjectAlreadyThere ? game => game.Engine.CreateObject("Projectile") : null;
        var quiet = Trace(BotSkill.Expert, launchAt + 1.5f, null, _ => { }, setup);
        var launched = Trace(BotSkill.Expert, launchAt + 1.5f, launchAt, game =>
        {
            var body = bodyGivenToAnObjectAlreadyThere ? game.Find("Projectile") : game.Engine.CreateObject("Projectile");
            body.Position = Ai.instance!.Position + new Vector3(0f, 1.5f, 0f);
            var rb = body.AddComponent<Rigidbody>(r => r.mass = 1f);
            var at = PlayerController.instance!.Position + Vector3.UnitY;
            rb.AddForce(ProjectileHelper.ComputeVelocityToHitTargetAtTime(body.Position, at, ProjectileHelper.LaunchGravity, 1.2f), ForceMode.Impulse);
        }, setup);
        int launchFrame = launched.FindIndex(x => x.acted);
        int parted = Enumerable.Range(0, launched.Count).First(i => launched[i].avatar != quiet[i].avatar);
        Assert.InRange(launched[parted].time - launched[launchFrame].time, 0.3f, 0.3f + 3 * GameFixture.FrameLength);
    }

    [Fact]
    public void The_expert_waits_for_a_ball_to_come_down_before_walking_across_where_it_lands()
    {
        // Only the spawn row is left. A body comes down on the block to the avatar's right, then the
        // opponent walks off to the far right: the way to line up with it crosses the landing spot.
        using var game = Start(BotSkill.Expert);
        var blocks = game.Find("PlayerBlocks");
        var avatar = PlayerController.instance!;
        foreach (var block in blocks.Children.ToList())
            if (MathF.Abs(block.Position.Z - avatar.Position.Z) > 0.1f) game.Engine.Destroy(block);
        game.Tick();
        var right = blocks.Children.Where(b => b.Position.X > avatar.Position.X + 0.1f).MinBy(b => b.Position.X)!;
        var body = game.Engine.CreateObject("Projectile");
        body.Position = Ai.instance!.Position + new Vector3(0f, 1.5f, 0f);
        var rb = body.AddComponent<Rigidbody>(r => r.mass = 1f);
        const float flight = 1.2f;
        rb.AddForce(ProjectileHelper.ComputeVelocityToHitTargetAtTime(body.Position, right.Position + new Vector3(0f, 0.85f, 0f), ProjectileHelper.LaunchGravity, flight), ForceMode.Impulse);
        float launchedAt = game.Now;
        game.TickSeconds(0.35f);
        var ai = Ai.instance!;
        var farRight = game.Find("AiBlocks").Children.MaxBy(b => b.Position.X - 3f * MathF.Abs(b.Position.Z - ai.Position.Z))!;
        ai.GetComponent<NavMeshAgent>()!.SetDestination(new Vector3(farRight.Position.X, ai.Position.Y, farRight.Position.Z));

        float startX = avatar.Position.X, furthest = startX;
        while (game.Now - launchedAt < flight - 0.05f)
        {
            game.Tick();
            furthest = MathF.Max(furthest, avatar.Position.X);
        }
        Assert.True(furthest - startX < 0.2f, $"walked {furthest - startX} toward where the ball came down");
        game.TickSeconds(1f);
        Assert.True(avatar.Position.X > right.Position.X - 0.6f, "did not walk on once it had come down");
    }

    [Theory]
    [InlineData(BotSkill.Expert)]
    [InlineData(BotSkill.Novice)]
    public void With_water_between_its_block_and_the_opponent_s_line_the_avatar_lines_up_at_the_edge_of_its_own_block(BotSkill skill)
    {
        // Only the spawn row is left, with a hole just right of the avatar's block, and the opponent
        // stands still at the far right: the block past the hole is nearest its line, but the walk
        // to it crosses water.
        using var game = Start(skill);
        var blocks = game.Find("PlayerBlocks");
        var avatar = PlayerController.instance!;
        var spawn = avatar.Position;
        foreach (var block in blocks.Children.ToList())
            if (MathF.Abs(block.Position.Z - spawn.Z) > 0.1f) game.Engine.Destroy(block);
        game.Tick();
        var row = blocks.Children.OrderBy(b => b.Position.X).ToList();
        int standing = row.FindIndex(b => MathF.Abs(b.Position.X - spawn.X) < 0.1f);
        Assert.True(standing + 2 < row.Count, "the row goes on past a hole right of the avatar's block");
        var own = row[standing];
        game.Engine.Destroy(row[standing + 1]);
        var ai = Ai.instance!;
        var farRight = game.Find("AiBlocks").Children.MaxBy(b => b.Position.X)!;
        ai.GetComponent<NavMeshAgent>()!.isStopped = true;
        ai.Position = new Vector3(farRight.Position.X, ai.Position.Y, farRight.Position.Z);

        game.TickSeconds(2f);
        Assert.False(WinLine.instance!.isDead);
        // As far right on its block as lining up allows: 0.25 inside the edge.
        float edge = own.Position.X + own.LossyScale.X / 2f;
        Assert.InRange(avatar.Position.X, edge - 0.25f - 0.05f, edge - 0.25f + 0.05f);
    }

    /// <summary>The avatar's position per frame of level 1's duel, after <paramref name="setup"/> at play; with <paramref name="actAt"/>, <paramref name="act"/> is done at that time after play.</summary>
    static List<(float time, Vector3 avatar, bool acted)> Trace(BotSkill skill, float seconds, float? actAt, Action<GameFixture> act, Action<GameFixture>? setup = null)
    {
        using var game = Start(skill);
        setup?.Invoke(game);
        float playAt = game.Now;
        var trace = new List<(float, Vector3, bool)>();
        bool acted = false;
        while (game.Now - playAt < seconds)
        {
            bool actNow = !acted && actAt is float at && game.Now - playAt >= at;
            if (actNow)
            {
                act(game);
                acted = true;
            }
            game.Tick();
            trace.Add((game.Now, PlayerController.instance!.Position, actNow));
        }
        return trace;
    }

    [Theory]
    [InlineData(BotSkill.Expert)]
    [InlineData(BotSkill.Novice)]
    public void A_ball_at_the_avatar_on_a_column_of_two_blocks_sends_it_across_the_seam_to_the_other(BotSkill skill)
    {
        // Only the spawn block and the one nearer the camera are left: the one way out of the
        // ball's path crosses the narrow seam between them.
        using var game = Start(skill);
        var blocks = game.Find("PlayerBlocks");
        var spawn = PlayerController.instance!.Position;
        foreach (var block in blocks.Children.ToList())
            if (MathF.Abs(block.Position.X - spawn.X) > 0.1f || block.Position.Z > spawn.Z + 0.7f || block.Position.Z < spawn.Z - 1.9f)
                game.Engine.Destroy(block);
        game.Tick();
        Assert.Equal(2, blocks.ChildCount);
        float nearer = blocks.Children.Min(b => b.Position.Z);

        game.TickSeconds(0.5f);
        Ai.instance!.GetComponent<BallThrower>()!.throwTheBall();
        game.TickSeconds(2f);
        Assert.False(WinLine.instance!.isDead);
        Assert.Equal(1, blocks.ChildCount);
        Assert.Equal(nearer, blocks.GetChild(0).Position.Z, 3);
        Assert.InRange(PlayerController.instance!.Position.Z, nearer - 0.6f, nearer + 0.6f);
    }

    [Fact]
    public void A_novice_plays_the_same_duel_for_the_same_seed()
    {
        var first = Play(BotSkill.Novice, 15f);
        var second = Play(BotSkill.Novice, 15f);
        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Throws, second.Throws);
    }
}
