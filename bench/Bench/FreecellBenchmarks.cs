using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>The headless FreeCell game scene on deal 1, or on a fixed table in mid-game.</summary>
internal static class FreecellTable
{
    public static (HeadlessHost Host, FreecellCardLogic Table) Open()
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
        host.RunFrames(1);
        return (host, table);
    }

    /// <summary>
    /// Deal 1 after the first 30 moves of the win its solver found when this was written, pile by pile in table
    /// order (foundations, columns, the four free cells), bottom first. Written out, so that every build times this
    /// same table whatever its solver plays.
    /// </summary>
    private static readonly string[] MidGame =
    [
        "Ac 2c 3c", "As 2s 3s", "Ah 2h 3h", "",
        "Jd Kd", "2d Kc Ks 5c 10d 8s 9c 8d 7c 6d", "9h 9s 9d 10s 4s 3d", "Jc 5s Qd Qh 10h Qs 6h",
        "5d Ad Js 4h 8h 6c", "7h Qc", "7d 6s 5h 4c", "Jh 10c",
        "4d", "Kh", "7s", "8c",
    ];

    /// <summary>The FreeCell scene with four free cells and <see cref="MidGame"/> laid out on it, hint lists made.</summary>
    public static (HeadlessHost Host, FreecellCardLogic Table) OpenMidGame()
    {
        var (host, table) = Open();
        if (table.AllDeckArray.Length != MidGame.Length) throw new InvalidOperationException("The table has not four free cells.");
        var cards = table.CardsArray.ToDictionary(c => c.CardNumber);
        foreach (var deck in table.AllDeckArray) deck.Clear();
        table.PackDeck?.Clear();
        int laid = 0;
        for (int pile = 0; pile < MidGame.Length; pile++)
            foreach (var name in MidGame[pile].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                table.AllDeckArray[pile].PushCard(cards[Solitaire.Table.Rules.CardFace.Parse(name).StandardNumber]);
                laid++;
            }
        if (laid != table.CardNums) throw new InvalidOperationException($"The mid-game table lays {laid} cards.");
        foreach (var deck in table.AllDeckArray)
        {
            deck.UpdateCardsPosition(false);
            deck.UpdateDraggableStatus();
        }
        table.HintManagerComponent?.UpdateAvailableForDragCards(false);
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
    public void Setup() => (_host, _table) = FreecellTable.Open();

    [Benchmark]
    public int Deal()
    {
        _table.Shuffle(false);
        return _table.BottomDeckArray[7].CardsCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>Hint generation on a FreeCell table in mid-game (<see cref="FreecellTable.OpenMidGame"/>), as the table runs it after every move.</summary>
[MemoryDiagnoser]
public class FreecellHintGeneration : HintGenerationBenchmark
{
    protected override (HeadlessHost Host, HintManager Hints) Arrange()
    {
        var (host, table) = FreecellTable.OpenMidGame();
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
        var (host, table) = FreecellTable.OpenMidGame();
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
