namespace Duel.Game;

/// <summary>The duel part of a level file: platforms as text grids, avatars, water, bonus stage, camera.</summary>
public sealed class ArenaData
{
}
