using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>
/// One frame of a drag over a full headless game scene: the pointer, held down on a run since the setup, moves
/// to a new place and the engine ticks, so the event system hit-tests, sends the drag step and the run follows
/// the pointer; then the rest of the frame (updates, layout, drawing) runs. The baseline is the same frame
/// held still. Each game opens its scene and picks the run.
/// </summary>
public abstract class DragFrameBenchmark
{
    private HeadlessHost _host = null!;
    private Card _card = null!;
    private Vector2 _start;
    private int _frame;

    /// <summary>Opens the scene and lays out the run: the host, the run's first card and the world point to press on it.</summary>
    protected abstract (HeadlessHost Host, Card Card, Vector2 Press) Arrange();

    /// <summary>The statistics save the play time once a second of clock, whatever the pointer does: not the drag's cost.</summary>
    protected static void StopStatistics(HeadlessHost host)
    {
        foreach (var statistics in host.FindAll<StatisticsController>()) statistics.Enabled = false;
    }

    [GlobalSetup]
    public void Setup()
    {
        (_host, _card, var press) = Arrange();
        _start = _host.WorldToScreen(press);
        _host.PressScreen(_start);
        _host.MoveToScreen(_start + new Vector2(0, 12));
        _host.MoveToScreen(_start + new Vector2(20, 20));
        if (!_card.IsDragging) throw new InvalidOperationException("The run was not picked up.");
    }

    /// <summary>The same frame with the run held still: the pointer does not move, so no hit test and no drag step.</summary>
    [Benchmark(Baseline = true)]
    public Vector3 HeldStillFrame()
    {
        _host.Runtime.Tick(HeadlessHost.FRAME);
        return _card.Transform.Position;
    }

    [Benchmark]
    public Vector3 DragFrame()
    {
        _frame++;
        // A path over the whole table, so the hit test and the drag step see new places each frame.
        _host.InputState.PointerScreen = _start + new Vector2(_frame % 97 * 9, _frame % 61 * 5);
        _host.Runtime.Tick(HeadlessHost.FRAME);
        return _card.Transform.Position;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!_card.IsDragging) throw new InvalidOperationException("The drag ended during the run.");
        _host.Dispose();
    }
}

/// <summary>
/// Hint generation on a table in mid-game, as the table runs it after every move: collect the movable cards,
/// list the moves, set the hint and auto-complete buttons. Each game brings its table to the position.
/// </summary>
public abstract class HintGenerationBenchmark
{
    private HeadlessHost _host = null!;
    private HintManager _hints = null!;

    /// <summary>Opens the scene and plays it to the measured position: the host and its hint manager.</summary>
    protected abstract (HeadlessHost Host, HintManager Hints) Arrange();

    [GlobalSetup]
    public void Setup() => (_host, _hints) = Arrange();

    [Benchmark]
    public int UpdateAvailableForDragCards()
    {
        _hints.UpdateAvailableForDragCards(false);
        return _hints.Hints.Count;
    }

    [Benchmark]
    public int UpdateAvailableForAutoCompleteCards()
    {
        _hints.UpdateAvailableForAutoCompleteCards();
        return _hints.AutoCompleteHints.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
