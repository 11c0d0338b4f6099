using System.Numerics;
using Duel.Platform;
using Duel.Services;

namespace Duel.Services.Tests;

/// <summary>
/// The ad notice's spinner keeps the turns it worked out: it must stand exactly where turning its
/// angles every frame would have put it, to the bit, whatever the frame times.
/// </summary>
public sealed class SpinnerTurnsTests
{
    public static TheoryData<string> FrameTimes => new() { "steady", "steady then paused", "changing", "many different" };

    static IEnumerable<float> Frames(string kind) => kind switch
    {
        // Past several turns of the circle: the kept turns are used from the second one on.
        "steady" => Enumerable.Repeat(1f / 60f, 400),
        "steady then paused" => Enumerable.Repeat(1f / 60f, 170).Concat(Enumerable.Repeat(0f, 5)).Concat(Enumerable.Repeat(1f / 60f, 170)),
        "changing" => Enumerable.Range(0, 600).Select(i => i % 7 == 0 ? 1f / 30f : 1f / 60f),
        // More different turns than are kept: the table starts again and stays right.
        _ => Enumerable.Range(0, 1500).Select(i => 0.001f + i % 700 * 0.00003f),
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_kept_turn_sets_what_turning_the_angles_sets(string kind)
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var kept = engine.CreateObject("Kept");
        var plain = engine.CreateObject("Plain");
        var turns = new SpinnerTurns();
        int frame = 0;
        foreach (float dt in Frames(kind))
        {
            float degrees = dt * -270f;
            turns.Apply(kept, degrees);
            var angles = plain.LocalEulerAngles;
            angles.Z += degrees;
            plain.LocalEulerAngles = angles;
            Assert.True(Bits(kept.LocalRotation) == Bits(plain.LocalRotation), $"frame {frame}: {kept.LocalRotation} against {plain.LocalRotation}");
            frame++;
        }
    }

    [Fact]
    public void Turns_kept_before_the_table_starts_again_are_not_taken_for_the_turns_after_it()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var kept = engine.CreateObject("Kept");
        var plain = engine.CreateObject("Plain");
        var other = engine.CreateObject("Other");
        var turns = new SpinnerTurns();
        void Steady(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                turns.Apply(kept, -4.5f);
                var angles = plain.LocalEulerAngles;
                angles.Z += -4.5f;
                plain.LocalEulerAngles = angles;
                Assert.True(Bits(kept.LocalRotation) == Bits(plain.LocalRotation), $"frame {i}");
            }
        }
        Steady(100);
        // The same table turns another spinner by many different angles, so it fills and starts again.
        for (int i = 0; i < 400; i++) turns.Apply(other, -0.01f - i * 0.001f);
        Steady(100);
    }

    [Fact]
    public void A_spinner_set_elsewhere_between_turns_turns_on_from_where_it_was_set()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var kept = engine.CreateObject("Kept");
        var turns = new SpinnerTurns();
        for (int i = 0; i < 200; i++) turns.Apply(kept, -4.5f);
        kept.LocalEulerAngles = new Vector3(0, 0, 100);
        turns.Apply(kept, -4.5f);
        Assert.Equal(95.5f, kept.LocalEulerAngles.Z, 3);
    }

    static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
