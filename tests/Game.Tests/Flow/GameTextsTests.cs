/*
 * Reads captions off the built screens by object name, first in the starting English and then
 * after a switch to French. NextLanguage works the settings panel as a player would, and Text
 * reads whatever kind of caption the named object carries. Panels need not be open to be read, so
 * one test can check start screen, result and pause texts together.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>The game's own texts follow the language chosen on the settings panel, as the panel's do.</summary>
public sealed class GameTextsTests : GameFixture
{
    /// <summary>
    /// Tries the object's own label, then its own button caption, then the first label beneath it,
    /// so buttons, rows and panels can all be asked by name. An object with none of these throws.
    /// </summary>
    string Text(string name) =>
        Find(name).GetComponent<TextLabel>()?.text ?? Find(name).GetComponent<UiButton>()?.caption ?? Find(name).GetComponentInChildren<TextLabel>()!.text;

    void NextLanguage()
    {
        Click("SettingsButton");
        Tick();
        // One tap moves one language on; from English that is French, which the French test relies
        // on.
        Click("Flag");
        Tick();
        Click("Close");
        Tick();
    }

    [Fact]
    public void In_English_the_screens_read_as_built_and_the_winner_captions_exactly()
    {
        StartLevel();
        Assert.Equal("PLAY", Text("PlayButton"));
        Assert.Equal("YOU WIN!", Text("playerWinnerTxt"));
        Assert.Equal("YOU LOSE!", Text("opponentWinnerTxt"));
        var labels = new List<TextLabel>();
        Find("WinPanel").GetComponentsInChildren(labels);
        Assert.Equal("VICTORY!", labels.Single(l => l.Name == "Title").text);
        Assert.Equal("RESUME", Text("ResumeButton"));
    }

    [Fact]
    public void After_a_switch_to_French_the_start_screen_captions_panels_and_pause_menu_read_French_and_so_does_the_next_level()
    {
        StartLevel();
        NextLanguage();
        Assert.Equal("JOUER", Text("PlayButton"));
        Assert.Equal("GAGNÉ !", Text("playerWinnerTxt"));
        Assert.Equal("PERDU !", Text("opponentWinnerTxt"));
        Assert.Equal("TU ES TOMBÉ À L'EAU", Text("Subtitle"));
        Assert.Equal("REPRENDRE", Text("ResumeButton"));
        Assert.Equal("QUITTER", Text("QuitButton"));
        Assert.Equal("Son", Text("SoundRow"));

        Click("PlayButton");
        // Losing and retrying loads the level anew. Its texts must come up in French with no
        // further switch, which shows that the choice outlives the scene.
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => IsShown("deathPanel"), 3f));
        Click("RetryButton");
        Tick();
        StartLevel();
        Assert.Equal("JOUER", Text("PlayButton"));
        Assert.Equal("QUALIFICATIONS", Find("QualifierScreen").GetComponentInChildren<TextLabel>()!.text);
    }
}
