/*
 * Runs the pause menu in a live level with real pointer presses, so that a button has to be
 * reachable on screen to answer. Pausing goes through Engine.Paused or Engine.PressEscape, and a
 * frame is run afterwards for the panels to follow. Game time stands still meanwhile, while the
 * menu, the settings panel and their buttons go on working. Tests compare Now before and after to
 * tell whether the duel moved.
 */
using Duel.Platform;
using Duel.Services;

namespace Duel.Game.Tests.Flow;

/// <summary>The pause menu in the running game: what it shows, what stands still under it, and its three buttons.</summary>
public sealed class PauseMenuTests : GameFixture
{
    // As the app does: buttons answer the pointer.
    public PauseMenuTests() => Engine.GetSystem<UiInputSystem>();

    /// <summary>
    /// Presses the middle of the button's rectangle, for example x 100 and width 80 gives 140.
    /// Press and release each get a frame of their own so that both are seen; these frames run
    /// while paused too.
    /// </summary>
    void Press(string buttonName)
    {
        var (x, y, w, h) = Find(buttonName).GetComponent<UiButton>()!.Rect;
        Input.SetMousePosition(new(x + w / 2f, y + h / 2f));
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick();
    }

    [Fact]
    public void Pausing_a_duel_shows_the_menu_over_it_and_freezes_it_and_Resume_picks_it_up_where_it_stood()
    {
        StartLevel();
        Assert.False(IsShown("PausePanel"));
        Click("PlayButton");
        TickSeconds(1f);
        // Clock and opponent are noted before the pause and compared exactly afterwards: two
        // seconds of frames may not move either at all.
        float t = Now;
        var opponent = Ai.instance!.gameObject.Position;

        Engine.Paused = true;
        Tick();
        Assert.True(IsShown("PausePanel"));
        TickSeconds(2f);
        Assert.Equal(t, Now);
        Assert.Equal(opponent, Ai.instance!.gameObject.Position);
        // Pressed where the player would: the menu takes the press, the game does not see it.
        Press("ResumeButton");
        Assert.False(Engine.Paused);
        Assert.False(IsShown("PausePanel"));
        TickSeconds(0.5f);
        // Half a second is run but only 0.4 s asked for, which leaves room for the frames around
        // the resume.
        Assert.True(Now > t + 0.4f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_menus_Settings_opens_the_settings_panel_whose_switches_work_while_paused()
    {
        StartLevel();
        Engine.Paused = true;
        Tick();
        Press("PauseSettingsButton");
        Assert.True(IsShown("SettingManager"));
        Assert.False(IsShown("PausePanel"));
        Press("Switch");
        // One press has to reach three places: the stored setting, the audio system and the
        // caption.
        Assert.Equal(0, Settings.GetInt(ProgressKeys.Sound));
        Assert.True(Engine.GetSystem<AudioSystem>().Muted);
        Assert.Equal("OFF", Find("Switch").GetComponent<UiButton>()!.caption);
        // The language too, and the switch's caption follows it at once though no frame runs.
        Press("Flag");
        Assert.Equal("NON", Find("Switch").GetComponent<UiButton>()!.caption);
        Assert.Equal("REPRENDRE", Find("ResumeButton").GetComponent<UiButton>()!.caption);
        Press("Close");
        Assert.False(IsShown("SettingManager"));
        // Closing the settings leads back to the menu and not into the duel, since the game is
        // still paused.
        Assert.True(IsShown("PausePanel"));
    }

    [Fact]
    public void Esc_steps_back_one_screen_settings_to_menu_then_menu_to_play()
    {
        StartLevel();
        Click("PlayButton");
        TickSeconds(1f);
        float t = Now;

        Engine.PressEscape();
        Tick();
        Assert.True(IsShown("PausePanel"));
        Press("PauseSettingsButton");
        Assert.True(IsShown("SettingManager"));

        // With settings open over the menu, Esc closes only the settings; the pause holds until
        // the next Esc.
        Engine.PressEscape();
        Tick();
        Assert.True(Engine.Paused);
        Assert.False(IsShown("SettingManager"));
        Assert.True(IsShown("PausePanel"));
        Assert.Equal(t, Now);

        Engine.PressEscape();
        Tick();
        Assert.False(Engine.Paused);
        Assert.False(IsShown("PausePanel"));
        TickSeconds(0.5f);
        Assert.True(Now > t + 0.4f);
    }

    /// <summary>
    /// The same key has two meanings here: with the settings open it closes them, and only with
    /// nothing open does it pause.
    /// </summary>
    [Fact]
    public void Esc_on_the_settings_panel_opened_from_the_start_screen_closes_it_without_pausing()
    {
        StartLevel();
        Press("SettingsButton");
        Assert.True(IsShown("SettingManager"));

        Engine.PressEscape();
        Tick();
        Assert.False(IsShown("SettingManager"));
        Assert.False(Engine.Paused);
        Assert.False(IsShown("PausePanel"));

        Engine.PressEscape();
        Tick();
        Assert.True(Engine.Paused);
        Assert.True(IsShown("PausePanel"));
    }

    [Fact]
    public void The_menu_answers_over_the_ads_notice()
    {
        StartLevel();
        // The notice is switched on by hand, so the press on ResumeButton has to get past it to
        // reach the menu.
        QLManager.instance!.adsManager!.iInterstitial.gameObject.SetActive(true);
        Engine.Paused = true;
        Tick();
        Press("ResumeButton");
        Assert.False(Engine.Paused);
    }

    [Fact]
    public void Quit_asks_the_application_to_close()
    {
        StartLevel();
        Engine.Paused = true;
        Tick();
        // Checked first so that the request can only come from the button and not from pausing.
        Assert.False(Engine.App.QuitRequested);
        Press("QuitButton");
        Assert.True(Engine.App.QuitRequested);
    }

    [Fact]
    public void The_menu_is_built_once_and_still_answers_after_levels_reload()
    {
        StartLevel();
        Click("PlayButton");
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => IsShown("deathPanel"), 3f));
        Click("RetryButton");
        Tick();
        StartLevel();
        var all = new List<SceneObject>();
        Engine.CollectObjects(all);
        // The retry has been through scene 0 and a second level scene, so a menu built per level
        // would be found twice here. Destroyed objects are not counted.
        Assert.Single(all, o => o.Name == "PauseMenu" && !o.IsDestroyed);
        Engine.Paused = true;
        Tick();
        Assert.True(IsShown("PausePanel"));
        Press("ResumeButton");
        Assert.False(Engine.Paused);
    }
}
