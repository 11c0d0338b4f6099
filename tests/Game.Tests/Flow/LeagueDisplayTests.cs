/*
 * Checks that the league row, progress bar, title, flags and map agree with the stored match,
 * league and country. StartOnLadder stores a position and starts a level on it; the tests then
 * read the display directly, or play a win or a loss first and read it after the panel has
 * appeared. Colours are turned into short strings such as "PPC--", so that a whole row is compared
 * at once.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>The league display and the map, drawn from the stored ladder of the shipped data.</summary>
public sealed class LeagueDisplayTests : GameFixture
{
    /// <summary>
    /// All three indices count from 0: match 4 is the final, league 2 the third league. They are
    /// stored before StartLevel, so the display is drawn from them as the level starts.
    /// </summary>
    void StartOnLadder(int match, int league = 0, int country = 0)
    {
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, 5);
        Settings.SetInt(ProgressKeys.MatchIndex, match);
        Settings.SetInt(ProgressKeys.LeagueIndex, league);
        Settings.SetInt(ProgressKeys.CountryIndex, country);
        StartLevel();
    }

    static LeagueHudManager Hud => LeagueHudManager.instance!;

    /// <summary>
    /// Gives one letter per match: C for the current colour, P for passed, a dash for greyed and a
    /// question mark for any other colour. The colours are compared in that order, so the display's
    /// three colours must differ for the letters to mean anything. On the way it also asserts that
    /// each match's text has the colour of its circle.
    /// </summary>
    string Shades()
    {
        var h = Hud;
        return string.Concat(h.circularImages.Select((c, i) =>
        {
            Assert.Equal(c.color, h.matchTxts[i].color);
            return c.color == h.currentColor ? 'C' : c.color == h.passedColor ? 'P' : c.color == h.GrayedColor ? '-' : '?';
        }));
    }

    /// <summary>
    /// The fill is the match index over the four matches before the final: match 3 gives 3 / 4 =
    /// 0.75. At match 4 the bar is full and the final's circle stays grey, yet its marker is on,
    /// because the marker follows the index and not the colour.
    /// </summary>
    [Theory]
    [InlineData(0, "C----", 0f)]
    [InlineData(1, "PC---", 0.25f)]
    [InlineData(2, "PPC--", 0.5f)]
    [InlineData(3, "PPPC-", 0.75f)]
    [InlineData(4, "PPPP-", 1f)]
    public void The_row_shows_finished_matches_passed_the_current_one_marked_and_the_bar_filled(int match, string shades, float fill)
    {
        StartOnLadder(match);
        Assert.Equal(shades, Shades());
        Assert.Equal(fill, Hud.fillBar!.fillAmount, 4);
        for (int i = 0; i < ProgressKeys.MatchesPerLeague; i++) Assert.Equal(i == match, Hud.currentKockoutPhases[i].ActiveSelf);
        Assert.Equal("France Bronze League", Hud.leagueNameTxt!.text);
        Assert.Same(Hud.countryFlags[0], Hud.flagTitle!.sprite);
        Assert.Same(Hud.countryFlags[0], Hud.flagOpponent!.sprite);
    }

    /// <summary>
    /// The final takes the passed colour at index 4, where the bar reaches 1; at index 3 it is
    /// still unlit.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_final_lights_up_once_the_bar_before_it_is_full(int match, bool lit)
    {
        StartOnLadder(match);
        var strip = LevelProgressBar.instance!;
        Assert.Equal(lit, strip.nextLevelBg!.color == strip.passedColor);
    }

    [Fact]
    public void Each_league_has_its_colour_on_the_title_and_the_bar()
    {
        // The passed colour itself changes with the league, so anything that compares against it,
        // as Shades does, must read it after the level has started.
        StartOnLadder(1, league: 2, country: 3);
        var gold = Hud.uiZoningColors[2];
        Assert.Equal(gold, Hud.passedColor);
        Assert.Equal(gold, Hud.titleBar!.color);
        Assert.Equal(gold, Hud.fillBar!.color);
        Assert.Equal("Netherlands Gold League", Hud.leagueNameTxt!.text);
    }

    [Fact]
    public void Winning_at_match_3_shows_four_passed_a_full_bar_and_no_marker()
    {
        // A win at index 3 gives the row and bar of a level started at index 4, but with every
        // marker off: the next match has been earned, not begun.
        StartOnLadder(3);
        Click("PlayButton");
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 2f));
        Tick();
        Assert.Equal("PPPP-", Shades());
        Assert.Equal(1f, Hud.fillBar!.fillAmount, 4);
        Assert.All(Hud.currentKockoutPhases, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Winning_the_final_shows_the_trophy_and_the_first_match_of_the_next_league()
    {
        // Index 4 is the last match of a league, so winning it moves to league 1, match 0. The
        // trophy panel takes the place of the usual win panel.
        StartOnLadder(4);
        Click("PlayButton");
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("trophyWinPanel"), 2f));
        Tick();
        Assert.False(IsShown("WinPanel"));
        Assert.Equal("C----", Shades());
        Assert.Equal(Hud.uiZoningColors[1], Hud.titleBar!.color);
        Assert.Equal("France Silver League", Hud.leagueNameTxt!.text);
    }

    [Fact]
    public void A_loss_marks_the_match_just_lost_and_the_next_level_plays_it_again()
    {
        // A loss leaves the match index at 2. Only that match's failure marker lights, and the
        // next level clears it and shows the same match as current again.
        StartOnLadder(2);
        Click("PlayButton");
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => IsShown("deathPanel"), 2f));
        for (int i = 0; i < ProgressKeys.MatchesPerLeague; i++) Assert.Equal(i == 2, Hud.matchFailedIndicators[i].ActiveSelf);

        Click("RetryButton");
        Tick();
        StartLevel();
        Assert.Equal("PPC--", Shades());
        Assert.All(Hud.matchFailedIndicators, m => Assert.False(m.ActiveSelf));
    }

    [Theory]
    [InlineData(0, "C--")]
    [InlineData(1, "PC-")]
    [InlineData(2, "PPC")]
    public void The_map_shows_the_leagues_of_the_country(int league, string shades)
    {
        // Leagues before the stored one are passed and those after it greyed, so league 1 of three
        // reads "PC-". The match index stays at 0 and plays no part here.
        StartOnLadder(0, league);
        var map = Engine.FindFirst<MapUiManager>()!;
        var shown = string.Concat(map.indicatorImages.Select(i =>
            i.color == map.currentColor ? 'C' : i.color == map.passedColor ? 'P' : i.color == map.GrayedColor ? '-' : '?'));
        Assert.Equal(shades, shown);
    }

    /// <summary>
    /// Country 5 is the last one, so the map's next flag goes back to country 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 0)]
    public void The_map_shows_the_next_country_and_after_the_last_the_first(int country, int next)
    {
        StartOnLadder(0, country: country);
        var map = Engine.FindFirst<MapUiManager>()!;
        Assert.Same(map.countryFlags[country], map.currentCountry!.sprite);
        Assert.Same(map.countryFlags[next], map.nextCountry!.sprite);
    }

    [Fact]
    public void The_loader_restarts_the_league_display_pop_when_the_level_has_loaded()
    {
        // The count must be exactly 1: 0 would mean the pop was never restarted, 2 that it was
        // restarted twice for one load.
        StartOnLadder(0);
        Assert.Equal(1, Find("LeagueHud").GetComponent<TweenAnimation>()!.RestartCount);
    }
}
