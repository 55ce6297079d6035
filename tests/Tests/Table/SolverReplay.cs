using Engine;
using Solitaire.Solver;
using Solitaire.Table;

namespace Tests.Table;

/// <summary>A solver's moves played on a live table as a player makes them.</summary>
internal static class SolverReplay
{
    /// <summary>
    /// A stock move is a click on the stock; any other lets the card (with those on it) go over its target
    /// pile, as a drag would leave it, through the table's own drop handling, and it must land there.
    /// </summary>
    public static void Play(CardLogic table, HeadlessHost host, IEnumerable<SolverMove> moves, double settleSeconds = HeadlessHost.FRAME)
    {
        int n = 0;
        foreach (var move in moves)
        {
            n++;
            if (move.IsStock) table.OnClickPack();
            else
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
                Assert.True(target.CardsArray.Any(c => c.CardNumber == number), $"move {n} ({move}) did not land: it went to {card.Deck?.DeckNum}; from {string.Join(" ", from.CardsArray.Select(c => c.Face.ToString()))} onto {string.Join(" ", target.CardsArray.Select(c => c.Face.ToString()))}");
            }
            // Given time, what the move sets off (a turned card, a finished suit going home) ends before the next.
            host.Advance(settleSeconds, Math.Min(settleSeconds, 0.05));
        }
    }
}
