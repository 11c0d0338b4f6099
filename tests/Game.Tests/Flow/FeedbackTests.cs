/*
 * Checks what the player hears, feels and sees in response to events, without real sound output.
 * The silent audio backend keeps a list of played clip names and the haptics system a running
 * pulse count, so a test clears the list and notes the count just before the action, then compares
 * afterwards. Switches are flipped through the settings panel, and stored values are read back
 * from Settings. Timed effects are checked shortly before and after the moment they are due.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>Sound, the light haptic pulse, the palette holder and the feedback captions, in the running game.</summary>
public sealed class FeedbackTests : GameFixture
{
    /// <summary>
    /// This is the backend's own list, so clearing it erases the record. Looking it up on each
    /// access means that after Restart it comes from the engine then running.
    /// </summary>
    List<string> Played => ((SilentAudioBackend)Engine.GetSystem<AudioSystem>().Backend).Played;
    /// <summary>
    /// The count only serves as a difference: tests store it first and compare with that value plus
    /// the expected pulses.
    /// </summary>
    int Pulses => Engine.GetSystem<Haptics>().PulseCount;

    /// <summary>Flips a switch of the settings panel as a player would: the panel is opened from the start screen's gear.</summary>
    void FlipSwitch(string row)
    {
        // The gear must be reachable, so call this while the start screen is up and before
        // PlayButton is clicked. The panel is closed again at the end, which lets calls follow one
        // another.
        Click("SettingsButton");
        Tick();
        var button = Find(row).GetComponentInChildren<UiButton>()!;
        button.Click();
        Tick();
        Click("Close");
        Tick();
    }

    string SwitchCaption(string row) => Find(row).GetComponentInChildren<UiButton>()!.caption;

    [Fact]
    public void The_sound_switch_silences_every_clip_and_the_vibration_switch_every_pulse_and_both_are_stored()
    {
        StartLevel();
        Click("SettingsButton");
        Tick();
        Assert.Equal("ON", SwitchCaption("SoundRow"));
        Assert.Equal("ON", SwitchCaption("VibrationRow"));
        // Kept while the switch is on, to show later that switching off changes the colour as well
        // as the caption.
        var onColour = Find("SoundRow").GetComponentInChildren<UiButton>()!.color;
        Click("Close");
        Tick();

        FlipSwitch("SoundRow");
        FlipSwitch("VibrationRow");
        Assert.Equal(0, Settings.GetInt(ProgressKeys.Sound));
        Assert.Equal(0, Settings.GetInt(ProgressKeys.Vibration));
        Assert.Equal("OFF", SwitchCaption("SoundRow"));
        Assert.NotEqual(onColour, Find("SoundRow").GetComponentInChildren<UiButton>()!.color);
        // Cleared only after both flips, so that sounds from working the panel do not count
        // against the silence expected of the play button.
        Played.Clear();
        int pulses = Pulses;
        Click("PlayButton");
        Assert.Empty(Played);
        Assert.Equal(pulses, Pulses);

        // Stored: a new run starts silent and still.
        Restart();
        StartLevel();
        Played.Clear();
        // A fresh baseline is needed, as the one above was taken before the restart.
        pulses = Pulses;
        Click("PlayButton");
        Assert.Empty(Played);
        Assert.Equal(pulses, Pulses);
    }

    [Fact]
    public void Switched_back_on_the_button_clicks_and_pulses_again()
    {
        StartLevel();
        FlipSwitch("SoundRow");
        FlipSwitch("VibrationRow");
        // The second flip of each switch undoes the first, which should bring back both the stored
        // 1 and the effects.
        FlipSwitch("SoundRow");
        FlipSwitch("VibrationRow");
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Sound));
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Vibration));
        Played.Clear();
        int pulses = Pulses;
        Click("PlayButton");
        Assert.Equal(["click"], Played);
        Assert.Equal(pulses + 1, Pulses);
    }

    [Fact]
    public void The_sound_player_holds_its_engine_sound_paused_and_plays_one_shots_together()
    {
        StartLevel();
        var audio = AudioManager.instance!;
        Assert.True(audio.engineSource!.isPaused);
        Played.Clear();
        audio.playMyClip(audio.coinCollect);
        audio.playMyClip(audio.buttonPress);
        audio.playMyClip(null);
        // No frame passes between the calls, and both clips are recorded in call order, so the
        // second does not replace the first. The null clip adds no entry and does not throw.
        Assert.Equal(["coin", "click"], Played);
    }

    [Fact]
    public void The_holders_of_the_first_scene_0_stay_through_every_reload()
    {
        StartLevel();
        var audio = AudioManager.instance;
        var colours = ColorManager.instance;
        // The reload brings scene 0 up again, where a second pair of holders could appear. Same
        // instance and a single root object of each name together show that the first pair stayed
        // and no duplicate remained.
        UiManager.instance!.reloadLevel(false);
        Tick();
        StartLevel();
        Assert.Same(audio, AudioManager.instance);
        Assert.Same(colours, ColorManager.instance);
        Assert.Single(Engine.RootObjects, r => r.Name == "AudioManager");
        Assert.Single(Engine.RootObjects, r => r.Name == "ColorManager");
    }

    [Fact]
    public void The_winner_caption_sounds_the_win_sting_when_it_shows_and_the_decision_pulses_once()
    {
        StartLevel();
        Click("PlayButton");
        Played.Clear();
        int pulses = Pulses;
        WinLine.instance!.justWon();
        // The repeated call must add nothing: the count rises by one for two decisions.
        WinLine.instance.justWon();
        Assert.Equal(pulses + 1, Pulses);
        Assert.True(TickUntil(() => IsShown("playerWinnerTxt"), 1f));
        Tick();
        Assert.Contains("win", Played);
    }

    [Fact]
    public void The_coin_flight_plays_the_coin_clip_then_the_chime_0_3_s_later_and_each_coin_pulses()
    {
        StartLevel();
        Click("PlayButton");
        UiManager.instance!.coins = 5;
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 2f));
        Played.Clear();
        int pulses = Pulses;
        Click("nextWinButton");
        // The flight's first step runs inside the button's call, before the button's own click.
        Assert.Equal(["coin", "click"], Played);
        TickSeconds(0.3f - 0.05f);
        // The checks stand on both sides of the 0.3 s delay: no chime at 0.25 s, a chime by 0.35
        // s.
        Assert.DoesNotContain("chime", Played);
        TickSeconds(0.1f);
        Assert.Contains("chime", Played);
        TickSeconds(1.5f);
        // One pulse belongs to the button and five to the coins. By now 1.85 s have passed, enough
        // for the whole flight.
        Assert.Equal(pulses + 1 + 5, Pulses);
    }

    [Fact]
    public void Each_level_load_takes_the_stored_palette_unless_the_holder_is_in_debug()
    {
        StartGame();
        // Stored before the level is loaded, since the load is when the holder takes the palette
        // over.
        Settings.SetInt(ProgressKeys.Color, 3);
        StartLevel();
        Assert.Equal(3, ColorManager.instance!.newIndex);
        Assert.Equal(4, ColorManager.instance.totalPallates);

        ColorManager.instance.isDebug = true;
        ColorManager.instance.newIndex = 1;
        // With isDebug set, the stored 2 must lose to the 1 placed in the holder by hand, even
        // across a reload.
        Settings.SetInt(ProgressKeys.Color, 2);
        UiManager.instance!.reloadLevel(false);
        Tick();
        StartLevel();
        Assert.Equal(1, ColorManager.instance.newIndex);
    }

    [Fact]
    public void A_colour_platform_shatters_once()
    {
        StartLevel();
        var shatter = Engine.CreateTemplate("Shards");
        var piece = Engine.CreateObject("Piece");
        piece.Position = new(2, 0, 3);
        var id = piece.AddComponent<ColorID>(c => { c.myId = 4; c.shatterPrefab = shatter; });
        int pulses = Pulses;
        id.smashThePlatform();
        // Both calls fall in the same frame, before the tick after which the piece is seen
        // destroyed. One pulse and one copy of the shards show that the second call did nothing.
        id.smashThePlatform();
        Tick();
        Assert.Equal(4, id.returnMyID());
        Assert.True(piece.IsDestroyed);
        Assert.Equal(pulses + 1, Pulses);
        var copies = Engine.RootObjects.Where(r => r.Name == "Shards(Clone)").ToList();
        Assert.Single(copies);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 3), copies[0].Position);
    }

    [Fact]
    public void Feedback_captions_are_copies_that_live_one_second_the_danger_flash_half_a_second()
    {
        StartLevel();
        var feedback = GameplayUiFeedback.instance!;
        int pulses = Pulses;
        feedback.showWrongColor("WRONG!");
        Assert.Equal(pulses + 1, Pulses);
        var parent = feedback.ColorChange!.Parent!;
        var caption = parent.Children.Single(c => c.Name == "WrongColor(Clone)");
        Assert.True(caption.ActiveSelf);
        Assert.Equal("WRONG!", caption.GetComponent<TextLabel>()!.text);
        // The one showWrongColor call makes this flash too, as a copy beside its own template.
        var flash = feedback.dangerFx!.Parent!.Children.Single(c => c.Name == "dangerFx(Clone)");

        // At 0.55 s the flash is gone and the caption remains; the caption is still there at 0.95
        // s and gone at 1.05 s.
        TickSeconds(0.5f + 0.05f);
        Assert.True(flash.IsDestroyed);
        Assert.False(caption.IsDestroyed);
        TickSeconds(1f - 0.5f - 0.1f);
        Assert.False(caption.IsDestroyed);
        TickSeconds(0.1f);
        Assert.True(caption.IsDestroyed);
        // Only the copy is destroyed. The template has to survive, or the next caption would have
        // nothing to be copied from.
        Assert.False(feedback.WrongColor!.IsDestroyed);
    }
}
