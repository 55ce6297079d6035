using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.Tripeaks;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>The headless Tripeaks game scene on the shipped layouts, deal 1 on the default layout, optionally played some moves in.</summary>
internal static class TripeaksTable
{
    public static (HeadlessHost Host, TripeaksCardLogic Table) Open(int movesPlayed)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        DealRequest.Ask(1);
        host.LoadScene(TripeaksGameScene.NAME);
        // The deal's flight lands first, so every card lies where the pointer will look for it.
        host.Advance(2);
        var table = host.Find<TripeaksCardLogic>()!;
        var hints = host.Find<TripeaksHintManager>()!;
        for (int played = 0; played < movesPlayed;)
        {
            // The first hint when there is one, else a stock turn: a plain way into the middle of a game.
            if (hints.Hints.Count > 0)
            {
                table.MoveRun(hints.Hints[0].HintCard!, table.WasteDeck!);
                played++;
            }
            else if (table.PackDeck!.HasCards) table.OnClickPack();
            else break;
        }
        host.RunFrames(1);
        return (host, table);
    }
}

/// <summary>A new Tripeaks deal as the new-game button makes it: a random enabled layout picked, 52 cards dealt onto it, piles laid out, hints listed.</summary>
[MemoryDiagnoser]
public class TripeaksDealBenchmark
{
    private HeadlessHost _host = null!;
    private TripeaksCardLogic _table = null!;

    [GlobalSetup]
    public void Setup() => (_host, _table) = TripeaksTable.Open(0);

    [Benchmark]
    public int Deal()
    {
        _table.Shuffle(false);
        return _table.TripeaksDeck!.CardsCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>Hint generation on a Tripeaks table a few moves in, as the table runs it after every move.</summary>
[MemoryDiagnoser]
public class TripeaksHintGeneration : HintGenerationBenchmark
{
    private const int MOVES = 4;

    protected override (HeadlessHost Host, HintManager Hints) Arrange()
    {
        var (host, table) = TripeaksTable.Open(MOVES);
        var hints = host.Find<TripeaksHintManager>()!;
        hints.UpdateAvailableForDragCards(false);
        Console.WriteLine($"// table: {table.TripeaksDeck!.CardsCount} layout cards, {hints.IsAvailableForMoveCardArray.Count} open, {hints.Hints.Count} hints");
        return (host, hints);
    }
}

/// <summary>One frame of a drag of an open layout card over the full headless Tripeaks scene (<see cref="DragFrameBenchmark"/>).</summary>
[MemoryDiagnoser]
public class TripeaksDragBenchmark : DragFrameBenchmark
{
    [Params(false, true)]
    public bool Statistics { get; set; }

    protected override (HeadlessHost Host, Card Card, Vector2 Press) Arrange()
    {
        var (host, table) = TripeaksTable.Open(0);
        if (!Statistics) StopStatistics(host);
        var card = table.TripeaksDeck!.CardsArray.Last(c => c.IsDraggable);
        return (host, card, card.Transform.Position2D);
    }
}
