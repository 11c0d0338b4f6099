/*
 * Shows match captions in two ways: the winner captions are scene objects switched on in place,
 * while the feedback captions and the danger effect are copies of templates, each destroyed after
 * a fixed lifetime. Callers such as GameController reach it through the static instance, which
 * Awake sets.
 */
using Duel.Platform;

namespace Duel.Game;

/// <summary>The in-match captions: who won, and short-lived feedback captions and effects.</summary>
public sealed class GameplayUiFeedback : Behaviour
{
    public const float CaptionLifetime = 1f;
    public const float DangerEffectLifetime = 0.5f;

    public static GameplayUiFeedback? instance { get; private set; }

    public SceneObject? playerWinnerTxt;
    public SceneObject? opponentWinnerTxt;
    public SceneObject? ColorChange;
    public SceneObject? PitPassTxt;
    public SceneObject? WrongColor;
    public SceneObject? dangerFx;

    protected override void Awake() => instance = this;

    public void onGameWin() => playerWinnerTxt!.SetActive(true);

    public void onGameLoose() => opponentWinnerTxt!.SetActive(true);

    public void showColorChangeTxt() => showCopy(ColorChange!, ColorChange!.Parent, CaptionLifetime);

    /// <summary>
    /// The copy goes under the parent of ColorChange, so that field must be set for this caption
    /// too.
    /// </summary>
    public void showPitPAssTxt() => showCopy(PitPassTxt!, ColorChange!.Parent, CaptionLifetime);

    public void showWrongColor(string? txtToShow = null)
    {
        var copy = Instantiate(WrongColor!, ColorChange!.Parent);
        // Only the copy gets the text, so the template keeps its own; null gives an empty caption.
        copy.GetComponentInChildren<TextLabel>()!.text = txtToShow ?? "";
        copy.SetActive(true);
        Destroy(copy, CaptionLifetime);
        HapticPulse.Light(this);
        showDangerEffect();
    }

    public void showDangerEffect() => showCopy(dangerFx!, dangerFx!.Parent, DangerEffectLifetime);

    // Instantiate under a parent keeps the template's local placement.
    void showCopy(SceneObject template, SceneObject? parent, float lifetime)
    {
        var copy = Instantiate(template, parent);
        copy.SetActive(true);
        Destroy(copy, lifetime);
    }
}
