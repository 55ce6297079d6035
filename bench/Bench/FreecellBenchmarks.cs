using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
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
        var solution = Solvers.Solve(new FreecellSolver(FreecellRules.Opening(table.CardNumberArray, 4))) is { IsWinnable: true } solved
            ? solved.Moves : throw new InvalidOperationException("Deal 1 is not solved.");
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
public class FreecellHintGeneration : HintGenerationBenchmark
{
    private const int MOVES = 30;

    protected override (HeadlessHost Host, HintManager Hints) Arrange()
    {
        var (host, table) = FreecellTable.Open(MOVES);
        var hints = host.Find<FreecellHintManager>()!;
        hints.UpdateAvailableForDragCards(false);
        int home = table.AceDeckArray.Sum(f => f.CardsCount);
        int cells = table.FreecellDeckArray.Count(c => c.HasCards);
        Console.WriteLine($"// table: {home} on foundations, {cells} free cells taken, limit {table.GetSuperMovesAmount()}; " +
            $"{hints.IsAvailableForMoveCardArray.Count} movable cards, {hints.Hints.Count} hints, {hints.AutoCompleteHints.Count} auto-complete moves");
        return (host, hints);
    }
}

/// <summary>
/// One frame of a drag over the full headless FreeCell scene in mid-game (<see cref="DragFrameBenchmark"/>): the
/// longest run on the table.
/// </summary>
[MemoryDiagnoser]
public class FreecellDragBenchmark : DragFrameBenchmark
{
    [Params(false, true)]
    public bool Statistics { get; set; }

    protected override (HeadlessHost Host, Card Card, Vector2 Press) Arrange()
    {
        var (host, table) = FreecellTable.Open(30);
        if (!Statistics) StopStatistics(host);
        var card = table.BottomDeckArray
            .Select(c => c.CardsArray.FirstOrDefault(card => card.IsDraggable))
            .OfType<Card>()
            .OrderByDescending(c => c.Deck!.CardsAmountFromCard(c))
            .First();
        Console.WriteLine($"// dragging {card.Deck!.CardsAmountFromCard(card)} cards");
        return (host, card, card.Transform.Position2D + new Vector2(0, table.DeckHeight / 2f - 12f));
    }
}
