/*
 * Checks the loader of the game and level files, mostly by damaging shipped data in memory and
 * examining the LevelDataException that results. With swaps the value at a dotted path; where line
 * numbers or duplicate fields matter, the raw text is edited instead. Each rejected file must be
 * reported by its name, with the field or the expectation where there is one to name. The last
 * test goes through GameScenes.Register with a real folder, to show that one bad file stops
 * everything before a scene exists.
 */
using Duel.Platform;
using System.Text.Json.Nodes;

namespace Duel.Game.Tests.Flow;

/// <summary>The data files are checked where they enter: a bad one names the file, the field and what was expected.</summary>
public sealed class LevelDataTests
{
    /// <summary>
    /// Reads the shipped file afresh on each call, so no test sees another's damage.
    /// </summary>
    static string DataFile(string name) => File.ReadAllText(Path.Combine(LevelDataLoader.DefaultFolder, name));

    [Fact]
    public void The_shipped_data_holds_at_least_six_level_scenes_and_every_file_is_valid()
    {
        // LoadAll throws on the first invalid file, so returning at all is the validity check. The
        // counts then tie the level list in the game file to the levels loaded, and the leagues to
        // the number the ladder counts with.
        var (game, levels) = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder);
        Assert.True(levels.Count >= 6);
        Assert.Equal(game.levels.Count, levels.Count);
        Assert.Equal(ProgressKeys.LeaguesPerCountry, game.leagues.Count);
    }

    /// <summary>
    /// Each value is JSON text, so a string carries its own escaped quotes and null becomes a JSON
    /// null: a field that is present but null, which is a different case from a field left out. The
    /// ranges include their ends, so the cases sit just outside: 100 over 99, 60.5 over 60, and a
    /// longest patrol wait of 2.4 under the shortest of 2.5.
    /// </summary>
    [Theory]
    [InlineData("difficulty.maxAttackDelay", "1", "at least difficulty.minAttackDelay")]
    [InlineData("difficulty.minPatrolDelay", "-1", "seconds from 0 to 60")]
    [InlineData("difficulty.minAvoidanceDelay", "\"soon\"", "a value of type number")]
    [InlineData("colorIndex", "1.5", "a value of type whole number")]
    [InlineData("arena.blockSize", "0", "world units from 0.5 to 3")]
    [InlineData("arena.prize", "\"car\"", "\"chest\" or \"wheel\"")]
    [InlineData("arena.playerBlocks", "[\"###\", \"##\"]", "a row of 3 cells")]
    [InlineData("difficulty.minAtackDelay", "1", "only known fields")]
    [InlineData("difficulty", "null", "an object with the six opponent delays")]
    [InlineData("arena", "null", "an object describing the duel")]
    [InlineData("colorIndex", "-1", "a whole number from 0 to 99")]
    [InlineData("colorIndex", "100", "a whole number from 0 to 99")]
    [InlineData("difficulty.maxAvoidanceDelay", "60.5", "at most 60")]
    [InlineData("difficulty.minAvoidanceDelay", "61", "seconds from 0 to 60")]
    [InlineData("difficulty.maxPatrolDelay", "2.4", "at least difficulty.minPatrolDelay (2.5)")]
    public void A_bad_level_file_names_file_field_and_expectation(string field, string json, string expected)
    {
        // Level 1's text is loaded under the name level9.json, which shows that the error takes
        // its file name from the argument.
        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.LoadLevel("level9.json", With(DataFile("level1.json"), field, json)));
        Assert.Equal("level9.json", ex.File);
        // Only the first part of the path is compared, because the error may name something deeper
        // than the field replaced, such as one row of a grid.
        Assert.StartsWith(field.Split('.')[0], ex.Field);
        Assert.Contains(expected, ex.Message);
        Assert.StartsWith("level9.json: field '", ex.Message);
    }

    /// <summary>
    /// These values sit exactly on a limit and must be accepted. There is no assertion, since a
    /// refusal would throw and fail the test.
    /// </summary>
    [Theory]
    [InlineData("difficulty.maxPatrolDelay", "2.5")]   // as long as the shortest wait
    [InlineData("difficulty.maxAttackDelay", "60")]
    [InlineData("difficulty.minAvoidanceDelay", "0")]
    [InlineData("colorIndex", "99")]
    public void A_level_file_at_the_bounds_loads(string field, string json) =>
        LevelDataLoader.LoadLevel("level1.json", With(DataFile("level1.json"), field, json));

    /// <summary>Level 1's file as shipped, with one line's text replaced; the marker is on the line the message must name.</summary>
    [Theory]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"aiPlatformZ\": 1e30,", "arena.aiPlatformZ", "a gap from 2 to 40")]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"blockSize\": 1e-30,", "arena.blockSize", "from 0.5 to 3")]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"bonusStartX\": -1e30,", "arena.bonusStartX", "from -200 to 200")]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"cameraPosition\": [0, 1e30, 0],", "arena.cameraPosition", "from -200 to 200")]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"chasers\": [{ \"speed\": 1e9 }],", "arena.chasers[0].speed", "from 0.1 to 50")]
    [InlineData("\"maxAttackDelay\": 4.0,", "\"maxAttackDelay\": 4.0, \"maxAttackDelay\": 1e9,", "difficulty.maxAttackDelay", "the field once")]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"prize\": \"wheel\",", "arena.prize", "the field once")]
    [InlineData("\"prize\": \"chest\",", "\"prize\": 7,", "arena.prize", "a value of type text")]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"rebuildNavmesh\": true,", "arena.rebuildNavmesh", "only known fields")]
    public void A_damaged_level_file_names_the_field_and_its_line_counted_from_1(string find, string replace, string field, string expected)
    {
        // The text is edited directly because With could do neither job: it writes the JSON back
        // on a single line, losing the line numbers, and it replaces a value where these cases
        // need the same field twice.
        var shipped = DataFile("level1.json");
        // Without this check, a changed shipped file would leave Replace with nothing to do, and
        // the test would fail further on for a misleading reason.
        Assert.Contains(find, shipped);
        var damaged = shipped.Replace(find, replace);
        // FindIndex counts from 0 and the error from 1, hence the + 1. Each replacement stays on
        // one line, so searching the split text for it finds exactly the damaged line.
        int line = damaged.Split('\n').ToList().FindIndex(l => l.Contains(replace)) + 1;

        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.LoadLevel("level1.json", damaged));
        Assert.Equal(field, ex.Field);
        Assert.Equal(line, ex.Line);
        Assert.Contains(expected, ex.Message);
        Assert.StartsWith($"level1.json: field '{field}' (line {line}): expected ", ex.Message);
    }

    /// <summary>
    /// A grid of 300 by 300 breaks both limits and is reported for its row count, on the grid as a
    /// whole. With 4 rows of 17 cells only the width is wrong, and the error names the first row by
    /// index.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "arena.aiBlocks", "at most 16 rows")]
    [InlineData(4, 17, "arena.aiBlocks[0]", "a row of at most 16 cells")]
    public void A_platform_grid_too_large_to_build_is_refused(int rows, int columns, string field, string expected)
    {
        // Builds a JSON list of equal rows: 2 rows of 3 columns would give ["###", "###"].
        var grid = "[" + string.Join(", ", Enumerable.Repeat("\"" + new string('#', columns) + "\"", rows)) + "]";
        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.LoadLevel("level1.json", With(DataFile("level1.json"), "arena.aiBlocks", grid)));
        Assert.Equal(field, ex.Field);
        Assert.Contains(expected, ex.Message);
    }

    [Theory]
    [InlineData("difficulty", "difficulty")]
    [InlineData("arena", "arena")]
    [InlineData("difficulty.maxPatrolDelay", "difficulty.maxPatrolDelay")]
    [InlineData("arena.aiBlocks", "arena.aiBlocks")]
    [InlineData("arena.prize", "arena.prize")]
    public void A_level_file_that_leaves_out_what_a_level_must_set_is_refused(string omitted, string field)
    {
        var root = JsonNode.Parse(DataFile("level1.json"))!.AsObject();
        var parts = omitted.Split('.');
        var node = root;
        // Walks to the object holding the last part of the path. For a single name such as "arena"
        // the loop does not run and the field is removed from the root.
        for (int i = 0; i < parts.Length - 1; i++) node = node[parts[i]]!.AsObject();
        node.Remove(parts[^1]);

        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.LoadLevel("level1.json", root.ToJsonString(new() { WriteIndented = true })));
        Assert.Equal(field, ex.Field);
        Assert.Contains("a level must set", ex.Message);
        // A field that is absent has no line of its own, but the error must still carry one; which
        // line is left open.
        Assert.NotNull(ex.Line);
    }

    /// <summary>
    /// Each value replaces the whole top-level field and is not merged into it, so the "ui" object
    /// here holds nothing but the bad limit.
    /// </summary>
    [Theory]
    [InlineData("levels", "[\"level1.json\"]", "a list of 3 to 99 level file names")]
    [InlineData("loader", "{\"isDebug\": true, \"levelIndex\": 19}", "a level scene from 1 to 18")]
    [InlineData("aiNames", "[]", "at least one")]
    [InlineData("aiNames", "\"BOB\"", "a value of type list")]
    [InlineData("ui", "5", "a value of type object (UiTuningData)")]
    [InlineData("loader", "{\"isDebug\": \"yes\"}", "a value of type true or false")]
    [InlineData("leagues", "[{\"name\": \"Only\", \"color\": \"#FFFFFF\"}]", "exactly 3 leagues")]
    [InlineData("countries", "[{\"name\": \"Nowhere\", \"flag\": {\"vertical\": true, \"stripes\": [\"blue\"]}}]", "#RRGGBB")]
    [InlineData("ui", "{\"nameCharacterLimit\": 40}", "from 1 to 14")]
    [InlineData("grayedColor", "\"grey\"", "#RRGGBB")]
    [InlineData("sounds", "{\"throwBall\": \"no such clip\"}", "the name of a synthesised clip: click, coin")]
    [InlineData("sounds", "null", "an object naming the clip of each sound")]
    public void A_bad_game_file_names_file_field_and_expectation(string field, string json, string expected)
    {
        // As with levels, the reported field may lie deeper than the one replaced, so only its
        // start is compared.
        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.LoadGame("game.json", With(DataFile("game.json"), field, json)));
        Assert.Equal("game.json", ex.File);
        Assert.StartsWith(field, ex.Field);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void No_palettes_at_all_is_a_valid_game_file()
    {
        // An empty list is not refused everywhere: aiNames needs at least one entry, while the
        // palettes may have none.
        var game = LevelDataLoader.LoadGame("game.json", With(DataFile("game.json"), "palettes.entries", "[]"));
        Assert.Empty(game.palettes.entries);
    }

    [Fact]
    public void Broken_json_and_a_missing_file_are_reported_with_the_file_name()
    {
        // With two arguments LoadLevel parses the given text; with one, as below, it reads the
        // file at that path. The JSON here breaks off inside an object.
        var broken = Assert.Throws<LevelDataException>(() => LevelDataLoader.LoadLevel("level2.json", "{ \"difficulty\": { "));
        Assert.Equal("level2.json", broken.File);
        Assert.Contains("well-formed JSON", broken.Message);

        var missing = Assert.Throws<LevelDataException>(() => LevelDataLoader.LoadLevel(Path.Combine(Path.GetTempPath(), "no-such-level.json")));
        // The loader was given a full path, but the error carries only the file name.
        Assert.Equal("no-such-level.json", missing.File);
        Assert.Contains("a readable file", missing.Message);
    }

    [Fact]
    public void A_game_folder_with_a_bad_level_fails_at_registration_before_any_scene_is_built()
    {
        // A new GUID in the name keeps parallel or repeated runs from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "duel-bad-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Every shipped file is copied and only level 4 is then overwritten, so a failure can
            // come from nothing else.
            foreach (var f in Directory.GetFiles(LevelDataLoader.DefaultFolder)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            File.WriteAllText(Path.Combine(folder, "level4.json"), With(DataFile("level4.json"), "arena.aiSpawnCell", "[1, 1]"));
            using var engine = new Engine();
            var ex = Assert.Throws<LevelDataException>(() => GameScenes.Register(engine, folder));
            Assert.Equal("level4.json", ex.File);
            Assert.Equal("arena.aiSpawnCell", ex.Field);
            // Zero scenes shows that all files are checked before the first scene is registered:
            // not even the valid levels ahead of level 4 get in.
            Assert.Equal(0, engine.Scenes.SceneCount);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>The JSON text with the value at a dotted path replaced (created if absent).</summary>
    static string With(string json, string path, string valueJson)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var parts = path.Split('.');
        var node = root;
        // Only the last part of the path may be missing. Every part before it must already be an
        // object, or the lookup throws.
        for (int i = 0; i < parts.Length - 1; i++) node = node[parts[i]]!.AsObject();
        node[parts[^1]] = JsonNode.Parse(valueJson);
        // The result is written without indentation, so tests that compare line numbers cannot use
        // it.
        return root.ToJsonString();
    }
}
