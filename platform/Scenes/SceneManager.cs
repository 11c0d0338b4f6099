namespace Duel.Platform;

/// <summary>A scene load in progress; <see cref="IsDone"/> turns true when the new scene is in place.</summary>
public sealed class SceneLoad
{
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    internal SceneLoad(int index) => BuildIndex = index;
}

/// <summary>
/// Scenes are builders registered by build index. Loading is asynchronous in single mode: at the end
/// of the frame that asked for it, every object that does not survive scene loads is removed, the
/// builder runs, and the load is marked done.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<int, Action<Engine>> builders = new();
    SceneLoad? pending;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Build index of the scene now loaded; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public int LoadCount { get; private set; }

    public int SceneCount => builders.Count;

    public void Register(int buildIndex, Action<Engine> builder) => builders[buildIndex] = builder;

    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>Starts loading a scene; it replaces the current one at the end of this frame.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoad(buildIndex);
        if (!builders.ContainsKey(buildIndex))
        {
            engine.Log.Error($"Scene {buildIndex} is not registered; nothing is loaded");
            return op;
        }
        pending = op;
        return op;
    }

    /// <summary>Loads a scene now (used to start the game and by tests).</summary>
    public void LoadScene(int buildIndex)
    {
        LoadSceneAsync(buildIndex);
        FinishPendingLoad();
    }

    internal void FinishPendingLoad()
    {
        var op = pending;
        if (op == null) return;
        pending = null;
        // Destructions asked for before the load come first, as they would at the end of the frame.
        engine.ApplyDestructions();
        engine.UnloadScene();
        ActiveSceneIndex = op.BuildIndex;
        LoadCount++;
        try { Build(builders[op.BuildIndex]); }
        catch (Exception ex) { throw new EngineFaultException($"building scene {op.BuildIndex}", ex); }
        // A later copy of a survive-load holder destroys its own object on creation; it is gone
        // before the new scene's first frame, so none of its behaviours starts.
        engine.ApplyDestructions();
        op.IsDone = true;
    }

    // Apart from FinishPendingLoad, whose every call would otherwise allocate the lambda's closure, load or not.
    void Build(Action<Engine> builder) => engine.Build(() => builder(engine));

    /// <summary>The roots of the active scene: objects that survive scene loads are not part of it.</summary>
    public void GetActiveSceneRoots(List<SceneObject> into)
    {
        foreach (var r in engine.RootObjects)
            if (!r.SurvivesSceneLoads && !r.IsDestroyed) into.Add(r);
    }
}
