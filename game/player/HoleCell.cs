using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A cell of a platform seen as a possible hole: while its block is missing (a gap in the layout or
/// a broken block) and a neighbour still stands, the water shows a little way down in it and the
/// standing neighbours show broken lips along its rim. The lips belong to their neighbours and go
/// with them; they are made from their shapes when the block breaks (or the hole first opens). Its
/// platform's <see cref="PlatformHoles"/> tells it when to look.
/// </summary>
public sealed class HoleCell : Behaviour
{
    /// <summary>The cell's own block; none for a gap in the layout.</summary>
    public SceneObject? block;
    /// <summary>The neighbours' edges along the hole as they stood at the build, each with the broken-edge pieces it shows.</summary>
    public List<HoleEdge> edges = new();
    /// <summary>Broken-edge pieces, each a child of the neighbour whose edge it chips; empty until the hole's block breaks or the hole first opens.</summary>
    public List<SceneObject> lips = new();
    /// <summary>The water surface seen down the hole.</summary>
    public SceneObject? pit;
    bool open;
    bool lipsMade;

    public bool IsOpen => open;

    /// <summary>Opens or closes the hole as its block and neighbours now stand.</summary>
    internal void Refresh()
    {
        bool nowOpen = !block.Exists() && AnyNeighbourStands();
        if (nowOpen == open) return;
        open = nowOpen;
        pit?.SetActive(open);
        if (open) MakeLips();
        for (int i = 0; i < lips.Count; i++)
            if (lips[i].Exists()) lips[i].SetActive(open);
    }

    bool AnyNeighbourStands()
    {
        for (int i = 0; i < edges.Count; i++)
            if (edges[i].neighbour.Exists()) return true;
        return false;
    }

    /// <summary>
    /// Makes the lips, once, shown only while the hole is open. A neighbour gone or going would take
    /// its lips with it, so it gets none.
    /// </summary>
    internal void MakeLips()
    {
        if (lipsMade) return;
        lipsMade = true;
        for (int e = 0; e < edges.Count; e++)
        {
            var edge = edges[e];
            if (!edge.neighbour.Exists() || edge.neighbour.DestructionRequested) continue;
            for (int k = 0; k < HoleEdge.Lips; k++) MakeLip(edge.Lip(k));
        }
    }

    void MakeLip(LipShape shape)
    {
        var lip = Engine.CreateObject("Lip", shape.neighbour);
        lip.SetActive(open);
        lip.LocalPosition = shape.localPosition;
        lip.LocalRotation = shape.localRotation;
        lip.LocalScale = shape.localScale;
        lip.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = MeshKind.Cube;
            m.sharedMaterial = shape.material;
        });
        lips.Add(lip);
    }
}
