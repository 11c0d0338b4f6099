using System.Text.Json.Serialization;

namespace Duel.Game;

/// <summary>
/// The duel part of a level file: the two platforms as text grids, the spawn cells, the water, the
/// bonus prize, the camera and the tuning of both avatars. Grid rows run from the far side (as the
/// player's camera sees it) to the near side; '#' is a block, '.' a gap. Vectors are [x, y, z].
/// </summary>
public sealed class ArenaData
{
    public const char BlockCell = '#';
    public const char GapCell = '.';

    /// <summary>Rows or columns of a platform beyond this would not fit the camera's view, and make every navigation rebuild slow.</summary>
    public const int MaxGridSide = 16;

    [JsonRequired] public List<string> playerBlocks = new() { "#####", "#####", "#####", "#####" };
    [JsonRequired] public List<string> aiBlocks = new() { "#####", "#####", "#####", "#####" };
    /// <summary>[column, row] of the grid cell each avatar starts on; it must hold a block.</summary>
    public int[] playerSpawnCell = { 2, 1 };
    public int[] aiSpawnCell = { 2, 2 };
    public float blockSize = 1.2f;
    /// <summary>World z of each platform's centre; the player's side is the near one.</summary>
    public float playerPlatformZ = 0f;
    public float aiPlatformZ = 11.5f;
    /// <summary>The blocks' colours when the game has no palettes; otherwise the palette's safe and danger colours paint them.</summary>
    public string playerBlockColor = "#9CCC65";
    public string aiBlockColor = "#FF8A65";
    public string playerColor = "#1565C0";
    public string aiColor = "#C62828";
    public float waterHeight = -2.5f;
    /// <summary>The player's body mass. A trampoline's push is an impulse: its arc lands exactly for a mass of 1.</summary>
    public float playerMass = 2f;

    /// <summary>The player's drag gain; on devices divided by 200 once.</summary>
    public float turnSpeed = 10f;
    public float playerCoolDownTime = 0.5f;
    public float playerHowFastToThorw = 1f;
    public float aiCoolDownTime = 0.5f;
    public float aiHowFastToThorw = 1.2f;
    /// <summary>Walking speed of the opponent's navigation agent, world units per second.</summary>
    public float aiWalkSpeed = 2.5f;
    /// <summary>Length of the opponent's footing probes, from 0.3 above its feet.</summary>
    public float rayLength = 1f;
    /// <summary>Rebuild the navigation mesh every 0.1 s, so the opponent never walks onto a broken block.</summary>
    public bool rebuildNavMesh = true;

    /// <summary>"chest" or "wheel".</summary>
    [JsonRequired] public string prize = "chest";
    public float bonusWidth = 4f;
    /// <summary>The bonus ball's sideways gain and forward speed on the bonus floor.</summary>
    public float bonusTurnSpeed = 20f;
    public float bonusForwardSpeed = 6f;
    /// <summary>x where the bonus platform waits, out of view, until it slides in.</summary>
    public float bonusStartX = -25f;

    /// <summary>
    /// The gameplay view: high and far enough back, and wide enough, that a throw of up to 1.35 s of
    /// flight stays in view from the hand to the landing (its peak rises about 5.6 × t² above the hand),
    /// with the near edge of the player's platform still above the banner.
    /// </summary>
    public float[] cameraPosition = { 0f, 9.5f, -17f };
    /// <summary>Pitch of the gameplay camera in degrees, looking toward +z.</summary>
    public float cameraPitch = 14f;
    public float cameraFieldOfView = 46f;
    /// <summary>
    /// The glide after a zoom rests at the target's position minus this offset: high enough that the
    /// player and the ball it holds stay below the shot, far enough back that the followed ball rests
    /// a sixth of the way up the screen, above the banner; quick enough to be there as it lands.
    /// </summary>
    public float[] followOffset = { 0f, -4.5f, 9f };
    public float followSpeed = 18f;
    /// <summary>The gameplay camera's shake when an avatar splashes into the water: seconds, noise amplitude and frequency gains.</summary>
    public float shakeDuration = 0.3f;
    public float shakeAmplitude = 1.2f;
    public float shakeFrequency = 2f;

    /// <summary>A ring that sticks to the player's feet.</summary>
    public bool playerMarker = true;
    /// <summary>Rings that slide after an avatar across its platform.</summary>
    public List<ChaserData> chasers = new();

    public sealed class ChaserData
    {
        public bool shootAtPlayer;
        public float speed = 3f;

        public void Validate(string file, string field) => DataChecks.Range(file, field + ".speed", speed, 0.1f, 50f, "world units per second");
    }

    public bool IsWheel => prize == "wheel";

    /// <summary>Throws <see cref="LevelDataException"/> naming the first field that does not hold what the duel needs.</summary>
    public void Validate(string file)
    {
        ValidateGrid(file, "arena.playerBlocks", playerBlocks);
        ValidateGrid(file, "arena.aiBlocks", aiBlocks);
        ValidateSpawn(file, "arena.playerSpawnCell", playerSpawnCell, playerBlocks);
        ValidateSpawn(file, "arena.aiSpawnCell", aiSpawnCell, aiBlocks);
        DataChecks.Range(file, "arena.blockSize", blockSize, 0.5f, 3f, "world units");
        DataChecks.Range(file, "arena.playerPlatformZ", playerPlatformZ, -50f, 50f, "a z in world units");
        // Between the platforms' facing edges: room for the bonus floor, and within a throw's reach.
        float gap = aiPlatformZ - playerPlatformZ - (playerBlocks.Count + aiBlocks.Count) * blockSize / 2f;
        if (!(gap >= 2f && gap <= 40f))
            throw new LevelDataException(file, "arena.aiPlatformZ", "a z beyond arena.playerPlatformZ that leaves a gap from 2 to 40 between the platforms");
        foreach (var (field, hex) in new[] { ("arena.playerBlockColor", playerBlockColor), ("arena.aiBlockColor", aiBlockColor),
                     ("arena.playerColor", playerColor), ("arena.aiColor", aiColor) })
            DataChecks.Colour(file, field, hex);
        DataChecks.Range(file, "arena.waterHeight", waterHeight, -20f, -0.1f, "a height below the platforms");
        DataChecks.Range(file, "arena.playerMass", playerMass, 0.1f, 100f, "kilograms");
        DataChecks.Positive(file, "arena.turnSpeed", turnSpeed, 1000f);
        DataChecks.Range(file, "arena.playerCoolDownTime", playerCoolDownTime, 0.05f, 10f, "seconds");
        DataChecks.Range(file, "arena.playerHowFastToThorw", playerHowFastToThorw, 0.1f, 10f, "seconds of flight");
        DataChecks.Range(file, "arena.aiCoolDownTime", aiCoolDownTime, 0.05f, 10f, "seconds");
        DataChecks.Range(file, "arena.aiHowFastToThorw", aiHowFastToThorw, 0.1f, 10f, "seconds of flight");
        DataChecks.Range(file, "arena.aiWalkSpeed", aiWalkSpeed, 0.1f, 50f, "world units per second");
        DataChecks.Range(file, "arena.rayLength", rayLength, 0.1f, 10f, "world units");
        if (prize is not ("chest" or "wheel")) throw new LevelDataException(file, "arena.prize", "\"chest\" or \"wheel\"");
        DataChecks.Range(file, "arena.bonusWidth", bonusWidth, 1f, 20f, "world units");
        DataChecks.Positive(file, "arena.bonusTurnSpeed", bonusTurnSpeed, 1000f);
        DataChecks.Range(file, "arena.bonusForwardSpeed", bonusForwardSpeed, 0.1f, 100f, "world units per second");
        DataChecks.Range(file, "arena.bonusStartX", bonusStartX, -200f, 200f, "an x in world units");
        DataChecks.Vector(file, "arena.cameraPosition", cameraPosition, 200f);
        DataChecks.Range(file, "arena.cameraPitch", cameraPitch, -89f, 89f, "degrees");
        if (!(cameraFieldOfView > 1f && cameraFieldOfView < 179f))
            throw new LevelDataException(file, "arena.cameraFieldOfView", "degrees between 1 and 179");
        DataChecks.Vector(file, "arena.followOffset", followOffset, 100f);
        DataChecks.Positive(file, "arena.followSpeed", followSpeed, 1000f);
        DataChecks.Range(file, "arena.shakeDuration", shakeDuration, 0.01f, 10f, "seconds");
        DataChecks.Positive(file, "arena.shakeAmplitude", shakeAmplitude, 100f);
        DataChecks.Positive(file, "arena.shakeFrequency", shakeFrequency, 100f);
        if (chasers == null) throw new LevelDataException(file, "arena.chasers", "a list of chasers (it may be empty)");
        if (chasers.Count > MaxChasers) throw new LevelDataException(file, "arena.chasers", $"at most {MaxChasers} chasers");
        for (int i = 0; i < chasers.Count; i++)
        {
            if (chasers[i] == null) throw new LevelDataException(file, $"arena.chasers[{i}]", "an object with shootAtPlayer and speed");
            chasers[i].Validate(file, $"arena.chasers[{i}]");
        }
    }

    const int MaxChasers = 8;

    static void ValidateGrid(string file, string field, List<string> rows)
    {
        if (rows == null || rows.Count == 0 || rows.Any(r => string.IsNullOrEmpty(r)))
            throw new LevelDataException(file, field, "a list of non-empty rows");
        if (rows.Count > MaxGridSide) throw new LevelDataException(file, field, $"at most {MaxGridSide} rows");
        int width = rows[0].Length;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r].Length != width)
                throw new LevelDataException(file, $"{field}[{r}]", $"a row of {width} cells like the first row");
            if (width > MaxGridSide) throw new LevelDataException(file, $"{field}[{r}]", $"a row of at most {MaxGridSide} cells");
            if (rows[r].Any(c => c != BlockCell && c != GapCell))
                throw new LevelDataException(file, $"{field}[{r}]", $"only '{BlockCell}' (block) and '{GapCell}' (gap)");
        }
    }

    static void ValidateSpawn(string file, string field, int[] cell, List<string> rows)
    {
        if (cell == null || cell.Length != 2 || cell[1] < 0 || cell[1] >= rows.Count || cell[0] < 0 || cell[0] >= rows[0].Length)
            throw new LevelDataException(file, field, $"[column, row] inside the grid of {rows[0].Length} columns and {rows.Count} rows");
        if (rows[cell[1]][cell[0]] != BlockCell)
            throw new LevelDataException(file, field, "a cell that holds a block");
    }
}
