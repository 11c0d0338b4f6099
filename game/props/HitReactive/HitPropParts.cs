using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Pieces the hit-reactive props add to the common prop parts: a plain-coloured shape, an effect
/// that plays its sound when shown, a trigger volume standing on the prop's base, named tweens, an
/// endless spin, and the bob-spin-shrink chain of the banana and the candy tree.
/// </summary>
public static class HitPropParts
{
    public static SceneObject Shape(Engine engine, string name, SceneObject parent, MeshKind mesh, Color color,
        Vector3 localPosition, Vector3 size, Vector3 localEuler = default) =>
        PropParts.Shape(engine, name, parent, mesh, localPosition, size, new Material(name, color), localEuler);

    /// <summary>A hidden burst that, once shown, is heard through the sound player.</summary>
    public static SceneObject Effect(Engine engine, string name, SceneObject parent, BurstKind kind, Color color, int count,
        AudioClip? sound, Vector3 localPosition = default)
    {
        var fx = ArenaParts.Effect(engine, name, parent, kind, color, count);
        fx.LocalPosition = localPosition;
        if (sound != null) fx.AddComponent<PlayAudioClip>(a => a.audioClip = sound);
        return fx;
    }

    /// <summary>A box trigger of <paramref name="size"/> whose bottom lies on the object's origin.</summary>
    public static void Trigger(SceneObject o, Vector3 size) =>
        o.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = size;
            c.center = new Vector3(0f, size.Y / 2f, 0f);
        });

    public static TweenAnimation Tween(SceneObject o, string id, TweenKind kind, Vector3 value, float duration, Ease ease = Ease.OutQuad) =>
        o.AddComponent<TweenAnimation>(t =>
        {
            t.id = id;
            t.kind = kind;
            t.value = value;
            t.duration = duration;
            t.ease = ease;
        });

    /// <summary>An endless slow turn about the vertical.</summary>
    public static void Spinning(SceneObject o, float secondsPerTurn) =>
        ArenaParts.EndlessSpin(o, new Vector3(0f, 360f, 0f), secondsPerTurn);

    /// <summary>
    /// The holders a collapsing prop's model hangs from, outermost first: the bob, the spin inside it,
    /// and the "Scale" shrink inside that, which carries the model.
    /// </summary>
    public static (SceneObject upDown, SceneObject spin, SceneObject shrink) CollapsingChain(Engine engine, SceneObject root,
        float lift, float bob, float secondsPerTurn)
    {
        var upDown = PropParts.Holder(engine, "UpDown", root, new Vector3(0f, lift, 0f));
        PropParts.Bobbing(upDown, bob, 0.9f);
        var spin = PropParts.Holder(engine, "Spin", upDown);
        Spinning(spin, secondsPerTurn);
        var shrink = PropParts.Holder(engine, "Shrink", spin);
        Tween(shrink, "Scale", TweenKind.Scale, Vector3.Zero, 0.4f, Ease.InQuad);
        return (upDown, spin, shrink);
    }
}
