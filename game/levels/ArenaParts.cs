using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Small pieces several arena builders make the same way.</summary>
public static class ArenaParts
{
    /// <summary>An endless even turn by <paramref name="turn"/> (degrees about each axis) every <paramref name="secondsPerTurn"/>, the tween "Spin".</summary>
    public static void EndlessSpin(SceneObject o, Vector3 turn, float secondsPerTurn) =>
        o.AddComponent<TweenAnimation>(t =>
        {
            t.id = "Spin";
            t.kind = TweenKind.Rotate;
            t.value = turn;
            t.relative = true;
            t.duration = secondsPerTurn;
            t.loops = -1;
            t.ease = Ease.Linear;
            t.autoPlay = true;
        });

    /// <summary>An inactive burst under <paramref name="parent"/>, shown by switching it on.</summary>
    public static SceneObject Effect(Engine engine, string name, SceneObject parent, BurstKind kind, Color color, int count)
    {
        var fx = engine.CreateObject(name, parent);
        fx.SetActive(false);
        fx.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = kind;
            p.Color = color;
            p.Count = count;
        });
        return fx;
    }

    /// <summary>A solid outlined box.</summary>
    public static SceneObject Box(Engine engine, string name, SceneObject parent, Vector3 localPosition, Vector3 size, Material material)
    {
        var box = engine.CreateObject(name, parent);
        box.LocalPosition = localPosition;
        box.LocalScale = size;
        box.AddComponent<BoxCollider>();
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Cube;
            r.Outline = true;
            r.sharedMaterial = material;
        });
        return box;
    }
}
