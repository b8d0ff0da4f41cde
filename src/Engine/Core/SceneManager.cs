namespace FlickCup.Engine;

/// <summary>A scene load requested in the background; done once the new scene is active.</summary>
public sealed class SceneLoad : IWaitInstruction
{
    public bool IsDone { get; internal set; }
    public bool KeepWaiting => !IsDone;
}

/// <summary>The build list and the active scene. A load requested during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<SceneDefinition> _buildList;
    private int _pendingIndex = -1;
    private int _pendingDelayFrames;
    private SceneLoad? _pendingLoad;

    internal SceneManager(GameRuntime runtime, IReadOnlyList<SceneDefinition> buildList)
    {
        _runtime = runtime;
        _buildList = buildList.ToList();
    }

    public Scene? Active { get; private set; }
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public int SceneCountInBuild => _buildList.Count;
    public int LoadCount { get; private set; }
    public event Action<Scene>? SceneLoaded;

    public int IndexOf(string name) => _buildList.FindIndex(d => d.Name == name);

    public void LoadScene(string name) => LoadScene(RequireIndex(name));

    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pendingIndex = buildIndex;
        _pendingDelayFrames = 0;
        _pendingLoad = null;
    }

    /// <summary>Loads in the background: the new scene becomes active one frame later.</summary>
    public SceneLoad LoadSceneAsync(string name) => LoadSceneAsync(RequireIndex(name));

    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pendingIndex = buildIndex;
        _pendingDelayFrames = 1;
        _pendingLoad = new SceneLoad();
        return _pendingLoad;
    }

    public bool HasPendingLoad => _pendingIndex >= 0;

    private int RequireIndex(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list.");
        return i;
    }

    private void CheckIndex(int i)
    {
        if (i < 0 || i >= _buildList.Count) throw new ArgumentOutOfRangeException(nameof(i), $"No scene at build index {i}.");
    }

    /// <summary>Called by the runtime at the end of each frame.</summary>
    internal void ProcessPending()
    {
        if (_pendingIndex < 0) return;
        if (_pendingDelayFrames > 0) { _pendingDelayFrames--; return; }
        int index = _pendingIndex;
        var load = _pendingLoad;
        _pendingIndex = -1;
        _pendingLoad = null;
        LoadNow(index);
        if (load != null) load.IsDone = true;
    }

    /// <summary>Replaces the active scene at once (used at start-up and by the pending load).</summary>
    internal void LoadNow(int index)
    {
        Active?.Unload();
        var def = _buildList[index];
        var scene = new Scene(_runtime, def.Name, index);
        Active = scene;
        LoadCount++;
        _runtime.Time.SceneLoaded();
        _runtime.OnSceneChanging(scene);
        def.Build(scene);
        scene.WakeAll();
        _runtime.Log.Info($"scene loaded: {def.Name}");
        SceneLoaded?.Invoke(scene);
    }
}
