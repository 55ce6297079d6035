using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Golf;

// Golf: seven columns of five cards, all face up; below them the stock and the waste.
//   [C1][C2][C3][C4][C5][C6][C7]
//            [S ]  [W ]
// Pile numbers in saved games: columns 0-6, waste 7, stock 8.

/// <summary>
/// Golf's rules over pile kinds and card faces, with no engine types: what the waste takes, which card a column
/// gives up, the deal, the stock, the score and the win.
/// </summary>
public static class GolfRules
{
    /// <summary>One standard deck.</summary>
    public const int CARD_NUMS = 52;

    public const int COLUMNS = 7;
    public const int ROWS = 5;
    public const int WASTE_PILE = COLUMNS;
    public const int STOCK_PILE = COLUMNS + 1;

    /// <summary>Cards in the columns at the deal: the ones that must reach the waste for a win.</summary>
    public const int COLUMN_CARDS = COLUMNS * ROWS;

    /// <summary>Points for each card played from a column onto the waste.</summary>
    public const int SCORE_PER_CARD = 1;

    /// <summary>Points, at a win, for each card the stock still holds.</summary>
    public const int SCORE_PER_STOCK_CARD_LEFT = 1;

    /// <summary>The waste shows its top cards only; those under them never come back into play.</summary>
    public const int WASTE_VISIBLE_CARDS = 2;

    public static DeckType[] PileKinds()
    {
        var kinds = new DeckType[COLUMNS + 2];
        for (int i = 0; i < COLUMNS; i++) kinds[i] = DeckType.DECK_TYPE_BOTTOM;
        kinds[WASTE_PILE] = DeckType.DECK_TYPE_WASTE;
        kinds[STOCK_PILE] = DeckType.DECK_TYPE_PACK;
        return kinds;
    }

    /// <summary>
    /// Ranks one apart, whatever the suits. King and Ace are neighbours only when <paramref name="kingAceJoin"/>
    /// is set; by default a King is the end of the line.
    /// </summary>
    public static bool AreNeighbours(int rank, int other, bool kingAceJoin)
    {
        int gap = Math.Abs(rank - other);
        return gap == 1 || kingAceJoin && gap == CardFace.KING - CardFace.ACE;
    }

    /// <summary>Only the waste takes a card: a neighbour of its top card (any card while it is empty, which a deal never leaves it).</summary>
    public static bool Accepts(DeckType pile, CardFace? wasteTop, CardFace moving, bool kingAceJoin) =>
        pile == DeckType.DECK_TYPE_WASTE && (wasteTop is not { } top || AreNeighbours(top.Rank, moving.Rank, kingAceJoin));

    /// <summary>Only the waste takes dropped cards.</summary>
    public static bool TakesDrops(DeckType pile) => pile == DeckType.DECK_TYPE_WASTE;

    /// <summary>A column gives up its top card only; every card of it lies face up.</summary>
    public static int PickUpStart(int columnCount) => columnCount - 1;

    /// <summary>Points for a card going from a pile of one kind to another: a column card reaching the waste. A stock turn scores nothing.</summary>
    public static int ScoreOfMove(DeckType from, DeckType to) =>
        from == DeckType.DECK_TYPE_BOTTOM && to == DeckType.DECK_TYPE_WASTE ? SCORE_PER_CARD : 0;

    /// <summary>The bonus of a win with <paramref name="stockLeft"/> cards never turned.</summary>
    public static int WinBonus(int stockLeft) => stockLeft * SCORE_PER_STOCK_CARD_LEFT;

    /// <summary>The stock turns one card at a time onto the waste and is never turned back.</summary>
    public static bool CanTurnStock(int stockCount) => stockCount > 0;

    /// <summary>Won when every column is empty, whatever the stock still holds.</summary>
    public static bool IsWon(ITablePosition table)
    {
        int columns = 0;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            if (table.CountOf(pile) != 0) return false;
            columns++;
        }
        return columns == COLUMNS;
    }

    /// <summary>
    /// The deal of <paramref name="cardNumberArray"/> (the stock's order, its top last): the columns take the top
    /// 35 cards row by row, left to right, each row on the one before; the next card starts the waste; the rest
    /// stay in the stock, lowest index at the bottom.
    /// </summary>
    public static (int[][] Columns, int Waste, int[] Stock) Deal(IReadOnlyList<int> cardNumberArray)
    {
        int n = cardNumberArray.Count;
        if (n < COLUMN_CARDS + 1) throw new ArgumentException($"A Golf deal needs at least {COLUMN_CARDS + 1} cards, not {n}.", nameof(cardNumberArray));
        var columns = new int[COLUMNS][];
        for (int c = 0; c < COLUMNS; c++)
        {
            columns[c] = new int[ROWS];
            for (int r = 0; r < ROWS; r++) columns[c][r] = cardNumberArray[n - 1 - (r * COLUMNS + c)];
        }
        int waste = cardNumberArray[n - 1 - COLUMN_CARDS];
        var stock = new int[n - 1 - COLUMN_CARDS];
        for (int i = 0; i < stock.Length; i++) stock[i] = cardNumberArray[i];
        return (columns, waste, stock);
    }

    /// <summary>The table right after dealing <paramref name="cardNumberArray"/>, as plain data.</summary>
    public static TablePosition Dealt(IReadOnlyList<int> cardNumberArray)
    {
        var (columns, waste, stock) = Deal(cardNumberArray);
        var position = new TablePosition(PileKinds());
        for (int c = 0; c < COLUMNS; c++) position.SetPile(c, Array.ConvertAll(columns[c], n => CardFace.FromNumber(n)));
        position.SetPile(WASTE_PILE, [CardFace.FromNumber(waste)]);
        position.SetPile(STOCK_PILE, Array.ConvertAll(stock, n => CardFace.FromNumber(n, faceUp: false)));
        return position;
    }
}
