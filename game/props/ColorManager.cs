using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The holder of the level palettes: a safe and a danger material per palette, with the sky and
/// water that go with them, and the palette of the current level, taken from the stored "COLOR" at
/// every level load. The level's surfaces share the "Original" materials, so painting the chosen
/// palette onto those recolours every block and the water at once. It survives scene loads.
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
    /// <summary>The water's shared material and the sky behind the level, one pair per palette.</summary>
    public Material? waterMatOriginal;
    public Material[] allWaterMats = [];
    public Color[] allSkyColors = [];

    protected override void Awake()
    {
        if (!KeepAsSurvivor(instance)) return;
        instance = this;
    }

    protected override void Start() => totalPallates = allDangerMats.Length;

    public void ApplyNewColor()
    {
        if (!isDebug) newIndex = Settings.GetInt(ProgressKeys.Color);
        Paint();
    }

    /// <summary>Copies the current palette onto the shared materials and the main camera's sky; an index outside the lists paints nothing.</summary>
    void Paint()
    {
        int i = newIndex;
        if (i < 0) return;
        if (i < allsafeMats.Length && safeMatOriginal != null) safeMatOriginal.color = allsafeMats[i].color;
        if (i < allDangerMats.Length && dangerMatOriginal != null) dangerMatOriginal.color = allDangerMats[i].color;
        if (i < allWaterMats.Length && waterMatOriginal != null) waterMatOriginal.color = allWaterMats[i].color;
        var camera = Engine.FindSystem<CameraRig>()?.Main;
        if (i < allSkyColors.Length && camera.Exists()) camera!.background = allSkyColors[i];
    }
}
