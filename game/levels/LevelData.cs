using System.Text.Json.Serialization;

namespace Duel.Game;

/// <summary>One level scene's data file, validated on load. A file must set the fields marked required: a level that left them out would quietly play built-in values.</summary>
public sealed class LevelData
{
    /// <summary>The file it was read from, for error messages.</summary>
    public string File = "";
    [JsonRequired] public DifficultyData difficulty = new();
    /// <summary>The level's own colour index (kept by <see cref="LevelConstants"/>).</summary>
    public int colorIndex;
    /// <summary>Platforms, avatars, water, bonus stage and camera of the duel.</summary>
    [JsonRequired] public ArenaData arena = new();
    /// <summary>Cannons, saucers, boosters and the other props of the arena.</summary>
    public List<PropData> props = new();

    /// <summary>Throws <see cref="LevelDataException"/> naming the first field that does not hold what the level needs.</summary>
    public void Validate(string file)
    {
        if (difficulty == null) throw new LevelDataException(file, "difficulty", "an object with the six opponent delays");
        difficulty.Validate(file);
        DataChecks.Whole(file, "colorIndex", colorIndex, 0, MaxColorIndex);
        if (arena == null) throw new LevelDataException(file, "arena", "an object describing the duel");
        arena.Validate(file);
        PropsValidation.Validate(this);
    }

    const int MaxColorIndex = 99;
}

/// <summary>The opponent's timing bounds, seconds; every level file sets all six (the values here serve levels built in code).</summary>
public sealed class DifficultyData
{
    [JsonRequired] public float minAttackDelay = 2f;
    [JsonRequired] public float maxAttackDelay = 3f;
    [JsonRequired] public float minPatrolDelay = 1.5f;
    [JsonRequired] public float maxPatrolDelay = 3f;
    [JsonRequired] public float minAvoidanceDelay = 0.2f;
    [JsonRequired] public float maxAvoidanceDelay = 0.6f;

    /// <summary>Longer than this, the opponent would seem to have stopped playing.</summary>
    const float MaxDelay = 60f;

    public void Validate(string file)
    {
        Bounds(file, "difficulty.minAttackDelay", "difficulty.maxAttackDelay", minAttackDelay, maxAttackDelay);
        Bounds(file, "difficulty.minPatrolDelay", "difficulty.maxPatrolDelay", minPatrolDelay, maxPatrolDelay);
        Bounds(file, "difficulty.minAvoidanceDelay", "difficulty.maxAvoidanceDelay", minAvoidanceDelay, maxAvoidanceDelay);
    }

    static void Bounds(string file, string minField, string maxField, float min, float max)
    {
        DataChecks.Range(file, minField, min, 0f, MaxDelay, "seconds");
        if (!(max >= min && max <= MaxDelay)) throw new LevelDataException(file, maxField, $"seconds, at least {minField} ({min}) and at most {MaxDelay}");
    }
}
