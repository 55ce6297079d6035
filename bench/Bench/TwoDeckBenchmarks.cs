using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.FortyThieves;
using Solitaire.Games.Gypsy;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Bench;

/// <summary>The headless scene of a 104-card game on the shared table, dealt, with a 13-card run laid by hand on column 0.</summary>
internal static class TwoDeckTable
{
    public static (HeadlessHost Host, RulesTable Table) Open(string scene)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(scene);
        host.RunFrames(5);
        return (host, host.Find<RulesTable>()!);
    }

    /// <summary>
    /// King to ace onto the first column, on its dealt cards, each card of the suit <paramref name="suitOf"/> gives its
    /// rank; the columns after <paramref name="keptColumns"/> are emptied onto the stock (a run may need free columns
    /// to move). Returns the king, the run's first card.
    /// </summary>
    public static Card ArrangeLongRun(RulesTable table, Func<int, int> suitOf, int keptColumns)
    {
        var columns = table.AllDeckArray.Where(d => d.Type == DeckType.DECK_TYPE_BOTTOM).ToList();
        foreach (var column in columns.Skip(keptColumns))
        {
            while (column.GetTopCard() is { } card)
            {
                column.RemoveCard(card);
                card.CardStatus = 0;
                table.PackDeck!.PushCard(card);
            }
        }
        Card? king = null;
        for (int rank = 13; rank >= 1; rank--)
        {
            int number = suitOf(rank) * 13 + rank - 1;
            var card = table.CardsArray.First(c => c.CardNumber == number);
            card.Deck?.RemoveCard(card);
            columns[0].PushCard(card);
            card.CardStatus = 1;
            king ??= card;
        }
        foreach (var deck in table.AllDeckArray)
        {
            deck.UpdateCardsPosition(false);
            deck.UpdateDraggableStatus();
        }
        if (!king!.IsDraggable) throw new InvalidOperationException("The run may not be picked up.");
        return king;
    }
}

/// <summary>One frame of a 13-card run (spades and hearts by turns) dragged over the full Gypsy scene, against the frame held still.</summary>
[MemoryDiagnoser]
public class GypsyDragBenchmark : DragFrameBenchmark
{
    protected override (HeadlessHost Host, Card Card, Vector2 Press) Arrange()
    {
        var (host, table) = TwoDeckTable.Open(GypsyGameScene.NAME);
        StopStatistics(host);
        var king = TwoDeckTable.ArrangeLongRun(table, rank => rank % 2 == 1 ? 0 : 1, GypsyRules.COLUMNS);
        host.RunFrames(1);
        return (host, king, king.Transform.Position2D + new Vector2(0, 70));
    }
}

/// <summary>
/// One frame of a 13-card spade run dragged over the full Forty Thieves scene, against the frame held still; four
/// columns are emptied onto the stock so that the whole run may move.
/// </summary>
[MemoryDiagnoser]
public class FortyThievesDragBenchmark : DragFrameBenchmark
{
    protected override (HeadlessHost Host, Card Card, Vector2 Press) Arrange()
    {
        var (host, table) = TwoDeckTable.Open(FortyThievesGameScene.NAME);
        StopStatistics(host);
        var king = TwoDeckTable.ArrangeLongRun(table, _ => 0, FortyThievesRules.COLUMNS - 4);
        host.RunFrames(1);
        return (host, king, king.Transform.Position2D + new Vector2(0, 70));
    }
}
