using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.Spider;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>The headless Spider game scene, dealt, with the tutorial marked as seen.</summary>
internal static class SpiderTable
{
    public static (HeadlessHost Host, SpiderCardLogic Table) Open(string? dataDir = null)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5, dataDir: dataDir);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(SpiderGameScene.NAME);
        host.RunFrames(5);
        return (host, host.Find<SpiderCardLogic>()!);
    }

    /// <summary>King to ace of spades by hand onto column 0, on its dealt cards: a 13-card run to drag.</summary>
    public static Card ArrangeLongRun(SpiderCardLogic table)
    {
        var column = table.BottomDeckArray[0];
        Card? king = null;
        for (int rank = 13; rank >= 1; rank--)
        {
            var card = table.CardsArray.First(c => c.CardNumber == rank - 1);
            card.Deck?.RemoveCard(card);
            foreach (var deck in table.AllDeckArray) deck.UpdateCardsPosition(false);
            column.PushCard(card);
            king ??= card;
        }
        foreach (var deck in table.AllDeckArray)
        {
            deck.UpdateCardsPosition(false);
            deck.UpdateDraggableStatus();
        }
        return king!;
    }
}

/// <summary>A new Spider deal as the new-game button makes it: 104 cards onto the stock, 54 dealt, 19 piles laid out, hints.</summary>
[MemoryDiagnoser]
public class SpiderDealBenchmark
{
    private HeadlessHost _host = null!;
    private SpiderCardLogic _table = null!;

    [GlobalSetup]
    public void Setup() => (_host, _table) = SpiderTable.Open();

    [Benchmark]
    public int Deal()
    {
        _table.Shuffle(false);
        return _table.BottomDeckArray[9].CardsCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>Hint generation on the Spider table the scene deals (the host's seed fixes the deal), as the table runs it after every move.</summary>
[MemoryDiagnoser]
public class SpiderHintGeneration : HintGenerationBenchmark
{
    protected override (HeadlessHost Host, Solitaire.Hints.HintManager Hints) Arrange()
    {
        var (host, table) = SpiderTable.Open();
        var hints = table.HintManagerComponent!;
        hints.UpdateAvailableForDragCards(false);
        Console.WriteLine($"// deal {table.DealNumber}: {hints.IsAvailableForMoveCardArray.Count} movable cards, {hints.Hints.Count} hints");
        return (host, hints);
    }
}

/// <summary>One frame of a 13-card run dragged over the full Spider scene, against the same frame held still.</summary>
[MemoryDiagnoser]
public class SpiderDragBenchmark : DragFrameBenchmark
{
    protected override (HeadlessHost Host, Card Card, Vector2 Press) Arrange()
    {
        var (host, table) = SpiderTable.Open();
        StopStatistics(host);
        var king = SpiderTable.ArrangeLongRun(table);
        host.RunFrames(1);
        return (host, king, king.Transform.Position2D + new Vector2(0, 70));
    }
}

/// <summary>
/// The save after a move with a 1,000-snapshot Spider history, on the main thread: the temporary snapshot,
/// the header and the hand-off to the writer, and dropping the snapshot again (what every move does).
/// </summary>
[MemoryDiagnoser]
public class SpiderSaveBenchmark
{
    private HeadlessHost _host = null!;
    private SpiderCardLogic _table = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "spider-bench-" + Guid.NewGuid().ToString("N"));
        (_host, _table) = SpiderTable.Open(_dataDir);
        SpiderHistory.Grow(_table, 1000);
        _table.SaveGameInBackground();
        _table.UndoPerformerComponent!.FlushSaves();
    }

    [Benchmark]
    public void SaveAfterMove()
    {
        _host.Runtime.MakeCurrent();
        _table.SaveGameInBackground();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _table.UndoPerformerComponent!.FlushSaves();
        _host.Dispose();
        Directory.Delete(_dataDir, true);
    }
}

/// <summary>
/// Figures that are not one repeated operation: `spider-figures` prints the managed memory a 1,000-snapshot
/// Spider history keeps, and the time from loading the Spider scene to its first frame with a ~20 MB saved
/// game against none (median of alternating runs).
/// </summary>
public static class SpiderHistory
{
    /// <summary>Adds <paramref name="count"/> snapshots, each after a small change of the table.</summary>
    public static void Grow(SpiderCardLogic table, int count)
    {
        var columns = table.BottomDeckArray;
        for (int i = 0; i < count; i++)
        {
            table.WriteUndoState(false);
            var from = columns[i % columns.Length];
            var to = columns[(i + 3) % columns.Length];
            var card = from.Pop();
            if (card == null) continue;
            to.PushCard(card);
            from.UpdateCardsPosition(false);
            to.UpdateCardsPosition(false);
        }
    }

    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        if (args[0] != "spider-figures") return false;
        Memory();
        FirstFrame(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 7);
        return true;
    }

    private static void Memory()
    {
        var (host, table) = SpiderTable.Open();
        var undo = table.UndoPerformerComponent!;
        long before = Settle();
        Grow(table, 1000);
        long after = Settle();
        Console.WriteLine($"1,000-snapshot Spider history: {(after - before) / 1e6:0.0} MB managed ({(after - before) / 1000 / 1e3:0.0} KB a snapshot, {undo.StatesData.States.Count} snapshots)");
        GC.KeepAlive(undo.StatesData);
        host.Dispose();
    }

    private static long Settle()
    {
        for (int i = 0; i < 3; i++) GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }

    private static void FirstFrame(int runs)
    {
        var withGame = Path.Combine(Path.GetTempPath(), "spider-first-frame-" + Guid.NewGuid().ToString("N"));
        var (host, table) = SpiderTable.Open(withGame);
        Grow(table, 1000);
        table.SaveGameInBackground();
        table.UndoPerformerComponent!.FlushSaves();
        long length = host.Store!.GetString(SpiderUndoPerformer.LAST_GAME_KEY).Length;
        host.Dispose();
        Console.WriteLine($"saved game: {length / 1e6:0.0} M characters");

        var with = new List<double>();
        var without = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            without.Add(TimeFirstFrame(null));
            with.Add(TimeFirstFrame(withGame));
        }
        Console.WriteLine($"first frame of the Spider scene: {Median(without):0.0} ms with no saved game, {Median(with):0.0} ms with it " +
            $"({Median(with) - Median(without):+0.0;-0.0} ms); runs: none [{string.Join(", ", without.Select(t => t.ToString("0.0")))}], " +
            $"saved [{string.Join(", ", with.Select(t => t.ToString("0.0")))}]");
        Directory.Delete(withGame, true);
    }

    private static double TimeFirstFrame(string? dataDir)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5, dataDir: dataDir);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        var watch = Stopwatch.StartNew();
        host.LoadScene(SpiderGameScene.NAME);
        double ms = watch.Elapsed.TotalMilliseconds;
        host.Dispose();
        return ms;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
