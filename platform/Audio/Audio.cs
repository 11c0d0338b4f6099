namespace Duel.Platform;

/// <summary>A sound made of mono float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public override string ToString() => Name;
}

/// <summary>Plays sounds for the engine; the window backend provides one, headless runs keep the silent default.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Stop(AudioSource source);
}

/// <summary>Counts what would have been heard. Keeps the last plays for tests.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = new();
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Played.Add(clip.Name);
    public void Play(AudioSource source) { if (source.clip != null) Played.Add(source.clip.Name); }
    public void Pause(AudioSource source) { }
    public void Stop(AudioSource source) { }
}

/// <summary>The engine's sound: the backend that plays, the clips synthesised at start-up by name, and the master bus they all end in.</summary>
public sealed class AudioSystem : IEngineSystem
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public AudioSystem(Engine engine)
    {
        // Each clip is synthesised on its own (seeded, nothing shared): one after another they took
        // about 45 ms of every start, side by side they take about as long as the longest.
        var names = ClipSynth.Names;
        var made = new AudioClip[names.Count];
        Parallel.For(0, names.Count, i => made[i] = ClipSynth.Make(names[i]));
        for (int i = 0; i < names.Count; i++) clips[names[i]] = made[i];
    }

    /// <summary>The synthesised clip called <paramref name="name"/> (see <see cref="ClipSynth.Names"/>), or null.</summary>
    public AudioClip? Clip(string name) => clips.GetValueOrDefault(name);

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();
    /// <summary>The master volume and limiter every backend that makes sound passes its mix through.</summary>
    public MasterBus Bus { get; } = new();
    public int OneShotCount { get; internal set; }

    /// <summary>While true no source reaches the backend: the player's sound switch is off.</summary>
    public bool Muted { get; set; }
}

/// <summary>A sound source: one-shots overlap on it; its own clip can be started and paused.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }

    AudioSystem Audio => Engine.GetSystem<AudioSystem>();

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        var a = Audio;
        a.OneShotCount++;
        if (!a.Muted) a.Backend.PlayOneShot(this, oneShot, volume * volumeScale);
    }

    public void Play()
    {
        isPlaying = true;
        isPaused = false;
        if (!Audio.Muted) Audio.Backend.Play(this);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
        Audio.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
        if (!Audio.Muted) Audio.Backend.Play(this);
    }

    public void Stop()
    {
        isPlaying = isPaused = false;
        Audio.Backend.Stop(this);
    }
}
