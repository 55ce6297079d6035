using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The legal moves of a Tripeaks position: each open layout card that neighbours the waste's top card, in the
/// layout pile's order, and, when asked, the stock turn after them. A layout card is open when it lies face up.
/// Each move takes one card alone.
/// </summary>
public static class TripeaksMoves
{
    /// <summary>
    /// Adds to <paramref name="moves"/> every layout card the waste takes; with <paramref name="withStockTurn"/>
    /// also the turn of the stock's top card (hints never suggest it; a solver needs it).
    /// </summary>
    public static void All(ITablePosition table, List<PileMove> moves, bool withStockTurn = false)
    {
        int waste = -1, stock = -1;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            var kind = table.KindOf(pile);
            if (kind == DeckType.DECK_TYPE_WASTE && waste < 0) waste = pile;
            else if (kind == DeckType.DECK_TYPE_PACK && stock < 0) stock = pile;
        }
        if (waste < 0) return;
        int wasteCount = table.CountOf(waste);
        CardFace? top = wasteCount > 0 ? table.CardAt(waste, wasteCount - 1) : null;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_TRIPEAKS) continue;
            int count = table.CountOf(pile);
            for (int i = 0; i < count; i++)
            {
                var card = table.CardAt(pile, i);
                if (card.FaceUp && TripeaksRules.Accepts(DeckType.DECK_TYPE_WASTE, top, card)) moves.Add(new PileMove(pile, i, waste));
            }
        }
        if (withStockTurn && stock >= 0 && TripeaksRules.CanTurnStock(table.CountOf(stock)))
            moves.Add(new PileMove(stock, table.CountOf(stock) - 1, waste, Useful: false));
    }
}
