namespace Solitaire.Table.Rules;

/// <summary>
/// The moves of games where only the top card of a column moves, alone: by column in table order, and for the
/// card pile by pile in table order, so its foundation move (foundations come first) leads. Foundation moves
/// are the useful ones, which auto-complete plays, and a card is offered one foundation; a lone card moved to an empty column changes nothing and is
/// never listed.
/// </summary>
public static class TopCardMoves
{
    /// <summary>Whether <paramref name="pile"/> of kind <paramref name="kind"/> with <paramref name="top"/> on it takes <paramref name="moving"/>.</summary>
    public delegate bool Accepts(DeckType kind, CardFace? top, CardFace moving);

    /// <summary>Every column's top card with its moves, column by column.</summary>
    public static void All(ITablePosition table, Accepts accepts, bool isAutoComplete, List<PileMove> moves)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            int count = table.CountOf(pile);
            if (table.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM && count > 0) MovesOf(table, accepts, pile, count - 1, isAutoComplete, moves);
        }
    }

    /// <summary>Adds every move of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/>; none unless it is a column's top card.</summary>
    public static void MovesOf(ITablePosition table, Accepts accepts, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (table.KindOf(fromPile) != DeckType.DECK_TYPE_BOTTOM) return;
        if (fromIndex < 0 || fromIndex != table.CountOf(fromPile) - 1) return;
        var card = table.CardAt(fromPile, fromIndex);
        bool sentHome = false;
        for (int to = 0; to < table.PileCount; to++)
        {
            if (to == fromPile) continue;
            var kind = table.KindOf(to);
            bool home = kind == DeckType.DECK_TYPE_ACE;
            // One foundation is as good as another: an ace is offered the first empty one only.
            if ((isAutoComplete && !home) || (home && sentHome)) continue;
            int count = table.CountOf(to);
            if (count == 0 && fromIndex == 0 && !home) continue;
            CardFace? top = count > 0 ? table.CardAt(to, count - 1) : null;
            if (!accepts(kind, top, card)) continue;
            moves.Add(new PileMove(fromPile, fromIndex, to, home));
            sentHome |= home;
        }
    }

    /// <summary>Index of the one card a pile gives up, its top, when it is a column; the count otherwise.</summary>
    public static int PickUpStart(DeckType pile, int count) => pile == DeckType.DECK_TYPE_BOTTOM && count > 0 ? count - 1 : count;
}
