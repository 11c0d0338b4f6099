/*
 * Lets a test place simple bodies around the origin, run a given time of physics and read the
 * outcome. The builders create an object through the engine, set its place and attach a collider,
 * adding a rigid body only where the object is meant to move by itself. Simulate turns seconds
 * into a rounded count of frames, which works because the constructor makes a frame exactly as
 * long as Step. ContactRecorder is attached to an object when a test needs the order of its
 * callbacks.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Physics;

/// <summary>An engine whose frames are one physics step long, with builders for a small physics world.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected const float Step = 0.02f;

    protected PhysicsFixture()
    {
        runner.FrameLength = Step;
    }

    protected PhysicsWorld Physics => engine.GetSystem<PhysicsWorld>();

    /// <summary>Steps <paramref name="seconds"/> of physics, one step per frame.</summary>
    protected void Simulate(float seconds) => Tick((int)MathF.Round(seconds / Step));

    /// <summary>
    /// No rigid body is attached, so the box stays put until a test moves it. The tag also serves
    /// as the name, which is what ContactRecorder logs.
    /// </summary>
    protected SceneObject Box(Vector3 position, Vector3 size, string tag = "Block", int layer = 0, bool trigger = false)
    {
        var o = engine.CreateObject(tag);
        o.Tag = tag;
        o.Layer = layer;
        o.Position = position;
        o.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
        return o;
    }

    protected SceneObject Ball(Vector3 position, float radius = 0.25f, float bounciness = 0f)
    {
        var o = engine.CreateObject("Ball");
        o.Tag = "Ball";
        o.Position = position;
        o.AddComponent<SphereCollider>(c => { c.radius = radius; c.bounciness = bounciness; });
        o.AddComponent<Rigidbody>();
        return o;
    }

    protected SceneObject Avatar(Vector3 position)
    {
        var o = engine.CreateObject("Player");
        o.Tag = "Player";
        o.Position = position;
        // Centred on the object, a capsule 2 high stands on y = 0 when the avatar is placed at y =
        // 1.
        o.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 2f; });
        o.AddComponent<Rigidbody>(rb => rb.freezeRotation = true);
        return o;
    }

    /// <summary>Blocks of size 1 whose top faces are at y = 0, centred on the origin.</summary>
    protected SceneObject[,] Grid(int n, int layer = 0)
    {
        var blocks = new SceneObject[n, n];
        // For n = 3 the offset is 1, so centres lie at -1, 0 and 1 and blocks[2, 2] is at (1, 1);
        // an even n puts the origin on a shared edge.
        float offset = (n - 1) / 2f;
        for (int i = 0; i < n; i++)
            for (int k = 0; k < n; k++)
                blocks[i, k] = Box(new Vector3(i - offset, -0.5f, k - offset), Vector3.One, layer: layer);
        return blocks;
    }

    /// <summary>
    /// Only for objects that have a rigid body, such as a Ball or an Avatar; a plain Box has none
    /// to return.
    /// </summary>
    protected static Rigidbody Body(SceneObject o) => o.GetComponent<Rigidbody>()!;

    protected int LoggedErrors => engine.Log.Entries.Count(e => e.Level == LogLevel.Error);

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} ({d} apart, tolerance {tolerance})");
    }
}

/// <summary>Logs the contact and trigger callbacks it receives, with the other object's name.</summary>
public class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    protected override void OnContactBegin(Contact contact) => Events.Add("Begin " + contact.Other.Name);
    protected override void OnContactEnd(Contact contact) => Events.Add("End " + contact.Other.Name);
    protected override void OnTriggerEnter(SceneObject other) => Events.Add("Enter " + other.Name);
}
