using Duel.Platform;

namespace Duel.Game;

/// <summary>Sits where its target is, every frame, and goes when the target goes.</summary>
public sealed class FollowWithLock : Behaviour
{
    public SceneObject? target;

    protected override void Update()
    {
        if (!target.Exists()) Destroy(gameObject);
        else Position = target!.Position;
    }
}
