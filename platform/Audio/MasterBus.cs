namespace Duel.Platform;

/// <summary>
/// The last stage of the sound before the device: the master volume, then a limiter that holds the
/// sum of everything playing under <see cref="Ceiling"/>. The clips' own levels keep the usual
/// overlaps under it; the limiter only catches a rare pile-up (a row of blocks breaking in one
/// step under a splash and a sting), which would otherwise clip into a crackle.
/// </summary>
/// <remarks>
/// <see cref="Process"/> runs on the sound device's thread; <see cref="Volume"/> is set from the
/// game's thread. A float is written whole, so the device reads either the old or the new volume.
/// </remarks>
public sealed class MasterBus
{
    /// <summary>The highest sample the bus lets through: 1 dB under full scale.</summary>
    public const float Ceiling = 0.89f;
    /// <summary>Seconds for the limiter to give back about two thirds of a reduction once the peak has passed.</summary>
    public const float ReleaseSeconds = 0.12f;

    volatile float volume = 1f;
    float envelope;
    float release;
    int releaseRate;

    /// <summary>0 (silent) to 1 (the clips at their own level).</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Scales interleaved frames of <paramref name="channels"/> samples by the volume and limits
    /// them in place. All channels of a frame share one gain, so the stereo picture does not move.
    /// The gain falls at once to meet a peak (the bus never lets one through) and recovers smoothly.
    /// </summary>
    public void Process(Span<float> interleaved, int channels, int sampleRate)
    {
        if (releaseRate != sampleRate)
        {
            release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
            releaseRate = sampleRate;
        }
        float v = volume;
        for (int frame = 0; frame + channels <= interleaved.Length; frame += channels)
        {
            var samples = interleaved.Slice(frame, channels);
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[c] * v));
            envelope = MathF.Max(peak, envelope * release);
            float gain = envelope > Ceiling ? v * Ceiling / envelope : v;
            for (int c = 0; c < channels; c++) samples[c] *= gain;
        }
    }
}
