using Duel.Platform;
using static Duel.Game.Tests.Flow.ColorContrast;

namespace Duel.Game.Tests.Flow;

/// <summary>The player's own ball flies over the versus bar at the top: it must read there, and the name must still read.</summary>
public sealed class OwnBallOverTheHudTests : GameFixture
{
    [Fact]
    public void The_players_thrown_ball_stands_out_on_the_players_name_slot_and_the_name_reads_on_it()
    {
        StartLevel();
        Click("PlayButton");
        Tick();
        PlayerController.instance!.GetComponent<BallThrower>()!.throwTheBall();
        Tick();
        var ball = Engine.RootObjects.Single(o => o.CompareTag("Ball") && !o.IsDestroyed && !o.GetComponent<TheBall>()!.AmIAIBall());
        var ballColor = ball.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        var slot = Find("PlayerBack").GetComponent<UiImage>()!.color;
        var name = Find("playerName").GetComponent<TextLabel>()!.color;

        Assert.True(Contrast(ballColor, slot) >= 3f, $"ball on the name slot: contrast {Contrast(ballColor, slot):0.0}");
        Assert.True(Contrast(name, slot) >= 4.5f, $"name on its slot: contrast {Contrast(name, slot):0.0}");
    }
}
