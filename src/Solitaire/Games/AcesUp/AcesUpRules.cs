using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.AcesUp;

// Aces Up: the stock on the left, four columns fanned down, the discards on the right.
//   [S ]  [C1][C2][C3][C4]  [D ]
// Pile numbers in saved games: discards 0, columns 1-4, stock 5.

/// <summary>
/// Aces Up's rules over pile kinds and card faces, with no engine types: which top card may be discarded, what
/// an empty column takes, the deal, the stock, the score and the win.
/// </summary>
public static class AcesUpRules
{
    /// <summary>One standard deck.</summary>
    public const int CARD_NUMS = 52;

    public const int DISCARD_PILE = 0;
    public const int FIRST_COLUMN = 1;
    public const int COLUMNS = 4;
    public const int STOCK_PILE = FIRST_COLUMN + COLUMNS;

    /// <summary>Points for each card discarded.</summary>
    public const int SCORE_PER_DISCARD = 1;

    public static DeckType[] PileKinds()
    {
        var kinds = new DeckType[STOCK_PILE + 1];
        kinds[DISCARD_PILE] = DeckType.DECK_TYPE_ACE;
        for (int i = 0; i < COLUMNS; i++) kinds[FIRST_COLUMN + i] = DeckType.DECK_TYPE_BOTTOM;
        kinds[STOCK_PILE] = DeckType.DECK_TYPE_PACK;
        return kinds;
    }

    /// <summary>A rank's strength: Aces are high.</summary>
    public static int Strength(int rank) => rank == CardFace.ACE ? CardFace.KING + 1 : rank;

    /// <summary>Whether <paramref name="higher"/> lets <paramref name="lower"/> go: the same suit and a higher rank, Ace high.</summary>
    public static bool Beats(CardFace higher, CardFace lower) =>
        higher.Suit == lower.Suit && Strength(higher.Rank) > Strength(lower.Rank);

    /// <summary>
    /// Whether <paramref name="moving"/>, a column's top card, may be discarded: a higher card of its suit lies on
    /// top of another column (a card never beats itself, so its own column never counts).
    /// </summary>
    public static bool MayDiscard(ITablePosition table, CardFace moving)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            int count = table.CountOf(pile);
            if (count > 0 && Beats(table.CardAt(pile, count - 1), moving)) return true;
        }
        return false;
    }

    /// <summary>
    /// What a pile takes: the discards a beaten top card, an empty column any top card, nothing else. The table is
    /// read as it stands, the moving card still on its column.
    /// </summary>
    public static bool Accepts(ITablePosition table, DeckType pile, int pileCount, CardFace moving) => pile switch
    {
        DeckType.DECK_TYPE_ACE => MayDiscard(table, moving),
        DeckType.DECK_TYPE_BOTTOM => pileCount == 0,
        _ => false,
    };

    /// <summary>The discards and the columns take dropped cards; the stock does not.</summary>
    public static bool TakesDrops(DeckType pile) => pile is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM;

    /// <summary>A column gives up its top card only.</summary>
    public static int PickUpStart(int columnCount) => columnCount - 1;

    /// <summary>Points for a card landing on a pile of this kind: a discard. A move to an empty column and a deal score nothing.</summary>
    public static int ScoreOfMoveTo(DeckType pile) => pile == DeckType.DECK_TYPE_ACE ? SCORE_PER_DISCARD : 0;

    /// <summary>A click on the stock deals one card onto each column, while it has cards.</summary>
    public static bool CanDeal(int stockCount) => stockCount > 0;

    /// <summary>Won when the stock is empty and each column holds one card, an Ace: every other card is discarded.</summary>
    public static bool IsWon(ITablePosition table)
    {
        int columns = 0;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            var kind = table.KindOf(pile);
            if (kind == DeckType.DECK_TYPE_PACK && table.CountOf(pile) != 0) return false;
            if (kind != DeckType.DECK_TYPE_BOTTOM) continue;
            if (table.CountOf(pile) != 1 || table.CardAt(pile, 0).Rank != CardFace.ACE) return false;
            columns++;
        }
        return columns == COLUMNS;
    }

    /// <summary>
    /// The deal of <paramref name="cardNumberArray"/> (the stock's order, its top last): the top four cards, one
    /// on each column left to right; the rest stay in the stock, lowest index at the bottom.
    /// </summary>
    public static (int[] Columns, int[] Stock) Deal(IReadOnlyList<int> cardNumberArray)
    {
        int n = cardNumberArray.Count;
        if (n < COLUMNS) throw new ArgumentException($"An Aces Up deal needs at least {COLUMNS} cards, not {n}.", nameof(cardNumberArray));
        var columns = new int[COLUMNS];
        for (int c = 0; c < COLUMNS; c++) columns[c] = cardNumberArray[n - 1 - c];
        var stock = new int[n - COLUMNS];
        for (int i = 0; i < stock.Length; i++) stock[i] = cardNumberArray[i];
        return (columns, stock);
    }

    /// <summary>The cards a stock click deals, in column order: the stock's top card goes to the first column.</summary>
    public static int DealtTo(int column, int stockCount) => stockCount - 1 - column;

    /// <summary>The table right after dealing <paramref name="cardNumberArray"/>, as plain data.</summary>
    public static TablePosition Dealt(IReadOnlyList<int> cardNumberArray)
    {
        var (columns, stock) = Deal(cardNumberArray);
        var position = new TablePosition(PileKinds());
        for (int c = 0; c < COLUMNS; c++) position.SetPile(FIRST_COLUMN + c, [CardFace.FromNumber(columns[c])]);
        position.SetPile(STOCK_PILE, Array.ConvertAll(stock, n => CardFace.FromNumber(n, faceUp: false)));
        return position;
    }
}
