using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Dresses the opponent in the stored colour at level start (body material, held ball texture and
/// glow, name label colour), and draws the colour of the next level when the progress moves.
/// </summary>
public sealed class RandomAiColorChange : Behaviour
{
    public static RandomAiColorChange? instance { get; private set; }

    public MeshRenderer? meshRenderer;
    public MeshRenderer? dummyBall;
    public List<Material> allMats = new();
    public List<Texture> allTextures = new();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        int i = Settings.GetInt(ProgressKeys.AiColor);
        // A stored colour outside either list applies nothing.
        if (i < 0 || i >= allMats.Count || i >= allTextures.Count) return;
        var ball = dummyBall!.material!;
        ball.mainTexture = allTextures[i];
        // The stripes carry the colour: a tint left from the level's own ball colour would darken
        // them (red over green paints the green opponent's ball black).
        ball.color = Color.White;
        meshRenderer!.sharedMaterial = allMats[i];
        ball.SetColor(Material.EmissionColor, allMats[i].GetColor(Material.EmissionColor));
        RandomNameGen.instance!.ChangeAiNameColor(allMats[i].color);
    }

    public void updateRandomColor() => Settings.SetInt(ProgressKeys.AiColor, Random.Range(0, allMats.Count));
}
