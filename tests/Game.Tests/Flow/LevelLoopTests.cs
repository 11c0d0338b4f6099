/*
 * Drives the whole game headlessly, frame by frame, through the helpers of GameFixture and checks
 * scenes, panels and stored progress at set moments. A test starts a level, presses PlayButton,
 * then reports the result straight to WinLine instead of playing for it. Timed checks note Now
 * just before the report and use TickUntilAfter to stop close to each offset from it. Results are
 * read from the singletons and from Settings, which is what carries the progress from one level
 * scene to the next and over a restart.
 */
using Duel.Platform;
using Duel.Services;

namespace Duel.Game.Tests.Flow;

/// <summary>
/// The level loop as a player lives it: scene 0, the level scene 0.1 s later, play, the decision,
/// the panel at its moment with the progress moved once and the hub told, the button, scene 0 again
/// and the next level scene; with a real restart of the game in between.
/// </summary>
public sealed class LevelLoopTests : GameFixture
{
    /// <summary>
    /// One frame is the slack around a timed moment: a check just before it and one just after pin
    /// the moment without relying on exact float sums.
    /// </summary>
    const float Frame = FrameLength;

    [Fact]
    public void Scene_0_loads_the_level_scene_of_the_rotation_after_a_tenth_of_a_second_and_starts_it()
    {
        StartGame();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        Assert.True(IsShown("LoadingScreen"));

        // Stops two frames short of the tenth of a second, then runs four frames, so the load has
        // to fall within two frames either side of 0.1 s.
        TickSeconds(0.1f - 2 * Frame);
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        TickSeconds(4 * Frame);

        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        Assert.False(IsShown("LoadingScreen"));
        Assert.True(GameController.instance!.hasLevelLoaded);
        Assert.Equal(1, Settings.GetInt(QLDataKeys.GamesStarted));
        Assert.Equal(60, Engine.App.TargetFrameRate);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Play_shows_the_tutorial_and_the_first_drag_hides_it()
    {
        StartLevel();
        Assert.False(IsShown("Tutorial"));
        Assert.True(IsShown("PlayButton"));

        // A press before play must leave firstTap unset; otherwise the tutorial's hide step would
        // already be spent when play begins.
        Input.HoldMouse();
        Tick(2);
        Input.ReleaseMouse();
        Tick();
        Assert.False(GameController.instance!.firstTap);

        Click("PlayButton");
        Assert.True(GameController.instance.isPlayingGame);
        Assert.False(IsShown("PlayButton"));
        Assert.True(IsShown("Tutorial"));

        // The same press as before, but now the game is playing, so one frame of it is enough to
        // count as the first tap.
        Input.HoldMouse();
        Tick();
        Assert.False(IsShown("Tutorial"));
        Assert.True(GameController.instance.firstTap);
        Assert.True(UiManager.instance!.firstClick);
    }

    [Fact]
    public void A_win_captions_at_half_a_second_throws_confetti_at_one_and_opens_the_panel_at_one_and_a_half()
    {
        StartLevel();
        Click("PlayButton");
        var confetti = Find("Confetti");
        // Taken before the report, so the offsets below count from the report itself and not from
        // a later frame.
        float t = Now;
        WinLine.instance!.justWon();

        // The wait ends on the first frame at or past half a second less one frame, which is still
        // short of the half second.
        TickUntilAfter(t + 0.5f - Frame);
        Assert.False(IsShown("playerWinnerTxt"));
        TickUntilAfter(t + 0.5f + Frame);
        Assert.True(IsShown("playerWinnerTxt"));
        Assert.True(GameController.instance!.hasFinished);
        Assert.False(confetti.ActiveSelf);

        TickUntilAfter(t + 1.0f + Frame);
        Assert.True(confetti.ActiveSelf);
        Assert.Equal(PlayerController.instance!.gameObject.Position.X, confetti.Position.X, 3);
        Assert.False(IsShown("WinPanel"));
        // One second in, the stored level is still 1: the progress moves with the panel and not
        // with the report or the caption.
        Assert.Equal(1, Settings.GetInt(ProgressKeys.CurrentLevel));

        TickUntilAfter(t + 1.5f + Frame);
        Assert.True(IsShown("WinPanel"));
        Assert.False(IsShown("deathPanel"));
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));

        // Three more seconds with the panel open must not move the level to 3, which shows that
        // the win is counted once.
        TickSeconds(3f);
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_fall_stops_the_opponent_at_once_then_caption_at_half_a_second_panel_at_one_and_a_quarter_confetti_at_two_and_a_half()
    {
        StartLevel();
        Click("PlayButton");
        var confetti = Find("Confetti");
        var agent = Ai.instance!.GetComponent<NavMeshAgent>()!;
        float t = Now;
        WinLine.instance!.justLost();
        // No frame has run since the report, so the opponent must be stopped inside justLost
        // itself and not by a later update.
        Assert.True(agent.isStopped);

        TickUntilAfter(t + 0.5f + Frame);
        Assert.True(IsShown("opponentWinnerTxt"));
        Assert.True(GameController.instance!.hasLost);
        // So hasWon alone does not tell who won; hasLost has to be read with it.
        Assert.True(WinLine.instance.hasWon); // the opponent's celebration
        Assert.False(IsShown("deathPanel"));

        TickUntilAfter(t + 1.25f - Frame);
        Assert.False(IsShown("deathPanel"));
        TickUntilAfter(t + 1.25f + Frame);
        Assert.True(IsShown("deathPanel"));
        Assert.True(LeagueHudManager.instance!.matchFailedIndicators[0].ActiveSelf);
        Assert.False(confetti.ActiveSelf);

        TickUntilAfter(t + 2.5f + Frame);
        Assert.True(confetti.ActiveSelf);
        // After a fall the confetti goes to the opponent's X, where a win puts it at the player's.
        Assert.Equal(Ai.instance.gameObject.Position.X, confetti.Position.X, 3);
        Assert.False(IsShown("playerWinnerTxt"));
        Assert.Equal(1, Settings.GetInt(ProgressKeys.CurrentLevel));
    }

    [Fact]
    public void Won_levels_follow_each_other_through_scene_0_and_the_progress_survives_a_restart()
    {
        StartLevel();
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        WinLevel();
        // SceneX picks the scene and CurrentLevel counts the levels; the win moves both from 1 to
        // 2, and both must outlive the restart below.
        Assert.Equal(2, Settings.GetInt(ProgressKeys.SceneX));

        // A new process on the same data folder: the saved progress picks the next scene.
        Restart();
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));
        StartLevel();
        Assert.Equal(2, Engine.Scenes.ActiveSceneIndex);

        WinLevel();
        Click("nextWinButton");
        Tick();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        // Scene 0 is active again and the controller reports an unfinished match, so the last
        // result does not leak into the next level.
        Assert.False(GameController.instance!.hasFinished);
        StartLevel();
        Assert.Equal(3, Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(3, Settings.GetInt(ProgressKeys.CurrentLevel));
        // Three level starts, for scenes 1, 2 and 3: the count goes on over the restart instead of
        // beginning again.
        Assert.Equal(3, Settings.GetInt(QLDataKeys.GamesStarted));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_lost_level_is_played_again_after_retry()
    {
        StartLevel();
        Click("PlayButton");
        WinLine.instance!.justLost();
        // Two seconds leave room for the panel, which opens one and a quarter seconds after the
        // fall.
        Assert.True(TickUntil(() => IsShown("deathPanel"), 2f));
        Click("RetryButton");
        Tick();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        StartLevel();
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.False(WinLine.instance!.isDead);
        Assert.False(GameController.instance!.hasLost);
    }

    [Fact]
    public void In_debug_the_loader_loads_its_level_whatever_the_rotation_holds_and_the_rules_still_move_it()
    {
        // The loader must exist before its fields can be set, and they must be set before it loads
        // the level scene, so this falls between the two start calls.
        StartGame();
        LevelLoader.instance!.isDebug = true;
        LevelLoader.instance.levelIndex = 4;
        StartLevel();
        Assert.Equal(4, Engine.Scenes.ActiveSceneIndex);
        // Scene 4 is running while SceneX still says 1, and the win below takes SceneX to 2, not
        // 5: the debug index never enters the stored progress.
        Assert.Equal(1, Settings.GetInt(ProgressKeys.SceneX));
        LevelingSystem.instance!.UpdatePlayerProgress(true);
        Assert.Equal(2, Settings.GetInt(ProgressKeys.SceneX));
    }

    /// <summary>
    /// Returns with the win panel open and the progress already moved; leaving the level, by the
    /// button or a restart, is up to the caller.
    /// </summary>
    void WinLevel()
    {
        Click("PlayButton");
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 2f));
    }

    /// <summary>
    /// Overshoots by less than a frame and does nothing when the time has already passed. It has no
    /// limit of its own, so the game clock must be running.
    /// </summary>
    void TickUntilAfter(float time)
    {
        while (Now < time) Tick();
    }
}
