using Duel.Platform;

namespace Duel.Game;

/// <summary>How the builders give an object its sound: a <see cref="PlayAudioClip"/> of a clip named in the sound data.</summary>
static class SoundCues
{
    /// <summary>
    /// <paramref name="target"/> plays <paramref name="clip"/> when it is created; an object built
    /// inactive (an effect waiting for its moment) plays it when it is first shown, a template in each copy.
    /// </summary>
    public static void Add(SceneObject target, string clip) =>
        target.AddComponent<PlayAudioClip>(p => p.audioClip = target.Engine.GetSystem<AudioSystem>().Clip(clip));
}
