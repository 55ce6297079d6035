using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Golf;

/// <summary>
/// The legal moves of a Golf position: each column's top card that neighbours the waste's top card, columns left
/// to right, and, when asked, the stock turn after them (hints never suggest it; a solver needs it). None is
/// marked useful: nothing in Golf plays itself out.
/// </summary>
public static class GolfMoves
{
    public static void All(ITablePosition table, List<PileMove> moves, bool kingAceJoin, bool withStockTurn = false)
    {
        int waste = PileOf(table, DeckType.DECK_TYPE_WASTE), stock = PileOf(table, DeckType.DECK_TYPE_PACK);
        if (waste < 0) return;
        int wasteCount = table.CountOf(waste);
        CardFace? top = wasteCount > 0 ? table.CardAt(waste, wasteCount - 1) : null;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || table.CountOf(pile) == 0) continue;
            int index = GolfRules.PickUpStart(table.CountOf(pile));
            if (GolfRules.Accepts(DeckType.DECK_TYPE_WASTE, top, table.CardAt(pile, index), kingAceJoin))
                moves.Add(new PileMove(pile, index, waste, Useful: false));
        }
        if (withStockTurn && stock >= 0 && GolfRules.CanTurnStock(table.CountOf(stock)))
            moves.Add(new PileMove(stock, table.CountOf(stock) - 1, waste, Useful: false));
    }

    private static int PileOf(ITablePosition table, DeckType kind)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
            if (table.KindOf(pile) == kind) return pile;
        return -1;
    }
}
