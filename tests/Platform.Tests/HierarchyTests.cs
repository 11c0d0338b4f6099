/*
 * Checks the scene tree: lookup by tag, child order, reparenting, rotations, and world positions
 * that stay right after changes further up. Most tests build a few objects, change one and compare
 * through Near, which allows for rounding. The last test is stricter: it compares the engine's
 * world position exactly with one that Worked, Scale and Turn compute afresh from local values.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

public class HierarchyTests : EngineFixture
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void FindByTagReturnsTheFirstActiveLiveObjectInSceneOrder()
    {
        // The hidden object comes first in scene order, so it would be returned if inactive
        // objects were not skipped. The nested inner comes before later, so the search has to go
        // down into children before moving on to the next root.
        var hidden = engine.CreateObject("hidden");
        hidden.Tag = "Ai";
        hidden.SetActive(false);
        var holder = engine.CreateObject("holder");
        var inner = engine.CreateObject("inner", holder);
        inner.Tag = "Ai";
        var later = engine.CreateObject("later");
        later.Tag = "Ai";

        Assert.Same(inner, engine.FindWithTag("Ai"));
        engine.Destroy(inner);
        Tick();
        Assert.Same(later, engine.FindWithTag("Ai"));
        Assert.Null(engine.FindWithTag("Player"));
    }

    [Fact]
    public void ChildrenKeepTheOrderTheyWereAddedIn()
    {
        var holder = engine.CreateObject("AiBlockHolder");
        var names = new[] { "b0", "b1", "b2", "b3" };
        foreach (var n in names) engine.CreateObject(n, holder);
        // Taking b1 out closes the gap, so b3 moves from index 3 to 2, and b4 is added at the end
        // instead of in the freed place.
        holder.GetChild(1).SetParent(null);
        engine.CreateObject("b4", holder);
        Assert.Equal(["b0", "b2", "b3", "b4"], holder.Children.Select(c => c.Name));
        Assert.Equal(2, holder.GetChild(2).SiblingIndex);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 0f, 1f)]
    [InlineData(30f, 45f, 10f, 2f)]
    [InlineData(0f, 180f, 0f, 0.5f)]
    public void AParentChangeKeepsTheWorldPlacement(float pitch, float yaw, float roll, float scale)
    {
        var platform = engine.CreateObject("platform");
        platform.Position = new Vector3(3, -1, 7);
        platform.EulerAngles = new Vector3(pitch, yaw, roll);
        platform.LocalScale = new Vector3(scale);
        var ball = engine.CreateObject("ball");
        ball.Position = new Vector3(1, 2, 3);
        ball.EulerAngles = new Vector3(0, 30, 0);
        var rotation = ball.Rotation;

        ball.SetParent(platform);
        Near(new Vector3(1, 2, 3), ball.Position);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, ball.Rotation)) > 0.9999f);

        // Shows that the ball really hangs on the platform: moving the parent up by 10 takes the
        // ball's height from 2 to 12.
        platform.Position += new Vector3(0, 10, 0);
        Near(new Vector3(1, 12, 3), ball.Position);

        ball.SetParent(null);
        Near(new Vector3(1, 12, 3), ball.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, ball.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// The last case looks almost straight down, where the view direction nearly lines up with the
    /// vertical axis and a look rotation is hardest to form.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-3f, 4f, -2f)]
    [InlineData(0f, -6f, 0.001f)]
    public void LookAtTurnsTheForwardAxisTowardThePoint(float x, float y, float z)
    {
        var cam = engine.CreateObject("cam");
        cam.Position = new Vector3(1, 1, 1);
        var point = cam.Position + new Vector3(x, y, z);
        cam.LookAt(point);
        Near(Vector3.Normalize(new Vector3(x, y, z)), cam.Forward, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // a quarter turn about y faces +x
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // a positive pitch tips the forward axis down
    [InlineData(-45f, 0f, 0f, 0f, 0.70710677f, 0.70710677f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves the forward axis alone
    public void EulerAnglesTurnTheForwardAxisAsTheSceneExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = engine.CreateObject("o");
        o.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Forward);
    }

    /// <summary>
    /// Angles come back wrapped into a single turn: -30 reads as 330, -90 as 270 and 720 as 0. The
    /// comparison is on plain numbers, so an equivalent 360 in place of 0 would fail.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 10f, 30f, 45f, 10f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(10f, -90f, 350f, 10f, 270f, 350f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    public void EulerAnglesReadBackAsSetWithinZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var o = engine.CreateObject("o");
        o.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), o.EulerAngles, 1e-2f);
    }

    [Fact]
    public void ACycleInTheHierarchyIsRefused()
    {
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the tree as it was, with b still under a.
        Assert.Same(a, b.Parent);
    }

    public enum Placement { LeafMoved, MidMoved, MidTurned, MidTurnedByAngles, MidScaled, RootMoved, RootTurned, RootScaled, MidUnderAnother, RootUnderAnother, LeafUnderAnotherKeepingWorld }

    // A world position read once is kept; whatever is set on the chain up to the root after that
    // must be seen by the next read, to the bit.
    [Theory]
    [InlineData(Placement.LeafMoved)]
    [InlineData(Placement.MidMoved)]
    [InlineData(Placement.MidTurned)]
    [InlineData(Placement.MidTurnedByAngles)]
    [InlineData(Placement.MidScaled)]
    [InlineData(Placement.RootMoved)]
    [InlineData(Placement.RootTurned)]
    [InlineData(Placement.RootScaled)]
    [InlineData(Placement.MidUnderAnother)]
    [InlineData(Placement.RootUnderAnother)]
    [InlineData(Placement.LeafUnderAnotherKeepingWorld)]
    public void AWorldPositionReadBeforeAChangeUpTheChainFollowsTheChange(Placement change)
    {
        var root = engine.CreateObject("root");
        root.LocalPosition = new Vector3(10, 0, -4);
        root.LocalEulerAngles = new Vector3(0, 30, 0);
        var mid = engine.CreateObject("mid", root);
        mid.LocalPosition = new Vector3(0, 2, 5);
        mid.LocalScale = new Vector3(2, 1, 1);
        var leaf = engine.CreateObject("leaf", mid);
        leaf.LocalPosition = new Vector3(1, 1, 1);
        var other = engine.CreateObject("other");
        other.LocalPosition = new Vector3(-7, 3, 0);
        other.LocalEulerAngles = new Vector3(10, 0, 20);
        // This read makes the engine keep a world position for the leaf; without it the later read
        // would have nothing stale to return. Mid lies at (10, 0, -4) plus (0, 2, 5) turned 30
        // degrees about y, about (12.5, 2, 0.33). The leaf's (1, 1, 1) is scaled to (2, 1, 1) and
        // turned the same way, which puts it near (14.73, 3, 0.20).
        var before = leaf.Position;
        Assert.Equal(Worked(leaf), before);

        switch (change)
        {
            case Placement.LeafMoved: leaf.LocalPosition = new Vector3(4, 0, 0); break;
            // Position is set in world space, so the engine has to turn it back into a local one
            // under the rotated root.
            case Placement.MidMoved: mid.Position += new Vector3(0, 3, 0); break;
            case Placement.MidTurned: mid.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); break;
            case Placement.MidTurnedByAngles: mid.LocalEulerAngles = new Vector3(0, 0, 45); break;
            case Placement.MidScaled: mid.LocalScale = new Vector3(1, 3, 1); break;
            case Placement.RootMoved: root.Position = new Vector3(0, 0, 9); break;
            case Placement.RootTurned: root.EulerAngles = new Vector3(0, 120, 0); break;
            case Placement.RootScaled: root.LocalScale = new Vector3(0.5f); break;
            // Without keepWorld the local values stay as they are, so the leaf is carried to a new
            // world position along with mid.
            case Placement.MidUnderAnother: mid.SetParent(other, keepWorld: false); break;
            case Placement.RootUnderAnother: root.SetParent(other, keepWorld: false); break;
            case Placement.LeafUnderAnotherKeepingWorld: leaf.SetParent(other); break;
        }

        // Exact equality holds only if the engine multiplies and adds in the same order as Worked,
        // because float results depend on the order of operations.
        Assert.Equal(Worked(leaf), leaf.Position);
        // The leaf must really have moved, or a stale position would pass the check above. The one
        // exception keeps its world placement, and its local position is recomputed for that, so
        // it is compared with a tolerance.
        if (change != Placement.LeafUnderAnotherKeepingWorld) Assert.NotEqual(before, leaf.Position);
        else Near(before, leaf.Position);
    }

    // The world position worked out from the local placements up the chain, nothing kept.
    static Vector3 Worked(SceneObject o) =>
        o.Parent == null ? o.LocalPosition : Worked(o.Parent) + Vector3.Transform(o.LocalPosition * Scale(o.Parent), Turn(o.Parent));

    /// <summary>
    /// Scales multiply axis by axis from the root down and ignore rotation, so a turned child of an
    /// unevenly scaled parent is not sheared.
    /// </summary>
    static Vector3 Scale(SceneObject o) => o.Parent == null ? o.LocalScale : Scale(o.Parent) * o.LocalScale;

    /// <summary>
    /// The parent's turn stands on the left, so the local rotation is applied first; quaternion
    /// products do not commute, and swapping them would give another direction.
    /// </summary>
    static Quaternion Turn(SceneObject o) => o.Parent == null ? o.LocalRotation : Turn(o.Parent) * o.LocalRotation;
}
