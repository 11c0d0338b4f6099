using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Builds user-interface objects in code: a canvas root and its elements, each placed by its local
/// position (reference pixels relative to the parent) and size. Screens built in code read as a
/// layout, one line per element.
/// </summary>
public static class UiFactory
{
    /// <summary>A root object that draws its children as screen UI, above canvases of a lower order.</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortOrder)
    {
        var root = engine.CreateObject(name);
        root.AddComponent<UiCanvas>(c => c.sortOrder = sortOrder);
        return root;
    }

    /// <summary>An empty object that groups elements, placed at <paramref name="position"/>.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 position)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.LocalPosition = new Vector3(position, 0);
        return o;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rectangle)
    {
        return Group(parent, name, position).AddComponent<UiImage>(i =>
        {
            i.size = size;
            i.color = color;
            i.shape = shape;
        });
    }

    public static TextLabel Label(SceneObject parent, string name, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, TextAlign alignment = TextAlign.Center, bool bold = false)
    {
        return Group(parent, name, position).AddComponent<TextLabel>(l =>
        {
            l.size = size;
            l.text = text;
            l.fontSize = fontSize;
            l.color = color;
            l.alignment = alignment;
            l.bold = bold;
        });
    }

    public static UiButton Button(SceneObject parent, string name, Vector2 position, Vector2 size, string caption,
        Color color, float fontSize = 56f, ImageShape shape = ImageShape.RoundedRectangle)
    {
        return Group(parent, name, position).AddComponent<UiButton>(b =>
        {
            b.size = size;
            b.caption = caption;
            b.color = color;
            b.fontSize = fontSize;
            b.shape = shape;
        });
    }
}
