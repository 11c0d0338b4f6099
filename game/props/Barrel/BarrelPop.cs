using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// An explosive barrel that the player's ball sets off: the blast shows, the barrel's body goes,
/// and every opponent block within <see cref="radius"/> breaks; the player's blocks never do.
/// </summary>
public sealed class BarrelPop : Behaviour
{
    public SceneObject? explodeFx;
    public SceneObject? mesh;
    bool hasExploded;
    public float radius = 5f;
    readonly List<Collider> inBlast = new();

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!HitReaction.IsPlayersBall(other) || hasExploded) return;
        hasExploded = true;
        Destroy(other);
        HitReaction.ShowDetached(this, explodeFx);
        mesh!.SetActive(false);
        destroyBlocks();
        Destroy(gameObject, HitReaction.PropLifetimeAfterHit);
    }

    public void destroyBlocks()
    {
        Engine.GetSystem<PhysicsWorld>().OverlapSphere(Position, radius, inBlast);
        for (int i = 0; i < inBlast.Count; i++) HitReaction.BreakIfOpponentBlock(inBlast[i].gameObject);
    }
}
