using Duel.Platform;

namespace Duel.Bench;

/// <summary>
/// A settings save as the game makes one after a level (a changed value, then Save) on the real
/// disk of the data folder: temporary write, flush to disk, rename, directory sync, and whatever
/// keeping the previous good copy costs.
/// </summary>
public sealed class SettingsBench : IBenchmark
{
    public string Name => "settings";
    public string Description => "one settings save after a level, on disk (fsync included)";

    public void Run()
    {
        // Beside the benchmark, not under /tmp, which may be memory where a sync costs nothing.
        string folder = Path.Combine(AppContext.BaseDirectory, "settings-bench-" + Environment.ProcessId);
        try
        {
            var store = Settings.Open(folder, new ErrorLog { Echo = null });
            foreach (var key in new[] { "CURRENTLEVEL", "NEXTLEVEL", "KOINS", "COLOR", "AICOLOR", "SCENEX", "AINAME", "MATCHINDEX", "LEAGUEINDEX", "COUNTRYINDEX" })
                store.SetInt(key, 1);
            store.SetString("NAME", "PLAYER");
            int level = 0;
            var save = Measure.Run(() =>
            {
                store.SetInt("CURRENTLEVEL", ++level);
                store.Save();
            }, warmup: 50, ops: 400);
            Measure.Print("save after a level", save);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
