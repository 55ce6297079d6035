using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>The headless FreeCell game scene on deal 1, optionally played some way into the solver's win.</summary>
internal static class FreecellTable
{
    public static (HeadlessHost Host, FreecellCardLogic Table) Open(int movesPlayed)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(FreecellGameScene.NAME);
        host.RunFrames(5);
        var table = host.Find<FreecellCardLogic>()!;
        table.CardNumberArray = FreecellDealNumbers.CardNumbers(1);
        table.Shuffle(true);
        var solution = FreecellSolver.Solve(FreecellPosition.Dealt(table.CardNumberArray, 4))
            ?? throw new InvalidOperationException("Deal 1 is not solved.");
        foreach (var move in solution.Take(movesPlayed))
        {
            var card = table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex];
            var target = table.AllDeckArray[move.ToPile];
            var onto = target.GetTopCard()?.Transform.Position ?? target.Transform.Position;
            card.Deck!.SetPositionFromCard(card, onto.X, onto.Y);
            table.OnDragEnd(card);
        }
        host.RunFrames(1);
        return (host, table);
    }
}

/// <summary>A new FreeCell deal as the new-game button makes it: table cleared, 52 cards dealt, every pile laid out, hints listed.</summary>
[MemoryDiagnoser]
public class FreecellDealBenchmark
{
    private HeadlessHost _host = null!;
    private FreecellCardLogic _table = null!;

    [GlobalSetup]
    public void Setup() => (_host, _table) = FreecellTable.Open(0);

    [Benchmark]
    public int Deal()
    {
        _table.Shuffle(false);
        return _table.BottomDeckArray[7].CardsCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>Hint generation on a FreeCell table in mid-game (deal 1 after 30 moves of its solution), as the table runs it after every move.</summary>
[MemoryDiagnoser]
public class FreecellHintGeneration
{
    private const int MOVES = 30;

    private HeadlessHost _host = null!;
    private FreecellHintManager _hints = null!;

    [GlobalSetup]
    public void Setup()
    {
        FreecellCardLogic table;
        (_host, table) = FreecellTable.Open(MOVES);
        _hints = _host.Find<FreecellHintManager>()!;
        _hints.UpdateAvailableForDragCards(false);
        int home = table.AceDeckArray.Sum(f => f.CardsCount);
        int cells = table.FreecellDeckArray.Count(c => c.HasCards);
        Console.WriteLine($"// table: {home} on foundations, {cells} free cells taken, limit {table.GetSuperMovesAmount()}; " +
            $"{_hints.IsAvailableForMoveCardArray.Count} movable cards, {_hints.Hints.Count} hints, {_hints.AutoCompleteHints.Count} auto-complete moves");
    }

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

/// <summary>
/// One frame of a drag over the full headless FreeCell scene in mid-game: the longest run on the table, held
/// since the setup, follows the pointer to a new place each frame; the baseline is the same frame held still.
/// </summary>
[MemoryDiagnoser]
public class FreecellDragBenchmark
{
    private HeadlessHost _host = null!;
    private Card _card = null!;
    private Vector2 _start;
    private int _frame;

    [Params(false, true)]
    public bool Statistics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        FreecellCardLogic table;
        (_host, table) = FreecellTable.Open(30);
        if (!Statistics)
            foreach (var statistics in _host.FindAll<StatisticsController>()) statistics.Enabled = false;
        _card = table.BottomDeckArray
            .Select(c => c.CardsArray.FirstOrDefault(card => card.IsDraggable))
            .OfType<Card>()
            .OrderByDescending(c => c.Deck!.CardsAmountFromCard(c))
            .First();
        Console.WriteLine($"// dragging {_card.Deck!.CardsAmountFromCard(_card)} cards");
        var press = _card.Transform.Position2D + new Vector2(0, table.DeckHeight / 2f - 12f);
        _start = _host.WorldToScreen(press);
        _host.PressScreen(_start);
        _host.MoveToScreen(_start + new Vector2(0, 12));
        _host.MoveToScreen(_start + new Vector2(20, 20));
        if (!_card.IsDragging) throw new InvalidOperationException("The run was not picked up.");
    }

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
