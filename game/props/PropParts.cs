using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The pieces prop models are made of: primitives with the lit material, bursts and named tweens.</summary>
public static class PropParts
{
    /// <summary>A drawn primitive without a collider: props do not stop balls.</summary>
    public static SceneObject Shape(Engine engine, string name, SceneObject parent, MeshKind mesh, Vector3 localPosition, Vector3 size, Material material, Vector3 localEuler = default)
    {
        var part = engine.CreateObject(name, parent);
        part.LocalPosition = localPosition;
        part.LocalScale = size;
        part.LocalEulerAngles = localEuler;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Outline = mesh == MeshKind.Cube;
            r.sharedMaterial = material;
        });
        return part;
    }

    /// <summary>A material that glows in its own colour, unlit sides included.</summary>
    public static Material Glowing(string name, Color color, float glow = 0.8f)
    {
        var m = new Material(name, color);
        m.SetColor(Material.EmissionColor, color * glow);
        return m;
    }

    /// <summary>An empty object under <paramref name="parent"/>, to carry a tween or mark a point.</summary>
    public static SceneObject Holder(Engine engine, string name, SceneObject parent, Vector3 localPosition = default)
    {
        var holder = engine.CreateObject(name, parent);
        holder.LocalPosition = localPosition;
        return holder;
    }

    /// <summary>The slow endless bob of a hovering prop, up and back.</summary>
    public static void Bobbing(SceneObject holder, float height, float seconds) =>
        holder.AddComponent<TweenAnimation>(t =>
        {
            t.id = "Bob";
            t.kind = TweenKind.Move;
            t.value = new Vector3(0f, height, 0f);
            t.relative = true;
            t.duration = seconds;
            t.loops = -1;
            t.yoyo = true;
            t.ease = Ease.InOutSine;
            t.autoPlay = true;
        });

    /// <summary>The closing shrink, played by id "Scale" when a launcher has made its last shot.</summary>
    public static void ClosingScale(SceneObject holder, float seconds) =>
        holder.AddComponent<TweenAnimation>(t =>
        {
            t.id = "Scale";
            t.kind = TweenKind.Scale;
            t.value = Vector3.Zero;
            t.duration = seconds;
            t.ease = Ease.InQuad;
        });
}
