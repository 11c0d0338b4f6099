namespace Duel.Platform.Tests.Audio;

/// <summary>
/// The clips mixed as the sound device mixes them (summed at their start times, in stereo) and
/// passed through the master bus: what leaves for the speaker never reaches full scale, and the
/// clips' own levels leave the bus nothing to do in the overlaps a duel usually makes.
/// </summary>
public sealed class MixTests
{
    const int Rate = ClipSynth.SampleRate;
    /// <summary>The bus's ceiling, 1 dB under full scale, and a float's rounding.</summary>
    const float Ceiling = 0.89f + 1e-6f;

    /// <summary>Interleaved stereo: each clip at its start time, summed.</summary>
    static float[] Mix(params (string clip, float at)[] plays)
    {
        var clips = plays.Select(p => (samples: ClipSynth.Make(p.clip).Samples, start: (int)(p.at * Rate))).ToList();
        var mix = new float[clips.Max(c => c.start + c.samples.Length) * 2];
        foreach (var (samples, start) in clips)
            for (int i = 0; i < samples.Length; i++)
            {
                mix[2 * (start + i)] += samples[i];
                mix[2 * (start + i) + 1] += samples[i];
            }
        return mix;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    static float[] ThroughBus(float[] mix, float volume = 1f)
    {
        var bus = new MasterBus { Volume = volume };
        var output = (float[])mix.Clone();
        // The device hands over short buffers, one after another.
        for (int at = 0; at < output.Length; at += 1024)
            bus.Process(output.AsSpan(at, Math.Min(1024, output.Length - at)), 2, Rate);
        return output;
    }

    [Fact]
    public void A_pile_up_of_every_duel_sound_at_once_stays_under_full_scale()
    {
        // A row of blocks breaking under a thrown ball as an avatar falls, splashes, and both stings
        // and the confetti go off: far more than a duel makes at once.
        var mix = Mix(("throw", 0f), ("shatter", 0f), ("shatter", 0f), ("shatter", 0.01f), ("shatter", 0.02f), ("fall", 0f),
            ("splash", 0.02f), ("knock", 0f), ("jingle", 0f), ("pop", 0f), ("win", 0f), ("lose", 0f));
        Assert.True(Peak(mix) > 1f, "the pile-up would clip without the bus");

        var output = ThroughBus(mix);
        Assert.True(Peak(output) <= Ceiling, $"peak {Peak(output)}");
        // Limited, not cut off: the tail of the mix is still there.
        Assert.True(Peak(output.AsSpan(output.Length / 2)) > 0.05f);
    }

    public static TheoryData<string, string, float> UsualOverlaps => new()
    {
        // first clip, second clip, seconds between their starts
        { "throw", "shatter", 0f },
        { "throw", "throw", 0.05f },
        { "shatter", "shatter", 0.1f },
        { "fall", "splash", 0.2f },
        { "splash", "lose", 0.5f },
        { "knock", "throw", 0f },
        { "jingle", "win", 0.5f },
        { "win", "pop", 0.5f },
        { "lose", "throw", 0.1f },
    };

    [Theory]
    [MemberData(nameof(UsualOverlaps))]
    public void The_overlaps_a_duel_makes_stay_under_the_ceiling_and_pass_the_bus_untouched(string first, string second, float gap)
    {
        var mix = Mix((first, 0f), (second, gap));
        Assert.True(Peak(mix) < Ceiling, $"peak {Peak(mix)}");
        Assert.Equal(mix, ThroughBus(mix));
    }

    public static TheoryData<string> EveryClip => new(ClipSynth.Names);

    [Theory]
    [MemberData(nameof(EveryClip))]
    public void Every_clip_sits_in_one_band_of_loudness_so_none_buries_another(string clip)
    {
        var samples = ClipSynth.Make(clip).Samples;
        Assert.InRange(ClipSynth.Loudness(samples, Rate), -22f, -12f);
    }

    [Fact]
    public void Loudness_is_the_rms_of_the_loudest_50_ms_in_db()
    {
        var s = new float[Rate];
        // Silence, then 0.1 s of a full-scale sine: RMS 0.707, about -3 dB.
        for (int i = Rate / 2; i < Rate / 2 + Rate / 10; i++) s[i] = MathF.Sin(2f * MathF.PI * 1000f * i / Rate);
        Assert.Equal(-3.01f, ClipSynth.Loudness(s, Rate), 1);
        for (int i = 0; i < s.Length; i++) s[i] *= 0.1f;
        Assert.Equal(-23.01f, ClipSynth.Loudness(s, Rate), 1);
    }

    [Fact]
    public void After_a_peak_the_bus_gives_the_level_back_within_half_a_second()
    {
        int loud = Rate / 10, quiet = Rate / 2;
        var s = new float[(loud + quiet) * 2];
        for (int i = 0; i < loud * 2; i++) s[i] = i % 4 < 2 ? 2f : -2f;
        for (int i = loud * 2; i < s.Length; i++) s[i] = 0.1f * MathF.Sin(i * 0.01f);
        var output = ThroughBus(s);

        Assert.True(Peak(output.AsSpan(0, loud * 2)) <= Ceiling);
        // Right after the peak the quiet part is still held down; by the end it is back at its own level.
        Assert.True(Peak(output.AsSpan(loud * 2, 200)) < 0.5f * Peak(s.AsSpan(loud * 2, 200)));
        int tail = s.Length - 2000;
        Assert.Equal(Peak(s.AsSpan(tail)), Peak(output.AsSpan(tail)), 2);
    }

    [Fact]
    public void Both_channels_of_a_frame_are_turned_down_together()
    {
        var s = new float[400];
        for (int i = 0; i < s.Length; i += 2) { s[i] = 3f; s[i + 1] = 0.3f; }
        var output = ThroughBus(s);
        for (int i = 0; i < s.Length; i += 2) Assert.Equal(output[i] / 10f, output[i + 1], 5);
    }

    [Theory]
    // volume set -> volume kept, a steady signal in -> out
    [InlineData(1f, 1f, 0.4f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.4f, 0.2f)]
    [InlineData(0f, 0f, 0.4f, 0f)]
    [InlineData(3f, 1f, 0.4f, 0.4f)]
    [InlineData(-1f, 0f, 0.4f, 0f)]
    // turned down under the ceiling by the volume, so not limited on top
    [InlineData(0.5f, 0.5f, 1.5f, 0.75f)]
    [InlineData(1f, 1f, 1.5f, 0.89f)]
    public void The_master_volume_scales_everything_before_the_limiter_and_stays_between_silent_and_full(float set, float kept, float input, float output)
    {
        var bus = new MasterBus { Volume = set };
        Assert.Equal(kept, bus.Volume);
        var s = Enumerable.Repeat(input, 64).ToArray();
        bus.Process(s, 1, Rate);
        Assert.All(s, v => Assert.Equal(output, v, 5));
    }
}
