using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Plays the engine's clips on the sound device. Each clip is loaded once with a few aliases that share
/// its samples, so one-shots of the same clip overlap instead of restarting each other; a source playing
/// its own clip gets an alias of its own that can be paused and resumed, and looped when asked.
/// The device's mix of every voice passes through the engine's <see cref="MasterBus"/> on its way out.
/// </summary>
sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    const int VoicesPerClip = 6;
    /// <summary>The device mixes in stereo.</summary>
    const int DeviceChannels = 2;
    /// <summary>The device's rate is not told; most run at this one, and the limiter's release only needs to be about right.</summary>
    const int DeviceRate = 48000;

    // The device calls its mix processor from its own thread with no context: the bus is reached statically.
    static MasterBus? bus;

    sealed class Voices(Sound original)
    {
        public readonly Sound Original = original;
        public readonly Sound[] Aliases = new Sound[VoicesPerClip];
        public int Next;
    }

    readonly Dictionary<AudioClip, Voices> clips = new();
    readonly Dictionary<AudioSource, (AudioClip clip, Sound sound)> sources = new();
    readonly HashSet<AudioSource> paused = new();
    readonly List<AudioSource> gone = new();

    RaylibAudio() { }

    /// <summary>Opens the sound device with its mix going through <paramref name="master"/>; null when there is none (the caller stays silent).</summary>
    public static RaylibAudio? TryOpen(MasterBus master)
    {
        if (NothingToOpen()) return null;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        bus = master;
        Raylib.AttachAudioMixedProcessor(&ProcessMix);
        return new RaylibAudio();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void ProcessMix(void* buffer, uint frames) =>
        bus?.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels, DeviceRate);

    // On Linux with neither a sound card nor a sound server (a container, CI), trying the device only makes
    // the ALSA library print a screenful of errors before failing; the answer is known without asking.
    static bool NothingToOpen()
    {
        if (!OperatingSystem.IsLinux()) return false;
        const string cards = "/proc/asound/cards";
        bool hasCard = File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool hasServer = Environment.GetEnvironmentVariable("PULSE_SERVER") != null ||
            (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
        return !hasCard && !hasServer;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var voices = VoicesOf(clip);
        // The next voice round the ring; a voice still sounding is skipped while a free one exists.
        Sound chosen = voices.Aliases[voices.Next];
        for (int i = 0; i < VoicesPerClip; i++)
        {
            var candidate = voices.Aliases[(voices.Next + i) % VoicesPerClip];
            if (!Raylib.IsSoundPlaying(candidate)) { chosen = candidate; voices.Next = (voices.Next + i) % VoicesPerClip; break; }
        }
        voices.Next = (voices.Next + 1) % VoicesPerClip;
        Raylib.SetSoundVolume(chosen, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(chosen);
    }

    /// <summary>Starts the source's clip, or resumes it where a pause left it.</summary>
    public void Play(AudioSource source)
    {
        if (source.clip == null) return;
        var sound = SoundOf(source, source.clip);
        Raylib.SetSoundVolume(sound, Math.Clamp(source.volume, 0f, 1f));
        if (paused.Remove(source)) Raylib.ResumeSound(sound);
        else Raylib.PlaySound(sound);
    }

    public void Pause(AudioSource source)
    {
        if (!sources.TryGetValue(source, out var s)) return;
        Raylib.PauseSound(s.sound);
        paused.Add(source);
    }

    public void Stop(AudioSource source)
    {
        if (sources.TryGetValue(source, out var s)) Raylib.StopSound(s.sound);
        paused.Remove(source);
    }

    /// <summary>Restarts looping sources whose clip ran out and lets go of destroyed ones; called once a frame.</summary>
    public void Update()
    {
        foreach (var (source, s) in sources)
        {
            if (!source.Exists()) gone.Add(source);
            else if (source.loop && source.isPlaying && !paused.Contains(source) && !Raylib.IsSoundPlaying(s.sound))
                Raylib.PlaySound(s.sound);
        }
        foreach (var source in gone)
        {
            var s = sources[source].sound;
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
            sources.Remove(source);
            paused.Remove(source);
        }
        gone.Clear();
    }

    Sound SoundOf(AudioSource source, AudioClip clip)
    {
        if (sources.TryGetValue(source, out var s))
        {
            if (s.clip == clip) return s.sound;
            Raylib.StopSound(s.sound);
            Raylib.UnloadSoundAlias(s.sound);
            paused.Remove(source);
        }
        var sound = Raylib.LoadSoundAlias(VoicesOf(clip).Original);
        sources[source] = (clip, sound);
        return sound;
    }

    Voices VoicesOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var v)) return v;
        Sound original;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            original = Raylib.LoadSoundFromWave(wave);
        }
        v = new Voices(original);
        for (int i = 0; i < VoicesPerClip; i++) v.Aliases[i] = Raylib.LoadSoundAlias(original);
        clips[clip] = v;
        return v;
    }

    public void Dispose()
    {
        foreach (var (_, s) in sources.Values) Raylib.UnloadSoundAlias(s);
        foreach (var v in clips.Values)
        {
            foreach (var a in v.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(v.Original);
        }
        sources.Clear();
        clips.Clear();
        Raylib.DetachAudioMixedProcessor(&ProcessMix);
        bus = null;
        Raylib.CloseAudioDevice();
    }
}
