using Engine;
using Solitaire.Solver;
using Solitaire.Table;

namespace Tests.Table;

/// <summary>A solver's moves played on a live table as a player makes them.</summary>
internal static class SolverReplay
{
    /// <summary>A stock move is a click on the stock; any other is a <see cref="Drop"/>. Each move gets its frames before the next.</summary>
    public static void Play(CardLogic table, HeadlessHost host, IEnumerable<SolverMove> moves, double settleSeconds = HeadlessHost.FRAME)
    {
        foreach (var move in moves)
        {
            if (move.IsStock) table.OnClickPack();
            else Drop(table, move);
            // Given time, what the move sets off (a turned card, a finished suit going home) ends before the next.
            host.Advance(settleSeconds, Math.Min(settleSeconds, 0.05));
        }
    }

    /// <summary>
    /// The card (with those on it) is let go over the top card of its target pile, as a drag would leave it,
    /// through the table's own drop handling; it must land there (or, on a column, complete a suit that goes home).
    /// </summary>
    public static void Drop(CardLogic table, SolverMove move)
    {
        var from = table.AllDeckArray[move.FromPile];
        var card = from.CardsArray[move.FromIndex];
        var target = table.AllDeckArray[move.ToPile];
        int number = card.CardNumber;
        var onto = target.GetTopCard()?.Transform.Position ?? target.Transform.Position;
        from.SetCardsToTop(card);
        from.SetPositionFromCard(card, onto.X, onto.Y);
        table.OnDragEnd(card);
        card.Deck?.UpdateCardsPosition(false);
        Assert.True(target.CardsArray.Any(c => c.CardNumber == number) || target.Type == DeckType.DECK_TYPE_BOTTOM && from.CardsArray.All(c => c.CardNumber != number),
            $"{move} was refused.");
    }
}
