using System.Collections.Concurrent;

namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>Scenes are built in code: a builder registered under a name creates the scene's objects.</summary>
public static class SceneManager
{
    private static readonly ConcurrentDictionary<string, Action<Scene>> _builders = new();

    public static void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public static bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The names of every registered scene, sorted.</summary>
    public static IReadOnlyList<string> RegisteredNames => _builders.Keys.Order(StringComparer.Ordinal).ToArray();

    internal static Action<Scene>? BuilderFor(string name) => _builders.TryGetValue(name, out var b) ? b : null;

    private static SceneSet Set => Runtime.Current?.Scenes ?? throw new InvalidOperationException("No engine runtime on this thread.");

    /// <summary>Replaces every loaded scene by this one at the end of the frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Set.RequestLoad(name, mode);

    /// <summary>Loads a scene on top of the loaded ones at the end of the frame.</summary>
    public static void LoadSceneAdditive(string name) => Set.RequestLoad(name, LoadSceneMode.Additive);

    public static void UnloadScene(string name) => Set.RequestUnload(name);

    public static Scene? ActiveScene => Runtime.Current?.Scenes.Active;

    public static Scene? GetSceneByName(string name) => Runtime.Current?.Scenes.Find(name);

    public static int SceneCount => Runtime.Current?.Scenes.LoadedCount ?? 0;

    /// <summary>Raised after a scene was built and its objects woke up.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Set.Loaded += value;
        remove { if (Runtime.Current != null) Runtime.Current.Scenes.Loaded -= value; }
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Set.Unloaded += value;
        remove { if (Runtime.Current != null) Runtime.Current.Scenes.Unloaded -= value; }
    }
}
