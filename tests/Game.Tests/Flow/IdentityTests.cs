/*
 * Checks what a level shows of its two sides: the name labels, the name entry and the opponent's
 * colour. Most tests go through StartAt, which writes the stored level, name index and colour
 * index between starting the game and starting the level, then compare the scene with Settings.
 * Name changes made while the level runs are followed frame by frame with Tick, since a label
 * catches up on a later frame and not in the call that stores the name.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>The two name labels, the name entry and the opponent's colour.</summary>
public sealed class IdentityTests : GameFixture
{
    void StartAt(int level, int aiName = 0, int aiColor = 0)
    {
        // The three keys are written after StartGame and before StartLevel, so the level comes up
        // with them already stored.
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, level);
        Settings.SetInt(ProgressKeys.AiName, aiName);
        Settings.SetInt(ProgressKeys.AiColor, aiColor);
        StartLevel();
    }

    string Label(string name) => Find(name).GetComponent<TextLabel>()!.text;

    [Fact]
    public void Level_1_is_always_against_the_trainer_and_leaves_the_name_index_alone()
    {
        // The index 7 must still be stored afterwards: level 1 shows its fixed name without using
        // or resetting the index.
        StartAt(1, aiName: 7);
        Assert.Equal("TRAINER", Label("opponentName"));
        Assert.Equal(7, Settings.GetInt(ProgressKeys.AiName));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(12, 0)]
    [InlineData(40, 0)]
    public void Later_levels_show_the_stored_name_and_wrap_an_index_past_the_list(int stored, int shown)
    {
        // An index inside the list is kept (2 stays 2). One past the end, 12 or 40, shows entry 0,
        // and that 0 is also written back, so the setting and the label agree from then on.
        StartAt(5, aiName: stored);
        Assert.Equal(RandomNameGen.instance!.aiNames[shown], Label("opponentName"));
        Assert.Equal(shown, Settings.GetInt(ProgressKeys.AiName));
    }

    [Theory]
    [InlineData(null, "PLAYER")]
    [InlineData("", "")]
    [InlineData("ZED", "ZED")]
    public void The_player_label_shows_the_stored_name_or_PLAYER(string? stored, string shown)
    {
        StartAt(1);
        // The entry is switched off so that the label is checked against the stored name alone.
        Find("NameEntry").SetActive(false);
        // A null case removes the key altogether. That differs from storing an empty text: a
        // missing key shows PLAYER, an empty name shows an empty label.
        if (stored == null) Settings.DeleteKey(ProgressKeys.Name);
        else Settings.SetString(ProgressKeys.Name, stored);
        Tick();
        Assert.Equal(shown, Label("playerName"));
    }

    [Fact]
    public void The_player_label_follows_every_change_of_the_stored_name_and_puts_back_a_text_written_over_it()
    {
        StartAt(1);
        Find("NameEntry").SetActive(false);
        // BOB comes twice to cover storing an unchanged name, and the empty name comes last, just
        // before the key is deleted.
        foreach (var name in new[] { "ANN", "BOB", "BOB", "" })
        {
            Settings.SetString(ProgressKeys.Name, name);
            Tick();
            Assert.Equal(name, Label("playerName"));
        }
        Settings.DeleteKey(ProgressKeys.Name);
        Tick();
        Assert.Equal("PLAYER", Label("playerName"));
        // Here the stored name does not change, only the label's text does. A label refreshed only
        // when the setting changes would keep the foreign text and fail.
        Find("playerName").GetComponent<TextLabel>()!.text = "SOMEONE ELSE";
        Tick();
        Assert.Equal("PLAYER", Label("playerName"));
    }

    TextInputField Field => Find("inputField").GetComponent<TextInputField>()!;

    [Fact]
    public void The_name_entry_opens_empty_on_a_tap_of_the_players_name_and_a_typed_name_shows_next_frame_and_is_saved()
    {
        StartAt(1);
        // Nothing of the entry floats over the arena until the name is tapped.
        Assert.False(IsShown("inputField"));
        // With no name chosen the stored value is the dotted default, not a missing key; the "?"
        // fallback would reveal a missing one.
        Assert.Equal("PLAYER....", Settings.GetString(ProgressKeys.Name, "?"));

        Click("NameButton");
        Tick();
        Assert.True(IsShown("inputField"));
        Assert.True(Field.isFocused);
        Assert.Equal("", Field.text);
        Assert.Equal("TYPE YOUR NAME", Label("placeHolder"));
        Assert.True(IsShown("placeHolder"));
        // An empty field keeps the stored name.
        Assert.Equal("PLAYER....", Settings.GetString(ProgressKeys.Name, "?"));

        // The typing takes two frames to arrive: the first Tick puts it in the field and hides the
        // placeholder, the second brings it to the label.
        Input.Type("ACE");
        Tick();
        Assert.Equal("ACE", Field.text);
        Assert.False(IsShown("placeHolder"));
        Tick();
        Assert.Equal("ACE", Label("playerName"));

        // Enter gives up the typing and the field goes.
        Input.HoldKey(Key.Enter);
        Tick(2);
        Input.ReleaseKey(Key.Enter);
        Tick();
        Assert.False(IsShown("inputField"));
        Assert.Equal("ACE", Label("playerName"));

        // Reading the name after Restart shows that it was stored, and not merely held by the
        // field or the label.
        Restart();
        Assert.Equal("ACE", Settings.GetString(ProgressKeys.Name, "?"));
    }

    [Theory]
    [InlineData("ZED", "ZED")]
    [InlineData("PLAYER....", "TYPE YOUR NAME")]
    [InlineData("", "TYPE YOUR NAME")]
    public void A_chosen_name_is_the_placeholder_of_the_empty_field_and_a_tap_elsewhere_closes_it_unchanged(string stored, string placeholder)
    {
        // StartAt is not used because the name has to be stored before the level starts. The
        // dotted default and the empty name both count as "not chosen" and give the prompt; ZED is
        // offered as the placeholder while the field's own text stays empty.
        StartGame();
        Settings.SetString(ProgressKeys.Name, stored);
        StartLevel();
        Assert.False(IsShown("inputField"));
        Click("NameButton");
        Tick();
        Assert.Equal("", Field.text);
        Assert.Equal(placeholder, Label("placeHolder"));

        // The press is held for one frame and then released, at a point away from the field.
        // Closing an untouched field must leave the stored name as it was, even when that name is
        // empty.
        Input.SetMousePosition(new(540, 900));
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick(2);
        Assert.False(IsShown("inputField"));
        Assert.Equal(stored, Settings.GetString(ProgressKeys.Name, "?"));
        Assert.Equal(stored, Label("playerName"));
    }

    [Fact]
    public void The_name_field_stops_at_the_length_the_labels_fit()
    {
        StartAt(1);
        var field = Find("inputField").GetComponent<TextInputField>()!;
        // The field is emptied first so that the 12 counts typed letters only: of the 26 letters,
        // 14 are dropped.
        field.text = "";
        field.ApplyTyping("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 0);
        Assert.Equal(12, field.text.Length);
    }

    [Fact]
    public void The_opponent_wears_the_stored_colour_its_ball_the_glow_and_its_label_the_main_colour()
    {
        // Index 2 picks both the body material and the ball texture. The ball keeps a white main
        // colour over its texture and takes only the glow from the body, while the label takes the
        // body's main colour.
        StartAt(4, aiColor: 2);
        var change = RandomAiColorChange.instance!;
        var body = change.allMats[2];
        Assert.Same(body, change.meshRenderer!.sharedMaterial);
        var ball = change.dummyBall!.sharedMaterial!;
        Assert.Same(change.allTextures[2], ball.mainTexture);
        Assert.Equal(Color.White, ball.color);
        Assert.Equal(body.GetColor(Material.EmissionColor), ball.GetColor(Material.EmissionColor));
        Assert.Equal(body.color, Find("opponentName").GetComponent<TextLabel>()!.color);
        // The two colours must differ, or the checks above could not tell which of them the ball
        // and the label received.
        Assert.NotEqual(body.color, body.GetColor(Material.EmissionColor));
    }

    [Fact]
    public void A_stored_colour_outside_the_list_applies_nothing()
    {
        // Unlike the name index, a colour index past the end is not brought back to 0: no listed
        // material is put on the opponent and no error is logged.
        StartAt(4, aiColor: 99);
        var change = RandomAiColorChange.instance!;
        Assert.DoesNotContain(change.meshRenderer!.sharedMaterial, change.allMats);
        Assert.Empty(Errors);
    }
}
