using Duel.Platform;

namespace Duel.Game;

/// <summary>A card on the floor: the first avatar to walk over it, either one, switches on its booster.</summary>
public sealed class CardTrigger : Behaviour
{
    public SceneObject? boosterObject;
    public SceneObject? CardObject;
    public SceneObject? collectFx;
    public SceneObject? groundIndicator;
    bool hasActivated;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!(other.CompareTag("Player") || other.CompareTag("Ai")) || hasActivated) return;
        hasActivated = true;
        boosterObject!.SetActive(true);
        collectFx!.SetActive(true);
        groundIndicator!.SetActive(false);
        Destroy(CardObject);
    }
}
