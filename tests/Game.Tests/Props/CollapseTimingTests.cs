/*
 * Fires one prop with a player's ball and measures how long after the hit a named tween begins.
 * Tests place the prop, look up its tweens, call Hit for the time origin and then step the game,
 * mostly through StartedAfter. A fired prop is removed 3 s after the hit, so a shrink due at that
 * moment or later is expected not to start.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>When the banana and the candy tree shrink, and how the lollipops drop.</summary>
public class CollapseTimingTests : PropScene
{
    static readonly Vector3 Spot = new(20f, 0f, 5f);

    /// <summary>
    /// Single throws when the object carries no tween of that id or more than one, so a wrong name
    /// fails here instead of reading as "not playing".
    /// </summary>
    static TweenAnimation Named(SceneObject o, string id) =>
        o.Components.OfType<TweenAnimation>().Single(t => t.id == id);

    /// <summary>Fires the prop and returns the game time of the hit.</summary>
    float Hit()
    {
        // The ball needs 0.4 s to arrive, so the 0.6 s limit leaves some slack; its destruction is
        // the sign of the hit.
        var ball = Throw(byOpponent: false, Spot + new Vector3(0f, 1f, 0f));
        Assert.True(runner.TickUntil(() => ball.IsDestroyed, 0.6f));
        return engine.Time.GameTime;
    }

    /// <summary>Steps until the tween starts or the prop is gone; the seconds after the hit at which it started, or null.</summary>
    float? StartedAfter(TweenAnimation tween, SceneObject prop, float hitAt)
    {
        while (!prop.IsDestroyed && !tween.IsPlaying && engine.Time.GameTime - hitAt < 4f) Tick();
        // Null means that the prop went first or that 4 s passed; that limit lies beyond the
        // removal and keeps the loop from running forever.
        return tween.IsPlaying ? engine.Time.GameTime - hitAt : null;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(2.8f, 2.8f)]
    [InlineData(3f, null)]
    [InlineData(4f, null)]
    public void A_banana_sizes_up_at_the_hit_and_shrinks_after_its_delay_unless_it_is_removed_first(float delay, float? shrinksAt)
    {
        var banana = Place<BananaProp>("banana", Spot, $$"""{ "delayToEndFalling": {{delay}} }""");
        var sizeUp = Named(banana.BananaAnimation!, "SizeUp");
        var shrink = Named(banana.scaleAnimation!, "Scale");
        float hitAt = Hit();
        Assert.True(sizeUp.IsPlaying);
        var started = StartedAfter(shrink, banana.gameObject, hitAt);
        // The window allows about one frame early and two late at 60 frames a second.
        if (shrinksAt is null) Assert.Null(started);
        else Assert.InRange(started!.Value, shrinksAt.Value - 0.02f, shrinksAt.Value + 0.04f);
    }

    /// <summary>
    /// Four lollipops take 0.6 s, so a delay of 2.3 s gives 2.9 s and still shrinks, while 2.45 s
    /// gives 3.05 s and does not. With none, the delay counts alone.
    /// </summary>
    [Theory]
    // lollipops, delay: "Scale" only when 0.15 × n + delay is under 3 s.
    [InlineData(4, 1f, 1.6f)]
    [InlineData(4, 2.3f, 2.9f)]
    [InlineData(4, 2.45f, null)]
    [InlineData(10, 1.4f, 2.9f)]
    [InlineData(10, 1.6f, null)]
    [InlineData(0, 2.9f, 2.9f)]
    [InlineData(0, 3f, null)]
    public void A_candy_tree_shrinks_after_its_lollipops_and_its_delay_only_when_that_comes_before_3_s(int lollipops, float delay, float? shrinksAt)
    {
        var candy = Place<CandyProp>("candy", Spot, $$"""{ "delayToEndFalling": {{delay}}, "lollipops": {{lollipops}} }""");
        var shrink = Named(candy.scaleAnimation!, "Scale");
        float hitAt = Hit();
        var started = StartedAfter(shrink, candy.gameObject, hitAt);
        if (shrinksAt is null) Assert.Null(started);
        else Assert.InRange(started!.Value, shrinksAt.Value - 0.02f, shrinksAt.Value + 0.04f);
    }

    [Fact]
    public void The_lollipops_drop_in_child_order_0_15_s_apart_the_first_0_15_s_after_the_hit()
    {
        var candy = Place<CandyProp>("candy", Spot, """{ "lollipops": 4 }""");
        var holder = candy.lollipopHolder!;
        // Listed before the hit, so that index i keeps meaning the same child throughout.
        var falls = Enumerable.Range(0, 4).Select(i => Named(holder.GetChild(i), "Fall")).ToList();
        float hitAt = Hit();
        var startedAt = new float?[4];
        while (engine.Time.GameTime - hitAt < 1f)
        {
            Tick();
            for (int i = 0; i < 4; i++)
                if (startedAt[i] == null && falls[i].IsPlaying) startedAt[i] = engine.Time.GameTime - hitAt;
        }
        // The drops are due at 0.15, 0.3, 0.45 and 0.6 s; the windows do not overlap, so a swapped
        // order fails, and one that never dropped fails on its null.
        for (int i = 0; i < 4; i++) Assert.InRange(startedAt[i]!.Value, 0.15f * (i + 1) - 0.02f, 0.15f * (i + 1) + 0.04f);
    }

    [Fact]
    public void The_hit_stops_the_bobbing_and_the_spinning()
    {
        var banana = Place<BananaProp>("banana", Spot);
        Tick(30);
        var bob = banana.upDownAnimation!.Components.OfType<TweenAnimation>().Single();
        var spin = banana.rotatingAnimation!.Components.OfType<TweenAnimation>().Single();
        Assert.True(bob.IsPlaying && spin.IsPlaying);
        Hit();
        Assert.False(bob.IsPlaying);
        Assert.False(spin.IsPlaying);
        // Comparing the pose over 20 more ticks shows that the object really stands still, not
        // only that the tween reports it.
        var pose = banana.rotatingAnimation!.Rotation;
        Tick(20);
        Assert.Equal(pose, banana.rotatingAnimation!.Rotation);
    }
}
