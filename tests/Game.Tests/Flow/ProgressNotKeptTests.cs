/*
 * Runs one game on a writable data folder and one on an unwritable one, and looks for the notice
 * among the root objects once a level has loaded. The unwritable run goes on to read its text and
 * press play, which must take the notice away and start the game.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>A player whose progress cannot be stored is told so on the start screen, and still plays.</summary>
public class ProgressNotKeptTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_screen_says_progress_cannot_be_saved_only_when_the_data_folder_cannot_be_written(bool unwritable)
    {
        using var game = new GameFixture(unwritableDataFolder: unwritable);
        game.StartLevel();
        Assert.Equal(unwritable, game.Engine.RootObjects.Any(o => Find(o, "ProgressNotKept")));
        if (!unwritable) return;
        Assert.True(game.IsShown("ProgressNotKept"));
        Assert.Equal("Progress cannot be saved on this device", game.Find("ProgressNotKept").Children.Single(c => c.Name == "Text").GetComponent<TextLabel>()!.text);
        game.Click("PlayButton");
        game.Tick();
        Assert.False(game.IsShown("ProgressNotKept"));
        Assert.True(GameController.instance!.isPlayingGame);
    }

    /// <summary>
    /// Searches a whole subtree and returns false for a missing name, where GameFixture.Find would
    /// throw.
    /// </summary>
    static bool Find(SceneObject o, string name) => o.Name == name || o.Children.Any(c => Find(c, name));
}
