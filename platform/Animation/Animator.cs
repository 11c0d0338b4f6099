namespace Duel.Platform;

/// <summary>
/// An animation state machine: play a state by name, set float parameters by name, read the current
/// state. The window backend poses the procedural avatar from it ("Idle", "Run", "MidAir", "Win").
/// </summary>
public sealed class Animator : Behaviour
{
    Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public string CurrentState { get; private set; } = "Idle";
    /// <summary>Game time at which the current state began.</summary>
    public float StateStartedAt { get; private set; }
    public int PlayCount { get; private set; }

    /// <summary>Switches to <paramref name="state"/>; playing the state it is already in does not restart it.</summary>
    public void Play(string state)
    {
        PlayCount++;
        if (state == CurrentState) return;
        CurrentState = state;
        StateStartedAt = Time.GameTime;
    }

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    protected internal override void OnCloned(Behaviour source) => floats = new(floats, StringComparer.Ordinal);
}
