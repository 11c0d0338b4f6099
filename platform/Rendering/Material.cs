namespace Duel.Platform;

/// <summary>
/// Surface look: a main colour, an optional main texture, and named colour properties such as
/// "_EmissionColor". Renderers can share one material (a change shows on all of them) or hold a copy.
/// </summary>
public sealed class Material
{
    public const string EmissionColor = "_EmissionColor";
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public string Name;
    public Color color = Color.White;
    public Texture? mainTexture;

    public Material(string name, Color color)
    {
        Name = name;
        this.color = color;
    }

    /// <summary>A copy with the same colour, texture and named properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        color = source.color;
        mainTexture = source.mainTexture;
        foreach (var (k, v) in source.colors) colors[k] = v;
    }

    public bool HasProperty(string name) => colors.ContainsKey(name);
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Black;
    public void SetColor(string name, Color value) => colors[name] = value;

    public override string ToString() => Name;
}
