using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The holder of the level palettes: a safe and a danger material per palette, and the palette of
/// the current level, taken from the stored "COLOR" at every level load. It survives scene loads.
/// </summary>
public sealed class ColorManager : Behaviour
{
    public static ColorManager? instance { get; private set; }

    public int newIndex;
    public int totalPallates;
    public bool isDebug;
    public Material? safeMatOriginal;
    public Material? dangerMatOriginal;
    public Material[] allsafeMats = [];
    public Material[] allDangerMats = [];

    protected override void Awake()
    {
        if (!KeepAsSurvivor(instance)) return;
        instance = this;
    }

    protected override void Start() => totalPallates = allDangerMats.Length;

    public void ApplyNewColor()
    {
        if (!isDebug) newIndex = Settings.GetInt(ProgressKeys.Color);
    }
}
