using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// What the arena's builders made that the later passes give sounds, colours, holes and looks to,
/// found in one look over the scene once the arena stands: a search of the whole scene for each
/// kind, several times a level, was most of what those passes cost. Every list is in scene order
/// (roots in creation order, depth first), the order the searches it replaces gave.
/// </summary>
public sealed class BuiltArena
{
    /// <summary>An object carrying one of the behaviours the passes look for, with the first of each kind it carries.</summary>
    public readonly record struct Part(SceneObject Object, Block? Block, ColorID? Piece, KillTrigger? Water, BonusPrize? Prize, BallThrower? Thrower);

    /// <summary>Every object with a part, inactive ones included.</summary>
    public readonly List<Part> Parts = new();
    /// <summary>The blocks of objects tagged "Block", active ones only.</summary>
    public readonly List<Block> Blocks = new();
    /// <summary>The first avatar tagged "Player" on an active object.</summary>
    public SceneObject? Player { get; private set; }
    /// <summary>The first avatar tagged "Ai" on an active object.</summary>
    public SceneObject? Opponent { get; private set; }
    /// <summary>The first water, inactive objects included.</summary>
    public KillTrigger? Water { get; private set; }
    /// <summary>The first chest, inactive objects included.</summary>
    public Chest? Chest { get; private set; }

    public static BuiltArena Find(Engine engine)
    {
        var found = new BuiltArena();
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++) found.Visit(roots[i], active: true);
        return found;
    }

    void Visit(SceneObject o, bool active)
    {
        if (o.IsDestroyed) return;
        active &= o.ActiveSelf;
        if (active && Player == null && o.Tag == "Player") Player = o;
        if (active && Opponent == null && o.Tag == "Ai") Opponent = o;
        if (PartOf(o) is { } part)
        {
            Parts.Add(part);
            if (active && part.Block != null && o.Tag == "Block") Blocks.Add(part.Block);
            Water ??= part.Water;
            Chest ??= part.Prize as Chest;
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), active);
    }

    /// <summary>The first of each kind the object carries, in one look over its behaviours; none when it carries no kind.</summary>
    static Part? PartOf(SceneObject o)
    {
        Block? block = null;
        ColorID? piece = null;
        KillTrigger? water = null;
        BonusPrize? prize = null;
        BallThrower? thrower = null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Exists()) continue;
            if (c is Block b) block ??= b;
            else if (c is ColorID p) piece ??= p;
            else if (c is KillTrigger k) water ??= k;
            else if (c is BonusPrize z) prize ??= z;
            else if (c is BallThrower t) thrower ??= t;
        }
        if (block == null && piece == null && water == null && prize == null && thrower == null) return null;
        return new Part(o, block, piece, water, prize, thrower);
    }
}
