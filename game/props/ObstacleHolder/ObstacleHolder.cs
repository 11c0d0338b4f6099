using Duel.Platform;

namespace Duel.Game;

/// <summary>Hides itself and every obstacle under it <see cref="delayToDisbale"/> after the player's fall; once.</summary>
public sealed class ObstacleHolder : Behaviour
{
    public float delayToDisbale;
    bool hasDone;

    protected override void Update()
    {
        if (!WinLine.instance!.isDead || hasDone) return;
        hasDone = true;
        StartRoutine(delayedToDisbale());
    }

    IEnumerator<Wait> delayedToDisbale()
    {
        yield return Wait.Seconds(delayToDisbale);
        gameObject.SetActive(false);
    }
}
