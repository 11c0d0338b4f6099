using System.Buffers.Binary;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The GPU copies of the engine's code-made textures: uploaded on first use and again whenever the
/// texture's revision changes, so a sprite redrawn in code shows at once and an unchanged one costs nothing.
/// Copies not drawn for a while are let go, so the textures of levels long gone do not pile up on the GPU.
/// </summary>
sealed unsafe class TextureCache : IDisposable
{
    const int FramesKeptUnused = 600;

    readonly Dictionary<Duel.Platform.Texture, (Texture2D gpu, int revision, int usedAt)> uploaded = new();
    readonly List<Duel.Platform.Texture> unused = new();
    uint[] staging = new uint[64];
    int frame;

    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Duel.Platform.Texture? texture)
    {
        if (texture == null) return White;
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.revision != texture.Revision)
                fixed (uint* p = Stage(texture)) Raylib.UpdateTexture(entry.gpu, p);
            uploaded[texture] = (entry.gpu, texture.Revision, frame);
            return entry.gpu;
        }
        Texture2D gpu;
        fixed (uint* p = Stage(texture))
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        uploaded[texture] = (gpu, texture.Revision, frame);
        return gpu;
    }

    /// <summary>Counts frames and, now and then, unloads the copies no frame has drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % FramesKeptUnused != 0) return;
        foreach (var (texture, entry) in uploaded)
            if (frame - entry.usedAt > FramesKeptUnused) unused.Add(texture);
        foreach (var texture in unused)
        {
            Raylib.UnloadTexture(uploaded[texture].gpu);
            uploaded.Remove(texture);
        }
        unused.Clear();
    }

    // The engine packs 0xRRGGBBAA into a number; the GPU wants the bytes R, G, B, A in memory order.
    uint[] Stage(Duel.Platform.Texture texture)
    {
        var pixels = texture.Pixels;
        if (staging.Length < pixels.Length) staging = new uint[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) staging[i] = BinaryPrimitives.ReverseEndianness(pixels[i]);
        return staging;
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in uploaded.Values) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }
}
