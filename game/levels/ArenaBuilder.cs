namespace Duel.Game;

/// <summary>Builds the duel of a level scene: platforms, avatars, water, bonus stage, camera rig.</summary>
public static class ArenaBuilder
{
    public static void Build(LevelBuildContext ctx) { }
}
