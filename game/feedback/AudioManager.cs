using Duel.Platform;

namespace Duel.Game;

/// <summary>The one sound player: three sources and the clips of the common events.</summary>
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

    public void playMyClip(AudioClip? clip) => fxSource!.PlayOneShot(clip);
}
