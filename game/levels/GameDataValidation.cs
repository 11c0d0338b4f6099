/*
 * Checks a parsed game data file before anything else uses it, stopping at the first value that
 * breaks a rule. LevelDataLoader.LoadGame sets the file name and then calls Validate, which walks
 * the data section by section and hands repeated list checks to NonEmptyTexts and Stripes. A
 * failure is thrown as LevelDataException without a line number; the loader catches it and looks
 * up the line by the field path. Paths must therefore be spelt as JsonSpots records them, such as
 * "countries[2].flag.stripes[0]", or the message loses its line.
 */
namespace Duel.Game;

/// <summary>The checks of the game data file: every list the screens and the ladder index into holds what they need.</summary>
static class GameDataValidation
{
    /// <summary>
    /// Returns normally only when every check passes; nothing in the data is changed. The null
    /// tests matter even for required lists, because JsonRequired demands that the field is present
    /// but accepts an explicit null.
    /// </summary>
    public static void Validate(GameData g)
    {
        string f = g.File;
        if (g.levels == null || g.levels.Count < ProgressKeys.FirstRepeatedScene || g.levels.Count > MaxLevels)
            throw new LevelDataException(f, "levels", $"a list of {ProgressKeys.FirstRepeatedScene} to {MaxLevels} level file names (the rotation repeats from scene {ProgressKeys.FirstRepeatedScene})");
        // LoadAll joins each name to the data folder, so a name holding either kind of slash is
        // refused whatever the platform.
        for (int i = 0; i < g.levels.Count; i++)
            if (string.IsNullOrWhiteSpace(g.levels[i]) || g.levels[i].IndexOfAny(['/', '\\']) >= 0)
                throw new LevelDataException(f, $"levels[{i}]", "a file name in the data folder");

        var loader = g.loader ?? throw new LevelDataException(f, "loader", "an object with isDebug and levelIndex");
        // Scene numbers count from 1: with three levels, 1 to 3 pass while 0 and 4 fail. Without
        // isDebug the index is not checked.
        if (loader.isDebug && (loader.levelIndex < 1 || loader.levelIndex > g.levels.Count))
            throw new LevelDataException(f, "loader.levelIndex", $"a level scene from 1 to {g.levels.Count}");

        NonEmptyTexts(f, "aiNames", g.aiNames, "opponent names");

        if (g.opponentColors == null || g.opponentColors.Count == 0)
            throw new LevelDataException(f, "opponentColors", "a list of at least one opponent colour");
        for (int i = 0; i < g.opponentColors.Count; i++)
        {
            var c = g.opponentColors[i] ?? throw new LevelDataException(f, $"opponentColors[{i}]", "an object with body, glow and ballStripes");
            // The parsed colour is dropped: the call is made for its exception. LevelSceneBuilder
            // parses the same text again when it makes the materials.
            LevelDataLoader.ParseColor(f, $"opponentColors[{i}].body", c.body);
            LevelDataLoader.ParseColor(f, $"opponentColors[{i}].glow", c.glow);
            Stripes(f, $"opponentColors[{i}].ballStripes", c.ballStripes);
        }

        // No palette at all is allowed: the progress then keeps "COLOR" at 0.
        var palettes = g.palettes ?? throw new LevelDataException(f, "palettes", "an object with isDebug, newIndex and entries");
        if (palettes.entries == null) throw new LevelDataException(f, "palettes.entries", "a list of palettes (it may be empty)");
        // Unlike level scenes, palettes count from 0, so the count itself is already out of range.
        // With isDebug set, an empty list fails for any index.
        if (palettes.isDebug && (palettes.newIndex < 0 || palettes.newIndex >= palettes.entries.Count))
            throw new LevelDataException(f, "palettes.newIndex", $"a palette from 0 to {palettes.entries.Count - 1}");
        for (int i = 0; i < palettes.entries.Count; i++)
        {
            var p = palettes.entries[i] ?? throw new LevelDataException(f, $"palettes.entries[{i}]", "an object with safe and danger");
            LevelDataLoader.ParseColor(f, $"palettes.entries[{i}].safe", p.safe);
            LevelDataLoader.ParseColor(f, $"palettes.entries[{i}].danger", p.danger);
            LevelDataLoader.ParseColor(f, $"palettes.entries[{i}].sky", p.sky);
            LevelDataLoader.ParseColor(f, $"palettes.entries[{i}].water", p.water);
        }

        if (g.countries == null || g.countries.Count == 0)
            throw new LevelDataException(f, "countries", "a list of at least one country");
        for (int i = 0; i < g.countries.Count; i++)
        {
            var c = g.countries[i] ?? throw new LevelDataException(f, $"countries[{i}]", "an object with name and flag");
            if (string.IsNullOrWhiteSpace(c.name)) throw new LevelDataException(f, $"countries[{i}].name", "a country name");
            if (c.flag == null) throw new LevelDataException(f, $"countries[{i}].flag", "an object with vertical and stripes");
            Stripes(f, $"countries[{i}].flag.stripes", c.flag.stripes);
        }

        // The count must match exactly, so an extra league is refused just as a missing one is.
        if (g.leagues == null || g.leagues.Count != ProgressKeys.LeaguesPerCountry)
            throw new LevelDataException(f, "leagues", $"exactly {ProgressKeys.LeaguesPerCountry} leagues, one per league of a country");
        for (int i = 0; i < g.leagues.Count; i++)
        {
            var l = g.leagues[i] ?? throw new LevelDataException(f, $"leagues[{i}]", "an object with name and color");
            if (string.IsNullOrWhiteSpace(l.name)) throw new LevelDataException(f, $"leagues[{i}].name", "a league name");
            LevelDataLoader.ParseColor(f, $"leagues[{i}].color", l.color);
        }
        // These two colours are optional in the file; when left out, the defaults in GameData are
        // what gets checked.
        LevelDataLoader.ParseColor(f, "grayedColor", g.grayedColor);
        LevelDataLoader.ParseColor(f, "currentColor", g.currentColor);

        var ui = g.ui ?? throw new LevelDataException(f, "ui", "an object with the screen tuning");
        DataChecks.Positive(f, "ui.coinSpeed", ui.coinSpeed, 100000f, "reference pixels per second");
        DataChecks.Range(f, "ui.coinDelay", ui.coinDelay, 0f, 10f, "seconds");
        DataChecks.Range(f, "ui.coinmin", ui.coinmin, -2000f, 2000f, "reference pixels");
        // Relies on coinmin having passed its own range check, which also keeps coinMax from going
        // below -2000. Equal bounds pass; -140 with -200 fails. The negated test also refuses NaN,
        // for which both comparisons are false.
        if (!(ui.coinMax >= ui.coinmin && ui.coinMax <= 2000f)) throw new LevelDataException(f, "ui.coinMax", $"reference pixels, at least ui.coinmin ({ui.coinmin}) and at most 2000");
        if (ui.nameCharacterLimit < 1 || ui.nameCharacterLimit > NameLabelFit)
            throw new LevelDataException(f, "ui.nameCharacterLimit", $"a whole number from 1 to {NameLabelFit} (longer names overflow the name labels)");
        DataChecks.Range(f, "ui.confettiHeight", ui.confettiHeight, -50f, 50f, "a height in world units");
        (g.sounds ?? throw new LevelDataException(f, "sounds", "an object naming the clip of each sound")).Validate(f);
    }

    /// <summary>
    /// Inclusive: 99 levels pass, 100 fail.
    /// </summary>
    const int MaxLevels = 99;

    /// <summary>The most characters the name labels of the screens show without overflowing.</summary>
    public const int NameLabelFit = 14;

    static void NonEmptyTexts(string f, string field, List<string>? list, string what)
    {
        if (list == null || list.Count == 0) throw new LevelDataException(f, field, $"a list of at least one of the {what}");
        for (int i = 0; i < list.Count; i++)
            if (string.IsNullOrWhiteSpace(list[i])) throw new LevelDataException(f, $"{field}[{i}]", "a non-empty text");
    }

    /// <summary>
    /// Shared by ball stripes and country flags. Each stripe is parsed under its own indexed path,
    /// so the error points at the faulty entry rather than the whole list; a null entry is parsed
    /// as empty text.
    /// </summary>
    static void Stripes(string f, string field, List<string>? stripes)
    {
        if (stripes == null || stripes.Count == 0) throw new LevelDataException(f, field, "a list of at least one colour");
        for (int i = 0; i < stripes.Count; i++) LevelDataLoader.ParseColor(f, $"{field}[{i}]", stripes[i]);
    }
}
