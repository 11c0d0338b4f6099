using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>Level 1 through the real loop up to the bonus throw; then the bonus ball is carried off the bonus stage.</summary>
public class BonusMissTests
{
    public enum Exit { OverTheBackWall, PastTheRightWall, ThroughTheFloor, SwallowedByABlock }

    [Theory]
    [InlineData(Exit.OverTheBackWall)]
    [InlineData(Exit.PastTheRightWall)]
    [InlineData(Exit.ThroughTheFloor)]
    [InlineData(Exit.SwallowedByABlock)]
    public void A_bonus_ball_that_leaves_the_bonus_stage_without_a_prize_wins_the_level_with_no_bonus_coins(Exit exit)
    {
        using var game = new GameFixture(21);
        game.StartLevel();
        game.Engine.InputSource = new AutoplayBot(game.Engine);
        game.Click("PlayButton");
        var bonus = BonusPlatform.instance!;
        Assert.True(game.TickUntil(() => bonus.didIShootLAst(), 90f), "the bonus ball was never thrown");
        game.Engine.InputSource = null;
        var ball = game.Engine.RootObjects.Single(o => o.CompareTag("Ball") && o.GetComponent<BallController>()!.canControl);
        var prize = bonus.gameObject.GetComponentInChildren<BonusPrize>()!;
        var body = ball.GetComponent<Rigidbody>()!;
        var far = bonus.Position + new Vector3(0f, 0f, 20f);
        if (exit == Exit.SwallowedByABlock)
        {
            // A block (or a prop) that removes every ball it meets takes the bonus ball too.
            var blocks = new List<SceneObject>();
            game.Engine.FindAllWithTag("Block", blocks);
            var block = blocks.First(b => b.GetComponent<Block>() is { } k && !k.AMiAiBlock() && !b.IsDestroyed);
            body.position = block.Position + new Vector3(0f, 1f, 0f);
        }
        else body.position = exit switch
        {
            Exit.OverTheBackWall => far + new Vector3(0f, 3f, 0f),
            Exit.PastTheRightWall => new Vector3(bonus.returnTheWall(true)!.Position.X + 2f, bonus.Position.Y + 0.5f, bonus.Position.Z),
            _ => new Vector3(bonus.Position.X, bonus.Position.Y - 2f, bonus.Position.Z),
        };
        body.velocity = Vector3.Zero;

        Assert.True(game.TickUntil(() => game.IsShown("WinPanel"), 5f), "the level was never decided");
        Assert.True(ball.IsDestroyed);
        Assert.False(prize.coinsGroup!.ActiveSelf);
        Assert.Equal(0, UiManager.instance!.coins);
        Assert.Equal("+0", game.Find("coinsToDepositeTxt").GetComponent<TextLabel>()!.text);
        Assert.Equal(2, game.Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Empty(game.Errors);
    }
}
