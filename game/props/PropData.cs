using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duel.Game;

/// <summary>
/// One entry of a level file's <c>props</c> list: which kind of prop, where it stands (a cell of a
/// platform or a world point), which avatar it aims at, whether it starts switched off, and the
/// kind's own tuning fields. Checked by <see cref="PropsValidation"/> when the file is loaded.
/// </summary>
public sealed class PropData
{
    /// <summary>The kind's name, as its <see cref="PropKind.Type"/> gives it ("cannon", "ufo"...).</summary>
    public string type = "";
    /// <summary>The name other entries use to point at this prop (a booster's candidates, a holder's obstacles).</summary>
    public string? id;
    /// <summary>"player" or "ai": the platform whose <see cref="cell"/> the prop stands on.</summary>
    public string? platform;
    /// <summary>[column, row] of a cell of <see cref="platform"/>'s grid.</summary>
    public int[]? cell;
    /// <summary>A world point [x, y, z], instead of a cell.</summary>
    public float[]? at;
    /// <summary>Lift above the cell's block top, in world units.</summary>
    public float height;
    /// <summary>For kinds that aim: true aims at the player's avatar (or side), false at the opponent's.</summary>
    public bool? shootAtPlayer;
    /// <summary>Starts switched off, until something (a booster activator, a card) switches it on.</summary>
    public bool inactive;
    /// <summary>The kind's own fields, by name; each kind reads and checks the ones it knows.</summary>
    public Dictionary<string, JsonElement>? tuning;

    /// <summary>The kind's checked tuning, made by validation; the builder hands it back to the kind.</summary>
    [JsonIgnore] internal object? Checked;
}
