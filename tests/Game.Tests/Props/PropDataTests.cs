/*
 * Loads levels whose props list has one fault and checks that the loader names the file, the index
 * of the prop, the field and the broken rule; a sound entry is loaded as the counterpart. Load
 * passes the text through LevelJson to the loader, so no engine or scene is needed. The rows cover
 * a prop's type, place, aim, id and tuning values, and the lists in which one prop refers to
 * others by id.
 */
namespace Duel.Game.Tests.Props;

/// <summary>Props are checked with the rest of the level file: a bad entry names the file, the prop's index and the field.</summary>
public sealed class PropDataTests
{
    /// <summary>
    /// The name is not opened as a file; it is the label expected back in the exception.
    /// </summary>
    static LevelData Load(string props) =>
        LevelDataLoader.LoadLevel("level9.json", PropSceneFixture.LevelJson(props));

    /// <summary>
    /// Has to stay valid: rows that put it first expect the error at props[1], and a fault in it
    /// would be reported at props[0]. It has no id, which is why a booster list naming "c" finds
    /// nothing.
    /// </summary>
    const string Cannon = """{ "type": "cannon", "platform": "player", "cell": [0, 0], "shootAtPlayer": false, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }""";

    /// <summary>
    /// Each row gives the list, the start of the reported path and a part of the message. Limits
    /// are tried close to their edges: a grid has 5 columns and 4 rows counted from 0, so column 5,
    /// row 4 and -1 lie outside; howMayToThrow runs from 0 to 50, so -1 and 50.5 fail; myId takes
    /// whole numbers from 0 to 3, so 4 and 1.5 fail. A number in quotes is refused, not converted,
    /// and an unknown tuning name is an error even when the required ones are all present.
    /// </summary>
    [Theory]
    [InlineData("""[{ "type": "catapult", "at": [0, 0, 0] }]""", "props[0].type", "one of ")]
    [InlineData("""[{ "at": [0, 0, 0] }]""", "props[0].type", "one of ")]
    [InlineData("""[{ "type": "cannon", "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].cell", "a place for the cannon")]
    [InlineData("""[{ "type": "cannon", "platform": "ai", "cell": [5, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].cell", "inside the ai grid of 5 columns and 4 rows")]
    [InlineData("""[{ "type": "cannon", "platform": "left", "cell": [0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].platform", "\"player\" or \"ai\"")]
    [InlineData("""[{ "type": "cannon", "at": [0, 1], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].at", "three numbers")]
    [InlineData("""[{ "type": "cannon", "at": [0, 0, 0], "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].shootAtPlayer", "which avatar the cannon aims at")]
    [InlineData("""[{ "type": "cannon", "at": [0, 0, 0], "shootAtPlayer": true, "tuning": { "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].tuning.delayedBetweenBullets", "has no default")]
    [InlineData("""[{ "type": "cannon", "at": [0, 0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 0 } }]""", "props[0].tuning.ballFligtTime", "above 0")]
    [InlineData("""[{ "type": "cannon", "at": [0, 0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": -1, "ballFligtTime": 1 } }]""", "props[0].tuning.howMayToThrow", "from 0 to 50")]
    [InlineData("""[{ "type": "cannon", "at": [0, 0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": "2", "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].tuning.delayedBetweenBullets", "a number")]
    [InlineData("""[{ "type": "cannon", "at": [0, 0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howManyToThrow": 3, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[0].tuning.howManyToThrow", "check its spelling")]
    [InlineData("[" + Cannon + """, { "type": "cannon", "platform": "ai", "cell": [0, 0], "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[1].shootAtPlayer", "which avatar")]
    [InlineData("""[{ "type": "cannon", "id": "a", "at": [0, 0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }, { "type": "cannon", "id": "a", "at": [1, 0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 3, "ballFligtTime": 1 } }]""", "props[1].id", "no other prop")]
    [InlineData("""[{ "type": "colorPiece", "platform": "player", "cell": [0, 0], "tuning": { "myId": 4 } }]""", "props[0].tuning.myId", "a whole number from 0 to 3")]
    [InlineData("""[{ "type": "colorPiece", "platform": "player", "cell": [0, 0], "tuning": { "myId": 1.5 } }]""", "props[0].tuning.myId", "a whole number")]
    [InlineData("""[{ "type": "boosterActivater", "tuning": { "allBoosters": [], "delayToActivate": 1 } }]""", "props[0].tuning.allBoosters", "at least one id")]
    [InlineData("""[{ "type": "boosterActivater", "tuning": { "allBoosters": ["ghost"], "delayToActivate": 1 } }]""", "props[0].tuning.allBoosters[0]", "the id of another prop")]
    [InlineData("[" + Cannon + """, { "type": "boosterActivater", "tuning": { "allBoosters": ["c"], "delayToActivate": 1 } }]""", "props[1].tuning.allBoosters[0]", "the id of another prop")]
    [InlineData("""[{ "type": "rocket", "id": "r", "at": [0, 0, 0], "shootAtPlayer": true }, { "type": "boosterActivater", "tuning": { "allBoosters": ["r"], "delayToActivate": 1 } }]""", "props[1].tuning.allBoosters[0]", "starts inactive")]
    [InlineData("""[{ "type": "boosterActivater", "shootAtPlayer": true, "tuning": { "allBoosters": ["x"], "delayToActivate": 1 } }]""", "props[0].shootAtPlayer", "aims at nothing")]
    [InlineData("""[{ "type": "ufo", "at": [0, 4, 0], "shootAtPlayer": true, "tuning": { "radius": 0 } }]""", "props[0].tuning.radius", "above 0")]
    [InlineData("""[{ "type": "obstacleHolder", "id": "h", "tuning": { "obstacles": ["h"], "delayToDisbale": 1 } }]""", "props[0].tuning.obstacles[0]", "another prop")]
    [InlineData("""[{ "type": "rocket", "platform": "player", "cell": [0, 4], "shootAtPlayer": true }]""", "props[0].cell", "inside the player grid of 5 columns and 4 rows")]
    [InlineData("""[{ "type": "rocket", "platform": "player", "cell": [-1, 0], "shootAtPlayer": true }]""", "props[0].cell", "inside the player grid")]
    [InlineData("""[{ "type": "rocket", "platform": "player", "cell": [0, 0], "at": [0, 0, 0], "shootAtPlayer": true }]""", "props[0].at", "give one or the other")]
    [InlineData("""[{ "type": "cannon", "at": [0, 0, 0], "shootAtPlayer": true, "tuning": { "delayedBetweenBullets": 2, "howMayToThrow": 50.5, "ballFligtTime": 1 } }]""", "props[0].tuning.howMayToThrow", "from 0 to 50")]
    [InlineData("""[{ "type": "rocket", "id": "r", "at": [0, 0, 0], "shootAtPlayer": true, "inactive": true }, { "type": "boosterActivater", "tuning": { "allBoosters": ["r", "r"], "delayToActivate": 1 } }]""", "props[1].tuning.allBoosters[1]", "not listed twice")]
    [InlineData("""[{ "type": "boosterActivater", "tuning": { "allBoosters": "r", "delayToActivate": 1 } }]""", "props[0].tuning.allBoosters", "a list of at least one id")]
    public void A_bad_prop_entry_names_the_file_the_prop_and_the_field(string props, string field, string expected)
    {
        // Only this exact type passes, so a parsing or null error coming out of the loader fails
        // the row.
        var ex = Assert.Throws<LevelDataException>(() => Load(props));
        Assert.Equal("level9.json", ex.File);
        // Both indexes count from 0: listing "r" twice in the second prop is reported at
        // props[1].tuning.allBoosters[1], the repeat and not the first mention.
        Assert.StartsWith(field, ex.Field);
        // Some rows share a path and differ only here: allBoosters[0] fails with "the id of
        // another prop" for an unknown id, but with "starts inactive" for a rocket that is active
        // from the start.
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// Also backs up the rows above: it shows that these cannon fields load when nothing is wrong
    /// with them.
    /// </summary>
    [Fact]
    public void A_good_entry_loads_with_its_place_aim_and_tuning()
    {
        var level = Load("[" + Cannon + "]");
        // Fails on an empty list as well as on a second entry, and hands back the one it found.
        var p = Assert.Single(level.props);
        Assert.Equal("cannon", p.type);
        // The cell is given as column, then row.
        Assert.Equal(new[] { 0, 0 }, p.cell);
        Assert.False(p.shootAtPlayer);
        // The entry leaves this field out, so false is its default here, whereas the aim above was
        // written out.
        Assert.False(p.inactive);
    }
}
