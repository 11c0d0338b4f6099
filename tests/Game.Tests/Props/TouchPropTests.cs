/*
 * Brings balls, a crate and the avatars into contact with a prop and checks what the touch sets
 * off. Each test places its prop first, then causes the contact and ticks until the effect can be
 * seen in the scene, as flash objects, pulses, active flags, animator state or positions. The
 * blocker stands at x = 20, clear of the player's platform, which reaches only 3 to either side of
 * the origin. The card and the trampoline lie on a platform, and the avatars are set onto them by
 * hand.
 */
using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The blocker wall, the booster card and the trampoline.</summary>
public class TouchPropTests : PropScene
{
    /// <summary>Counts the solid contacts its ball begins with the wall.</summary>
    sealed class ContactCounter : Behaviour
    {
        /// <summary>
        /// Gives the test its own count of contacts, taken on the ball's side, to hold against the
        /// flashes and pulses the wall produces.
        /// </summary>
        public int withWall;
        protected override void OnContactBegin(Contact c)
        {
            if (c.Other.Name == "prop") withWall++;
        }
    }

    /// <summary>
    /// Leaves out destroyed and inactive objects, including those hidden by an inactive parent, so
    /// the result is what is visible in the scene now.
    /// </summary>
    int Showing(string name)
    {
        var all = new List<SceneObject>();
        engine.CollectObjects(all);
        return all.Count(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_blocker_flashes_and_pulses_at_every_contact_of_either_sides_ball_bounces_included(bool byOpponent)
    {
        var spot = new Vector3(20f, 0f, 5f);
        Place<BlockerProp>("blocker", spot, """{ "width": 4, "wallHeight": 0.4, "thickness": 4 }""");
        int pulses = Pulses;
        var ball = Throw(byOpponent, spot + new Vector3(0f, 0.65f, 0f));
        // Added before the first tick after the throw, so the first contact is counted too.
        var counter = ball.AddComponent<ContactCounter>();
        // A set, because the same flash is met again on each frame it lives. It is filled every
        // frame, so a flash that disappears before the loop ends still counts.
        var flashes = new HashSet<SceneObject>();
        var all = new List<SceneObject>();
        for (int frame = 0; frame < 120 && !ball.IsDestroyed; frame++)
        {
            Tick();
            all.Clear();
            engine.CollectObjects(all);
            flashes.UnionWith(all.Where(o => o.Name == "WallFlash(Clone)"));
        }
        // With a single contact the equalities below would hold without saying anything about
        // bounces.
        Assert.True(counter.withWall >= 2, $"the ball touched the wall {counter.withWall} times, not bouncing");
        Assert.Equal(counter.withWall, Pulses - pulses);
        Assert.Equal(counter.withWall, flashes.Count);
    }

    [Fact]
    public void Anything_but_a_ball_lands_on_the_blocker_without_a_flash()
    {
        var spot = new Vector3(20f, 0f, 5f);
        Place<BlockerProp>("blocker", spot, """{ "width": 4, "wallHeight": 0.4, "thickness": 4 }""");
        int pulses = Pulses;
        var crate = engine.CreateObject("Crate");
        crate.Position = spot + new Vector3(0f, 2f, 0f);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f));
        TickSeconds(1f);
        // Makes sure the crate really fell from its start 2 above the spot; otherwise a crate
        // hanging in the air would pass the checks for no flash and no pulse.
        Assert.True(crate.Position.Y < 1f, "the crate did not come down on the wall");
        Assert.Equal(0, Showing("WallFlash(Clone)"));
        Assert.Equal(pulses, Pulses);
    }

    [Fact]
    public void A_flash_starts_where_the_ball_is_and_is_gone_2_s_later()
    {
        var spot = new Vector3(20f, 0f, 5f);
        Place<BlockerProp>("blocker", spot, """{ "width": 4, "wallHeight": 0.4, "thickness": 4 }""");
        var ball = Throw(byOpponent: false, spot + new Vector3(0f, 0.65f, 0f));
        // Stops on the first frame that shows the flash, so its position and age are read right at
        // its start.
        Assert.True(runner.TickUntil(() => Showing("WallFlash(Clone)") > 0, 1f));
        var flash = MatchSceneFind("WallFlash(Clone)");
        Assert.True(Vector3.Distance(flash.Position, spot + new Vector3(0f, 0.65f, 0f)) < 0.6f, $"flash at {flash.Position}");
        // The flash is a root object, so it does not travel with the ball or depend on the wall.
        Assert.Null(flash.Parent);
        Assert.True(flash.GetComponent<ParticleBurst>()!.StartedAt >= 0f);
        float at = engine.Time.GameTime;
        Assert.True(runner.TickUntil(() => flash.IsDestroyed, 2.5f));
        Assert.InRange(engine.Time.GameTime - at, 1.95f, 2.05f);
    }

    SceneObject MatchSceneFind(string name) => MatchScene.Find(engine, name);

    [Theory]
    [InlineData("Player")]
    [InlineData("Opponent")]
    public void The_card_switches_on_its_booster_for_whichever_avatar_reaches_it_first_and_for_no_one_after(string first)
    {
        // A corner of the player's platform, away from both avatars; the booster is a banana out of the way.
        var spot = new Vector3(-2.4f, 0f, -1.8f);
        var card = Place<CardTrigger>("card", spot, """{ "booster": ["boost"] }""",
            more: """, { "type": "banana", "id": "boost", "at": [20, 0, 5], "inactive": true }""");
        var booster = MatchScene.Find(engine, "boost");
        Assert.False(booster.ActiveSelf);
        // The card's parts are fetched before anyone touches it, since the card object is
        // destroyed on pickup and is still examined afterwards.
        var cardObject = card.CardObject!;
        var collect = card.collectFx!;
        var ground = card.groundIndicator!;
        var firstOne = first == "Player" ? Player : Opponent;
        var second = first == "Player" ? Opponent : Player;
        Hold(firstOne, spot);
        Tick(3);
        Assert.True(booster.ActiveSelf);
        Assert.True(collect.ActiveSelf);
        Assert.False(ground.ActiveSelf);
        Assert.True(cardObject.IsDestroyed);

        // Switched off by hand, so that a second triggering would show as the booster coming on
        // again.
        booster.SetActive(false);
        // The first avatar leaves before the second arrives, so the later visit is the second
        // one's alone. The player goes to the opposite corner of its platform, the opponent back
        // to its spawn cell.
        Hold(firstOne, first == "Player" ? new Vector3(2.4f, 0f, 1.8f) : new Vector3(0f, 0f, 10.9f));
        Tick(3);
        Hold(second, spot);
        Tick(3);
        Assert.False(booster.ActiveSelf);
        // One play in all: the second visit does not repeat the collect effect either.
        Assert.Equal(1, collect.GetComponent<ParticleBurst>()!.Plays);
    }

    /// <summary>Places the avatar with its feet at <paramref name="at"/> and keeps it there, as if it stood on a block.</summary>
    static void Hold(SceneObject avatar, Vector3 at)
    {
        var rb = avatar.GetComponent<Rigidbody>()!;
        // With gravity on or speed left over, the avatar would drift off the spot during the ticks
        // that follow.
        rb.useGravity = false;
        rb.velocity = Vector3.Zero;
        avatar.Position = at;
    }

    Trampoline BuildTrampoline(Vector3 landing)
    {
        // The player's platform: 5 × 4 blocks of 1.2 around the origin; the player starts on cell [2, 1] at (0, 0, 0.6).
        var at = new Vector3(1.2f, 0f, 0.6f);
        // The tuning takes the landing point relative to the trampoline: a landing at (-2.4, -1.8)
        // seen from (1.2, 0.6) becomes landingX -3.6 and landingZ -2.4.
        return Place<Trampoline>("trampoline", at, $$"""{ "landingX": {{landing.X - at.X}}, "landingZ": {{landing.Z - at.Z}} }""",
            """ "playerMass": 1 """);
    }

    [Fact]
    public void The_trampoline_throws_the_player_on_the_arc_that_lands_on_its_landing_point_after_1_25_s_in_the_air_state()
    {
        var landing = new Vector3(-2.4f, 0f, -1.8f);
        var trampoline = BuildTrampoline(landing);
        var animator = Player.GetComponent<Animator>()!;
        var bounce = trampoline.animatedPart!.GetComponent<TweenAnimation>()!;
        Player.Position = new Vector3(1.2f, 0.05f, 0.6f);
        // An arc of 1.25 s under gravity 45 leaves the ground at 45 × 1.25 / 2, about 28 units per
        // second, so 5 is well short of a launch yet more than standing on the block gives.
        Assert.True(runner.TickUntil(() => Player.GetComponent<Rigidbody>()!.velocity.Y > 5f, 0.2f), "the player was not launched");
        float launchedAt = engine.Time.GameTime;
        Assert.Equal("MidAir", animator.CurrentState);
        Assert.True(bounce.IsPlaying);

        float highest = 0f;
        // Stops just short of the landing time, so the position is read as the player comes down
        // and not after it has slid or settled.
        while (engine.Time.GameTime - launchedAt < 1.25f - 0.01f)
        {
            Tick();
            highest = MathF.Max(highest, Player.Position.Y);
        }
        // The arc of 1.25 s under gravity 45 peaks 8.8 above the start.
        Assert.InRange(highest, 8f, 9.5f);
        var at = Player.Position;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(landing.X, landing.Z)) < 0.25f, $"the player came down at {at}, not {landing}");
        // Near the ground the player falls at about 28 units per second, or 0.28 in a hundredth of
        // a second, hence the wide range for the height.
        Assert.InRange(at.Y, -0.2f, 0.6f);
    }

    [Fact]
    public void The_trampoline_launches_the_player_once_a_second_landing_on_it_does_nothing()
    {
        var trampoline = BuildTrampoline(new Vector3(-2.4f, 0f, -1.8f));
        Player.Position = new Vector3(1.2f, 0.05f, 0.6f);
        // Twice the flight time, so the first throw is over before the player is put back.
        TickSeconds(2.5f);
        var player = Player.GetComponent<Rigidbody>()!;
        // Speed left from the first flight could otherwise lift or carry the player and look like
        // a second launch.
        player.velocity = Vector3.Zero;
        Player.Position = new Vector3(1.2f, 0.05f, 0.6f);
        TickSeconds(0.5f);
        Assert.True(Player.Position.Y < 0.5f, $"launched again to {Player.Position}");
        Assert.True(Vector3.Distance(Player.Position, new Vector3(1.2f, 0f, 0.6f)) < 0.3f);
    }

    [Fact]
    public void The_opponent_never_sets_off_the_trampoline()
    {
        // Under the opponent's feet: its spawn cell [2, 2] lies at (0, 0, 10.9).
        var under = new Vector3(0f, 0f, 10.9f);
        var trampoline = Place<Trampoline>("trampoline", under, """{ "landingX": 0, "landingZ": 2.4 }""");
        Tick(30);
        // Exact equality: the opponent is neither thrown nor nudged while it stands on the
        // trampoline for 30 frames.
        Assert.Equal(under, Opponent.Position);
        Assert.False(trampoline.animatedPart!.GetComponent<TweenAnimation>()!.IsPlaying);
    }
}
