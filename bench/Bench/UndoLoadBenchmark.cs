/*
 * Setup plays 1,000 snapshot-and-move steps once and serializes the history to one string, which
 * both benchmarks then parse, so their figures differ only by the parsing method.
 */
using Solitaire.Games.Klondike;
using BenchmarkDotNet.Attributes;
using Newtonsoft.Json.Linq;
using Solitaire.Undo;

namespace Bench;

/// <summary>Reading a 1,000-snapshot Spider-sized saved game into the records, against parsing the same text into a JToken tree.</summary>
[MemoryDiagnoser]
public class UndoLoadBenchmark
{
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        var (host, table, undo) = SpiderSizedTable.Create(null);
        for (int i = 0; i < 1000; i++)
        {
            // The snapshot comes before the move, so each one records the layout left by the
            // previous step.
            table.WriteUndoState(false);
            table.MoveOne(i);
        }
        table.SaveGameState(true);
        _text = UndoPerformer.SerializeData(undo.StatesData);
        Console.WriteLine($"// saved game: {_text.Length / 1e6:0.0} M characters");
        // Only the string is needed from here on.
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public JToken ParseJToken() => JToken.Parse(_text);

    [Benchmark]
    public KlondikeUndoData LoadHistory() => UndoPerformer.DeserializeData<KlondikeUndoData>(_text);
}
