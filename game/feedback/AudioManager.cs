using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The one sound player: three sources and the clips of the common events. It survives scene
/// loads; a later copy removes its own object on creation, so the first one's clips stay in use.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance { get; private set; }

    public AudioSource? fxSource;
    public AudioSource? engineSource;
    public AudioSource? midDBFx;
    public AudioClip? coinCollect;
    public AudioClip? fiveXCoin;
    public AudioClip? buttonPress;
    public AudioClip? BallSuck;
    public AudioClip? carBreak;

    protected override void Awake()
    {
        if (!KeepAsSurvivor(instance)) return;
        instance = this;
        FeedbackSettings.ApplySound(Engine);
    }

    protected override void Start() => resetEngineSource();

    /// <summary>One shot on the effects source at full volume, overlapping what it already plays.</summary>
    public void playMyClip(AudioClip? clip) => fxSource!.PlayOneShot(clip);

    /// <summary>Starts the engine source and pauses it at once, so it holds its clip ready.</summary>
    public void resetEngineSource()
    {
        engineSource!.Play();
        engineSource.Pause();
    }
}
