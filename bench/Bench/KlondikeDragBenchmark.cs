using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>
/// One frame of a drag of a 12-card run over the full headless Klondike game scene: the pointer, held down
/// since the setup, moves to a new place and the engine ticks, so the event system hit-tests, sends the drag
/// step and the run follows the pointer; then the rest of the frame (updates, layout, drawing) runs.
/// </summary>
[MemoryDiagnoser]
public class KlondikeDragBenchmark
{
    private HeadlessHost _host = null!;
    private Card _king = null!;
    private Vector2 _start;
    private int _frame;

    [Params(false, true)]
    public bool Statistics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        _host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        _host.LoadScene(KlondikeGameScene.NAME);
        _host.RunFrames(5);
        // The statistics save the play time once a second of clock (about 1 KB, whatever the pointer does): 16 B a
        // frame on average that are not the drag's. Measured both ways; the window figure keeps them on.
        if (!Statistics)
            foreach (var statistics in _host.FindAll<StatisticsController>()) statistics.Enabled = false;
        var table = _host.Find<KlondikeCardLogic>()!;
        _king = KlondikeLongRun.Arrange(table);
        _host.RunFrames(1);
        var press = _king.Transform.Position2D + KlondikeLongRun.Grab;
        _start = _host.WorldToScreen(press);
        _host.PressScreen(_start);
        _host.MoveToScreen(_start + new Vector2(0, 12));
        _host.MoveToScreen(_start + new Vector2(20, 20));
        if (!_king.IsDragging) throw new InvalidOperationException("The run was not picked up.");
    }

    /// <summary>The same frame with the run held still: the pointer does not move, so no hit test and no drag step.</summary>
    [Benchmark(Baseline = true)]
    public Vector3 HeldStillFrame()
    {
        _host.Runtime.Tick(HeadlessHost.FRAME);
        return _king.Transform.Position;
    }

    [Benchmark]
    public Vector3 DragFrame()
    {
        _frame++;
        // A path over the whole table, so the hit test and the drag step see new places each frame.
        _host.InputState.PointerScreen = _start + new Vector2(_frame % 97 * 9, _frame % 61 * 5);
        _host.Runtime.Tick(HeadlessHost.FRAME);
        return _king.Transform.Position;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!_king.IsDragging) throw new InvalidOperationException("The drag ended during the run.");
        _host.Dispose();
    }
}
