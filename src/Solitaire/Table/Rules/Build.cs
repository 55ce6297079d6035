namespace Solitaire.Table.Rules;

/// <summary>
/// The building rules that several games share, as plain predicates. <c>top</c> is the card a moving card
/// would land on (null for an empty pile); a run is given bottom card first.
/// </summary>
public static class Build
{
    /// <summary>Foundations: an ace on an empty pile, else the next rank of the same suit.</summary>
    public static bool SuitUpFromAce(CardFace? top, CardFace moving) =>
        top is { } t ? t.Suit == moving.Suit && moving.Rank == t.Rank + 1 : moving.Rank == CardFace.ACE;

    /// <summary>Columns that build down in alternating colours: one rank lower in the other colour; an empty pile takes <paramref name="emptyTakes"/> (0 = any card).</summary>
    public static bool AlternateColourDown(CardFace? top, CardFace moving, int emptyTakes = 0) =>
        top is { } t ? t.FaceUp && t.IsRed != moving.IsRed && moving.Rank == t.Rank - 1 : OnEmpty(moving, emptyTakes);

    /// <summary>Columns that build down whatever the suit: one rank lower; an empty pile takes any card.</summary>
    public static bool AnySuitDown(CardFace? top, CardFace moving) =>
        top is not { } t || (t.FaceUp && moving.Rank == t.Rank - 1);

    /// <summary>An empty pile that takes only <paramref name="rank"/> (a king, say); 0 takes any card.</summary>
    public static bool OnEmpty(CardFace moving, int rank) => rank == 0 || moving.Rank == rank;

    /// <summary>Two neighbours of a run in alternate colours, each one rank below the card it lies on.</summary>
    public static bool AlternateColourStep(CardFace lower, CardFace upper) =>
        lower.FaceUp && upper.FaceUp && lower.IsRed != upper.IsRed && upper.Rank == lower.Rank - 1;

    /// <summary>Two neighbours of a run in one suit, each one rank below the card it lies on.</summary>
    public static bool SameSuitStep(CardFace lower, CardFace upper) =>
        lower.FaceUp && upper.FaceUp && lower.Suit == upper.Suit && upper.Rank == lower.Rank - 1;

    /// <summary>Two neighbours of a run in any suits, each one rank below the card it lies on.</summary>
    public static bool AnySuitStep(CardFace lower, CardFace upper) =>
        lower.FaceUp && upper.FaceUp && upper.Rank == lower.Rank - 1;

    /// <summary>
    /// The most cards that may move onto a column in one drop where cards move one at a time: (f + 1) × 2^e for f
    /// empty free cells and e empty columns, an empty target counted among them.
    /// </summary>
    public static int RunLimit(int emptyCells, int emptyColumns) => (emptyCells + 1) << emptyColumns;

    /// <summary>Whether the cards from <paramref name="from"/> to the end of <paramref name="pile"/> form a run by <paramref name="step"/>.</summary>
    public static bool IsRun(IReadOnlyList<CardFace> pile, int from, Func<CardFace, CardFace, bool> step)
    {
        if (from < 0 || from >= pile.Count || !pile[from].FaceUp) return false;
        for (int i = from + 1; i < pile.Count; i++)
            if (!step(pile[i - 1], pile[i])) return false;
        return true;
    }

    /// <summary>
    /// Index of the deepest card picked up with the pile's top card: the top card always, and beneath it every
    /// card that continues a run by <paramref name="step"/>. 0 for an empty pile.
    /// </summary>
    public static int PickUpStart<T>(T pile, Func<CardFace, CardFace, bool> step) where T : IReadOnlyList<CardFace>
    {
        int i = pile.Count - 1;
        if (i < 0) return 0;
        while (i > 0 && step(pile[i - 1], pile[i])) i--;
        return i;
    }

    /// <summary>
    /// Whether every card of the pile lies on a card of higher rank, whatever the suits and the gaps: a pile
    /// that gives its cards up lowest first (an empty pile is). Where columns build down in any suit and every
    /// column is so, the foundations take the rest in order.
    /// </summary>
    public static bool IsDescending<T>(T pile) where T : IReadOnlyList<CardFace>
    {
        for (int i = 1; i < pile.Count; i++)
            if (pile[i].Rank >= pile[i - 1].Rank) return false;
        return true;
    }

    /// <summary>Whether every column (tableau pile) of the position is <see cref="IsDescending{T}"/>.</summary>
    public static bool AllColumnsDescend(ITablePosition table)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
            if (table.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM && !IsDescending(new PileFaces(table, pile))) return false;
        return true;
    }

    /// <summary>A complete king-to-ace run of one suit on the top of the pile.</summary>
    public static bool EndsWithKingToAce(IReadOnlyList<CardFace> pile)
    {
        if (pile.Count < Public.CARD_NUMS_OF_SUIT) return false;
        int start = pile.Count - Public.CARD_NUMS_OF_SUIT;
        return pile[start].Rank == CardFace.KING && pile[^1].Rank == CardFace.ACE && IsRun(pile, start, SameSuitStep);
    }

    /// <summary>Whether the position's <paramref name="foundations"/> foundations each hold a whole suit; a position with another number of them is not won.</summary>
    public static bool AllSuitsHome(ITablePosition table, int foundations)
    {
        int seen = 0;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_ACE) continue;
            if (table.CountOf(pile) != Public.CARD_NUMS_OF_SUIT) return false;
            seen++;
        }
        return seen == foundations;
    }
}
