/*
 * Starts the whole game with saved progress that points at a prop level, then plays that level
 * frame by frame. AtScene prepares the game and hands it over, and the tests press the play button
 * and tick until something decides the outcome. One test keeps both avatars from throwing so that
 * only the cannon can break blocks; the other gives the input to a bot and accepts a win or a
 * loss.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The shipped prop levels played through the real loop, from scene 0, with the stored progress pointing at them.</summary>
public class ShippedPropLevelTests
{
    /// <summary>
    /// The progress has to be stored before StartLevel, which opens the scene it points at; the
    /// assertion stops the test here if another scene came up. The caller owns the returned game
    /// and disposes it.
    /// </summary>
    static GameFixture AtScene(int scene, int seed = 5)
    {
        var game = new GameFixture(seed);
        game.Settings.SetInt(ProgressKeys.Start, 1);
        game.Settings.SetInt(ProgressKeys.SceneX, scene);
        game.Settings.SetInt(ProgressKeys.CurrentLevel, scene);
        game.StartLevel();
        Assert.Equal(scene, game.Engine.Scenes.ActiveSceneIndex);
        return game;
    }

    [Fact]
    public void Level_7s_cannon_breaks_the_opponents_blocks_with_no_throw_of_the_player()
    {
        using var game = AtScene(7);
        var aiBlocks = game.Find("AiBlocks");
        int before = aiBlocks.ChildCount;
        game.Click("PlayButton");
        var cannon = game.Find("helper");
        Assert.False(cannon.ActiveSelf);
        bool playerThrew = false;
        var player = PlayerController.instance!.GetComponent<BallThrower>()!;
        // The opponent holds its fire, so that the player, who never moves, stays in the match.
        var opponent = Ai.instance!.GetComponent<BallThrower>()!;
        for (int f = 0; f < 9 * 60 && aiBlocks.ChildCount == before; f++)
        {
            // Cleared before each tick, so a cooldown that ends in one frame cannot let the
            // opponent throw in the next.
            opponent.isReadyAfterCoolDown = false;
            game.Tick();
            // A throw shows as the ready flag being down after a tick; the result is accumulated
            // because the flag comes back up when the cooldown ends.
            playerThrew |= !player.isReadyAfterCoolDown;
        }
        Assert.False(playerThrew);
        Assert.False(GameController.instance!.hasLost);
        Assert.True(aiBlocks.ChildCount < before, "no shot of the cannon broke a block of the opponent");
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void Each_prop_level_is_played_to_its_end_by_the_bot_without_an_error(int scene)
    {
        using var game = AtScene(scene);
        game.Engine.InputSource = new AutoplayBot(game.Engine);
        game.Click("PlayButton");
        // Losing counts as an end too, so only a level still undecided after 120 s fails here.
        Assert.True(game.TickUntil(() => GameController.instance!.hasFinished || GameController.instance.hasLost, 120f), "the level never ended");
        Assert.Empty(game.Errors);
    }
}
