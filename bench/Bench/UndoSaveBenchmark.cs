using Solitaire.Games.Klondike;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Undo;

namespace Bench;

/// <summary>
/// What a focus loss costs the main thread with a Spider-sized history of 1,000 snapshots (about 20 MB of
/// JSON) and one snapshot added since the last save: the temporary snapshot, the record's header and the
/// hand-off to the writer, then dropping the snapshot again. The writer composes and stores in the background.
/// </summary>
[MemoryDiagnoser]
public class UndoSaveBenchmark
{
    private HeadlessHost _host = null!;
    private SpiderSizedTable _table = null!;
    private KlondikeUndoPerformer _undo = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-bench-" + Guid.NewGuid().ToString("N"));
        (_host, _table, _undo) = SpiderSizedTable.Create(_dataDir);
        for (int i = 0; i < 1000; i++)
        {
            _table.WriteUndoState(false);
            _table.MoveOne(i);
        }
        _table.SaveGameState(true);
        _undo.Undo(true);
        _undo.FlushSaves();
        long length = _host.Store!.GetString(_undo.LastGameKey).Length;
        Console.WriteLine($"// saved game: {_undo.StatesData.States.Count} snapshots, {length / 1e6:0.0} M characters");
    }

    [Benchmark]
    public void SaveAfterOneMove()
    {
        _host.Runtime.MakeCurrent();
        _table.SaveGameState(true);
        _undo.Undo(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _undo.FlushSaves();
        _host.Dispose();
        Directory.Delete(_dataDir, true);
    }
}
