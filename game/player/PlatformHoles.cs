using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The holes of one platform, looked at from their first frame on and then every frame: one frame
/// call for the platform rather than one per cell, most of which have nothing to do. A broken block
/// is gone at the end of the frame that broke it, so every cell sees it in the same next frame
/// whatever the order of the frame calls.
/// </summary>
public sealed class PlatformHoles : Behaviour
{
    public List<HoleCell> cells = new();

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].IsActiveAndEnabled) cells[i].Refresh();
    }
}
