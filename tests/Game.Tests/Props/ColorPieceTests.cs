/*
 * Puts a colour piece into a hole in the player's platform and lets the physics run, to see that
 * it carries the player and that a ball breaks it. The prop's root holds the place, while its
 * first child carries the colour and is what gets destroyed. Balls are copies of the player's own
 * template, released from two heights so that they arrive one after the other.
 */
using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>A colour platform piece in a gap of the player's platform: stood on like a block, shattered once by a ball.</summary>
public class ColorPieceTests : PropSceneFixture
{
    /// <summary>
    /// Cell [1, 1] must stay the "." in the second row of GapArena.
    /// </summary>
    const string Piece = """[{ "type": "colorPiece", "id": "piece", "platform": "player", "cell": [1, 1], "tuning": { "myId": 2 } }]""";
    const string GapArena = """ "playerBlocks": ["#####", "#.###", "#####", "#####"] """;

    SceneObject Drop(Vector3 at)
    {
        var ball = engine.Instantiate(PlayerController.instance!.GetComponent<BallThrower>()!.ballPrefab!);
        ball.Position = at;
        return ball;
    }

    [Fact]
    public void The_player_stands_on_it_as_on_a_block()
    {
        Arena(Piece, GapArena);
        var player = PlayerController.instance!.gameObject;
        var top = Live("piece")!.Position;
        player.Position = top + new Vector3(0f, 0.05f, 0f);
        runner.TickSeconds(1f);
        // Without support the player would have fallen far below 0 within the second.
        Assert.Equal(0f, player.Position.Y, 1);
    }

    [Fact]
    public void The_first_ball_that_strikes_it_shatters_it_once_and_is_removed()
    {
        Arena(Piece, GapArena);
        var root = Live("piece")!;
        var piece = root.GetChild(0);
        Assert.Equal(2, piece.GetComponent<ColorID>()!.returnMyID());
        int pulses = engine.GetSystem<Haptics>().PulseCount;
        var first = Drop(root.Position + new Vector3(0f, 1.5f, 0f));
        // Starts 0.7 higher and so arrives later; one shatter and one extra pulse show that it set
        // nothing off again.
        var second = Drop(root.Position + new Vector3(0f, 2.2f, 0f));
        runner.TickSeconds(0.4f);
        Assert.True(piece.IsDestroyed);
        Assert.True(first.IsDestroyed);
        Assert.Single(engine.RootObjects, o => o.Name.StartsWith("piece Shatter") && !o.IsDestroyed);
        Assert.Equal(pulses + 1, engine.GetSystem<Haptics>().PulseCount);
        runner.TickSeconds(2.5f);
        Assert.DoesNotContain(engine.RootObjects, o => o.Name.StartsWith("piece Shatter") && !o.IsDestroyed);
    }
}
