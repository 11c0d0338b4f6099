namespace Duel.Platform;

/// <summary>The duel's clips: a throw, a block shattering, a splash, a prize struck and paying out, a fall, confetti and the two stings.</summary>
public static partial class ClipSynth
{
    // A swish: noise in a band that slides up as the ball leaves the hand and fades as it flies off.
    static AudioClip Throw()
    {
        const float length = 0.24f;
        var s = Samples(length);
        var noise = new Noise(5);
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = Seconds(i) / length;
            float k = 0.04f + 0.3f * x;
            low += k * (noise.Next() - low);
            lower += k * 0.25f * (low - lower);
            float env = x < 0.3f ? x / 0.3f : MathF.Exp(-(x - 0.3f) * 6f);
            s[i] = env * (low - lower);
        }
        return Finish("throw", s);
    }

    // A bright crack over a short low knock, then small pieces ticking as they scatter.
    static AudioClip Shatter()
    {
        var s = Samples(0.45f);
        var noise = new Noise(6);
        var pieces = new Noise(7);
        Span<float> at = stackalloc float[9];
        Span<float> pitch = stackalloc float[9];
        for (int k = 0; k < at.Length; k++)
        {
            at[k] = 0.02f + 0.16f * (pieces.Next() + 1f);
            pitch[k] = 2500f + 1750f * (pieces.Next() + 1f);
        }
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float n = noise.Next();
            low += 0.15f * (n - low);
            float crack = (n - low) * MathF.Exp(-t * 45f);
            phase += 2 * Math.PI * (90f + 60f * MathF.Exp(-t * 30f)) / SampleRate;
            float knock = 0.6f * MathF.Exp(-t * 30f) * (float)Math.Sin(phase);
            float ticks = 0f;
            for (int k = 0; k < at.Length; k++)
            {
                float dt = t - at[k];
                if (dt > 0f) ticks += 0.35f * (1f - at[k]) * MathF.Exp(-dt * 120f) * Sine(pitch[k], dt);
            }
            s[i] = crack + knock + ticks;
        }
        return Finish("shatter", s);
    }

    // A wash of noise that dulls as it falls back, with bubbles rising through the tail.
    static AudioClip Splash()
    {
        var s = Samples(0.8f);
        var noise = new Noise(8);
        var bubbles = new Noise(9);
        Span<float> at = stackalloc float[7];
        for (int k = 0; k < at.Length; k++) at[k] = 0.08f + 0.27f * (bubbles.Next() + 1f);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float k = 0.03f + 0.45f * MathF.Exp(-t * 6f);
            low += k * (noise.Next() - low);
            float wash = MathF.Min(1f, t * 100f) * MathF.Exp(-t * 5f) * low;
            float blips = 0f;
            for (int b = 0; b < at.Length; b++)
            {
                float dt = t - at[b];
                // A bubble's pitch climbs as it rises; the phase is the integral of 500 + 17500 dt.
                if (dt > 0f && dt < 0.06f) blips += 0.25f * MathF.Exp(-dt * 60f) * MathF.Sin(2f * MathF.PI * (500f * dt + 8750f * dt * dt));
            }
            s[i] = wash + blips;
        }
        return Finish("splash", s);
    }

    // A hollow bonk with a ring above it: the ball striking the prize.
    static AudioClip Knock()
    {
        var s = Samples(0.35f);
        var noise = new Noise(10);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float f = 330f * (1f + 0.3f * MathF.Exp(-t * 40f));
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = MathF.Exp(-t * 14f) * (float)Math.Sin(phase)
                 + 0.4f * MathF.Exp(-t * 25f) * (float)Math.Sin(phase * 2.7)
                 + 0.4f * MathF.Exp(-t * 200f) * noise.Next();
        }
        return Finish("knock", s);
    }

    // Coins spilling: quick high pings on the notes of a chord, one after another.
    static AudioClip Jingle()
    {
        var s = Samples(0.7f);
        ReadOnlySpan<float> notes = [1318.51f, 1567.98f, 1975.53f, 2637.02f];
        const int pings = 8;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float v = 0f;
            for (int k = 0; k < pings; k++)
            {
                float dt = t - k * 0.055f;
                if (dt <= 0f) continue;
                float f = notes[(k * 3) % notes.Length];
                v += MathF.Exp(-dt * 18f) * (Sine(f, dt) + 0.3f * Sine(f * 2.4f, dt));
            }
            s[i] = v;
        }
        return Finish("jingle", s);
    }

    // A slide whistle down two octaves: something dropping off the edge.
    static AudioClip Fall()
    {
        const float length = 0.5f;
        var s = Samples(length);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float x = t / length;
            float f = 1200f * MathF.Pow(2f, -2f * x) * (1f + 0.02f * Sine(6f, t));
            phase += 2 * Math.PI * f / SampleRate;
            float env = MathF.Min(1f, t * 50f) * (x > 0.8f ? (1f - x) / 0.2f : 1f);
            s[i] = env * ((float)Math.Sin(phase) + 0.2f * (float)Math.Sin(3 * phase));
        }
        return Finish("fall", s);
    }

    // A party popper: a burst of noise on a low pop, and a few sparkles after it.
    static AudioClip Pop()
    {
        var s = Samples(0.3f);
        var noise = new Noise(11);
        ReadOnlySpan<float> sparkles = [3520f, 4186f, 2960f, 4699f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float v = MathF.Exp(-t * 60f) * (0.7f * noise.Next() + Sine(180f, t));
            for (int k = 0; k < sparkles.Length; k++)
            {
                float dt = t - 0.05f - k * 0.04f;
                if (dt > 0f) v += 0.3f * MathF.Exp(-dt * 40f) * Sine(sparkles[k], dt);
            }
            s[i] = v;
        }
        return Finish("pop", s);
    }

    // The win: a bright arpeggio up to the octave, each note left ringing under the next.
    static AudioClip Win()
    {
        var s = Samples(1.1f);
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.11f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float v = 0f;
            for (int k = 0; k < notes.Length; k++)
            {
                float dt = t - k * step;
                if (dt <= 0f) continue;
                float decay = k == notes.Length - 1 ? 3.5f : 7f;
                v += MathF.Min(1f, dt * 200f) * MathF.Exp(-dt * decay) * (0.5f * Soft(3f * Sine(notes[k], dt)) + 0.2f * Sine(2f * notes[k], dt));
            }
            s[i] = v;
        }
        return Finish("win", s);
    }

    // The loss: three falling notes and a long low one that wobbles, the sad trombone.
    static AudioClip Lose()
    {
        var s = Samples(1.25f);
        ReadOnlySpan<float> notes = [392f, 369.99f, 349.23f, 329.63f];
        const float step = 0.24f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            int k = Math.Min((int)(t / step), notes.Length - 1);
            float dt = t - k * step;
            bool last = k == notes.Length - 1;
            float f = notes[k] * (last ? 1f + 0.03f * Sine(5f, dt) : 1f);
            phase += 2 * Math.PI * f / SampleRate;
            // Each note swells and sags; the last one fades out over what is left of the clip.
            float env = last ? MathF.Min(1f, dt * 20f) * MathF.Max(0f, 1f - dt / (s.Length / (float)SampleRate - k * step))
                             : MathF.Sin(MathF.PI * dt / step);
            s[i] = env * ((float)Math.Sin(phase) + 0.3f * (float)Math.Sin(2 * phase) + 0.15f * (float)Math.Sin(3 * phase));
        }
        return Finish("lose", s);
    }

}
