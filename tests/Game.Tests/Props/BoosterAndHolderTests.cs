/*
 * Builds small arenas holding either a booster activator with three inactive trumpets or an
 * obstacle holder with a rocket, then steps game time and looks at which objects are active. The
 * activator tests start with play off, so that the delay can be measured from MatchScene.Play and
 * not from loading. The holder tests break a block under one avatar and wait for that side's fall
 * before they judge the timing. The draw test makes an engine for each seed, because the fixture
 * has just one.
 */
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The booster activator's wait for play and its one draw; the obstacle holder's wait for the player's fall.</summary>
public class BoosterAndHolderTests : PropSceneFixture
{
    public BoosterAndHolderTests() : base(seed: 3) { }

    // Three trumpets that would not fire for a long while: only their switch is watched.
    static string Candidate(string id, float x) => $$"""
        { "type": "trumpet", "id": "{{id}}", "at": [{{x}}, 0, 6], "shootAtPlayer": true, "inactive": true,
          "tuning": { "delayedBetweenBullets": 50, "howMayToThrow": 1, "ballFligtTime": 1 } }
        """;

    static string Booster(float delay) =>
        "[" + Candidate("a", -6) + "," + Candidate("b", -7) + "," + Candidate("c", -8) + $$"""
        , { "type": "boosterActivater", "tuning": { "allBoosters": ["a", "b", "c"], "delayToActivate": {{delay}} } }]
        """;

    /// <summary>
    /// Looks the trumpets up afresh on each call, so the count is the state at that moment.
    /// </summary>
    int SwitchedOn() => new[] { "a", "b", "c" }.Count(id => MatchScene.Find(engine, id).ActiveSelf);

    [Fact]
    public void Without_play_it_never_switches_anything_on()
    {
        // Twenty seconds is far past the 1 s delay, so a timer running from the load would have
        // switched one on.
        Arena(Booster(1f), play: false);
        runner.TickSeconds(20f);
        Assert.Equal(0, SwitchedOn());
    }

    [Theory]
    // delay, match decided before it comes due
    [InlineData(0.5f, false)]
    [InlineData(3f, false)]
    [InlineData(3f, true)]
    public void After_play_begins_it_switches_on_exactly_one_candidate_after_its_delay(float delay, bool decided)
    {
        Arena(Booster(delay), play: false);
        // The idle time comes first so that a delay counted from the load would already be due at
        // the first check below.
        runner.TickSeconds(2f);
        MatchScene.Play();
        if (decided)
        {
            GameController.instance!.hasFinished = true;
            GameController.instance.hasLost = true;
        }
        // For a delay of 3 s this checks none at 2.9 s and one at 3.1 s after play begins.
        runner.TickSeconds(delay - 0.1f);
        Assert.Equal(0, SwitchedOn());
        runner.TickSeconds(0.2f);
        Assert.Equal(1, SwitchedOn());
        runner.TickSeconds(10f);
        Assert.Equal(1, SwitchedOn());
    }

    [Fact]
    public void Every_candidate_can_be_the_one_drawn_the_last_included()
    {
        var drawn = new HashSet<string>();
        // The seeds are fixed, so the result repeats; a draw that left out the last index would
        // never yield "c".
        for (int seed = 1; seed <= 24; seed++)
        {
            using var e = new Engine(new EngineOptions { Seed = seed, Log = new ErrorLog { Echo = null } });
            var r = new HeadlessRunner(e);
            MatchScene.Build(e, LevelWithProps(Booster(0.2f)));
            r.Tick();
            MatchScene.Play();
            r.TickSeconds(0.5f);
            drawn.UnionWith(new[] { "a", "b", "c" }.Where(id => MatchScene.Find(e, id).ActiveSelf));
        }
        Assert.Equal(new[] { "a", "b", "c" }, drawn.Order());
    }

    const string Held = """
        [{ "type": "rocket", "id": "held", "at": [-6, 0, 11.5], "shootAtPlayer": true, "inactive": true, "tuning": {} },
         { "type": "obstacleHolder", "id": "holder", "tuning": { "obstacles": ["held"], "delayToDisbale": 1.5 } }]
        """;

    /// <summary>
    /// First throws when no block has that name, so a mistyped cell cannot pass unnoticed.
    /// </summary>
    void BreakUnder(string holder, string block) => MatchScene.Find(engine, holder).Children.First(b => b.Name == block).GetComponent<Block>()!.destroyBlock();

    [Fact]
    public void The_holder_hides_with_what_it_holds_its_delay_after_the_players_fall_and_only_once()
    {
        Arena(Held);
        var holder = MatchScene.Find(engine, "holder");
        Assert.Same(holder, MatchScene.Find(engine, "held").Parent);
        BreakUnder("PlayerBlocks", "Block 2,1");
        Assert.True(runner.TickUntil(() => WinLine.instance!.isDead, 3f));
        // The delay is 1.5 s: still shown at 1.4 s, hidden at 1.6 s.
        runner.TickSeconds(1.4f);
        Assert.True(holder.ActiveSelf);
        runner.TickSeconds(0.2f);
        Assert.False(holder.ActiveSelf);
        // Switched on again by hand; 3 s is twice the delay, so a second hiding would show.
        holder.SetActive(true);
        runner.TickSeconds(3f);
        Assert.True(holder.ActiveSelf);
    }

    [Fact]
    public void The_holder_stays_when_the_opponent_falls()
    {
        Arena(Held);
        BreakUnder("AiBlocks", "Block 2,2");
        Assert.True(runner.TickUntil(() => Ai.instance!.GetComponent<RaycastSides>()!.AmiDead(), 3f));
        runner.TickSeconds(5f);
        Assert.True(MatchScene.Find(engine, "holder").ActiveSelf);
    }
}
