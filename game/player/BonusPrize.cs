using System.Globalization;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// What the chest and the wheel pieces share: a coin amount of 5 to 145 in fives shown on a label,
/// and on a ball's hit the effect, the shake, a pulse and a payout that adds the amount to the
/// level's coins. The kinds differ only in when they pay out and win.
/// </summary>
public abstract class BonusPrize : Behaviour
{
    public const int CoinStep = 5;
    /// <summary>Bounds of the multiplier drawn for the amount; the upper one is excluded.</summary>
    public const int MinSteps = 1, MaxStepsExcluded = 30;

    public float amount;
    public SceneObject? coinsGroup;
    public SceneObject? hitFx;
    public TextLabel3D? tmpro;

    protected override void Start()
    {
        amount = CoinStep * Random.Range(MinSteps, MaxStepsExcluded);
        tmpro!.text = ((int)amount).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnContactBegin(Contact c)
    {
        if (!c.Other.CompareTag("Ball")) return;
        // Put out of play at once: a ball meeting two wheel pieces in one step would otherwise
        // pay out both, and the coins would no longer match the label it struck.
        c.Other.SetActive(false);
        Destroy(c.Other);
        hitFx!.SetActive(true);
        Engine.GetSystem<TweenSystem>().Play(gameObject, "Shake");
        HapticPulse.Light(this);
        onStruck();
        StartRoutine(delayedCoinExplode());
    }

    /// <summary>A kind's own reaction to the hit, before its payout timeline starts.</summary>
    protected virtual void onStruck() { }

    /// <summary>The kind's timeline from the hit to the win.</summary>
    protected abstract IEnumerator<Wait> delayedCoinExplode();

    protected void payOut()
    {
        HapticPulse.Light(this);
        coinsGroup!.SetActive(true);
        UiManager.instance!.coins += (int)amount;
    }
}
