namespace Duel.Platform;

/// <summary>
/// Makes the game's sound clips in code at start-up, so the game ships no sound files: the screens'
/// "click", "coin", "chime", "whoosh", "suck" and "thud", the duel's "throw", "shatter", "splash",
/// "knock", "jingle", "fall", "pop", "win" and "lose", the launchers' "boom", "toot" and "rocket",
/// and the hit-reactive props' "squish", "blast", "clang", "sparkle" and "boing". Every clip is mono, deterministic
/// (the noise is seeded) and starts and ends at silence so that overlapping plays do not pop.
/// Every clip leaves here at its level in the mix (<see cref="MixLevel"/>).
/// </summary>
public static partial class ClipSynth
{
    public const int SampleRate = 44100;

    public static readonly IReadOnlyList<string> Names =
        ["click", "coin", "chime", "whoosh", "suck", "thud", "throw", "shatter", "splash", "knock", "jingle", "fall", "pop", "win", "lose",
         "boom", "toot", "rocket", "squish", "blast", "clang", "sparkle", "boing"];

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
        "boom" => Boom(),
        "toot" => Toot(),
        "rocket" => Rocket(),
        "squish" => Squish(),
        "blast" => Blast(),
        "clang" => Clang(),
        "sparkle" => Sparkle(),
        "boing" => Boing(),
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

    // A cannon shot: a sharp crack of noise over a deep falling tone that rumbles away.
    static AudioClip Boom()
    {
        var s = Samples(0.6f);
        var noise = new Noise(5);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 38f + 90f * MathF.Exp(-t * 14f);
            phase += 2 * Math.PI * f / SampleRate;
            low += 0.08f * (noise.Next() - low);
            s[i] = 0.8f * MathF.Exp(-t * 7f) * (float)Math.Sin(phase) + 0.9f * MathF.Exp(-t * 9f) * low + 0.5f * MathF.Exp(-t * 90f) * noise.Next();
        }
        return Finish("boom", s);
    }

    // A short brassy note: odd and even harmonics of A4 that bloom in and fade, with a little vibrato.
    static AudioClip Toot()
    {
        const float length = 0.32f;
        var s = Samples(length);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 440f * (1f + 0.012f * Sine(6f, t));
            phase += 2 * Math.PI * f / SampleRate;
            float env = MathF.Min(1f, t * 40f) * MathF.Exp(-t * 4f);
            float p = (float)phase;
            s[i] = 0.3f * env * Soft(2.5f * (MathF.Sin(p) + 0.6f * MathF.Sin(2f * p) + 0.4f * MathF.Sin(3f * p)));
        }
        return Finish("toot", s);
    }

    // A rocket leaving: a roar of noise that brightens and swells, under a whistle that climbs.
    static AudioClip Rocket()
    {
        const float length = 0.9f;
        var s = Samples(length);
        var noise = new Noise(6);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = Seconds(i) / length;
            float env = MathF.Min(1f, x * 8f) * (1f - x);
            low += (0.05f + 0.3f * x) * (noise.Next() - low);
            phase += 2 * Math.PI * (600f + 1400f * x) / SampleRate;
            s[i] = env * (0.8f * low + 0.12f * (float)Math.Sin(phase));
        }
        return Finish("rocket", s);
    }

    // A wet pop: a tone that drops fast under a burst of noise, something soft bursting.
    static AudioClip Squish()
    {
        var s = Samples(0.25f);
        var noise = new Noise(5);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 260f + 500f * MathF.Exp(-t * 30f);
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = MathF.Exp(-t * 16f) * (0.5f * (float)Math.Sin(phase) + 0.35f * noise.Next() * MathF.Exp(-t * 40f));
        }
        return Finish("squish", s);
    }

    // An explosion: a crack of noise, then a low rumble that darkens as it dies.
    static AudioClip Blast()
    {
        const float length = 0.9f;
        var s = Samples(length);
        var noise = new Noise(6);
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float k = 0.02f + 0.4f * MathF.Exp(-t * 12f);
            low += k * (noise.Next() - low);
            phase += 2 * Math.PI * (40f + 50f * MathF.Exp(-t * 6f)) / SampleRate;
            s[i] = MathF.Exp(-t * 4.5f) * (1.4f * low + 0.5f * (float)Math.Sin(phase));
        }
        return Finish("blast", s);
    }

    // A struck metal plate: two inharmonic partials that ring briefly.
    static AudioClip Clang()
    {
        var s = Samples(0.4f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            s[i] = 0.35f * (MathF.Exp(-t * 9f) * Sine(620f, t) + 0.7f * MathF.Exp(-t * 14f) * Sine(620f * 2.41f, t)
                          + 0.4f * MathF.Exp(-t * 22f) * Sine(620f * 3.9f, t));
        }
        return Finish("clang", s);
    }

    // Three quick rising bell notes: something picked up.
    static AudioClip Sparkle()
    {
        const float step = 0.07f;
        var s = Samples(0.45f);
        float[] notes = [1318.51f, 1760f, 2637.02f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float v = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float local = t - n * step;
                if (local >= 0f) v += MathF.Exp(-local * 14f) * Sine(notes[n], local);
            }
            s[i] = 0.25f * v;
        }
        return Finish("sparkle", s);
    }

    // A spring: a tone that swoops up with a wobble.
    static AudioClip Boing()
    {
        const float length = 0.5f;
        var s = Samples(length);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 140f + 420f * (t / length) + 40f * MathF.Sin(2f * MathF.PI * 18f * t);
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = 0.5f * MathF.Exp(-t * 4f) * (float)Math.Sin(phase);
        }
        return Finish("boing", s);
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
