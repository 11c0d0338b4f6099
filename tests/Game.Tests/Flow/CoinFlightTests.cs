/*
 * Follows bonus coins from a decided match to the stored total. The constructor starts a level and
 * presses play, OpenWinPanelWith sets the winnings and decides the match, and a click on the
 * panel's button starts the flight. Tests then compare the stored Koins with the value read before
 * the click, and use the active scene index to tell the level (1) from the state after the reload
 * (0).
 */
namespace Duel.Game.Tests.Flow;

/// <summary>The bonus coins fly into the counter when the player leaves the win panel.</summary>
public sealed class CoinFlightTests : GameFixture
{
    public CoinFlightTests()
    {
        StartLevel();
        Click("PlayButton");
    }

    /// <summary>
    /// Sets the coins before deciding the match, so that the panel opens with the amount already
    /// known. Either win panel will do, since stored progress selects which one appears.
    /// </summary>
    void OpenWinPanelWith(int coins)
    {
        UiManager.instance!.coins = coins;
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel") || IsShown("trophyWinPanel"), 2f));
    }

    /// <summary>
    /// Counts the copies still hanging directly under the TopHud; a coin that has been counted is
    /// destroyed and drops out. Single throws unless there is exactly one TopHud.
    /// </summary>
    int FlyingCoins() => Engine.RootObjects.Single(r => r.Name == "TopHud").Children.Count(c => c.Name == "coinMovebale(Clone)");

    [Fact]
    public void Twelve_coins_fly_in_and_add_twelve_before_the_reload_at_1_8_s()
    {
        OpenWinPanelWith(12);
        Assert.Equal("+12", UiManager.instance!.coinsToDepositeTxt!.text);
        int before = Settings.GetInt(ProgressKeys.Koins);
        float t = Now;

        Click("nextWinButton");
        Assert.Equal(0, UiManager.instance.coins);
        Assert.False(IsShown("nextWinButton"));
        Assert.False(IsShown("collectedcoins"));
        Tick();
        // Only a range is checked, because a frame has run since the click; the exact number is
        // checked in the next test, before any frame.
        Assert.InRange(FlyingCoins(), 1, 12);

        while (Now < t + 0.3f + 1.5f - 2 * FrameLength) Tick();
        // The loop stops about two frames short of 1.8 s: all twelve coins are stored while the
        // level is still loaded. Four more frames cross the mark and the reload follows.
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(before + 12, Settings.GetInt(ProgressKeys.Koins));
        Assert.Equal((before + 12).ToString(), UiManager.instance.GemsText!.text);

        TickSeconds(4 * FrameLength);
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Exactly_as_many_coins_are_made_as_were_won()
    {
        OpenWinPanelWith(12);
        Click("nextWinButton");
        // No tick comes between the click and this count, so the coins must be made inside the
        // click itself.
        Assert.Equal(12, FlyingCoins());
        Assert.Equal(12, UiManager.instance!.howMayCoinsToSpawn);
    }

    [Fact]
    public void Without_coins_the_win_button_reloads_at_once_and_the_label_reads_plus_0()
    {
        OpenWinPanelWith(0);
        Assert.Equal("+0", UiManager.instance!.coinsToDepositeTxt!.text);
        int before = Settings.GetInt(ProgressKeys.Koins);
        Click("nextWinButton");
        Tick();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(before, Settings.GetInt(ProgressKeys.Koins));
    }

    [Fact]
    public void Leaving_without_the_flight_discards_the_bonus_coins()
    {
        OpenWinPanelWith(12);
        int before = Settings.GetInt(ProgressKeys.Koins);
        UiManager.instance!.reloadLevel(false);
        Tick();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        // Waiting 2 s outlasts the 1.8 s of a flight, so a coin still under way would have raised
        // the total by now.
        TickSeconds(2f);
        Assert.Equal(before, Settings.GetInt(ProgressKeys.Koins));
    }

    [Fact]
    public void A_coin_placed_on_the_counter_counts_at_once_before_its_delay()
    {
        var template = UiManager.instance!.coinMovebale!;
        var coin = Engine.Instantiate(template, template.Parent);
        // Starting on its target leaves the coin no distance to cover, so a single frame has to
        // store it and destroy it.
        coin.Position = coin.GetComponent<CoinMovingUi>()!.toTransform!.Position;
        coin.SetActive(true);
        Tick();
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Koins));
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void The_trophy_panel_runs_the_same_flight_and_a_second_tap_cannot_cut_it_short()
    {
        // These values, written before the match is decided, lead to the trophy panel instead of
        // the usual one.
        Settings.SetInt(ProgressKeys.CurrentLevel, 8);
        Settings.SetInt(ProgressKeys.MatchIndex, 4);
        OpenWinPanelWith(6);
        Assert.True(IsShown("trophyWinPanel"));
        int before = Settings.GetInt(ProgressKeys.Koins);
        Click("ContinueButton");
        Tick();
        Assert.False(IsShown("ContinueButton"));
        Click("ContinueButton");
        Tick();
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        TickSeconds(1.7f);
        Assert.Equal(before + 6, Settings.GetInt(ProgressKeys.Koins));
    }
}
