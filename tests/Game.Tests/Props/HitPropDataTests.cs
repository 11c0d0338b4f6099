/*
 * Gives the level loader one faulty list of props per case and checks the exception it throws: the
 * file name, the path of the field and a part of the message. LevelJson wraps the list into a
 * level, and no scene is built.
 */
namespace Duel.Game.Tests.Props;

/// <summary>The hit-reactive props' entries are checked on load like every prop: a bad one names the file, the prop and the field.</summary>
public sealed class HitPropDataTests
{
    /// <summary>
    /// The text is handed over directly, so the file name is just a label that the exception has to
    /// repeat.
    /// </summary>
    static LevelData Load(string props) =>
        LevelDataLoader.LoadLevel("level13.json", PropSceneFixture.LevelJson(props));

    /// <summary>
    /// The trampoline row gives landingX alone, so the missing landingZ is what gets reported. In
    /// the second card row both bananas are inactive, as the first card row demands, which leaves
    /// their number as the only fault.
    /// </summary>
    [Theory]
    [InlineData("""[{ "type": "barrel", "platform": "ai", "cell": [0, 0], "tuning": { "radius": 0 } }]""", "props[0].tuning.radius", "above 0")]
    [InlineData("""[{ "type": "banana", "at": [0, 0, 5], "shootAtPlayer": true }]""", "props[0].shootAtPlayer", "aims at nothing")]
    [InlineData("""[{ "type": "candy", "platform": "ai", "cell": [0, 0], "tuning": { "lollipops": 40 } }]""", "props[0].tuning.lollipops", "from 0 to 16")]
    [InlineData("""[{ "type": "trampoline", "platform": "player", "cell": [0, 0], "tuning": { "landingX": 2 } }]""", "props[0].tuning.landingZ", "has no default")]
    [InlineData("""[{ "type": "card", "platform": "player", "cell": [0, 0], "tuning": { "booster": ["b"] } }, { "type": "banana", "id": "b", "at": [0, 0, 5] }]""", "props[0].tuning.booster[0]", "starts inactive")]
    [InlineData("""[{ "type": "card", "platform": "player", "cell": [0, 0], "tuning": { "booster": ["b", "c"] } }, { "type": "banana", "id": "b", "at": [0, 0, 5], "inactive": true }, { "type": "banana", "id": "c", "at": [1, 0, 5], "inactive": true }]""", "props[0].tuning.booster", "exactly one")]
    [InlineData("""[{ "type": "blocker", "platform": "ai", "cell": [0, 0], "tuning": { "wallHeight": -1 } }]""", "props[0].tuning.wallHeight", "from 0 to 10")]
    [InlineData("""[{ "type": "grenadeThrower", "at": [0, 0, 0], "tuning": { "m_Gravity": 9.8 } }]""", "props[0].tuning.m_Gravity", "from -100 to")]
    public void A_bad_entry_names_the_file_the_prop_and_the_field(string props, string field, string expected)
    {
        // Throws wants exactly this type, so another exception escaping from the loader fails the
        // case.
        var ex = Assert.Throws<LevelDataException>(() => Load(props));
        Assert.Equal("level13.json", ex.File);
        Assert.StartsWith(field, ex.Field);
        Assert.Contains(expected, ex.Message);
    }
}
