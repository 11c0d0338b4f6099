using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The holes of one platform (its cells, children of this object). A hole opens or closes only when
/// a block or colour piece filling one of the cells goes, and each of those tells this as it goes
/// (<see cref="CellFiller"/>): the holes look again in the next frame, when it is gone, instead of
/// every cell looking every frame. The hole of the piece that went readies its lips at once, in the
/// frame that broke it, which allocates for the shatter anyway.
/// </summary>
public sealed class PlatformHoles : Behaviour
{
    public List<HoleCell> cells = new();
    bool changed = true;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (changed) Refresh();
    }

    /// <summary>Told by a cell's block or piece as it is removed.</summary>
    internal void fillerGone(SceneObject filler)
    {
        // A platform or a whole level going takes its holes with it.
        if (!this.Exists() || gameObject.DestructionRequested || filler.Parent is { DestructionRequested: true }) return;
        changed = true;
        for (int i = 0; i < cells.Count; i++)
            if (ReferenceEquals(cells[i].block, filler)) cells[i].MakeLips();
    }

    void Refresh()
    {
        changed = false;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].IsActiveAndEnabled) cells[i].Refresh();
    }
}
