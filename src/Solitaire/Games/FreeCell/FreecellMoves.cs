using Solitaire.Table;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// The legal moves of a FreeCell position in the order hints want them: by card, then by pile in table order,
/// so a card's foundation move comes before its column moves and those before its free-cell moves. A move
/// is also an auto-complete move when it lands on a card or on an empty foundation and does not merely shift
/// a card from one card to another of the same rank and colour; moves to empty columns and into free cells
/// never are. In auto mode only auto-complete moves are listed.
/// </summary>
public static class FreecellMoves
{
    /// <summary>Every card that may be picked up, pile by pile: each gets its moves.</summary>
    public static void Generate(FreecellPosition position, bool autoMode, List<FreecellMove> hints, List<FreecellMove>? autoHints = null)
    {
        int limit = position.SuperMovesAmount();
        for (int pile = FreecellPosition.FIRST_COLUMN; pile < position.PileCount; pile++)
        {
            int count = position[pile].Count;
            for (int index = position.PickUpStart(pile); index < count; index++)
                AddMovesOfCard(position, pile, index, limit, autoMode, hints, autoHints);
        }
    }

    /// <summary>
    /// The moves of the card at <paramref name="index"/> of pile <paramref name="from"/> (with the cards above
    /// it), given the position's super-move limit worked out once for the whole pass.
    /// </summary>
    public static void AddMovesOfCard(FreecellPosition position, int from, int index, int limit, bool autoMode,
        List<FreecellMove> hints, List<FreecellMove>? autoHints)
    {
        // Cards are never moved out of a foundation.
        if (position.KindOf(from) == DeckType.DECK_TYPE_ACE) return;
        var source = position[from];
        int card = source[index];
        int runLength = source.Count - index;
        bool isTop = runLength == 1;
        var moving = FreecellPosition.Face(card);
        bool hasUnder = index > 0;
        var under = hasUnder ? FreecellPosition.Face(source[index - 1]) : default;
        for (int to = 0; to < position.PileCount; to++)
        {
            if (to == from) continue;
            var kind = position.KindOf(to);
            if (kind == DeckType.DECK_TYPE_BOTTOM && runLength > limit) continue;
            if (kind == DeckType.DECK_TYPE_FREECELL && !isTop) continue;
            var destination = position[to];
            bool hasTop = destination.Count > 0;
            var top = hasTop ? FreecellPosition.Face(destination[^1]) : default;
            bool auto;
            if (hasTop) auto = true;
            else if (kind == DeckType.DECK_TYPE_ACE) auto = true;
            else if (autoMode) continue;
            else auto = false;
            if (!hasUnder && !hasTop)
            {
                // The lone card of a pile onto an empty pile: only a foundation gains anything.
                if (autoMode && kind != DeckType.DECK_TYPE_ACE) continue;
                auto = auto && kind == DeckType.DECK_TYPE_ACE;
            }
            if (hasUnder && hasTop && under.Rank == top.Rank && under.FaceUp)
            {
                // From one card to another of the same rank: worth it only when the colour changes.
                bool differ = top.IsRed != under.IsRed;
                if (autoMode && !differ) continue;
                auto = auto && differ;
            }
            if (!FreecellRules.Accepts(kind, hasTop ? top : null, moving, isTop)) continue;
            var move = new FreecellMove(card, from, index, to, auto);
            if (auto) autoHints?.Add(move);
            hints.Add(move);
        }
    }

    /// <summary>
    /// Plays the first auto-complete move again and again, as auto-complete does, and stops when none is left
    /// or when a move would bring back a table already seen in this completion. Returns the moves played.
    /// </summary>
    public static List<FreecellMove> AutoComplete(FreecellPosition position)
    {
        var played = new List<FreecellMove>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { position.Key() };
        var moves = new List<FreecellMove>();
        while (true)
        {
            moves.Clear();
            Generate(position, true, moves);
            if (moves.Count == 0) return played;
            var next = position.Clone();
            next.Apply(moves[0]);
            if (!seen.Add(next.Key())) return played;
            position.Apply(moves[0]);
            played.Add(moves[0]);
        }
    }
}
