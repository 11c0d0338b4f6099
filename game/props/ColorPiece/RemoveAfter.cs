using Duel.Platform;

namespace Duel.Game;

/// <summary>Removes its object <see cref="seconds"/> after it first appears: for effect copies that nothing else cleans up.</summary>
public sealed class RemoveAfter : Behaviour
{
    public float seconds = 2f;

    protected override void Start() => Destroy(gameObject, seconds);
}
