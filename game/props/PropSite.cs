using Duel.Platform;

namespace Duel.Game;

/// <summary>What a prop kind gets to build one prop: its entry, its root object already in place, and the other props of the level.</summary>
public sealed class PropSite
{
    readonly Dictionary<string, SceneObject> byId;

    internal PropSite(Engine engine, PropData entry, SceneObject root, float blockSize, Dictionary<string, SceneObject> byId)
    {
        Engine = engine;
        BlockSize = blockSize;
        Entry = entry;
        Root = root;
        this.byId = byId;
    }

    public Engine Engine { get; }
    public PropData Entry { get; }
    /// <summary>The prop's own object: placed where the entry says, switched off when it starts inactive.</summary>
    public SceneObject Root { get; }
    public bool ShootAtPlayer => Entry.shootAtPlayer == true;
    /// <summary>The side of a platform cell, in world units.</summary>
    public float BlockSize { get; }
    /// <summary>+1 when the prop aims at the opponent's side (toward +z), −1 at the player's.</summary>
    public float AimSign => ShootAtPlayer ? -1f : 1f;

    /// <summary>The root of the prop with this id (validation has made sure it exists).</summary>
    public SceneObject Prop(string id) => byId[id];

    public AudioClip? Clip(string name) => Engine.GetSystem<AudioSystem>().Clip(name);
}
