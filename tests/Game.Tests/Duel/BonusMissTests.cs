/*
 * Plays level 1 with the autoplay bot until the bonus ball is thrown, then checks how the level
 * ends. One class takes the input away and moves the ball off the bonus stage, and the level must
 * still be won, with no bonus coins. The other lengthens the flight of the bonus throw and leaves
 * the bot in control, and the ball must stay on the floor and earn coins. Both wait on game state
 * with a time limit, so a level that hangs fails with a message.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>Level 1 through the real loop up to the bonus throw; then the bonus ball is carried off the bonus stage.</summary>
public class BonusMissTests
{
    /// <summary>
    /// Public because it is a parameter of a public test method.
    /// </summary>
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
        // The bot is removed so that it cannot steer the ball back towards the prize.
        game.Engine.InputSource = null;
        // Other balls may still be in flight; canControl picks out the one that can be steered.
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
            // One unit above a surviving block of the player's, so that the ball drops onto it.
            body.position = block.Position + new Vector3(0f, 1f, 0f);
        }
        else body.position = exit switch
        {
            Exit.OverTheBackWall => far + new Vector3(0f, 3f, 0f),
            Exit.PastTheRightWall => new Vector3(bonus.returnTheWall(true)!.Position.X + 2f, bonus.Position.Y + 0.5f, bonus.Position.Z),
            _ => new Vector3(bonus.Position.X, bonus.Position.Y - 2f, bonus.Position.Z),
        };
        // Clears the speed of the throw, which would otherwise carry the ball on from the place
        // chosen for it.
        body.velocity = Vector3.Zero;

        // With nothing left to reach a prize, the win has to come from the game noticing that the
        // ball is lost.
        Assert.True(game.TickUntil(() => game.IsShown("WinPanel"), 5f), "the level was never decided");
        Assert.True(ball.IsDestroyed);
        Assert.False(prize.coinsGroup!.ActiveSelf);
        Assert.Equal(0, UiManager.instance!.coins);
        Assert.Equal("+0", game.Find("coinsToDepositeTxt").GetComponent<TextLabel>()!.text);
        Assert.Equal(2, game.Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Empty(game.Errors);
    }
}

/// <summary>The bonus ball comes down fast from a long throw: the bonus floor still holds it.</summary>
public class BonusFloorTests
{
    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.0f)]
    [InlineData(1.1f)]
    [InlineData(1.2f)]
    [InlineData(1.3f)]
    public void A_bonus_ball_from_a_long_throw_lands_on_the_bonus_floor_and_can_still_reach_the_chest(float flightSeconds)
    {
        using var game = new GameFixture(21);
        game.StartLevel();
        // Looked up once the level has started, since the throwers belong to its scene.
        var player = Throwers(game).Single(t => t.isPlayer);
        game.Engine.InputSource = new AutoplayBot(game.Engine);
        game.Click("PlayButton");
        var bonus = BonusPlatform.instance!;
        Assert.True(game.TickUntil(() => bonus.canIThrow(), 90f), "the bonus platform never came");
        // Changed only when the bonus throw is allowed, so the throws that win the match before it
        // keep the level's own flight time.
        player.howFastToThorw = flightSeconds;
        Assert.True(game.TickUntil(() => bonus.didIShootLAst(), 10f), "the bonus ball was never thrown");
        var ball = game.Engine.RootObjects.Single(o => o.CompareTag("Ball") && o.GetComponent<BallController>()!.canControl);
        var steer = ball.GetComponent<BallController>()!;
        // The wait allows the flight plus one second, 1.9 s for a flight of 0.9. It also stops
        // when the ball is destroyed, so the next check fails at once and not after the full wait.
        Assert.True(game.TickUntil(() => steer.isOnBonusFloor() || ball.IsDestroyed, flightSeconds + 1f), "the bonus ball never came down");
        Assert.True(steer.isOnBonusFloor());
        // Gives a ball that has touched the floor time to sink through it before its height is
        // compared.
        game.TickSeconds(0.3f);
        Assert.False(ball.IsDestroyed);
        Assert.True(ball.Position.Y > bonus.Position.Y, $"the ball sank into the floor (y {ball.Position.Y})");
        Assert.True(game.TickUntil(() => game.IsShown("WinPanel"), 15f), "the level was never decided");
        Assert.True(UiManager.instance!.coins > 0, "the chest paid nothing");
    }

    /// <summary>
    /// Throwers may sit below the root objects, so each root's tree is searched and the results
    /// gathered in one list.
    /// </summary>
    static List<BallThrower> Throwers(GameFixture game)
    {
        var all = new List<BallThrower>();
        foreach (var root in game.Engine.RootObjects) root.GetComponentsInChildren(all);
        return all;
    }
}
