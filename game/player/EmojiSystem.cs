using Duel.Platform;
using System.Numerics;

namespace Duel.Game;

/// <summary>Shows an emoji over the opponent's platform on request, copied from an inactive sample.</summary>
public sealed class EmojiSystem : Behaviour
{
    public static EmojiSystem? instance { get; private set; }

    public SceneObject? sampleEmoji;

    protected override void Awake() => instance = this;

    public void spawnANewEmoji()
    {
        var copy = Engine.Instantiate(sampleEmoji!, sampleEmoji!.Position, gameObject);
        copy.Rotation = Quaternion.Identity;
        copy.SetActive(true);
    }
}
