namespace Duel.Platform;

/// <summary>A sound made of mono float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    float[]? samples;
    readonly Task<float[]>? making;

    public string Name { get; }
    /// <summary>The samples; for a clip still being made, the first read waits until it is done.</summary>
    public float[] Samples => samples ??= making!.GetAwaiter().GetResult();
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="making"/> is still making.</summary>
    public AudioClip(string name, Task<float[]> making, int sampleRate)
    {
        Name = name;
        this.making = making;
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
        // Each clip is synthesised on its own (seeded, nothing shared) on the thread pool, while the
        // start goes on: waiting for them cost 20 to 45 ms of every start, and no clip is heard before
        // the first frame. A clip played before its samples are done waits for them then.
        foreach (var name in ClipSynth.Names)
            clips[name] = new AudioClip(name, Task.Run(() => ClipSynth.Make(name).Samples), ClipSynth.SampleRate);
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
