/*
 * Follows one zoom through three moments. Just before a tenth of a second nothing has changed,
 * just after it the lens reads 60 and the gameplay camera is off, and half a second later the view
 * is nearer the opponent than where it was held.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>The zoom that hands the view from the gameplay camera to the glide after the player's fall.</summary>
public sealed class ZoomTests : GameFixture
{
    [Fact]
    public void A_tenth_of_a_second_after_the_zoom_the_gameplay_lens_reads_60_the_camera_hands_over_and_the_view_glides_to_the_opponent()
    {
        StartLevel();
        Click("PlayButton");
        var gameplay = GameEventHolder.instance!.cmCams[0];
        var lens = gameplay.GetComponent<VirtualCamera>()!;
        var view = CameraLookAt.instance!.gameObject;
        float lensBefore = lens.fieldOfView;
        // If the lens already read 60, the check after the zoom would prove nothing.
        Assert.NotEqual(60f, lensBefore);

        // The loop stops about two frames short of 0.1 seconds and the three frames after it cross
        // that mark, so rounding in the frame times cannot decide the result.
        float t = Now;
        GameEventHolder.instance.zoomToTheAi();
        while (Now < t + 0.1f - 2 * FrameLength) Tick();
        Assert.Equal(lensBefore, lens.fieldOfView);
        Assert.True(gameplay.ActiveSelf);
        var held = view.Position;

        TickSeconds(3 * FrameLength);
        Assert.Equal(60f, lens.fieldOfView);
        Assert.False(gameplay.ActiveSelf);
        float before = System.Numerics.Vector3.Distance(held, Ai.instance!.Position);
        TickSeconds(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(view.Position, Ai.instance.Position) < before, "the view does not move toward the opponent");
    }
}
