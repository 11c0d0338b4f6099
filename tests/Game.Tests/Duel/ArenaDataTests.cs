namespace Duel.Game.Tests.Duel;

public class ArenaDataTests
{
    [Fact]
    public void The_defaults_are_a_valid_arena() => new ArenaData().Validate("level.json");

    public static TheoryData<string, Action<ArenaData>> Faults => new()
    {
        { "arena.playerBlocks", a => a.playerBlocks = new() },
        { "arena.aiBlocks[1]", a => a.aiBlocks = new() { "###", "##" } },
        { "arena.aiBlocks[0]", a => a.aiBlocks = new() { "#x#" } },
        { "arena.playerSpawnCell", a => a.playerSpawnCell = new[] { 9, 0 } },
        { "arena.aiSpawnCell", a => { a.aiBlocks = new() { "#.#" }; a.aiSpawnCell = new[] { 1, 0 }; } },
        { "arena.blockSize", a => a.blockSize = 0f },
        { "arena.aiPlatformZ", a => a.aiPlatformZ = 2f },
        { "arena.aiColor", a => a.aiColor = "red" },
        { "arena.waterHeight", a => a.waterHeight = 1f },
        { "arena.turnSpeed", a => a.turnSpeed = float.NaN },
        { "arena.prize", a => a.prize = "car" },
        { "arena.cameraPosition", a => a.cameraPosition = new[] { 0f, 1f } },
        { "arena.shakeDuration", a => a.shakeDuration = 0f },
        { "arena.shakeAmplitude", a => a.shakeAmplitude = float.PositiveInfinity },
        { "arena.chasers[0].speed", a => a.chasers = new() { new ArenaData.ChaserData { speed = -1f } } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_field_is_named_with_the_file(string field, Action<ArenaData> spoil)
    {
        var arena = new ArenaData();
        spoil(arena);
        var ex = Assert.Throws<LevelDataException>(() => arena.Validate("level3.json"));
        Assert.Equal("level3.json", ex.File);
        Assert.Equal(field, ex.Field);
    }

    [Fact]
    public void Rows_run_from_the_far_side_and_columns_centre_on_x_zero()
    {
        var grid = new PlatformGrid(new() { "###", "#.#" }, 2f, 10f);
        Assert.Equal(new System.Numerics.Vector3(-2, 0, 11), grid.CellCentre(0, 0));
        Assert.Equal(new System.Numerics.Vector3(2, 0, 9), grid.CellCentre(2, 1));
        Assert.Equal(5, grid.Blocks().Count());
        Assert.Equal(8f, grid.MinEdgeZ);
        Assert.Equal(12f, grid.MaxEdgeZ);
    }
}
