/*
 * Sends two results to WinLine, three frames apart, in each order of won and lost, and checks that
 * panel, caption and stored level follow the first. A second win must not raise the level again,
 * nor a late one rescue a lost match.
 */
namespace Duel.Game.Tests.Flow;

/// <summary>The first of the two reports decides the match; every report after it is ignored.</summary>
public sealed class OutcomeTests : GameFixture
{
    [Theory]
    [InlineData("won", "won", "WinPanel", 2)]
    [InlineData("won", "lost", "WinPanel", 2)]
    [InlineData("lost", "won", "deathPanel", 1)]
    [InlineData("lost", "lost", "deathPanel", 1)]
    public void The_first_report_stands(string first, string second, string panel, int levelAfter)
    {
        StartLevel();
        Click("PlayButton");
        Report(first);
        Tick(3);
        Report(second);
        // Longer than the latest timed effect of a result, so anything the second report had set
        // off would show by now.
        TickSeconds(3f);

        Assert.Equal(panel == "WinPanel", IsShown("WinPanel"));
        Assert.Equal(panel == "deathPanel", IsShown("deathPanel"));
        Assert.Equal(panel == "WinPanel", IsShown("playerWinnerTxt"));
        Assert.Equal(panel == "deathPanel", IsShown("opponentWinnerTxt"));
        Assert.Equal(levelAfter, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(levelAfter + 1, Settings.GetInt(ProgressKeys.NextLevel));
        Assert.Empty(Errors);
    }

    static void Report(string what)
    {
        if (what == "won") WinLine.instance!.justWon();
        else WinLine.instance!.justLost();
    }
}
