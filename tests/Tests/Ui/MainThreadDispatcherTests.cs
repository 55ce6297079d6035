/*
 * Checks that MainThreadDispatcher hands work from whichever thread queued it to the frame loop of
 * a headless host. The constructor starts the host and then calls Ensure, so every test begins
 * with one live dispatcher. Tests queue actions made by Record, run frames by hand, and read in
 * _ran what ran and in which frame. Nothing may run before a frame is run, which is why most tests
 * look at _ran on both sides of RunFrames.
 */
using Engine;
using Solitaire.UI;

namespace Tests.Ui;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _ran = new();

    public MainThreadDispatcherTests()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(withStore: false);
        MainThreadDispatcher.Ensure();
    }

    public void Dispose() => _host.Dispose();

    private Action Record(string name) => () =>
    {
        // The frame number is read when the action runs, not when Record is called, so an entry
        // such as A@7 tells the frame of execution.
        lock (_ran) _ran.Add($"{name}@{Time.FrameCount}");
    };

    [Fact]
    public void Actions_queued_from_another_thread_run_in_order_on_the_next_frame_and_what_they_queue_runs_a_frame_later()
    {
        var a = Record("A");
        var worker = new Thread(() =>
        {
            MainThreadDispatcher.RunOnMainThread(() =>
            {
                a();
                // Queued while the batch holding A and B is running, so C must wait for frame + 1
                // and not join that batch.
                MainThreadDispatcher.RunOnMainThread(Record("C"));
            });
            MainThreadDispatcher.RunOnMainThread(Record("B"));
        });
        worker.Start();
        // Joining first means both actions are queued before the check, and one run directly on
        // the worker would already show in _ran.
        worker.Join();
        Assert.Empty(_ran);

        _host.RunFrames(1);
        int frame = Time.FrameCount;
        Assert.Equal([$"A@{frame}", $"B@{frame}"], _ran);
        _host.RunFrames(1);
        Assert.Equal($"C@{frame + 1}", _ran[^1]);
    }

    [Fact]
    public void Work_queued_by_another_thread_wakes_a_window_that_sleeps_until_something_changes()
    {
        _host.RunFrames(3);
        // An infinite delay means no frame is planned, so only the wake can bring the next one.
        Assert.True(double.IsPositiveInfinity(_host.Runtime.NextFrameDelay));
        int wakes = 0;
        _host.Runtime.WakeHost = () => Interlocked.Increment(ref wakes);

        var worker = new Thread(() => MainThreadDispatcher.RunOnMainThread(Record("A")));
        worker.Start();
        worker.Join();

        Assert.Equal(1, wakes);
        Assert.Equal(0, _host.Runtime.NextFrameDelay);
        _host.RunFrames(1);
        Assert.Single(_ran);
    }

    [Fact]
    public void An_action_queued_on_the_main_thread_never_runs_inside_the_call()
    {
        MainThreadDispatcher.RunOnMainThread(Record("A"));
        Assert.Empty(_ran);
        _host.RunFrames(1);
        Assert.Single(_ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_its_batch_still_runs()
    {
        MainThreadDispatcher.RunOnMainThread(Record("A"));
        MainThreadDispatcher.RunOnMainThread(() => throw new InvalidOperationException("broken reward"));
        MainThreadDispatcher.RunOnMainThread(Record("B"));

        _host.RunFrames(1);

        Assert.Equal(2, _ran.Count);
        Assert.Contains(_host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("broken reward"));
        Assert.Equal(0, MainThreadDispatcher.instance!.PendingCount);
    }

    [Fact]
    public void A_second_dispatcher_destroys_itself_and_the_first_survives_scene_loads()
    {
        var first = MainThreadDispatcher.instance!;
        string scene = $"{nameof(MainThreadDispatcherTests)}.duplicate";
        SceneManager.Register(scene, s => new GameObject("Another", s.Root.Transform).AddComponent<MainThreadDispatcher>());

        var loaded = _host.LoadScene(scene);
        _host.LoadScene(scene);

        Assert.Same(first, MainThreadDispatcher.instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(_host.FindAll<MainThreadDispatcher>());
        // Shows that the second load really unloaded the scene of the first, so the dispatcher
        // outlived a true scene change.
        Assert.False(loaded.IsLoaded);
    }
}
