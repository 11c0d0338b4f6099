using Duel.Platform;

namespace Duel.Window;

/// <summary>How one shape looks when drawn: the material's values plus the renderer's outline and, for water, the swell.</summary>
struct Surface
{
    public Color Color;
    public Texture? Texture;
    public Color Emission;
    /// <summary>Width of the dark edges in world units; 0 draws none.</summary>
    public float Outline;
    public Color OutlineColor;
    /// <summary>Height of the water swell in world units; 0 for a still surface.</summary>
    public float Wave;

    public static Surface Plain(Color color) => new() { Color = color, Emission = Color.Black };

    public static Surface Of(Material? material, Color fallback)
    {
        if (material == null) return Plain(fallback);
        return new Surface
        {
            Color = material.color,
            Texture = material.mainTexture,
            Emission = material.HasProperty(Material.EmissionColor) ? material.GetColor(Material.EmissionColor) : Color.Black,
        };
    }
}
