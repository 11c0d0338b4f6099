using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A cell of a platform seen as a possible hole: while its block is missing (a gap in the layout or
/// a broken block) and a neighbour still stands, the water shows a little way down in it and the
/// standing neighbours show broken lips along its rim. The lips belong to their neighbours and go
/// with them.
/// </summary>
public sealed class HoleCell : Behaviour
{
    /// <summary>The cell's own block; none for a gap in the layout.</summary>
    public SceneObject? block;
    public List<SceneObject> neighbours = new();
    /// <summary>Broken-edge pieces, each a child of the neighbour whose edge it chips.</summary>
    public List<SceneObject> lips = new();
    /// <summary>The water surface seen down the hole.</summary>
    public SceneObject? pit;
    bool open;

    public bool IsOpen => open;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        bool nowOpen = !block.Exists() && AnyNeighbourStands();
        if (nowOpen == open) return;
        open = nowOpen;
        pit?.SetActive(open);
        for (int i = 0; i < lips.Count; i++)
            if (lips[i].Exists()) lips[i].SetActive(open);
    }

    bool AnyNeighbourStands()
    {
        for (int i = 0; i < neighbours.Count; i++)
            if (neighbours[i].Exists()) return true;
        return false;
    }
}
