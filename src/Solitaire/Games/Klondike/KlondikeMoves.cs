using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Klondike;

/// <summary>
/// The legal moves of a Klondike position, in the order the hints want them: card by card, and for each card
/// pile by pile in table order, so a foundation comes before the columns. Moves that change nothing (a card
/// already at the bottom of a pile sent to an empty column, a card shifted from one card to another of the same
/// rank) are legal but not useful, except out of the waste, which always gains something; auto-complete plays
/// only useful ones. Cards never move out of a foundation.
/// </summary>
public static class KlondikeMoves
{
    /// <summary>
    /// Adds to <paramref name="moves"/> every move of the card at <paramref name="fromIndex"/> of
    /// <paramref name="fromPile"/> (with the cards on it); with <paramref name="isAutoComplete"/> only the useful ones.
    /// </summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        var fromKind = table.KindOf(fromPile);
        if (fromKind == DeckType.DECK_TYPE_ACE) return;
        int fromCount = table.CountOf(fromPile);
        if (fromIndex < 0 || fromIndex >= fromCount) return;
        var card = table.CardAt(fromPile, fromIndex);
        CardFace? under = fromIndex > 0 ? table.CardAt(fromPile, fromIndex - 1) : null;
        bool fromWaste = fromKind == DeckType.DECK_TYPE_WASTE;
        bool isTop = fromIndex == fromCount - 1;
        for (int to = 0; to < table.PileCount; to++)
        {
            var kind = table.KindOf(to);
            if (!KlondikeRules.TakesDrops(kind)) continue;
            int count = table.CountOf(to);
            CardFace? top = count > 0 ? table.CardAt(to, count - 1) : null;
            bool useful = true;
            if (under == null && top == null && kind != DeckType.DECK_TYPE_ACE)
            {
                // From the bottom of one pile to an empty column.
                useful = fromWaste;
                if (isAutoComplete && !useful) continue;
            }
            if (under is { } u && top is { } t && u.Rank == t.Rank && u.FaceUp)
            {
                // From one card to another of the same rank.
                if (isAutoComplete && !fromWaste) continue;
                useful = useful && fromWaste;
            }
            if (!KlondikeRules.Accepts(kind, top, card, isTop)) continue;
            moves.Add(new PileMove(fromPile, fromIndex, to, useful));
        }
    }

    /// <summary>
    /// Every move of the position, pile by pile: from each column every card of its movable run (deepest
    /// first), and the waste's top card.
    /// </summary>
    public static void All(ITablePosition table, bool isAutoComplete, List<PileMove> moves)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            int count = table.CountOf(pile);
            if (count == 0) continue;
            switch (table.KindOf(pile))
            {
                case DeckType.DECK_TYPE_BOTTOM:
                    for (int i = FirstMovable(table, pile); i < count; i++) MovesOf(table, pile, i, isAutoComplete, moves);
                    break;
                case DeckType.DECK_TYPE_WASTE:
                    MovesOf(table, pile, count - 1, isAutoComplete, moves);
                    break;
            }
        }
    }

    /// <summary>Index of the deepest card of a column that may be picked up; the top card always may.</summary>
    public static int FirstMovable(ITablePosition table, int pile) => KlondikeRules.PickUpStart(new PileFaces(table, pile));

    /// <summary>
    /// A click on the stock: with cards there, turns one (or up to three) onto the waste face up, one at a time, so
    /// the last turned lies on top; with the stock empty, takes the waste back face down, the first card turned on
    /// top. False, with nothing changed, when both are empty.
    /// </summary>
    public static bool ClickStock(TablePosition position, DeckRule rule)
    {
        int stock = PileOf(position, DeckType.DECK_TYPE_PACK), waste = PileOf(position, DeckType.DECK_TYPE_WASTE);
        if (stock < 0 || waste < 0 || KlondikeRules.StockClick(position.CountOf(stock), position.CountOf(waste), rule) is not int turn) return false;
        if (turn == KlondikeRules.RECYCLE_WASTE)
        {
            var back = new CardFace[position.CountOf(waste)];
            for (int i = 0; i < back.Length; i++) back[i] = position.CardAt(waste, back.Length - 1 - i) with { FaceUp = false };
            position.SetPile(stock, back);
            position.SetPile(waste, []);
            return true;
        }
        for (int k = 0; k < turn; k++) position.Push(waste, position.Pop(stock) with { FaceUp = true });
        return true;
    }

    /// <summary>The first pile of a kind, or -1.</summary>
    public static int PileOf(ITablePosition table, DeckType kind)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
            if (table.KindOf(pile) == kind) return pile;
        return -1;
    }
}
