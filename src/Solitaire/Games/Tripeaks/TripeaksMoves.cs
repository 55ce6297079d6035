using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// The legal moves of a Tripeaks position: each open layout card that neighbours the waste's top card, in the
/// layout pile's order, and, when asked, the stock turn after them. A layout card is open when it lies face up.
/// Each move takes one card alone. None is marked useful: nothing in Tripeaks plays itself out.
/// </summary>
public static class TripeaksMoves
{
    /// <summary>The move of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/> onto the waste, when it is open and fits.</summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, List<PileMove> moves)
    {
        if (table.KindOf(fromPile) != DeckType.DECK_TYPE_TRIPEAKS || fromIndex < 0 || fromIndex >= table.CountOf(fromPile)) return;
        var card = table.CardAt(fromPile, fromIndex);
        if (!card.FaceUp) return;
        int waste = PileOf(table, DeckType.DECK_TYPE_WASTE);
        if (waste < 0) return;
        int wasteCount = table.CountOf(waste);
        CardFace? top = wasteCount > 0 ? table.CardAt(waste, wasteCount - 1) : null;
        if (TripeaksRules.Accepts(DeckType.DECK_TYPE_WASTE, top, card)) moves.Add(new PileMove(fromPile, fromIndex, waste, Useful: false));
    }

    /// <summary>
    /// Adds to <paramref name="moves"/> every layout card the waste takes; with <paramref name="withStockTurn"/>
    /// also the turn of the stock's top card (hints never suggest it; a solver needs it).
    /// </summary>
    public static void All(ITablePosition table, List<PileMove> moves, bool withStockTurn = false)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_TRIPEAKS) continue;
            for (int i = 0; i < table.CountOf(pile); i++) MovesOf(table, pile, i, moves);
        }
        int stock = PileOf(table, DeckType.DECK_TYPE_PACK), waste = PileOf(table, DeckType.DECK_TYPE_WASTE);
        if (withStockTurn && stock >= 0 && waste >= 0 && TripeaksRules.CanTurnStock(table.CountOf(stock)))
            moves.Add(new PileMove(stock, table.CountOf(stock) - 1, waste, Useful: false));
    }

    private static int PileOf(ITablePosition table, DeckType kind)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
            if (table.KindOf(pile) == kind) return pile;
        return -1;
    }
}
