/*
 * Checks which screens, counters and panels show at a given level, on the device platform where
 * input comes as touches. StartAtLevel writes the level into Settings between game start and level
 * start, and each test then reads what is shown, mostly after play or a reported result. The
 * interesting cases sit at the borders: levels 1 and 2 are qualifiers, and the league display
 * takes over from level 3.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>The screens around a match as the player sees them on the levels of the loop.</summary>
public sealed class LevelScreensTests : GameFixture
{
    public LevelScreensTests() : base(platform: PlatformKind.Device) { }

    /// <summary>
    /// The level is written after the game has started and before the level scene opens, so the
    /// scene's objects find it when they start. SceneX is left alone, so the level number changes
    /// but not the choice of scene.
    /// </summary>
    void StartAtLevel(int level)
    {
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, level);
        StartLevel();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(9, true)]
    public void The_opponent_display_shows_at_play_from_level_3_on(int level, bool shown)
    {
        StartAtLevel(level);
        // Hidden before play at level 3 and 9 too, so it is the press on PlayButton that brings it
        // up.
        Assert.False(IsShown("opponentHud"));
        Click("PlayButton");
        Assert.Equal(shown, IsShown("opponentHud"));
    }

    [Fact]
    public void On_a_device_touches_before_play_keep_the_start_screen_and_only_the_first_drag_after_play_hides_the_hint()
    {
        StartAtLevel(1);
        Input.TouchDown(new(500, 1000));
        Tick();
        Input.TouchMove(new(40, 0));
        Tick();
        Input.TouchUp();
        Tick();
        Assert.False(UiManager.instance!.firstClick);

        Click("PlayButton");
        Input.TouchDown(new(500, 1000));
        Tick();
        // A finger that is down but has not moved leaves the hint up; the move of 40 on the next
        // frame is what hides it.
        Assert.True(IsShown("Tutorial"));
        Input.TouchMove(new(40, 0));
        Tick();
        Assert.False(IsShown("Tutorial"));
        Assert.True(GameController.instance!.firstTap);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    public void The_qualifiers_show_their_screen_and_the_ladder_shows_from_level_3(int level, bool ladder, bool qualifier)
    {
        StartAtLevel(level);
        Assert.Equal(ladder, IsShown("LeagueHud"));
        Assert.Equal(ladder, IsShown("Map"));
        Assert.Equal(qualifier, IsShown("QualifierScreen"));
    }

    /// <summary>
    /// The counter is the level less one: at level 1 nothing is won yet, at level 2 one qualifier
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1, "0/2")]
    [InlineData(2, "1/2")]
    public void The_qualifier_counter_counts_the_qualifiers_won(int level, string counter)
    {
        StartAtLevel(level);
        TickSeconds(0.1f);
        Assert.Equal(counter, Find("counterTxt").GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void Winning_the_second_qualifier_reads_2_of_2_on_the_win_panel()
    {
        StartAtLevel(2);
        Click("PlayButton");
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 2f));
        TickSeconds(0.1f);
        // The stored level is already 3 when the panel opens, yet the qualifier screen stays, so
        // the player sees the count reach 2/2.
        Assert.True(IsShown("QualifierScreen"));
        Assert.Equal("2/2", Find("counterTxt").GetComponent<TextLabel>()!.text);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_death_panel_carries_the_league_display_from_level_4(int level, bool dropped)
    {
        StartAtLevel(level);
        var hud = Find("LeagueHud");
        float y = hud.Position.Y;
        Click("PlayButton");
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => IsShown("deathPanel"), 2f));
        // The display moves down by 240 when the panel carries it and keeps its Y otherwise. A
        // loss at level 3 leaves the level at 3 and does not move it.
        Assert.Equal(dropped ? y - 240f : y, hud.Position.Y, 3);
    }

    /// <summary>
    /// The border is one level lower than for a loss because a win has already raised the level
    /// when the panel opens: winning level 3 stores 4, winning level 2 only 3.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_win_panel_carries_the_league_display_from_the_win_of_level_3(int level, bool dropped)
    {
        StartAtLevel(level);
        // At level 2 the display is hidden, but it is still found and its position can be
        // compared.
        var hud = Find("LeagueHud");
        float y = hud.Position.Y;
        Click("PlayButton");
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 2f));
        Assert.Equal(dropped ? y - 240f : y, hud.Position.Y, 3);
        Assert.Equal(dropped, IsShown("LeagueHud"));
    }

    [Fact]
    public void The_counter_shows_the_stored_coins()
    {
        StartAtLevel(1);
        // Written while the level is running, so the label has to follow the stored value and not
        // just read it once at the start.
        Settings.SetInt(ProgressKeys.Koins, 345);
        Tick();
        Assert.Equal("345", Find("GemsText").GetComponent<TextLabel>()!.text);
    }
}
