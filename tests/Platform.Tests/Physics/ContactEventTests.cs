/*
 * Checks which contact and trigger events bodies report, in which order, and that bodies stay
 * whole when callbacks remove them or speeds are high. Most tests build a small scene, put a
 * ContactRecorder on an object, simulate, and compare its list of strings, each an event kind
 * followed by the other object's name. Changes to the scene are made between simulated spans,
 * because events come out of the steps. The last test compares the end poses of two separate runs
 * instead.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Physics;

public class ContactEventTests : PhysicsFixture
{
    [Fact]
    public void BallBouncesOnAFloorComesToRestAndLeaves()
    {
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        var floorEvents = floor.AddComponent<ContactRecorder>().Events;
        var ball = Ball(new Vector3(0, 3, 0), bounciness: 0.6f);
        var ballEvents = ball.AddComponent<ContactRecorder>().Events;

        Simulate(3f);

        // Begin, End, Begin, End, Begin is the shortest list that shows two bounces and a third
        // landing.
        Assert.True(ballEvents.Count >= 5, string.Join(", ", ballEvents)); // at least two bounces
        for (int i = 0; i < ballEvents.Count; i++)
            Assert.Equal(i % 2 == 0 ? "Begin Floor" : "End Floor", ballEvents[i]);
        // Begins sit at even indexes and Ends at odd ones, so an odd count means the last entry is
        // a Begin without its End.
        Assert.Equal(1, ballEvents.Count % 2); // resting: the last contact goes on
        Assert.InRange(ball.Position.Y, 0.24f, 0.26f);
        Assert.True(new Vector2(ball.Position.X, ball.Position.Z).Length() < 0.2f, $"ball at {ball.Position}");
        Assert.True(Body(ball).velocity.Length() < 0.5f);
        // Both sides must be told the same story, so the floor's list equals the ball's with the
        // name swapped.
        Assert.Equal(ballEvents.Select(e => e.Replace("Floor", "Ball")), floorEvents);

        int before = ballEvents.Count;
        // Lifting the ball by its position, not by a force, must still end the resting contact for
        // both sides in the next step.
        ball.Position = new Vector3(0, 5, 0);
        Tick();

        Assert.Equal(["End Floor"], ballEvents.Skip(before));
        Assert.Equal("End Ball", floorEvents[^1]);
    }

    /// <summary>A resting ball set down a little into another block: in the next step as many pairs touch as before, but not the same.</summary>
    [Fact]
    public void BallMovedFromOneBlockToAnotherEndsOneContactAndBeginsTheOther()
    {
        Box(new Vector3(0, -0.5f, 0), Vector3.One, "First");
        Box(new Vector3(5, -0.5f, 0), Vector3.One, "Second");
        var ball = Ball(new Vector3(0, 0.25f, 0));
        var events = ball.AddComponent<ContactRecorder>().Events;
        Simulate(0.5f);
        Assert.Equal(["Begin First"], events);

        // The block's top is at y = 0 and the ball's radius is 0.25, so a centre at 0.2 puts it
        // 0.05 deep and the new contact begins at once. One pair touches before and after, so
        // comparing counts of pairs would miss the change.
        ball.Position = new Vector3(5, 0.2f, 0);
        Tick();

        // The order matters too: the old contact ends before the new one begins.
        Assert.Equal(["Begin First", "End First", "Begin Second"], events);
    }

    [Fact]
    public void BallThrownAtAWallBouncesBackWithOneContact()
    {
        var wall = Box(new Vector3(5, 0, 0), new Vector3(1, 4, 4), "Wall");
        var ball = Ball(Vector3.Zero, bounciness: 0.5f);
        var events = ball.AddComponent<ContactRecorder>().Events;
        Body(ball).useGravity = false;
        Body(ball).velocity = new Vector3(20, 0, 0);

        Simulate(1f);

        Assert.Equal(["Begin Wall", "End Wall"], events);
        // Bounciness 0.5 turns 20 towards the wall into about 10 away from it; gravity is off, so
        // nothing else changes the speed.
        Assert.InRange(Body(ball).velocity.X, -10.5f, -9.5f);
        Assert.True(ball.Position.X < 4f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(80f)]
    public void FastBallDoesNotPassThroughABlock(float speed)
    {
        Box(new Vector3(5, 0, 0), Vector3.One);
        var ball = Ball(Vector3.Zero);
        Body(ball).useGravity = false;
        Body(ball).velocity = new Vector3(speed, 0, 0);

        Simulate(0.5f);

        // The near face is at x = 4.5, so the centre may reach 4.25, plus 0.01 of slack. At 80
        // units a second a step of 0.02 s covers 1.6, more than block and ball together (1.5), so
        // looking only at where steps end could miss the block.
        Assert.True(ball.Position.X <= 4.5f - 0.25f + 0.01f, $"ball at {ball.Position}");
    }

    [Fact]
    public void TriggerEnteredTwiceBySameBodyReportsTwoEntries()
    {
        var zone = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "Zone", trigger: true);
        var events = zone.AddComponent<ContactRecorder>().Events;
        var ball = Ball(Vector3.Zero);
        Body(ball).useGravity = false;

        for (int pass = 0; pass < 2; pass++)
        {
            // The jump from about z = 10 back to 0 puts the ball outside the zone, which spans z =
            // 4 to 6, so the second pass is a new entry.
            ball.Position = Vector3.Zero;
            Body(ball).velocity = new Vector3(0, 0, 10);
            Simulate(1f); // through the zone and out: it makes no contact
        }

        Assert.Equal(["Enter Ball", "Enter Ball"], events);
        Assert.True(ball.Position.Z > 9f);
    }

    [Fact]
    public void A_trigger_on_a_kinematic_body_enters_the_static_blocks_it_overlaps_standing_and_moving()
    {
        var under = Box(new Vector3(0, -0.5f, 0), Vector3.One, "Under");
        Box(new Vector3(3, -0.5f, 0), Vector3.One, "Ahead");
        Box(new Vector3(0, -0.5f, 3), Vector3.One, "Aside");
        var water = Box(new Vector3(6, -0.5f, 0), Vector3.One, "Water", trigger: true);
        var waterEvents = water.AddComponent<ContactRecorder>().Events;
        var rocket = engine.CreateObject("Rocket");
        rocket.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        // The capsule reaches from y = -0.05 to 0.95, so it dips 0.05 into blocks whose tops are
        // at y = 0. With radius 0.3 it stays clear of "Aside", which begins at z = 2.5.
        rocket.AddComponent<CapsuleCollider>(c => { c.isTrigger = true; c.radius = 0.3f; c.height = 1f; c.center = new Vector3(0, 0.45f, 0); });
        var events = rocket.AddComponent<ContactRecorder>().Events;

        Simulate(0.2f);
        Assert.Equal(["Enter Under"], events);

        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 carry it from x = 0 to 6, over "Ahead" and into "Water".
            rocket.Position += new Vector3(0.1f, 0, 0);
            Tick();
        }

        Assert.Equal(["Enter Under", "Enter Ahead", "Enter Water"], events);
        // Two triggers meet here, and both sides must hear of it.
        Assert.Equal(["Enter Rocket"], waterEvents);
        Assert.False(under.IsDestroyed);
    }

    public enum Change { BlockPlacedIntoIt, BlockReplaced, BlockMovedAwayAndBack, BlockDisabledAndEnabled, BlockMadeUnderIt }

    /// <summary>A kinematic trigger standing still sees every change to the static blocks around it.</summary>
    [Theory]
    [InlineData(Change.BlockPlacedIntoIt, new[] { "Enter Under", "Enter Aside" })]
    [InlineData(Change.BlockReplaced, new[] { "Enter Under", "Enter New" })]
    [InlineData(Change.BlockMovedAwayAndBack, new[] { "Enter Under", "Enter Under" })]
    [InlineData(Change.BlockDisabledAndEnabled, new[] { "Enter Under", "Enter Under" })]
    [InlineData(Change.BlockMadeUnderIt, new[] { "Enter Under", "Enter New" })]
    public void A_standing_kinematic_trigger_enters_the_static_blocks_that_change_around_it(Change change, string[] expected)
    {
        var under = Box(new Vector3(0, -0.5f, 0), Vector3.One, "Under");
        var aside = Box(new Vector3(0, -0.5f, 3), Vector3.One, "Aside");
        var rocket = engine.CreateObject("Rocket");
        rocket.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        rocket.AddComponent<CapsuleCollider>(c => { c.isTrigger = true; c.radius = 0.3f; c.height = 1f; c.center = new Vector3(0, 0.45f, 0); });
        var events = rocket.AddComponent<ContactRecorder>().Events;
        Simulate(0.2f);

        switch (change)
        {
            case Change.BlockPlacedIntoIt:
                engine.Destroy(under);
                // Steps run while the place is empty, so the block moved in next meets a trigger
                // that touches nothing.
                Simulate(0.2f);
                aside.Position = new Vector3(0, -0.5f, 0);
                break;
            case Change.BlockReplaced:
                // Removed at once and replaced with no step between: the new block lies exactly
                // where the old one was, yet must count as another object and be entered.
                engine.DestroyImmediate(under);
                Box(new Vector3(0, -0.5f, 0), Vector3.One, "New");
                break;
            case Change.BlockMovedAwayAndBack:
                under.Position = new Vector3(0, -0.5f, 6);
                Simulate(0.2f);
                under.Position = new Vector3(0, -0.5f, 0);
                break;
            case Change.BlockDisabledAndEnabled:
                under.SetActive(false);
                Simulate(0.2f);
                under.SetActive(true);
                break;
            case Change.BlockMadeUnderIt:
                // This block spans x = -0.1 to 0.9 and overlaps "Under", which stays; the expected
                // list shows that "Under" is not entered a second time.
                Box(new Vector3(0.4f, -0.5f, 0), Vector3.One, "New");
                break;
        }
        Simulate(0.2f);

        Assert.Equal(expected, events);
    }

    public enum Removal { Destroy, DestroyImmediate, Deactivate, DisableCollider }

    /// <summary>Removes its own object (or collider) when its first contact begins.</summary>
    public class RemoveSelfOnContact : Behaviour
    {
        public Removal how;
        public int contacts;
        protected override void OnContactBegin(Contact contact)
        {
            // Counted before the removal, so the count is right whichever way the object goes.
            contacts++;
            switch (how)
            {
                case Removal.Destroy: Destroy(gameObject); break;
                case Removal.DestroyImmediate: Engine.DestroyImmediate(gameObject); break;
                case Removal.Deactivate: gameObject.SetActive(false); break;
                case Removal.DisableCollider: GetComponent<Collider>()!.Enabled = false; break;
            }
        }
    }

    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DestroyImmediate)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    public void BodyRemovedInItsOwnContactCallbackCausesNoError(Removal how)
    {
        // The ball is made first, so it is told first and removes itself before the floor hears.
        var ball = Ball(new Vector3(0, 1, 0));
        var remover = ball.AddComponent<RemoveSelfOnContact>(r => r.how = how);
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
        floor.AddComponent<ContactRecorder>();

        // The ball lands after about 0.18 s; the rest of the time would show a second contact or a
        // late error if the removal were incomplete.
        Simulate(1.5f);

        Assert.Equal(0, LoggedErrors);
        Assert.Equal(1, remover.contacts);
        // The ray may well hit the floor; only a hit on the removed ball fails the test.
        Assert.False(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10f) && hit.gameObject == ball);
    }

    [Fact]
    public void SameSceneSteppedTwiceEndsInTheSamePoses()
    {
        Assert.Equal(PoseHashOfAPile(), PoseHashOfAPile());
    }

    static int PoseHashOfAPile()
    {
        // Disposed on return, so the first run is gone before the second builds its scene.
        using var run = new PileRun();
        return run.Hash();
    }

    sealed class PileRun : PhysicsFixture
    {
        /// <summary>
        /// Drops six balls with differing heights and sideways speeds onto a grid and hashes their
        /// exact end poses, with no tolerance. HashCode is seeded per process, so the result can be
        /// compared within one run of the tests but not stored as an expected number.
        /// </summary>
        public int Hash()
        {
            Grid(4);
            var balls = new List<SceneObject>();
            for (int i = 0; i < 6; i++)
            {
                var b = Ball(new Vector3(i * 0.3f - 0.8f, 1 + i * 0.6f, 0.1f * i), bounciness: 0.4f);
                Body(b).velocity = new Vector3(1 - i * 0.4f, 0, 0.5f);
                balls.Add(b);
            }
            Simulate(2f);
            var hash = new HashCode();
            foreach (var b in balls)
            {
                hash.Add(b.Position);
                hash.Add(b.Rotation);
            }
            return hash.ToHashCode();
        }
    }
}
