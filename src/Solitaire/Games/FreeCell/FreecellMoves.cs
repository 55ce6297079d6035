using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// The legal moves of a FreeCell position in the order hints want them: by card, then by pile in table order,
/// so a card's foundation move comes before its column moves and those before its free-cell moves. A move is
/// useful (auto-complete may play it) when it lands on a card or on an empty foundation and does not merely
/// shift a card from one card to another of the same rank and colour; moves to empty columns and into free
/// cells never are. In auto-complete mode only useful moves are listed.
/// </summary>
public static class FreecellMoves
{
    /// <summary>Every card that may be picked up, pile by pile, each with its moves.</summary>
    public static void All(ITablePosition table, bool isAutoComplete, List<PileMove> moves)
    {
        int limit = FreecellRules.SuperMovesAmount(table);
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            int count = table.CountOf(pile);
            for (int index = FirstMovable(table, pile); index < count; index++)
                MovesOf(table, pile, index, limit, isAutoComplete, moves);
        }
    }

    /// <summary>
    /// Adds every move of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/> (with the cards
    /// on it), given the position's super-move limit worked out once for the whole pass.
    /// </summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, int limit, bool isAutoComplete, List<PileMove> moves)
    {
        // Cards never move out of a foundation.
        if (table.KindOf(fromPile) == DeckType.DECK_TYPE_ACE) return;
        int fromCount = table.CountOf(fromPile);
        if (fromIndex < 0 || fromIndex >= fromCount) return;
        int runLength = fromCount - fromIndex;
        var card = table.CardAt(fromPile, fromIndex);
        CardFace? under = fromIndex > 0 ? table.CardAt(fromPile, fromIndex - 1) : null;
        for (int to = 0; to < table.PileCount; to++)
        {
            if (to == fromPile) continue;
            var kind = table.KindOf(to);
            // The landing rule a drop asks (MayLand: the run fits, then the pile takes it), so a hint or a solver
            // move is one the table takes; the fit is asked first, as it needs no card.
            if (!FreecellRules.RunFits(kind, runLength, limit)) continue;
            int count = table.CountOf(to);
            CardFace? top = count > 0 ? table.CardAt(to, count - 1) : null;
            bool useful;
            if (top != null || kind == DeckType.DECK_TYPE_ACE) useful = true;
            else if (isAutoComplete) continue;
            else useful = false;
            if (under == null && top == null)
            {
                // The lone card of a pile onto an empty pile: only a foundation gains anything.
                if (isAutoComplete && kind != DeckType.DECK_TYPE_ACE) continue;
                useful = useful && kind == DeckType.DECK_TYPE_ACE;
            }
            if (under is { } u && top is { } t && u.Rank == t.Rank && u.FaceUp)
            {
                // From one card to another of the same rank: worth it only when the colour changes.
                bool differ = t.IsRed != u.IsRed;
                if (isAutoComplete && !differ) continue;
                useful = useful && differ;
            }
            if (!FreecellRules.Accepts(kind, top, card, runLength == 1)) continue;
            moves.Add(new PileMove(fromPile, fromIndex, to, useful));
        }
    }

    /// <summary>Index of the deepest card of a pile that may be picked up with its top; the count when none may.</summary>
    public static int FirstMovable(ITablePosition table, int pile) =>
        FreecellRules.PickUpStart(table.KindOf(pile), new PileFaces(table, pile));

    /// <summary>
    /// Plays the first auto-complete move again and again, as auto-complete does, and stops when none is left
    /// or when a move would bring back a table already seen in this completion. Returns the moves played.
    /// </summary>
    public static List<PileMove> AutoComplete(TablePosition position)
    {
        var played = new List<PileMove>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { position.Key() };
        var moves = new List<PileMove>();
        while (true)
        {
            moves.Clear();
            All(position, true, moves);
            if (moves.Count == 0) return played;
            var next = position.Clone();
            next.Apply(moves[0]);
            if (!seen.Add(next.Key())) return played;
            position.Apply(moves[0]);
            played.Add(moves[0]);
        }
    }
}
