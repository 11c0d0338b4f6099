/*
 * Breaks the block under the opponent and plays the fall frame by frame until the splash object
 * appears among the engine's root objects. Both tests start from OpponentLosesItsBlock, which
 * builds the match scene, starts play, stores the opponent in ai and destroys its block. One test
 * then follows the camera noise before, during and after the shake; the other waits for the body
 * to settle and checks the match state.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>The opponent's whole fall, played frame by frame: its block broken, the drop, the splash.</summary>
public class FallIntoWaterTests : DuelSceneFixture
{
    const float Frame = 1f / 60f;

    SceneObject ai = null!;

    void OpponentLosesItsBlock(Action<ArenaData>? arena = null)
    {
        MatchScene.Build(engine, MatchScene.Level(arena, d =>
        {
            // With delays of 100 s the opponent neither throws nor walks off during the few
            // seconds a test runs, so the broken block alone decides what happens.
            d.minAttackDelay = d.maxAttackDelay = 100f;
            d.minPatrolDelay = d.maxPatrolDelay = 100f;
        }));
        Tick();
        MatchScene.Play();
        ai = Ai.instance!.gameObject;
        var under = MatchScene.Blocks(engine, "AiBlocks").OrderBy(b => Vector3.Distance(b.Position, ai.Position)).First();
        under.GetComponent<Block>()!.destroyBlock();
    }

    bool Splashed => engine.RootObjects.Any(o => o.Name.StartsWith("WaterSplash"));

    [Fact]
    public void The_opponents_splash_shakes_the_gameplay_camera_with_the_level_tuning_for_its_duration()
    {
        OpponentLosesItsBlock(a =>
        {
            a.shakeDuration = 0.5f;
            a.shakeAmplitude = 2.5f;
            a.shakeFrequency = 3f;
        });
        var noise = GameEventHolder.instance!.cmCams[0].GetComponent<VirtualCamera>()!.noise!;
        var rig = engine.GetSystem<CameraRig>();
        // The noise must still be zero in the frames before the splash, so a shake that starts at
        // the block break fails here. 180 frames give the fall 3 s.
        for (int i = 0; !Splashed; i++)
        {
            Assert.True(i < 180, "the opponent never reached the water");
            Assert.Equal(0f, noise.AmplitudeGain);
            Tick();
        }

        int shaking = 0;
        for (int i = 0; i < 60; i++)
        {
            Tick();
            if (noise.AmplitudeGain == 0f) break;
            Assert.Equal(2.5f, noise.AmplitudeGain);
            Assert.Equal(3f, noise.FrequencyGain);
            Assert.NotEqual(Vector3.Zero, rig.NoiseAngles);
            shaking++;
        }
        // Half a second is about 30 frames of 1/60 s; the cast truncates, hence the frame of
        // leeway on both sides.
        Assert.InRange(shaking, (int)(0.5f / Frame) - 1, (int)(0.5f / Frame) + 1);
        Tick(30);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(Vector3.Zero, rig.NoiseAngles);
    }

    [Fact]
    public void The_fallen_opponent_comes_to_rest_just_under_the_surface_and_the_bonus_stage_still_opens()
    {
        OpponentLosesItsBlock(a => a.waterHeight = -3f);
        Assert.True(runner.TickUntil(() => Splashed, 3f), "the opponent never reached the water");
        TickSeconds(2f);
        float rest = ai.Position.Y;
        TickSeconds(2f);
        // Compared without tolerance: a body still drifting by a hair after two seconds fails.
        Assert.Equal(rest, ai.Position.Y);
        Assert.Equal(Vector3.Zero, ai.GetComponent<Rigidbody>()!.velocity);
        // Its head is under the surface, by less than its own height.
        Assert.InRange(rest + 2f, -3f - 2f, -3f);
        Assert.True(BonusPlatform.instance!.canIThrow());
        Assert.False(WinLine.instance!.isDead);
        Assert.False(WinLine.instance.hasWon);
    }
}
