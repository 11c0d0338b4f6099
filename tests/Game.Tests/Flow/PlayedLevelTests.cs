/*
 * Loses a level through input alone, with no result reported by the test, so movement, the fall
 * and the loss have to work together before panel and retry are checked.
 */
namespace Duel.Game.Tests.Flow;

/// <summary>A level decided by playing it: the player walks off the platform and the loop goes on from there.</summary>
public sealed class PlayedLevelTests : GameFixture
{
    [Fact]
    public void Walking_off_the_platform_loses_the_level_opens_the_death_panel_and_retry_plays_it_again()
    {
        StartLevel();
        Click("PlayButton");
        Input.HoldMouse();
        Assert.True(TickUntil(() =>
        {
            // Moving inside the condition repeats the drag to the left on each check, until the
            // fall is noticed or six seconds have passed.
            Input.MoveMouse(-40f, 0f);
            return WinLine.instance!.isDead;
        }, 6f), "the player never reached the water");
        Input.ReleaseMouse();
        float fell = Now;

        Assert.True(TickUntil(() => IsShown("deathPanel"), 2f));
        // The fall is seen at the end of a frame and so is the panel, so the delay of 1.25 s is
        // allowed 0.02 s less and two frames more.
        Assert.InRange(Now - fell, 1.25f - 0.02f, 1.25f + 2 * FrameLength);
        Assert.False(IsShown("WinPanel"));
        Assert.Equal(1, Settings.GetInt(ProgressKeys.CurrentLevel));

        Click("RetryButton");
        Tick();
        StartLevel();
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        Assert.False(WinLine.instance!.isDead);
        Assert.Empty(Errors);
    }
}
