/*
 * Checks that a tick carries the chosen virtual camera's placement and field of view over to the
 * main camera, while noise goes only into a separate view position. The constructor makes the main
 * camera, Virtual adds configured virtual cameras, and a test then changes them, calls Tick and
 * reads Rig and the main camera. ShakeTrace builds engines of its own, so that two whole runs can
 * be compared.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Cameras;

public class CameraRigTests : EngineFixture
{
    readonly Camera main;

    public CameraRigTests()
    {
        main = engine.CreateObject("Main Camera").AddComponent<Camera>();
    }

    CameraRig Rig => engine.GetSystem<CameraRig>();

    /// <summary>
    /// The values are set in the callback given to AddComponent, so a camera is fully configured
    /// before the first tick sees it.
    /// </summary>
    VirtualCamera Virtual(string name, Vector3 position, int priority = 10, float fieldOfView = 40f) =>
        engine.CreateObject(name).AddComponent<VirtualCamera>(v =>
        {
            v.gameObject.Position = position;
            v.priority = priority;
            v.fieldOfView = fieldOfView;
        });

    [Fact]
    public void TheActiveVirtualCameraDrivesTheMainCameraAndFollowsItsTargets()
    {
        var ball = engine.CreateObject("ball");
        var gameplay = Virtual("CM gameplay", Vector3.Zero, fieldOfView: 45f);
        gameplay.follow = ball;
        gameplay.followOffset = new Vector3(0, 5, -8);
        gameplay.lookAt = ball;

        // The ball moves after follow is set, so the offset must be applied to its position at the
        // tick: (2, 0, 10) + (0, 5, -8) = (2, 5, 2).
        ball.Position = new Vector3(2, 0, 10);
        Tick();
        Assert.Same(gameplay, Rig.Live);
        Assert.Equal(new Vector3(2, 5, 2), main.gameObject.Position);
        Assert.Equal(45f, main.fieldOfView);
        // Two unit vectors have a dot product of 1 only when they point the same way, so this
        // checks the aim without comparing angles.
        var toBall = Vector3.Normalize(ball.Position - main.gameObject.Position);
        Assert.Equal(1f, Vector3.Dot(main.gameObject.Forward, toBall), 0.0001f);
    }

    [Fact]
    public void WithItsObjectDeactivatedTheMainCameraKeepsItsPlacementAndTheGameMovesIt()
    {
        var gameplay = Virtual("CM gameplay", new Vector3(0, 10, -10));
        gameplay.gameObject.EulerAngles = new Vector3(30, 0, 0);
        Tick();
        var placed = main.gameObject.Position;
        var turned = main.gameObject.Rotation;

        gameplay.gameObject.SetActive(false);
        // Moved far off, so that a rig still reading the inactive camera would drag the main
        // camera along and fail the checks below.
        gameplay.gameObject.Position = new Vector3(50, 50, 50);
        Tick(5);
        Assert.Null(Rig.Live);
        Assert.Equal(placed, main.gameObject.Position);
        Assert.Equal(turned, main.gameObject.Rotation);

        main.gameObject.Position += new Vector3(0, -1, 1); // the glide
        Tick();
        Assert.Equal(placed + new Vector3(0, -1, 1), main.gameObject.Position);
    }

    [Fact]
    public void HighestPriorityWinsAndOnATieTheOneEnabledLast()
    {
        var low = Virtual("low", new Vector3(1, 0, 0), priority: 5);
        var high = Virtual("high", new Vector3(2, 0, 0), priority: 20);
        var twin = Virtual("twin", new Vector3(3, 0, 0), priority: 20);
        Tick();
        Assert.Same(twin, Rig.Live);

        // Switching high off and on makes it the last one enabled, which turns the tie at priority
        // 20 its way although twin was created later.
        high.Enabled = false;
        high.Enabled = true;
        Tick();
        Assert.Same(high, Rig.Live);

        high.gameObject.SetActive(false);
        twin.gameObject.SetActive(false);
        Tick();
        Assert.Same(low, Rig.Live);
        Assert.Equal(new Vector3(1, 0, 0), main.gameObject.Position);
    }

    [Fact]
    public void NoiseShakesTheViewOnlyAndStandsStillAtTimeScaleZero()
    {
        var gameplay = Virtual("CM gameplay", new Vector3(0, 10, -10));
        Tick();
        Assert.Equal(Vector3.Zero, Rig.NoiseOffset);

        gameplay.noise!.AmplitudeGain = 1.2f;
        gameplay.noise.FrequencyGain = 2f;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            Tick();
            seen.Add(Rig.NoiseOffset);
            Assert.Equal(new Vector3(0, 10, -10), main.gameObject.Position);
            // With each axis bounded by 1.2 * 0.1 = 0.12, the longest offset is the cube's
            // diagonal, 0.12 * sqrt(3), about 0.208; the last term allows for rounding.
            Assert.InRange(Rig.NoiseOffset.Length(), 0f, 1.2f * 0.1f * MathF.Sqrt(3f) + 1e-5f);
        }
        Assert.True(seen.Count > 15, "the shake should change every frame");
        Assert.NotEqual(main.gameObject.Position, Rig.ViewPosition);

        engine.Time.TimeScale = 0f;
        var held = Rig.NoiseOffset;
        var heldAngles = Rig.NoiseAngles;
        Tick(30);
        Assert.Equal(held, Rig.NoiseOffset);
        Assert.Equal(heldAngles, Rig.NoiseAngles);

        // The time scale is still zero here, so the new gain has to reach the view without the
        // clock moving.
        gameplay.noise.AmplitudeGain = 0f;
        Tick();
        Assert.Equal(main.gameObject.Position, Rig.ViewPosition);
    }

    [Fact]
    public void TheSameShakeComesOutOfEveryRun()
    {
        Assert.Equal(ShakeTrace(), ShakeTrace());
    }

    static List<Vector3> ShakeTrace()
    {
        using var e = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        e.CreateObject("cam").AddComponent<Camera>();
        // The gain is set before the first tick, so the trace covers the shake from its first
        // frame.
        e.CreateObject("vcam").AddComponent<VirtualCamera>(v => v.noise!.AmplitudeGain = 1f);
        var trace = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            e.Tick(1f / 60f);
            trace.Add(e.GetSystem<CameraRig>().NoiseOffset);
        }
        return trace;
    }

    [Fact]
    public void ACopiedVirtualCameraHasANoiseChannelOfItsOwn()
    {
        var source = Virtual("CM", Vector3.Zero);
        var copy = engine.Instantiate(source.gameObject).GetComponent<VirtualCamera>()!;
        // The source's gain is left at its initial 0, so a noise object shared by both cameras
        // would show up as 3.
        copy.noise!.AmplitudeGain = 3f;
        Assert.Equal(0f, source.noise!.AmplitudeGain);
    }
}
