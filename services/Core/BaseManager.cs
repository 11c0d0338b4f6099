using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Base of every service manager, the hub included. The first manager created finds the hub and the
/// cross-promotion component among the active scene's roots (inactive objects included) and shares
/// them with all managers; later managers skip the search while both are alive. A manager destroyed
/// during play, not by the application quitting, is told through <see cref="OnDestroyNotQuitting"/>.
/// </summary>
public abstract class BaseManager : Behaviour
{
    static QLManager? QLMANAGER;
    static Ads? CROSSPROMO;
    static readonly List<SceneObject> roots = new();

    /// <summary>The hub, or null when the active scene held none or it is gone.</summary>
    public QLManager? qlManager => Alive(QLMANAGER) ? QLMANAGER : null;

    /// <summary>The cross-promotion component, or null when the scene has none.</summary>
    public Ads? crossPromo => Alive(CROSSPROMO) ? CROSSPROMO : null;

    protected bool isQuitting;

    /// <summary>The creation step; every subclass runs it first in its own.</summary>
    protected override void Awake()
    {
        if (IsInit()) return;
        roots.Clear();
        Engine.Scenes.GetActiveSceneRoots(roots);
        foreach (var root in roots)
        {
            if (!Alive(QLMANAGER)) QLMANAGER = root.GetComponentInChildren<QLManager>(includeInactive: true);
            if (!Alive(CROSSPROMO)) CROSSPROMO = root.GetComponentInChildren<Ads>(includeInactive: true);
            if (IsInit()) break;
        }
        roots.Clear();
    }

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (!isQuitting) OnDestroyNotQuitting();
    }

    /// <summary>Runs when the manager is removed during play; nothing in the base.</summary>
    protected virtual void OnDestroyNotQuitting() { }

    bool IsInit() => Alive(QLMANAGER) && Alive(CROSSPROMO);

    // A reference left by another engine (one test after another in a process) counts as empty too.
    bool Alive(Behaviour? shared) => shared.Exists() && shared!.Engine == Engine;
}
