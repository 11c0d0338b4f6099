using System.Runtime;

namespace Duel.App;

/// <summary>
/// The runtime's start-up profile, kept in the data folder: each run notes, from the moment it begins
/// it, the methods it had to compile, and the next run compiles them on a worker ahead of the game's
/// thread. The precompiled images cannot hold the framework's generic types over the game's own
/// value types (lists of colours, the physics' pair keys), which a level's first frames otherwise
/// wait for. A native build compiles nothing while it runs and ignores it; a folder that cannot be
/// written keeps none.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Begin(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
