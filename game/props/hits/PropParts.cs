using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Pieces the hit-reactive props are built from: meshes, effects that burst and sound when shown,
/// trigger volumes and the named tweens their behaviours play.
/// </summary>
public static class PropParts
{
    /// <summary>A drawn piece of a prop: a primitive mesh in one colour, placed in its parent.</summary>
    public static SceneObject Mesh(Engine engine, string name, SceneObject parent, MeshKind mesh, Color color,
        Vector3 localPosition, Vector3 scale, Vector3 localEuler = default)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        o.LocalScale = scale;
        o.LocalEulerAngles = localEuler;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.sharedMaterial = new Material(name, color);
        });
        return o;
    }

    /// <summary>An empty holder for a tween or a group of pieces.</summary>
    public static SceneObject Holder(Engine engine, string name, SceneObject parent, Vector3 localPosition = default)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        return o;
    }

    /// <summary>A hidden burst that plays its sound through the sound player when it is shown.</summary>
    public static SceneObject Effect(Engine engine, string name, SceneObject parent, BurstKind kind, Color color, int count,
        AudioClip? sound, float speed = 6f)
    {
        var fx = engine.CreateObject(name, parent);
        fx.SetActive(false);
        fx.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = kind;
            p.Color = color;
            p.Count = count;
            p.Speed = speed;
        });
        if (sound != null) fx.AddComponent<PlayAudioClip>(a => a.audioClip = sound);
        return fx;
    }

    public static void Trigger(SceneObject o, Vector3 size)
    {
        o.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = size;
            c.center = new Vector3(0f, size.Y / 2f, 0f);
        });
    }

    public static TweenAnimation Tween(SceneObject o, string id, TweenKind kind, Vector3 value, float duration,
        Ease ease = Ease.OutQuad, bool relative = false)
    {
        return o.AddComponent<TweenAnimation>(t =>
        {
            t.id = id;
            t.kind = kind;
            t.value = value;
            t.duration = duration;
            t.ease = ease;
            t.relative = relative;
        });
    }

    /// <summary>A gentle endless bob up and down.</summary>
    public static void Bobbing(SceneObject o, float height = 0.2f) =>
        Tween(o, "Bob", TweenKind.Move, new Vector3(0f, height, 0f), 0.9f, Ease.InOutSine, relative: true).Repeat();

    /// <summary>An endless slow turn about the vertical.</summary>
    public static void Spinning(SceneObject o, float secondsPerTurn = 4f) =>
        Tween(o, "Spin", TweenKind.Rotate, new Vector3(0f, 360f, 0f), secondsPerTurn, Ease.Linear, relative: true).Repeat(yoyo: false);

    static void Repeat(this TweenAnimation t, bool yoyo = true)
    {
        t.loops = -1;
        t.yoyo = yoyo;
        t.autoPlay = true;
    }

    /// <summary>The synthesised clip of that name, for an effect's sound.</summary>
    public static AudioClip? Sound(Engine engine, string name) => engine.GetSystem<AudioSystem>().Clip(name);
}
