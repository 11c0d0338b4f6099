using Duel.Platform;

namespace Duel.Services;

/// <summary>Install attribution. Started once the ad SDK is up; a desktop build has no attribution partner to tell.</summary>
public sealed class MmpManager
{
    readonly ErrorLog log;

    public MmpManager(ErrorLog log) => this.log = log;

    public bool IsStarted { get; private set; }

    public void Init()
    {
        if (IsStarted) return;
        IsStarted = true;
        log.Info("[MMP] install attribution started");
    }
}
