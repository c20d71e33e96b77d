namespace RunwayDuo.Engine.Core;

/// <summary>
/// The runtime's scenes: the build list, the loaded scenes, the active scene and the hidden scene
/// of objects that survive loads. Loads and unloads take effect at the end of a frame.
/// </summary>
public sealed class SceneManagerCore
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<Scene> _loadedWithPersistent = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private readonly List<Scene> _unloadRequests = new();

    internal SceneManagerCore(Runtime runtime)
    {
        _runtime = runtime;
        persistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        _loadedWithPersistent.Add(persistentScene);
    }

    public Scene persistentScene { get; }

    public Scene? activeScene { get; private set; }

    public IReadOnlyList<Scene> loadedScenes => _loaded;

    /// <summary>Loaded scenes in load order, then the scene of surviving objects.</summary>
    public IReadOnlyList<Scene> loadedScenesWithPersistent => _loadedWithPersistent;

    public IReadOnlyList<SceneDefinition> buildList => _buildList;

    /// <summary>Raised after a scene has been built and its components created.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public int IndexOf(string name) => _buildList.FindIndex(d => d.name == name);

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.name == name);

    public Scene? GetSceneByBuildIndex(int index) => _loaded.Find(s => s.buildIndex == index);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || scene == persistentScene) return false;
        activeScene = scene;
        return true;
    }

    /// <summary>Loads at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Queue(buildIndex, mode);
        op.progress = 0.9f;
        return op;
    }

    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(Resolve(name), mode);

    /// <summary>Loads over a few frames; with <see cref="SceneLoadOperation.allowSceneActivation"/> false it waits at 0.9.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Queue(buildIndex, mode);

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(Resolve(name), mode);

    /// <summary>Unloads a loaded scene at the end of this frame. Returns false if it is not loaded.</summary>
    public bool UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null) return false;
        if (!_unloadRequests.Contains(scene)) _unloadRequests.Add(scene);
        return true;
    }

    public bool UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.name);

    private int Resolve(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return index;
    }

    private SceneLoadOperation Queue(int buildIndex, LoadSceneMode mode)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the build list of {_buildList.Count} scenes.");
        var op = new SceneLoadOperation(_buildList[buildIndex], buildIndex, mode);
        _operations.Add(op);
        return op;
    }

    /// <summary>Advances pending loads by one frame and applies those ready; called at the end of a frame.</summary>
    internal void ProcessEndOfFrame()
    {
        if (_unloadRequests.Count > 0)
        {
            foreach (var scene in _unloadRequests) Unload(scene);
            _unloadRequests.Clear();
        }
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.progress < 0.9f)
            {
                // Three frames of "loading" so progress can be watched climbing.
                op.progress = System.Math.Min(0.9f, op.progress + 0.3f);
                continue;
            }
            if (!op.allowSceneActivation) continue;
            _operations.RemoveAt(i--);
            Activate(op);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        if (op.mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) Unload(s);
            // Pending loads of scenes that were just replaced go on; only their targets changed.
        }
        var scene = new Scene(op.definition.name, op.buildIndex) { isLoaded = true };
        _loaded.Add(scene);
        _loadedWithPersistent.Insert(_loadedWithPersistent.Count - 1, scene);
        var previousActive = activeScene;
        // Objects created by the builder belong to the new scene even when it is additive.
        activeScene = scene;
        _runtime.BeginBuild();
        try
        {
            op.definition.build(scene);
        }
        finally
        {
            if (op.mode == LoadSceneMode.Additive && previousActive != null && previousActive.isLoaded) activeScene = previousActive;
            _runtime.EndBuild();
        }
        op.scene = scene;
        op.progress = 1f;
        op.isDone = true;
        SceneLoaded?.Invoke(scene, op.mode);
        op.RaiseCompleted();
    }

    private void Unload(Scene scene)
    {
        if (!scene.isLoaded) return;
        foreach (var root in scene.roots.ToArray()) root.DestroyImmediateInternal(_runtime);
        scene.isLoaded = false;
        _loaded.Remove(scene);
        _loadedWithPersistent.Remove(scene);
        if (activeScene == scene) activeScene = _loaded.Count > 0 ? _loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }

    internal void UnloadAll()
    {
        foreach (var s in _loaded.ToArray()) Unload(s);
        foreach (var root in persistentScene.roots.ToArray()) root.DestroyImmediateInternal(_runtime);
        _operations.Clear();
        _unloadRequests.Clear();
    }
}
