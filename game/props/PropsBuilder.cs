using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Hands each checked prop entry of a level to its kind. Every prop first gets its root object in
/// its place (switched off when it starts inactive, so its behaviours wait for the switch), then
/// each kind builds on its root, so that entries can point at props listed after them.
/// </summary>
public static class PropsBuilder
{
    public static void Build(Engine engine, LevelData level, PlatformGrid playerGrid, PlatformGrid aiGrid)
    {
        var props = level.props;
        // Levels made in code (tests, tools) have not been through the loader's checks.
        if (props.Any(p => p?.Checked == null)) PropsValidation.Validate(level);
        var roots = new SceneObject[props.Count];
        var byId = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            var root = engine.CreateObject(p.id ?? $"{p.type} {i}");
            root.Position = Place(p, playerGrid, aiGrid);
            root.SetActive(!p.inactive);
            roots[i] = root;
            if (p.id != null) byId[p.id] = root;
        }
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            PropKinds.Find(p.type)!.BuildChecked(new PropSite(engine, p, roots[i], level.arena.blockSize, byId), p.Checked!);
        }
    }

    static Vector3 Place(PropData p, PlatformGrid playerGrid, PlatformGrid aiGrid)
    {
        if (p.at != null) return ArenaMeasures.ToVector(p.at);
        if (p.cell == null) return Vector3.Zero;
        var grid = p.platform == PropsValidation.PlayerPlatform ? playerGrid : aiGrid;
        return grid.CellCentre(p.cell[0], p.cell[1]) + new Vector3(0f, p.height, 0f);
    }
}
