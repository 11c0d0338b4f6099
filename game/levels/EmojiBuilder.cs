using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

public static class EmojiBuilder
{
    const int EmojiPixels = 24;
    const float EmojiHeight = 3.2f;

    enum Face { Laugh, Shock, Cry, Dizzy }

    /// <summary>The emoji system with its inactive sample hovering over the opponent's platform.</summary>
    public static void BuildEmoji(Engine engine, PlatformGrid aiGrid)
    {
        var system = engine.CreateObject("EmojiSystem");
        var sample = engine.CreateObject("SampleEmoji", system);
        sample.Position = new Vector3(0f, EmojiHeight, aiGrid.CentreZ);
        sample.SetActive(false);
        sample.AddComponent<SpriteRenderer>(s => s.size = 1.2f);
        var faces = new List<Texture>();
        foreach (var face in Enum.GetValues<Face>()) faces.Add(EmojiTexture(face));
        sample.AddComponent<Emoji>(e => e.allSprites = faces);
        system.AddComponent<EmojiSystem>(s => s.sampleEmoji = sample);
    }

    static Texture EmojiTexture(Face face)
    {
        var skin = new Color(1f, 0.82f, 0.2f);
        var ink = new Color(0.35f, 0.2f, 0.05f);
        var texture = new Texture("Emoji " + face, EmojiPixels, EmojiPixels);
        float r = EmojiPixels / 2f;
        for (int y = 0; y < EmojiPixels; y++)
            for (int x = 0; x < EmojiPixels; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                texture.SetPixel(x, y, dx * dx + dy * dy <= r * r ? skin : Color.Clear);
            }
        if (face == Face.Dizzy)
        {
            for (int i = 0; i < 4; i++)
            {
                texture.SetPixel(6 + i, 7 + i, ink); texture.SetPixel(9 - i, 7 + i, ink);
                texture.SetPixel(14 + i, 7 + i, ink); texture.SetPixel(17 - i, 7 + i, ink);
            }
        }
        else
        {
            texture.Fill(7, 8, 3, 3, ink);
            texture.Fill(14, 8, 3, 3, ink);
        }
        switch (face)
        {
            case Face.Laugh: texture.Fill(6, 14, 12, 2, ink); texture.Fill(8, 16, 8, 2, ink); break;
            case Face.Shock: texture.Fill(10, 14, 4, 5, ink); break;
            case Face.Cry: texture.Fill(8, 16, 8, 2, ink); texture.Fill(6, 14, 2, 2, ink); texture.Fill(16, 14, 2, 2, ink);
                texture.Fill(7, 11, 2, 4, new Color(0.4f, 0.7f, 1f)); break;
            case Face.Dizzy: texture.Fill(9, 15, 6, 2, ink); break;
        }
        return texture;
    }
}
