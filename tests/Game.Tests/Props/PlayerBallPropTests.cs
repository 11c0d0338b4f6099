/*
 * Puts the banana, the candy tree and the barrel through the same checks, with the kind passed in
 * as theory data. Place builds the prop and keeps its object and its hit effect in two fields that
 * the tests read, so it has to run first. Throw then sends a ball through the prop's centre, and
 * whether that ball is destroyed or flies on tells if the prop took it.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The banana, the candy tree and the barrel: fired once, by the player's ball only.</summary>
public class PlayerBallPropTests : PropScene
{
    /// <summary>Out beside the arena, over the water: a ball that is let through flies on and nothing else is in reach.</summary>
    static readonly Vector3 Spot = new(20f, 0f, 5f);
    static readonly Vector3 Centre = Spot + new Vector3(0f, 1f, 0f);

    public static TheoryData<string> Kinds => new() { "banana", "candy", "barrel" };

    SceneObject prop = null!;
    SceneObject effect = null!;

    void Place(string kind)
    {
        // A kind other than the first two becomes a barrel, so a new entry in Kinds needs its own
        // arm here and below.
        Behaviour b = kind switch
        {
            "banana" => Place<BananaProp>("banana", Spot),
            "candy" => Place<CandyProp>("candy", Spot, """{ "lollipops": 1 }"""),
            _ => Place<BarrelPop>("barrel", Spot, """{ "radius": 2 }"""),
        };
        prop = b.gameObject;
        // Fetched before the hit, because the effect is later detached and can no longer be
        // reached as a child of the prop.
        effect = b switch
        {
            BananaProp banana => banana.hitFx!,
            CandyProp candy => candy.hitFx!,
            _ => ((BarrelPop)b).explodeFx!,
        };
    }

    /// <summary>Steps until the ball is gone or 0.6 s have passed (it reaches the prop after 0.4 s).</summary>
    bool Survives(SceneObject ball)
    {
        TickSeconds(0.6f);
        // Being below the prop's foot shows that the ball went on through and did not come to rest
        // on it.
        return !ball.IsDestroyed && ball.Position.Y < Spot.Y;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_opponents_ball_passes_through_untouched_and_a_later_ball_of_the_player_still_fires_it(string kind)
    {
        Place(kind);
        Assert.True(Survives(Throw(byOpponent: true, Centre)), "the opponent's ball was stopped");
        Assert.False(effect.ActiveSelf);
        // Longer than the 3 s after which a fired prop is removed, so a prop set off by the
        // opponent's ball would be gone by now.
        TickSeconds(3.5f);
        Assert.False(prop.IsDestroyed);

        var ball = Throw(byOpponent: false, Centre);
        Assert.False(Survives(ball), "the player's ball flew on");
        Assert.True(effect.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_players_ball_is_taken_at_once_the_effect_bursts_on_its_own_for_2_s_and_the_prop_goes_3_s_after_the_hit(string kind)
    {
        Place(kind);
        // The counter covers the whole engine, so only the difference from here on counts.
        int pulses = Pulses;
        var ball = Throw(byOpponent: false, Centre);
        Assert.True(TickUntilBool(() => ball.IsDestroyed, 0.6f), "the ball was not taken");
        float hitAt = engine.Time.GameTime;
        Assert.True(effect.ActiveSelf);
        Assert.Null(effect.Parent);
        Assert.True(Vector3.Distance(effect.Position, Centre) < 1.5f, $"the effect burst at {effect.Position}, away from the prop");
        // The banana and the candy tree pulse once; the barrel only through the blocks it breaks (none in reach here).
        Assert.Equal(kind == "barrel" ? 0 : 1, Pulses - pulses);

        Assert.True(TickUntilBool(() => effect.IsDestroyed, 2.5f));
        Assert.InRange(engine.Time.GameTime - hitAt, 1.95f, 2.05f);
        // The effect went at about 2 s, so this limit reaches 3.5 s after the hit.
        Assert.True(TickUntilBool(() => prop.IsDestroyed, 1.5f));
        Assert.InRange(engine.Time.GameTime - hitAt, 2.95f, 3.05f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_ball_of_the_player_passes_through_a_spent_prop(string kind)
    {
        Place(kind);
        Throw(byOpponent: false, Centre);
        TickSeconds(0.6f);
        Assert.True(effect.ActiveSelf);
        // The prop stays until 3 s after its hit, so this ball, arriving about 1 s after the first
        // throw, meets a spent prop and not an empty place.
        Assert.True(Survives(Throw(byOpponent: false, Centre)), "a spent prop stopped a ball");
    }

    [Fact]
    public void A_ball_without_its_owner_flag_leaves_the_prop_ready()
    {
        Place("banana");
        // Built by hand with tag, body and collider but no owner component, and dropped from 3
        // above the centre.
        var stray = engine.CreateObject("Stray");
        stray.Tag = "Ball";
        stray.Position = Centre + new Vector3(0f, 3f, 0f);
        stray.AddComponent<Rigidbody>();
        stray.AddComponent<SphereCollider>(c => c.radius = 0.25f);
        TickSeconds(0.8f);
        Assert.False(effect.ActiveSelf);
        // A player's ball must still fire the prop, which shows that the stray one did not use it
        // up.
        Throw(byOpponent: false, Centre);
        TickSeconds(0.6f);
        Assert.True(effect.ActiveSelf);
    }

    bool TickUntilBool(Func<bool> done, float seconds) => runner.TickUntil(done, seconds);
}
