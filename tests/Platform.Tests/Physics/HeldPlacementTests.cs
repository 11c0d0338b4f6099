using System.Numerics;

namespace Duel.Platform.Tests.Physics;

/// <summary>
/// A static body placed while nothing that moves is near it is left where it lies until something
/// comes near: whatever comes, by falling, by a ray or by an overlap, finds it where its object was
/// placed, and nothing finds it where it was.
/// </summary>
public class HeldPlacementTests : PhysicsFixture
{
    /// <summary>Turns its object about y by a quarter turn a second, in every fixed step.</summary>
    public class Turner : Behaviour
    {
        protected override void FixedUpdate() =>
            gameObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * Time.FixedDeltaTime) * gameObject.Rotation;
    }

    public enum Placement { MovedOnce, MovedByItsHolder, MovedAndTurningEveryStep }

    /// <summary>A 4×1×1 bar at the origin, placed far off; a ball is dropped from 8 above either end of its new place.</summary>
    SceneObject PlaceBarFarOff(Placement placement)
    {
        var holder = engine.CreateObject("Holder");
        var bar = Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 1), "Bar");
        bar.SetParent(holder);
        Tick();
        if (placement == Placement.MovedByItsHolder) holder.Position = new Vector3(20, 0, 0);
        else bar.Position = new Vector3(20, -0.5f, 0);
        var turner = placement == Placement.MovedAndTurningEveryStep ? bar.AddComponent<Turner>() : null;
        Simulate(0.5f);
        // An eighth of a turn: over the ends of the bar turned, the bar unturned is not there.
        if (turner != null) turner.Enabled = false;
        return bar;
    }

    [Theory]
    [InlineData(Placement.MovedOnce)]
    [InlineData(Placement.MovedByItsHolder)]
    [InlineData(Placement.MovedAndTurningEveryStep)]
    public void BallDroppedOnABarPlacedFarFromEverythingLandsOnItsNewPlace(Placement placement)
    {
        var bar = PlaceBarFarOff(placement);
        var events = bar.AddComponent<ContactRecorder>().Events;
        // Over one end of the bar as it now lies.
        var end = Vector3.Transform(new Vector3(1.5f, 0, 0), bar.Rotation) + new Vector3(20, 0, 0);
        var ball = Ball(end + new Vector3(0, 8, 0));
        Simulate(1f);

        Assert.Equal(["Begin Ball"], events);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [InlineData(Placement.MovedOnce)]
    [InlineData(Placement.MovedByItsHolder)]
    [InlineData(Placement.MovedAndTurningEveryStep)]
    public void BallDroppedWhereABarWasBeforeItWasPlacedFallsThrough(Placement placement)
    {
        PlaceBarFarOff(placement);
        var ball = Ball(new Vector3(0, 8, 0));
        Simulate(1f);

        Assert.True(ball.Position.Y < -4f, $"ball at {ball.Position}");
    }

    public enum Query { Ray, Sphere }

    /// <summary>
    /// A query between steps sees the placement the last step took, as every body does: the bar
    /// placed again after that step is found where the step left it.
    /// </summary>
    [Theory]
    [InlineData(Query.Ray)]
    [InlineData(Query.Sphere)]
    public void QueryFindsAHeldBarWhereTheLastStepPlacedIt(Query query)
    {
        var bar = Box(new Vector3(0, -0.5f, 0), new Vector3(1, 1, 1), "Bar");
        Tick();
        bar.Position = new Vector3(10, -0.5f, 0);
        Tick();
        bar.Position = new Vector3(20, -0.5f, 0);

        bool Finds(float x) => query == Query.Ray
            ? Physics.Raycast(new Vector3(x, 2, 0), -Vector3.UnitY, out _, 5f)
            : Physics.OverlapSphere(new Vector3(x, 0.3f, 0), 0.5f, new List<Collider>()) > 0;

        Assert.Equal([false, true, false], new[] { Finds(0), Finds(10), Finds(20) });
        Tick();
        Assert.Equal([false, false, true], new[] { Finds(0), Finds(10), Finds(20) });
    }

    /// <summary>A bar under a turned, scaled holder under a turned, scaled stage: moved with the stage, it lies where its object says.</summary>
    [Fact]
    public void BarDeepInTurnedScaledHoldersLiesWhereItsObjectSays()
    {
        var stage = engine.CreateObject("Stage");
        stage.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        stage.LocalScale = new Vector3(2, 1, 2);
        var holder = engine.CreateObject("Holder", stage);
        holder.LocalPosition = new Vector3(1, 0, 2);
        // About the bar's length: turned the other way round, the two turns would stand it on end.
        holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        holder.LocalScale = new Vector3(1.5f, 1, 0.5f);
        var bar = Box(Vector3.Zero, new Vector3(2, 1, 1), "Bar");
        bar.SetParent(holder, keepWorld: false);
        bar.LocalPosition = new Vector3(0.5f, -0.5f, 1);
        Tick();
        stage.Position = new Vector3(20, 0, 0);
        Tick();

        // Near each end of the bar along its own length, and just past it.
        var along = Vector3.Transform(Vector3.UnitX, bar.Rotation) * bar.LossyScale.X;
        foreach (var (reach, found) in new[] { (0.9f, true), (-0.9f, true), (1.1f, false), (-1.1f, false) })
        {
            var over = bar.Position + along * reach + new Vector3(0, 3, 0);
            Assert.Equal(found, Physics.Raycast(over, -Vector3.UnitY, out var hit, 5f) && hit.gameObject == bar);
        }
    }

    /// <summary>
    /// A collider added to a held bar, high above it, is where the bar now is: a ball dropped onto
    /// it there lands on it, and one dropped where the bar was falls through.
    /// </summary>
    [Theory]
    [InlineData(20f, 3.75f)]
    [InlineData(0f, null)]
    public void ColliderAddedToAHeldBarIsWhereTheBarIs(float x, float? restsAt)
    {
        var bar = PlaceBarFarOff(Placement.MovedOnce);
        bar.AddComponent<SphereCollider>(c => { c.radius = 0.5f; c.center = new Vector3(0, 3.5f, 0); });
        var ball = Ball(new Vector3(x, 8, 0));
        Simulate(1f);

        if (restsAt is { } y) Assert.InRange(ball.Position.Y, y - 0.05f, y + 0.05f);
        else Assert.True(ball.Position.Y < -4f, $"ball at {ball.Position}");
    }

    [Fact]
    public void HeldBarThatGetsARigidBodyFallsFromItsNewPlace()
    {
        var bar = PlaceBarFarOff(Placement.MovedOnce);
        bar.AddComponent<Rigidbody>();
        Simulate(0.5f);

        AssertNear(new Vector3(20, -0.5f - 22.5f * 0.25f, 0), bar.Position, 0.001f);
    }

    [Fact]
    public void HeldBarDestroyedIsFoundNowhere()
    {
        var bar = PlaceBarFarOff(Placement.MovedAndTurningEveryStep);
        engine.Destroy(bar);
        Tick();

        Assert.False(Physics.Raycast(new Vector3(20, 2, 0), -Vector3.UnitY, out _, 5f));
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out _, 5f));
        Assert.Empty(Errors);
    }

    [Fact]
    public void KinematicTriggerSlidingOntoAHeldBarEntersIt()
    {
        var bar = PlaceBarFarOff(Placement.MovedOnce);
        var rocket = engine.CreateObject("Rocket");
        rocket.Position = new Vector3(14, 0, 0);
        rocket.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        rocket.AddComponent<CapsuleCollider>(c => { c.isTrigger = true; c.radius = 0.3f; c.height = 1f; });
        var events = rocket.AddComponent<ContactRecorder>().Events;
        Tick();
        Assert.Empty(events);

        for (int i = 0; i < 60; i++)
        {
            rocket.Position += new Vector3(0.1f, 0, 0);
            Tick();
        }

        Assert.Equal(["Enter Bar"], events);
    }
}
