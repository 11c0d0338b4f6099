/*
 * Triggers one prop per case and looks for its clip among those played. Each test places the prop,
 * ticks a frame and checks that the clip has not been heard yet, because the list of played clips
 * keeps growing and an early sound would pass for the reaction. Only then is a ball thrown at the
 * prop or the player moved onto it.
 */
using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>Every prop's reaction is heard through the one sound player.</summary>
public class ReactionSoundTests : PropScene
{
    static readonly Vector3 Spot = new(20f, 0f, 5f);
    /// <summary>Two cells of the player's platform, away from the player's start at (0, 0, 0.6).</summary>
    static readonly Vector3 OnMine = new(-2.4f, 0f, -1.8f);


    [Theory]
    [InlineData("banana", "{}", "squish")]
    [InlineData("candy", "{}", "squish")]
    [InlineData("barrel", """{ "radius": 2 }""", "blast")]
    [InlineData("blocker", """{ "width": 4, "wallHeight": 0.4, "thickness": 4 }""", "clang")]
    public void A_ball_striking_the_prop_plays_its_clip(string type, string tuning, string clip)
    {
        Place<Behaviour>(type, Spot, tuning);
        Tick();
        Assert.DoesNotContain(clip, Played);
        // The blocker's wall is tuned to a height of 0.4, so its ball starts 0.65 up, while the
        // other props get theirs from 1.
        Throw(byOpponent: false, Spot + new Vector3(0f, type == "blocker" ? 0.65f : 1f, 0f));
        TickSeconds(0.6f);
        Assert.Contains(clip, Played);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("card", """{ "booster": ["boost"] }""", "sparkle")]
    [InlineData("trampoline", """{ "landingX": 2.4, "landingZ": 0 }""", "boing")]
    public void The_player_walking_onto_the_prop_plays_its_clip(string type, string tuning, string clip)
    {
        // The card names "boost" as its booster, so the level must also hold a prop with that id;
        // it waits inactive, far from the platform.
        Place<Behaviour>(type, OnMine, tuning, """ "playerMass": 1 """,
            more: """, { "type": "banana", "id": "boost", "at": [20, 0, 5], "inactive": true }""");
        Tick();
        Assert.DoesNotContain(clip, Played);
        Player.Position = OnMine + new Vector3(0f, 0.05f, 0f);
        Tick(3);
        Assert.Contains(clip, Played);
        Assert.Empty(Errors);
    }
}
