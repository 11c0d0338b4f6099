/*
 * Checks that ArenaData.Validate accepts sound arenas and refuses bad ones with a
 * LevelDataException that carries the file name and the path of the offending field, and that
 * PlatformGrid puts its cells where expected. The refusal tests start from a default arena, which
 * must itself be valid, and spoil one thing, so the reported field can be traced to that change.
 * Where a change would upset another rule, such as bigger blocks narrowing the gap between the
 * platforms, the test moves the other value too.
 */
namespace Duel.Game.Tests.Duel;

public class ArenaDataTests
{
    [Fact]
    public void The_defaults_are_a_valid_arena() => new ArenaData().Validate("level.json");

    /// <summary>
    /// Pairs the path Validate must report with a change that breaks that field. A fault in one row
    /// carries the row's index, so aiBlocks[1] is the short row "##" under "###". The aiSpawnCell
    /// entry needs two changes: the grid becomes "#.#" and the cell names column 1, which is inside
    /// the grid but is its hole.
    /// </summary>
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

    /// <summary>Each bounded number of the arena: its bounds pass, a step outside either names the field.</summary>
    [Theory]
    [InlineData("blockSize", 0.5f, 3f)]
    [InlineData("waterHeight", -20f, -0.1f)]
    [InlineData("playerCoolDownTime", 0.05f, 10f)]
    [InlineData("playerHowFastToThorw", 0.1f, 10f)]
    [InlineData("aiCoolDownTime", 0.05f, 10f)]
    [InlineData("aiHowFastToThorw", 0.1f, 10f)]
    [InlineData("aiWalkSpeed", 0.1f, 50f)]
    [InlineData("rayLength", 0.1f, 10f)]
    [InlineData("bonusWidth", 1f, 20f)]
    [InlineData("bonusForwardSpeed", 0.1f, 100f)]
    [InlineData("bonusStartX", -200f, 200f)]
    [InlineData("cameraPitch", -89f, 89f)]
    [InlineData("shakeDuration", 0.01f, 10f)]
    [InlineData("turnSpeed", 0.001f, 1000f)]
    [InlineData("bonusTurnSpeed", 0.001f, 1000f)]
    [InlineData("followSpeed", 0.001f, 1000f)]
    [InlineData("shakeAmplitude", 0.001f, 100f)]
    [InlineData("shakeFrequency", 0.001f, 100f)]
    [InlineData("cameraFieldOfView", 1.01f, 178.99f)]
    public void A_number_is_accepted_at_its_bounds_and_refused_a_step_outside(string name, float min, float max)
    {
        // Looked up by reflection, so renaming a field of ArenaData still compiles here and fails
        // only when the test runs.
        var field = typeof(ArenaData).GetField(name)!;
        // For blockSize, 0.5 to 3 gives a step of 0.025, so 0.475 and 3.025 must be refused. NaN
        // is tried as well because it compares false with both bounds.
        float step = (max - min) * 0.01f;
        foreach (var (value, accepted) in new[] { (min, true), (max, true), (min - step, false), (max + step, false), (float.NaN, false) })
        {
            var arena = new ArenaData { blockSize = 1f };
            // The platforms stay apart whatever the block size.
            arena.aiPlatformZ = 10f + 8f * (name == "blockSize" ? MathF.Max(value, 0f) : 1f) / 2f;
            // Set last, so that it replaces the blockSize of 1 when that is the field under test.
            // With blocks of 3 the opponent's centre is at 22 and the two half depths of 6 leave a
            // gap of 10. For NaN, aiPlatformZ becomes NaN too, so Validate has to report blockSize
            // first.
            field.SetValue(arena, value);
            if (accepted) arena.Validate("level3.json");
            else Assert.Equal("arena." + name, Assert.Throws<LevelDataException>(() => arena.Validate("level3.json")).Field);
        }
    }

    /// <summary>
    /// The gap is aiPlatformZ less half the depth of each platform, here 2 + 2.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]     // 4 + 4 rows of 1: the facing edges 2 apart
    [InlineData(5.99f, false)]
    [InlineData(44f, true)]    // 40 apart
    [InlineData(44.01f, false)]
    public void The_gap_between_the_platforms_is_from_2_to_40(float aiPlatformZ, bool accepted)
    {
        var arena = new ArenaData { blockSize = 1f, aiPlatformZ = aiPlatformZ };
        if (accepted) arena.Validate("level3.json");
        else Assert.Equal("arena.aiPlatformZ", Assert.Throws<LevelDataException>(() => arena.Validate("level3.json")).Field);
    }

    /// <summary>
    /// Too many rows is a fault of the whole list; too many columns is reported against the row
    /// itself, hence the index.
    /// </summary>
    [Theory]
    [InlineData(16, 16, null)]
    [InlineData(17, 5, "arena.playerBlocks")]
    [InlineData(4, 17, "arena.playerBlocks[0]")]
    public void A_platform_has_at_most_16_rows_and_16_columns(int rows, int columns, string? field)
    {
        // Small blocks and a distant opponent keep the gap legal: 16 rows of 0.5 reach 4 from the
        // centre, the opponent's 4 rows reach 1, and 30 - 5 leaves 25.
        var arena = new ArenaData { playerBlocks = Enumerable.Repeat(new string('#', columns), rows).ToList(), blockSize = 0.5f, aiPlatformZ = 30f };
        if (field == null) arena.Validate("level3.json");
        else Assert.Equal(field, Assert.Throws<LevelDataException>(() => arena.Validate("level3.json")).Field);
    }

    /// <summary>
    /// Cells are column then row, counted from zero, so 4, 3 is the last cell of the default grid.
    /// </summary>
    [Theory]
    [InlineData(4, 3, true)]
    [InlineData(0, 0, true)]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(5, 0, false)]
    [InlineData(0, 4, false)]
    public void A_spawn_cell_lies_inside_its_grid(int column, int row, bool accepted)
    {
        var arena = new ArenaData { playerSpawnCell = new[] { column, row } };
        if (accepted) arena.Validate("level3.json");
        else Assert.Contains("inside the grid of 5 columns and 4 rows", Assert.Throws<LevelDataException>(() => arena.Validate("level3.json")).Message);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void A_level_has_at_most_8_chasers(int count, bool accepted)
    {
        var arena = new ArenaData { chasers = Enumerable.Range(0, count).Select(_ => new ArenaData.ChaserData()).ToList() };
        if (accepted) arena.Validate("level3.json");
        else Assert.Equal("arena.chasers", Assert.Throws<LevelDataException>(() => arena.Validate("level3.json")).Field);
    }

    [Fact]
    public void Rows_run_from_the_far_side_and_columns_centre_on_x_zero()
    {
        // Three columns of 2 centre on x = -2, 0 and 2; two rows of 2 around z = 10 centre on 11
        // and 9, with outer edges at 8 and 12. The hole leaves 5 blocks in 6 cells.
        var grid = new PlatformGrid(new() { "###", "#.#" }, 2f, 10f);
        Assert.Equal(new System.Numerics.Vector3(-2, 0, 11), grid.CellCentre(0, 0));
        Assert.Equal(new System.Numerics.Vector3(2, 0, 9), grid.CellCentre(2, 1));
        Assert.Equal(5, grid.Blocks().Count());
        Assert.Equal(8f, grid.MinEdgeZ);
        Assert.Equal(12f, grid.MaxEdgeZ);
    }
}
