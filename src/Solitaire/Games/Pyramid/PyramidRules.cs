using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Pyramid;

// Pyramid: 28 cards in seven rows, each card half covering the two below it; under it the stock, the waste
// and the discards.
//                [ 1]
//              [ 2][ 3]
//                ...
//   [22][23][24][25][26][27][28]
//   [S ][W ]                    [D ]
// Pile numbers in saved games: discards 0, the pyramid's spots 1-28 (row by row, the apex first), waste 29,
// stock 30. Each spot is a pile of its own holding one card or none.

/// <summary>
/// Pyramid's rules over pile numbers and card faces, with no engine types: which cards are open, which pairs
/// leave the table, the deal, the stock and its passes, the score and the win.
/// </summary>
public static class PyramidRules
{
    /// <summary>One standard deck.</summary>
    public const int CARD_NUMS = 52;

    public const int ROWS = 7;
    public const int SPOTS = ROWS * (ROWS + 1) / 2;
    public const int DISCARD_PILE = 0;
    public const int FIRST_SPOT = 1;
    public const int WASTE_PILE = FIRST_SPOT + SPOTS;
    public const int STOCK_PILE = WASTE_PILE + 1;

    /// <summary>Two cards leave together when their ranks add up to this (Ace 1, Jack 11, Queen 12); a King leaves alone.</summary>
    public const int PAIR_SUM = 13;

    public const int SCORE_PER_PAIR = 5;
    public const int SCORE_PER_ROW = 25;

    /// <summary>Passes through the stock the new-game window offers; 0 is no limit. Three is the default.</summary>
    public const int UNLIMITED_PASSES = 0;
    public const int DEFAULT_PASSES = 3;
    public static readonly IReadOnlyList<int> PassChoices = [1, 3, UNLIMITED_PASSES];

    public static bool IsPassChoice(int passes) => PassChoices.Contains(passes);

    public static DeckType[] PileKinds()
    {
        var kinds = new DeckType[STOCK_PILE + 1];
        kinds[DISCARD_PILE] = DeckType.DECK_TYPE_ACE;
        for (int i = 0; i < SPOTS; i++) kinds[FIRST_SPOT + i] = DeckType.DECK_TYPE_BOTTOM;
        kinds[WASTE_PILE] = DeckType.DECK_TYPE_WASTE;
        kinds[STOCK_PILE] = DeckType.DECK_TYPE_PACK;
        return kinds;
    }

    public static bool IsSpot(int pile) => pile >= FIRST_SPOT && pile < FIRST_SPOT + SPOTS;

    /// <summary>The row (0 the apex, 6 the widest) of spot <paramref name="spot"/> (0-27).</summary>
    public static int RowOf(int spot)
    {
        int row = 0;
        while ((row + 1) * (row + 2) / 2 <= spot) row++;
        return row;
    }

    public static int SpotAt(int row, int column) => row * (row + 1) / 2 + column;

    /// <summary>The two spots that half cover <paramref name="spot"/>; none for the bottom row.</summary>
    public static (int Left, int Right)? CoversOf(int spot)
    {
        int row = RowOf(spot);
        if (row == ROWS - 1) return null;
        int column = spot - SpotAt(row, 0);
        return (SpotAt(row + 1, column), SpotAt(row + 1, column + 1));
    }

    /// <summary>
    /// Whether pile <paramref name="pile"/>'s top card is open: a pyramid card once both cards covering it have
    /// gone, the waste's top card and the stock's next card. The discards are never open.
    /// </summary>
    public static bool IsOpen(ITablePosition table, int pile)
    {
        if (table.CountOf(pile) == 0) return false;
        if (pile == WASTE_PILE || pile == STOCK_PILE) return true;
        if (!IsSpot(pile)) return false;
        return CoversOf(pile - FIRST_SPOT) is not var (left, right) ||
            table.CountOf(FIRST_SPOT + left) == 0 && table.CountOf(FIRST_SPOT + right) == 0;
    }

    public static bool Pairs(CardFace a, CardFace b) => a.Rank + b.Rank == PAIR_SUM;

    public static bool LeavesAlone(CardFace card) => card.Rank == CardFace.KING;

    /// <summary>
    /// Whether the top card of <paramref name="fromPile"/>, open, may be laid on pile <paramref name="target"/>:
    /// on the discards when it is a King, on another open card when their ranks add up to 13; then both leave.
    /// </summary>
    public static bool Accepts(ITablePosition table, int target, int fromPile, CardFace moving)
    {
        if (target == DISCARD_PILE) return LeavesAlone(moving);
        if (target == fromPile || !IsOpen(table, target)) return false;
        return Pairs(table.CardAt(target, table.CountOf(target) - 1), moving);
    }

    /// <summary>Every pile takes dropped cards; <see cref="Accepts"/> decides.</summary>
    public static bool TakesDrops(DeckType pile) => pile != DeckType.DECK_TYPE_EMPTY;

    public static bool CanTurnStock(int stockCount) => stockCount > 0;

    /// <summary>
    /// Whether the empty stock may take the waste back for pass <paramref name="pass"/> + 1: there is a waste, and
    /// <paramref name="passes"/> (0 for no limit) has not been reached.
    /// </summary>
    public static bool CanRecycle(int stockCount, int wasteCount, int pass, int passes) =>
        stockCount == 0 && wasteCount > 0 && (passes == UNLIMITED_PASSES || pass < passes);

    /// <summary>Whether row <paramref name="row"/> of the pyramid has no card left.</summary>
    public static bool IsRowClear(ITablePosition table, int row)
    {
        for (int column = 0; column <= row; column++)
            if (table.CountOf(FIRST_SPOT + SpotAt(row, column)) != 0) return false;
        return true;
    }

    /// <summary>
    /// The points of a removal that emptied piles <paramref name="piles"/>, read on the table after it: 5 for the
    /// pair (or the King), and 25 for each row of the pyramid it cleared.
    /// </summary>
    public static int ScoreOfRemoval(ITablePosition after, ReadOnlySpan<int> piles)
    {
        int score = SCORE_PER_PAIR;
        Span<bool> counted = stackalloc bool[ROWS];
        foreach (int pile in piles)
        {
            if (!IsSpot(pile)) continue;
            int row = RowOf(pile - FIRST_SPOT);
            if (counted[row] || !IsRowClear(after, row)) continue;
            counted[row] = true;
            score += SCORE_PER_ROW;
        }
        return score;
    }

    /// <summary>Won when the pyramid is cleared, whatever the stock and the waste still hold.</summary>
    public static bool IsWon(ITablePosition table)
    {
        if (table.PileCount <= STOCK_PILE) return false;
        for (int spot = 0; spot < SPOTS; spot++)
            if (table.CountOf(FIRST_SPOT + spot) != 0) return false;
        return true;
    }

    /// <summary>
    /// The deal of <paramref name="cardNumberArray"/> (the stock's order, its top last): the pyramid takes the top
    /// 28 cards spot by spot, the apex first, each row drawn over the one before; the rest stay in the stock,
    /// lowest index at the bottom.
    /// </summary>
    public static (int[] Spots, int[] Stock) Deal(IReadOnlyList<int> cardNumberArray)
    {
        int n = cardNumberArray.Count;
        if (n < SPOTS) throw new ArgumentException($"A Pyramid deal needs at least {SPOTS} cards, not {n}.", nameof(cardNumberArray));
        var spots = new int[SPOTS];
        for (int i = 0; i < SPOTS; i++) spots[i] = cardNumberArray[n - 1 - i];
        var stock = new int[n - SPOTS];
        for (int i = 0; i < stock.Length; i++) stock[i] = cardNumberArray[i];
        return (spots, stock);
    }

    /// <summary>The table right after dealing <paramref name="cardNumberArray"/>, as plain data (the stock's next card face up).</summary>
    public static TablePosition Dealt(IReadOnlyList<int> cardNumberArray)
    {
        var (spots, stock) = Deal(cardNumberArray);
        var position = new TablePosition(PileKinds());
        for (int i = 0; i < SPOTS; i++) position.SetPile(FIRST_SPOT + i, [CardFace.FromNumber(spots[i])]);
        var stockFaces = Array.ConvertAll(stock, n => CardFace.FromNumber(n, faceUp: false));
        if (stockFaces.Length > 0) stockFaces[^1] = stockFaces[^1] with { FaceUp = true };
        position.SetPile(STOCK_PILE, stockFaces);
        return position;
    }
}
