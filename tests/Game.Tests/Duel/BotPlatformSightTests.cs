using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// The bot keeps what it worked out about its platform's blocks from one frame to the next: after
/// each kind of change to the platform during a duel, what it sees at its next look is what stands
/// there, block for block in the platform's order.
/// </summary>
public class BotPlatformSightTests
{
    [Theory]
    [InlineData("nothing")]
    [InlineData("break a block")]
    [InlineData("break the first and the last block")]
    [InlineData("move a block")]
    [InlineData("resize a block")]
    [InlineData("move the platform")]
    [InlineData("turn the platform")]
    [InlineData("scale the platform")]
    [InlineData("add a block")]
    [InlineData("take a block off the platform")]
    [InlineData("take a block off and put it back last")]
    public void After_a_change_to_its_platform_the_bot_sees_the_blocks_that_stand_where_they_stand(string change)
    {
        using var game = new GameFixture(5);
        game.StartLevel();
        var bot = new AutoplayBot(game.Engine);
        game.Engine.InputSource = bot;
        game.Click("PlayButton");
        game.TickSeconds(1f);
        var platform = game.Find("PlayerBlocks");
        Assert.Equal(Standing(platform), bot.SeenBlocks);

        var blocks = platform.Children.ToList();
        var block = blocks[blocks.Count / 2];
        switch (change)
        {
            case "break a block": block.GetComponent<Block>()!.destroyBlock(); break;
            case "break the first and the last block":
                game.Engine.Destroy(blocks[0]);
                game.Engine.Destroy(blocks[^1]);
                break;
            case "move a block": block.Position += new Vector3(0.3f, 0f, 0f); break;
            case "resize a block": block.LocalScale *= 0.5f; break;
            case "move the platform": platform.Position += new Vector3(1f, 0f, 0f); break;
            case "turn the platform": platform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f); break;
            case "scale the platform": platform.LocalScale = new Vector3(1.5f, 1f, 1.5f); break;
            case "add a block": game.Engine.Instantiate(block, block.Position + new Vector3(0f, 0f, -3f), platform); break;
            case "take a block off the platform": block.SetParent(null); break;
            case "take a block off and put it back last":
                block.SetParent(null);
                game.Tick();
                block.SetParent(platform);
                break;
        }
        // The bot looks as the frame begins; a block destroyed during a frame is gone at its end.
        game.Tick(2);
        Assert.True(GameController.instance!.isPlayingGame && !WinLine.instance!.isDead, "the duel went on");
        Assert.Equal(Standing(platform), bot.SeenBlocks);
    }

    static List<(Vector3 centre, float half)> Standing(SceneObject platform) =>
        platform.Children.Where(b => !b.IsDestroyed).Select(b => (b.Position, b.LossyScale.X / 2f)).ToList();
}
