using Solitaire.Games.Klondike;
using BenchmarkDotNet.Attributes;
using Solitaire.Undo;

namespace Bench;

/// <summary>
/// Rebuilding a 104-card table from a snapshot: every card onto the stock, then every pile restored and
/// laid out (<see cref="UndoPerformer.UndoProcess"/>); and a whole undo step with its snapshot and background save.
/// </summary>
[MemoryDiagnoser]
public class UndoRebuildBenchmark
{
    private Engine.HeadlessHost _host = null!;
    private SpiderSizedTable _table = null!;
    private KlondikeUndoPerformer _undo = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _table, _undo) = SpiderSizedTable.Create(null);
        for (int i = 0; i < 20; i++)
        {
            _table.WriteUndoState(false);
            _table.MoveOne(i);
        }
    }

    [Benchmark]
    public void UndoRebuild104()
    {
        _host.Runtime.MakeCurrent();
        foreach (var deck in _table.AllDeckArray) deck.Clear();
        _table.PackDeck!.PushCardArray(_table.CardsArray, false, 0);
        _undo.UndoProcess();
    }

    [Benchmark]
    public void UndoStep104()
    {
        _host.Runtime.MakeCurrent();
        _table.WriteUndoState(false);
        _undo.Undo(false);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
