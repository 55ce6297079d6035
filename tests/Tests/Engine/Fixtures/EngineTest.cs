using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Tests.Engine.Fixtures;

/// <summary>
/// One headless engine per test, a journal for the fixtures and helpers to build small scenes. Scene names carry
/// the test class and method because the scene registry is shared by every test in the process.
/// </summary>
public abstract class EngineTest : IDisposable
{
    private static int _sceneCounter;

    protected EngineTest(string? assetsRoot = null)
    {
        Log.EchoToStderr = false;
        Host = new HeadlessHost(withStore: false, assetsRoot: assetsRoot);
    }

    protected HeadlessHost Host { get; }
    protected HookJournal Journal { get; } = new();

    /// <summary>Registers a scene under a name no other test uses.</summary>
    protected string Register(Action<Scene> build, [CallerMemberName] string test = "")
    {
        string name = $"{GetType().Name}.{test}.{Interlocked.Increment(ref _sceneCounter)}";
        SceneManager.Register(name, build);
        return name;
    }

    /// <summary>Registers the scene, loads it and runs its first frame.</summary>
    protected Scene Load(Action<Scene> build, [CallerMemberName] string test = "") => Host.LoadScene(Register(build, test));

    /// <summary>An object whose rectangle is centred on a point measured from the parent's bottom-left corner (the canvas by default).</summary>
    protected static GameObject Box(string name, Vector2 center, Vector2 size, RectTransform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
        return obj;
    }

    /// <summary>A box that is hit by the pointer and records its pointer events.</summary>
    protected PointerProbe Target(string name, Vector2 center, Vector2 size, RectTransform? parent = null)
    {
        var obj = Box(name, center, size, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent(new PointerProbe(Journal));
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
