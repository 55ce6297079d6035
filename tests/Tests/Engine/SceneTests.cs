/*
 * Exercises loading, stacking and unloading scenes through SceneManager. Load builds a scene and
 * makes it current, while Register only stores a builder under the name it returns, for a later
 * load. Requests made on SceneManager are followed by Host.RunFrames, since they take effect while
 * a frame runs. Probes write lifecycle and pointer messages to the Journal, from which the tests
 * read the order of events.
 */
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class SceneTests : EngineTest
{
    private static readonly Vector2 Center = new(960, 540);

    [Fact]
    public void Loading_a_scene_replaces_the_loaded_one_at_the_end_of_the_frame()
    {
        Load(_ => Probe.On(new GameObject("Old"), Journal));
        string next = Register(_ => Probe.On(new GameObject("New"), Journal));
        Journal.Clear();

        SceneManager.LoadScene(next);
        Host.RunFrames(1);

        // Old still gets a whole frame of updates and is then destroyed before New wakes. New has
        // no Update yet, because the swap comes after that frame's updates.
        Assert.Equal(["Old.FixedUpdate", "Old.Update", "Old.LateUpdate", "Old.OnDisable", "Old.OnDestroy", "New.Awake", "New.OnEnable"],
            Journal.Lines);
        Assert.Null(Host.FindObject("Old"));
        Assert.Equal(next, SceneManager.ActiveScene!.Name);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    /// <summary>
    /// Puts a 400 by 300 Dialog over the middle of a full-size Backdrop from another scene. Both
    /// recorders append to the same list, so its order is the draw order across the scenes. The
    /// overlay's name is returned so that a test can unload it.
    /// </summary>
    private (string Overlay, List<string> Drawn) LoadBaseWithOverlay()
    {
        var drawn = new List<string>();
        Load(_ =>
        {
            var backdrop = Target("Backdrop", Center, new(1920, 1080));
            backdrop.GameObject.AddComponent(new DrawRecorder(drawn));
        });
        string overlay = Register(_ =>
        {
            var dialog = Target("Dialog", Center, new(400, 300));
            dialog.GameObject.AddComponent(new DrawRecorder(drawn));
            Probe.On(dialog.GameObject, Journal);
        });
        Host.LoadSceneAdditive(overlay);
        Host.RunFrames(1);
        return (overlay, drawn);
    }

    [Fact]
    public void An_additive_scene_draws_and_takes_hits_above_the_loaded_one()
    {
        var (_, drawn) = LoadBaseWithOverlay();
        // Forgets the frames drawn during setup, so the first two entries afterwards belong to one
        // new frame.
        drawn.Clear();
        Journal.Clear();

        Host.Click(Center);
        // The dialog spans 760 to 1160 by 390 to 690, so this point meets only the backdrop.
        Host.Click(new(100, 100));

        Assert.Equal(["Backdrop", "Dialog"], drawn.Take(2));
        Assert.Equal(2, SceneManager.SceneCount);
        // Dialog also carries a lifecycle probe, whose FixedUpdate, Update and LateUpdate lines
        // are filtered out here. Backdrop has none and can be compared directly.
        Assert.Equal(["Down", "Up", "Click"], Journal.For("Dialog").Where(h => !h.EndsWith("Update", StringComparison.Ordinal)));
        Assert.Equal(["Down", "Up", "Click"], Journal.For("Backdrop"));
    }

    [Fact]
    public void Unloading_an_additive_scene_destroys_only_its_objects()
    {
        var (overlay, _) = LoadBaseWithOverlay();

        SceneManager.UnloadScene(overlay);
        Host.RunFrames(1);

        Assert.Equal(["OnDisable", "OnDestroy"], Journal.For("Dialog").TakeLast(2));
        Assert.Null(Host.FindObject("Dialog"));
        Assert.Equal(1, SceneManager.SceneCount);
        // The same point hit the dialog while the overlay was loaded; now the click must reach the
        // backdrop.
        Host.Click(Center);
        Assert.Contains("Click", Journal.For("Backdrop"));
    }

    [Fact]
    public void Objects_kept_with_DontDestroyOnLoad_survive_a_replacing_load_with_their_children()
    {
        Load(_ =>
        {
            var keeper = new GameObject("Keeper");
            Probe.On(new GameObject("KeeperChild", keeper.Transform), Journal);
            // Only the parent is marked; the child must survive through its place in the
            // hierarchy.
            GameObject.DontDestroyOnLoad(keeper);
            Probe.On(new GameObject("Temporary"), Journal);
        });

        Host.LoadScene(Register(_ => { }));
        // Cleared after the replacing load, so an Update found below proves that the child still
        // runs and did not merely exist before.
        Journal.Clear();
        Host.RunFrames(1);

        Assert.NotNull(Host.FindObject("Keeper"));
        Assert.Null(Host.FindObject("Temporary"));
        Assert.Contains("Update", Journal.For("KeeperChild"));
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void SceneLoaded_is_raised_after_the_new_scene_woke_up(LoadSceneMode mode)
    {
        Load(_ => { });
        string next = Register(_ => Probe.On(new GameObject("Fresh"), Journal));
        var seen = new List<string>();
        // Reads the journal at the moment of the event. Had it been raised before the scene woke,
        // nothing would follow "after".
        void OnLoaded(Scene scene, LoadSceneMode how) => seen.Add($"{scene.Name} {how} after {string.Join(",", Journal.For("Fresh"))}");
        SceneManager.SceneLoaded += OnLoaded;

        SceneManager.LoadScene(next, mode);
        Host.RunFrames(2);
        // Detached so that scene loads after this test no longer call into its list.
        SceneManager.SceneLoaded -= OnLoaded;

        // One element after two frames also shows that the event was raised only once.
        Assert.Equal([$"{next} {mode} after Awake,OnEnable"], seen);
    }

    [Fact]
    public void Loading_an_unregistered_scene_logs_an_error_and_keeps_the_current_one()
    {
        var current = Load(_ => Probe.On(new GameObject("Stays"), Journal));
        string missing = $"{nameof(SceneTests)}.NeverRegistered";

        SceneManager.LoadScene(missing);
        Host.RunFrames(1);
        // The frame that handled the failed request is dropped, so the Update below comes from a
        // later frame of the scene that stayed.
        Journal.Clear();
        Host.RunFrames(1);

        Assert.True(Host.Logged($"Scene '{missing}' is not registered."));
        Assert.Same(current, SceneManager.ActiveScene);
        Assert.Contains("Update", Journal.For("Stays"));
    }
}
