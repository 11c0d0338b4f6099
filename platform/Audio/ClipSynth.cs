namespace Duel.Platform;

/// <summary>
/// Makes the game's sound clips in code at start-up, so the game ships no sound files: the screens'
/// "click", "coin", "chime", "whoosh", "suck" and "thud", and the duel's "throw", "shatter",
/// "splash", "knock", "jingle", "fall", "pop", "win" and "lose". Every clip is mono, deterministic
/// (the noise is seeded) and starts and ends at silence so that overlapping plays do not pop.
/// Every clip leaves here at its level in the mix (<see cref="MixLevel"/>).
/// </summary>
public static partial class ClipSynth
{
    public const int SampleRate = 44100;

    public static readonly IReadOnlyList<string> Names =
        ["click", "coin", "chime", "whoosh", "suck", "thud", "throw", "shatter", "splash", "knock", "jingle", "fall", "pop", "win", "lose"];

    /// <summary>The clip called <paramref name="name"/>; throws <see cref="ArgumentException"/> for any other name.</summary>
    public static AudioClip Make(string name) => name switch
    {
        "click" => Click(),
        "coin" => Coin(),
        "chime" => Chime(),
        "whoosh" => Whoosh(),
        "suck" => Suck(),
        "thud" => Thud(),
        "throw" => Throw(),
        "shatter" => Shatter(),
        "splash" => Splash(),
        "knock" => Knock(),
        "jingle" => Jingle(),
        "fall" => Fall(),
        "pop" => Pop(),
        "win" => Win(),
        "lose" => Lose(),
        _ => throw new ArgumentException($"no synthesised clip is called '{name}'; known: {string.Join(", ", Names)}", nameof(name)),
    };

    // A short tick: a bright tone and a breath of noise, gone within 40 ms.
    static AudioClip Click()
    {
        var s = Samples(0.04f);
        var noise = new Noise(1);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            s[i] = MathF.Exp(-t * 160f) * (0.6f * Sine(2200f, t) + 0.3f * noise.Next());
        }
        return Finish("click", s);
    }

    // Two rising square-ish notes (B5 then E6), the classic pickup.
    static AudioClip Coin()
    {
        var s = Samples(0.32f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            bool first = t < 0.075f;
            float f = first ? 987.77f : 1318.51f;
            float local = first ? t : t - 0.075f;
            float env = first ? 1f : MathF.Exp(-local * 9f);
            s[i] = 0.35f * env * Soft(Sine(f, t) * 3f);
        }
        return Finish("coin", s);
    }

    // A bell: a fundamental with inharmonic partials, each dying at its own rate.
    static AudioClip Chime()
    {
        var s = Samples(1.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            s[i] = 0.4f * (MathF.Exp(-t * 3f) * Sine(880f, t)
                         + 0.5f * MathF.Exp(-t * 5f) * Sine(880f * 2.76f, t)
                         + 0.25f * MathF.Exp(-t * 8f) * Sine(880f * 5.4f, t));
        }
        return Finish("chime", s);
    }

    // Noise through a low-pass whose cut-off sweeps up and down with the swell.
    static AudioClip Whoosh()
    {
        const float length = 0.45f;
        var s = Samples(length);
        var noise = new Noise(2);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = Seconds(i) / length;
            float swell = MathF.Sin(MathF.PI * x);
            float k = 0.02f + 0.25f * swell;
            low += k * (noise.Next() - low);
            s[i] = 0.9f * swell * swell * low;
        }
        return Finish("whoosh", s);
    }

    // A pitch that climbs as the sound grows, with a hiss, cut short at the top: something pulled in.
    static AudioClip Suck()
    {
        const float length = 0.5f;
        var s = Samples(length);
        var noise = new Noise(3);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float x = Seconds(i) / length;
            float f = 180f + 900f * x * x;
            phase += 2 * Math.PI * f / SampleRate;
            float env = x * x * (1f - MathF.Pow(x, 12f));
            s[i] = 0.5f * env * (0.8f * (float)Math.Sin(phase) + 0.25f * noise.Next());
        }
        return Finish("suck", s);
    }

    // A falling low tone with a knock of noise at the start: something heavy landing.
    static AudioClip Thud()
    {
        var s = Samples(0.35f);
        var noise = new Noise(4);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 45f + 70f * MathF.Exp(-t * 18f);
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = 0.9f * MathF.Exp(-t * 11f) * (float)Math.Sin(phase) + 0.3f * MathF.Exp(-t * 70f) * noise.Next();
        }
        return Finish("thud", s);
    }

    /// <summary>The span over which a clip's loudness is measured: about what the ear sums a short sound over.</summary>
    public const float LoudnessWindow = 0.05f;

    // The mix: each clip's loudness in dB of full scale, the RMS of its loudest 50 ms. The stings
    // stand out, the impacts sit a little under them and the throw, heard every second or two, under
    // those; the noisy and the bright clips (crack, ticks, pings) sit lower than their RMS suggests
    // because the ear hears those bands louder. A throw, a few shatters, a splash and a sting that
    // start together then stay under full scale, and none buries the others. A clip missing from the
    // table keeps the level it was made at.
    static float? MixLevel(string name) => name switch
    {
        "click" => -17f,
        "coin" => -15f,
        "chime" => -15f,
        "whoosh" => -18f,
        "suck" => -16f,
        "thud" => -14f,
        "throw" => -21f,
        "shatter" => -18f,
        "splash" => -16f,
        "knock" => -15f,
        "jingle" => -18f,
        "fall" => -18f,
        "pop" => -18f,
        "win" => -13f,
        "lose" => -13f,
        // The props' launchers and hit-reactive props.
        "boom" => -15f,
        "toot" => -16f,
        "rocket" => -17f,
        "squish" => -17f,
        "blast" => -14f,
        "clang" => -16f,
        "sparkle" => -19f,
        "boing" => -16f,
        _ => null,
    };

    /// <summary>The RMS of the loudest <see cref="LoudnessWindow"/> of <paramref name="samples"/>, in dB of full scale.</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        int window = Math.Min(samples.Length, (int)(LoudnessWindow * sampleRate));
        double sum = 0, loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            if (i >= window) sum -= samples[i - window] * samples[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, sum);
        }
        return 10f * MathF.Log10((float)(Math.Max(loudest, 1e-12) / window));
    }

    static float[] Samples(float seconds) => new float[(int)(seconds * SampleRate)];
    static float Seconds(int i) => i / (float)SampleRate;
    static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);
    static float Soft(float x) => MathF.Tanh(x);

    // The clip brought to its level in the mix, short ramps at both ends, and a clamp: a clip that
    // starts or stops on a non-zero sample clicks.
    static AudioClip Finish(string name, float[] s)
    {
        if (MixLevel(name) is { } level)
        {
            float gain = MathF.Pow(10f, (level - Loudness(s, SampleRate)) / 20f);
            for (int i = 0; i < s.Length; i++) s[i] *= gain;
        }
        int ramp = Math.Min(s.Length / 4, SampleRate / 500);
        for (int i = 0; i < ramp; i++)
        {
            float k = i / (float)ramp;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>White noise in [-1, 1] from a fixed seed (xorshift), the same on every run.</summary>
    struct Noise(uint seed)
    {
        uint state = seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
