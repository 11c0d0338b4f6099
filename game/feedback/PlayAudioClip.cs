using Duel.Platform;

namespace Duel.Game;

/// <summary>Plays one clip through the sound player a fixed time after its object is created.</summary>
public sealed class PlayAudioClip : Behaviour
{
    public AudioClip? audioClip;
    public float delay;

    protected override void Awake() => StartRoutine(delayedPlay());

    IEnumerator<Wait> delayedPlay()
    {
        yield return Wait.Seconds(delay);
        playTheClip();
    }

    public void playTheClip() => AudioManager.instance!.playMyClip(audioClip);
}
