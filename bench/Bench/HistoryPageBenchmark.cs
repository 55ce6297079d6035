using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// What the history window reads from a store of 100,000 games: how many there are and one page of rows, at
/// the newest end (opening the window) and half way down (after scrolling there).
/// </summary>
[MemoryDiagnoser]
public class HistoryPageBenchmark
{
    private const int GAMES = 100_000;
    private const string SET = "STATISTICS_ONE_DECK_RULE";
    private string _dir = "";
    private PreferenceStore? _store;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "solitaire-history-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _store = PreferenceStore.Open(_dir);
        var t0 = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var games = new List<HistoryEntry>(GAMES);
        for (int i = 0; i < GAMES; i++)
            games.Add(new HistoryEntry(HistoryEntry.NewId(), t0.AddMinutes(i * 7), "klondike", "draw=1;cells=4;suits=1;layout=0;easy=0;choices=",
                i % 10 == 0 ? "STATISTICS_THREE_DECK_RULE" : SET, 1 + i, (GameResult)(i % 3), 100 + i % 50, 300 + i % 600, 1000 + i, i % 30 == 0, i % 4 == 0));
        _store.AddHistory(games);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int OpenNewestPage() => _store!.CountHistory(SET) + _store.ReadHistory(SET, 0, 7).Count;

    [Benchmark]
    public int PageHalfWayDown() => _store!.CountHistory(SET) + _store.ReadHistory(SET, 45_000, 7).Count;
}
