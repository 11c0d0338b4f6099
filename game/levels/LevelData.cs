namespace Duel.Game;

/// <summary>One level scene's data file, validated on load.</summary>
public sealed class LevelData
{
    /// <summary>The file it was read from, for error messages.</summary>
    public string File = "";
    public DifficultyData difficulty = new();
    /// <summary>The level's own colour index (kept by <see cref="LevelConstants"/>).</summary>
    public int colorIndex;
    /// <summary>Platforms, avatars, water, bonus stage and camera of the duel.</summary>
    public ArenaData arena = new();
    /// <summary>Cannons, saucers, boosters and the other props of the arena.</summary>
    public List<PropData> props = new();
}

public sealed class DifficultyData
{
    public float minAttackDelay = 2f, maxAttackDelay = 3f;
    public float minPatrolDelay = 1.5f, maxPatrolDelay = 3f;
    public float minAvoidanceDelay = 0.2f, maxAvoidanceDelay = 0.6f;
}
