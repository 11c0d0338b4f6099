/*
 * Sends contact and trigger events straight to the engine, with no physics involved, and checks
 * which behaviours on the target hear them. Send picks the engine call for a Kind, and each
 * Listener writes down the hook it got together with the other object's tag.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

/// <summary>The engine side of contact and trigger events: who among an object's behaviours is told.</summary>
public class ContactDispatchTests : EngineFixture
{
    sealed class Listener : Behaviour
    {
        public bool Throws;
        public readonly List<string> Heard = new();
        SceneObject? missing = null;

        /// <summary>
        /// The event is recorded before the throw, so a failing listener still shows that it was
        /// told. The throw is a NullReferenceException, raised by setting a member through the null
        /// field.
        /// </summary>
        void Hear(string what)
        {
            Heard.Add(what);
            if (Throws) missing!.Position = default;
        }

        protected override void OnContactBegin(Contact contact) => Hear("begin " + contact.OtherTag);
        protected override void OnContactEnd(Contact contact) => Hear("end " + contact.OtherTag);
        protected override void OnTriggerEnter(SceneObject other) => Hear("enter " + other.Tag);
    }

    public enum Kind { Begin, End, Enter }

    /// <summary>
    /// The contact is built for each kind, but a trigger passes only the other object, so the
    /// default branch leaves it unused.
    /// </summary>
    void Send(Kind kind, SceneObject target, SceneObject other)
    {
        var contact = new Contact(other, Vector3.Zero, Vector3.UnitY, Vector3.Zero);
        switch (kind)
        {
            case Kind.Begin: engine.SendContactBegin(target, contact); break;
            case Kind.End: engine.SendContactEnd(target, contact); break;
            default: engine.SendTriggerEnter(target, other); break;
        }
    }

    [Theory]
    [InlineData(Kind.Begin, "begin Ball")]
    [InlineData(Kind.End, "end Ball")]
    [InlineData(Kind.Enter, "enter Ball")]
    public void EveryEnabledListenerHearsTheEventEvenAfterOneThrows(Kind kind, string heard)
    {
        var block = engine.CreateObject("block");
        // The thrower is added first, so the last listener hears the event only if dispatch
        // carries on past the exception.
        var thrower = block.AddComponent<Listener>(l => l.Throws = true);
        var disabled = block.AddComponent<Listener>(l => l.Enabled = false);
        var listener = block.AddComponent<Listener>();
        var ball = engine.CreateObject("ball");
        ball.Tag = "Ball";

        Send(kind, block, ball);

        Assert.Equal([heard], thrower.Heard);
        Assert.Empty(disabled.Heard);
        Assert.Equal([heard], listener.Heard);
        // Exactly one error is expected, and it must name the object whose behaviour failed.
        Assert.Contains("'block'", Assert.Single(Errors));
    }

    [Fact]
    public void ADestroyedObjectHearsNothing()
    {
        var listener = Make<Listener>("block");
        var ball = engine.CreateObject("ball");
        // DestroyImmediate needs no tick, so the object is already gone when the event is sent to
        // it.
        engine.DestroyImmediate(listener.gameObject);
        Send(Kind.Begin, listener.gameObject, ball);
        Assert.Empty(listener.Heard);
    }
}
