/*
 * Builds a hidden billboard that holds the painted faces, then hands it to the EmojiSystem
 * component on its parent object.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

public static class EmojiBuilder
{
    const float EmojiHeight = 3.2f;

    /// <summary>The emoji system with its inactive sample hovering over the opponent's platform.</summary>
    public static void BuildEmoji(Engine engine, PlatformGrid aiGrid)
    {
        var system = engine.CreateObject("EmojiSystem");
        var sample = engine.CreateObject("SampleEmoji", system);
        sample.Position = new Vector3(0f, EmojiHeight, aiGrid.CentreZ);
        sample.SetActive(false);
        sample.AddComponent<SpriteRenderer>(s => s.size = 1.2f);
        // Blocks while a worker begun by PaintAhead is still painting, and paints here if nothing
        // has yet; the list is new on each call, but its textures are shared.
        var faces = EmojiPainter.Faces();
        sample.AddComponent<Emoji>(e => e.allSprites = faces);
        system.AddComponent<EmojiSystem>(s => s.sampleEmoji = sample);
    }
}
