/*
 * Keeps the loaded scenes and a queue of load and unload requests, which Runtime.Tick carries out
 * through ProcessRequests before the first frame and at the end of a frame. A load runs the
 * registered builder between BeginBuild and EndBuild, so components wake once the scene is
 * complete; an unload destroys the scene's root at once. Both work on _loaded, whose order is the
 * drawing order and whose first entry is the active scene.
 */
namespace Engine;

/// <summary>The runtime's loaded scenes, in drawing order, plus the scene of objects that survive loads.</summary>
internal sealed class SceneSet
{
    private readonly Runtime _runtime;
    private readonly List<Scene> _loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode, bool Unload)> _requests = new();
    private Scene? _persistent;
    private Scene? _building;

    public SceneSet(Runtime runtime) => _runtime = runtime;

    public event Action<Scene, LoadSceneMode>? Loaded;
    public event Action<Scene>? Unloaded;

    public Scene? Active => _loaded.Count > 0 ? _loaded[0] : null;
    public int LoadedCount => _loaded.Count;
    public bool HasRequests => _requests.Count > 0;

    /// <summary>Objects created without a parent go to the scene being built, else the active one.</summary>
    public Scene? SceneForNewObjects => _building ?? Active ?? Persistent;

    public Scene Persistent
    {
        get
        {
            // Created on first use, so merely reading this property adds a scene to DrawCount;
            // AllScenes reads the field instead.
            if (_persistent == null)
            {
                _persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
            }
            return _persistent;
        }
    }

    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        if (_persistent != null) yield return _persistent;
    }

    /// <summary>Scenes in drawing order without allocating: loaded scenes first, persistent last.</summary>
    public int DrawCount => _loaded.Count + (_persistent != null ? 1 : 0);
    public Scene DrawAt(int i) => i < _loaded.Count ? _loaded[i] : _persistent!;

    /// <summary>
    /// Names may repeat after additive loads; the one loaded first wins, also for UnloadNow.
    /// </summary>
    public Scene? Find(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    public void RequestLoad(string name, LoadSceneMode mode) => _requests.Add((name, mode, false));
    public void RequestUnload(string name) => _requests.Add((name, LoadSceneMode.Single, true));

    public void ProcessRequests()
    {
        // Requests added by builders or event handlers run in this same call. Each is removed
        // before it runs, so one that throws is not repeated.
        while (_requests.Count > 0)
        {
            var (name, mode, unload) = _requests[0];
            _requests.RemoveAt(0);
            if (unload) UnloadNow(name);
            else LoadNow(name, mode);
        }
    }

    public Scene? LoadNow(string name, LoadSceneMode mode)
    {
        var builder = SceneManager.BuilderFor(name);
        // Checked before anything is unloaded: an unknown name leaves the current scenes in place.
        if (builder == null)
        {
            Log.Error($"Scene '{name}' is not registered.");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Backwards, because UnloadScene removes the entry from _loaded.
            for (int i = _loaded.Count - 1; i >= 0; i--) UnloadScene(_loaded[i]);
        }
        var scene = new Scene(name);
        _loaded.Add(scene);
        var previous = _building;
        _building = scene;
        _runtime.BeginBuild();
        try
        {
            builder(scene);
        }
        finally
        {
            // Objects created while the scene's components wake belong to it too.
            try { _runtime.EndBuild(); }
            finally { _building = previous; }
        }
        scene.IsLoaded = true;
        Log.Info($"Scene loaded: {name}");
        Loaded?.Invoke(scene, mode);
        return scene;
    }

    public void UnloadNow(string name)
    {
        var scene = Find(name);
        if (scene == null)
        {
            Log.Warning($"Scene '{name}' is not loaded.");
            return;
        }
        UnloadScene(scene);
    }

    private void UnloadScene(Scene scene)
    {
        // OnDisable and OnDestroy run while Find still returns the scene; Unloaded handlers run
        // after it has left the list.
        _runtime.DestroyImmediate(scene.Root);
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        Unloaded?.Invoke(scene);
    }

    public void MakePersistent(GameObject obj)
    {
        // Climbs to the ancestor directly under the scene's root, so the whole branch moves, not
        // just obj.
        var root = obj.Transform;
        while (root.Parent != null && root.Parent.GameObject != root.GameObject.Scene?.Root) root = root.Parent;
        if (root.GameObject.Scene == Persistent) return;
        root.SetParent(Persistent.Root.Transform);
    }

    public void ResizeCanvases(System.Numerics.Vector2 size)
    {
        foreach (var s in AllScenes()) s.Root.Transform.SizeDelta = size;
    }

    public void DestroyAll()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--) UnloadScene(_loaded[i]);
        if (_persistent != null) _runtime.DestroyImmediate(_persistent.Root);
        // Otherwise AllScenes and DrawCount would still include the destroyed scene.
        _persistent = null;
    }
}
