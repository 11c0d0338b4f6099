using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Waits <see cref="delayToActivate"/> from the beginning of play, then switches on one of
/// <see cref="allBoosters"/> drawn at random; the others stay off. Once per level, whatever the match does meanwhile.
/// </summary>
public sealed class BoosterActivater : Behaviour
{
    public List<SceneObject> allBoosters = new();
    public float delayToActivate;
    bool hasStartedTheCounter;

    protected override void Update()
    {
        if (!GameController.instance!.isPlayingGame || hasStartedTheCounter) return;
        hasStartedTheCounter = true;
        StartRoutine(delaydActivation());
    }

    IEnumerator<Wait> delaydActivation()
    {
        yield return Wait.Seconds(delayToActivate);
        // Every candidate can be drawn, the last one included.
        if (allBoosters.Count > 0) allBoosters[Random.Range(0, allBoosters.Count)].SetActive(true);
    }
}
