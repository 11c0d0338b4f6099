using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The cannon's and the trumpet's beat, count, end sequence and aim, with the match state around them.</summary>
public class LauncherTests : PropSceneFixture
{
    static string Launcher(string type, bool atPlayer, float delay, float count, float flight = 1f, bool inactive = false) => $$"""
        [{ "type": "{{type}}", "id": "launcher", "at": [-5, 0, 6], "shootAtPlayer": {{(atPlayer ? "true" : "false")}},
           "inactive": {{(inactive ? "true" : "false")}},
           "tuning": { "delayedBetweenBullets": {{delay}}, "howMayToThrow": {{count}}, "ballFligtTime": {{flight}} } }]
        """;

    /// <summary>
    /// Game times at which a new ball appeared over <paramref name="seconds"/>, when "Scale" began and
    /// when the prop was gone. Each ball is taken out of play as soon as it is seen, so that no shot
    /// breaks a block and ends the match (a stand-in for shots that miss).
    /// </summary>
    (List<float> shots, float removedAt, float scaleAt) Watch(float seconds)
    {
        var seen = new HashSet<SceneObject>();
        var shots = new List<float>();
        float removedAt = -1f, scaleAt = -1f;
        var prop = Live("launcher")!;
        var body = FindScale(prop);
        int frames = (int)(seconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            Tick();
            foreach (var b in Balls())
                if (seen.Add(b))
                {
                    shots.Add(Now);
                    engine.Destroy(b);
                }
            if (scaleAt < 0f && body != null && body.LocalScale.X < 0.999f) scaleAt = Now;
            if (removedAt < 0f && prop.IsDestroyed) removedAt = Now;
        }
        return (shots, removedAt, scaleAt);
    }

    static SceneObject? FindScale(SceneObject prop)
    {
        var all = new List<TweenAnimation>();
        prop.GetComponentsInChildren(all);
        return all.FirstOrDefault(t => t.id == "Scale")?.gameObject;
    }

    [Theory]
    [InlineData("cannon")]
    [InlineData("trumpet")]
    public void Three_shots_two_seconds_apart_come_at_2_4_and_6_s_then_Scale_at_6_s_and_removal_at_7_s(string type)
    {
        Arena(Launcher(type, atPlayer: false, delay: 2f, count: 3f));
        float start = Now;
        var (shots, removedAt, scaleAt) = Watch(8f);
        Assert.Equal(new[] { 2f, 4f, 6f }, shots.Select(s => MathF.Round(s - start, 1)).ToArray());
        Assert.Equal(6f, scaleAt - start, 0.05f);
        Assert.Equal(7f, removedAt - start, 0.05f);
    }

    [Theory]
    // howMayToThrow -> shots made
    [InlineData(2.5f, 3)]
    [InlineData(3f, 3)]
    [InlineData(0.2f, 1)]
    [InlineData(0f, 0)]
    public void A_launcher_makes_the_smallest_whole_number_of_shots_not_below_its_count(float count, int shots)
    {
        Arena(Launcher("cannon", atPlayer: false, delay: 0.5f, count: count));
        var (made, removedAt, _) = Watch(4f);
        Assert.Equal(shots, made.Count);
        Assert.True(removedAt > 0f);
    }
}
