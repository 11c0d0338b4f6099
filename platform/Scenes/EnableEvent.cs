namespace Duel.Platform;

/// <summary>
/// An event the level data wires to an operation, as an animation event would be: runs
/// <see cref="action"/> each time its object becomes active. On a template it runs for every copy
/// as the copy appears, and not for the template itself; the copies share the template's action,
/// so it may call an object outside the template.
/// </summary>
public sealed class EnableEvent : Behaviour
{
    public Action? action;

    protected internal override void OnEnable() => action?.Invoke();
}
