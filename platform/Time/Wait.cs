namespace Duel.Platform;

/// <summary>What a delayed routine waits for: a number of seconds of scaled game time, or the next frame.</summary>
public readonly struct Wait
{
    internal readonly float seconds;
    internal readonly bool frame;

    Wait(float seconds, bool frame)
    {
        this.seconds = seconds;
        this.frame = frame;
    }

    public static Wait Seconds(float s) => new(s, false);
    public static Wait NextFrame => new(0f, true);
}

/// <summary>Identifies one started routine; a stale handle (its routine ended) stops nothing.</summary>
public readonly struct RoutineHandle
{
    internal readonly int id;
    internal RoutineHandle(int id) => this.id = id;
    public bool IsValid => id != 0;
}
