using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

// Spider: 104 cards, 8 foundations, 10 columns and a stock dealt a row at a time (right-handed).
//  [F0][F1][F2][F3][F4][F5][F6][F7]      [S ]
//  [C0][C1][C2][C3][C4][C5][C6][C7][C8][C9]
// Pile numbers in saved games: F0-F7 = 0-7, C0-C9 = 8-17, stock 18.
// Columns build down in any suit; only a run of one suit is picked up; a king-to-ace run of one suit leaves
// its column for an empty foundation by itself. Piles are given bottom card first.

/// <summary>
/// Spider's rules over pile kinds and card faces, with no engine types: the suits of a card number, what may
/// be picked up, what each pile takes, completed runs, the deal, the stock and the win.
/// </summary>
public static class SpiderRules
{
    /// <summary>The cards on the table.</summary>
    public const int CARD_NUMS = Public.TWO_DECKS_CARD_NUMS;

    public const int COLUMN_NUMS = 10;
    public const int FOUNDATION_NUMS = 8;
    public const int ROW_CARD_NUMS = COLUMN_NUMS;
    public const int TABLEAU_CARD_NUMS = 54;
    public const int STOCK_CARD_NUMS = SpiderRules.CARD_NUMS - TABLEAU_CARD_NUMS;
    // The first four columns get one card more.
    public const int LONG_COLUMN_NUMS = 4;

    /// <summary>The kinds of the 19 piles in table order (the pile numbers of saved games).</summary>
    public static DeckType[] PileKinds() =>
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_NUMS),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMN_NUMS),
        DeckType.DECK_TYPE_PACK,
    ];

    /// <summary>Whether a stored number names one of the three suit counts; anything else is a damaged record.</summary>
    public static bool IsKnown(SpiderSuitsType suits) =>
        suits is SpiderSuitsType.OneSuit or SpiderSuitsType.TwoSuits or SpiderSuitsType.FourSuits;

    /// <summary>
    /// The suit of a card number 0–103: four suits repeat every 52 numbers; two suits alternate spades and
    /// hearts every 13; one suit is all spades.
    /// </summary>
    public static int Suit(int cardNumber, SpiderSuitsType suits)
    {
        int block = cardNumber / Public.CARD_NUMS_OF_SUIT;
        return suits switch
        {
            SpiderSuitsType.FourSuits => block % 4,
            SpiderSuitsType.TwoSuits => block % 2,
            _ => 0,
        };
    }

    public static int Rank(int cardNumber) => cardNumber % Public.CARD_NUMS_OF_SUIT + 1;

    public static CardFace Face(int cardNumber, SpiderSuitsType suits, bool faceUp = true) =>
        new(Suit(cardNumber, suits), Rank(cardNumber), faceUp);

    // ---- picking up and dropping ----

    /// <summary>A column is picked up from its top card down through face-up cards of one suit, each one rank above the card on it.</summary>
    private static bool IsRunStep(CardFace lower, CardFace upper) => Build.SameSuitStep(lower, upper);

    /// <summary>
    /// Index of the deepest card that may be picked up from a column: the top card always, and beneath it the
    /// face-up cards that continue a run of the top card's suit. 0 when the column is empty.
    /// </summary>
    public static int PickUpStart<T>(T column) where T : IReadOnlyList<CardFace> => Build.PickUpStart(column, IsRunStep);

    /// <summary>Columns and foundations are where a dropped card may land (a foundation then refuses it).</summary>
    /// <summary>Points for a run that lands on a column: 10 for every move, whatever it lands on.</summary>
    public static int ScoreOfMoveTo(DeckType pile) => pile == DeckType.DECK_TYPE_BOTTOM ? Public.SCORE_MOVE_TO : 0;

    /// <summary>Points for a king-to-ace run that leaves its column for a foundation.</summary>
    public const int SCORE_COMPLETED_RUN = Public.SCORE_MOVE_TO_ACE;

    public static bool TakesDrops(DeckType pile) => pile is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM;

    /// <summary>What a dropped card (with the run on it) may land on: a column, one rank lower in any suit, or an empty column.</summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving) =>
        pile == DeckType.DECK_TYPE_BOTTOM && Build.AnySuitDown(top, moving);

    // ---- completed runs and the end ----

    /// <summary>Index where a completed king-to-ace run on the column's top begins, or -1 when there is none.</summary>
    public static int CompletedRunStart(IReadOnlyList<CardFace> column) =>
        Build.EndsWithKingToAce(column) ? column.Count - Public.CARD_NUMS_OF_SUIT : -1;

    /// <summary>The first foundation with no card, or -1: a run completed with none free stays where it is.</summary>
    public static int FirstFreeFoundation(ReadOnlySpan<int> foundationCounts)
    {
        for (int i = 0; i < foundationCounts.Length; i++)
            if (foundationCounts[i] == 0) return i;
        return -1;
    }

    /// <summary>Won when all eight runs lie on the foundations.</summary>

    // ---- dealing ----

    /// <summary>Won when every foundation of the table holds a run.</summary>
    public static bool IsWon(ITablePosition table) => Build.AllSuitsHome(table, FOUNDATION_NUMS);

    public static int ColumnDealNums(int column) => column < LONG_COLUMN_NUMS ? 6 : 5;

    /// <summary>
    /// The opening table of a deck order (element 0 at the bottom of the stock, the last on top): the columns
    /// are dealt one at a time from the stock's top, 6, 6, 6, 6, 5, 5, 5, 5, 5, 5 cards, only each top card
    /// face up; the 50 left stay in the stock.
    /// </summary>
    public static SpiderDeal Deal(IReadOnlyList<int> deckOrder)
    {
        if (deckOrder.Count != SpiderRules.CARD_NUMS)
            throw new ArgumentException($"A Spider deal takes {SpiderRules.CARD_NUMS} cards, not {deckOrder.Count}.", nameof(deckOrder));
        var columns = new int[COLUMN_NUMS][];
        int next = deckOrder.Count - 1;
        for (int c = 0; c < COLUMN_NUMS; c++)
        {
            var column = columns[c] = new int[ColumnDealNums(c)];
            for (int k = 0; k < column.Length; k++) column[k] = deckOrder[next--];
        }
        var stock = new int[next + 1];
        for (int i = 0; i <= next; i++) stock[i] = deckOrder[i];
        return new SpiderDeal(columns, stock);
    }

    /// <summary>A row is dealt from the stock only while it holds cards and no column is empty.</summary>
    public static bool CanDealRow(ReadOnlySpan<int> columnCounts, int stockCount)
    {
        if (stockCount <= 0) return false;
        for (int i = 0; i < columnCounts.Length; i++)
            if (columnCounts[i] == 0) return false;
        return true;
    }

    /// <summary>
    /// The stock shows one card per row still to deal, so the player counts the deals left: of 50 cards those
    /// at 0, 9, 19, 29, 39 and 49 (the first two share the first place of the fan). Card <paramref name="index"/>
    /// is shown when (index + 1) / 10 has reached the number of cards shown below it.
    /// </summary>
    public static bool IsStockCardShown(int index, int shownBelow) => (index + 1) / ROW_CARD_NUMS >= shownBelow;
}

/// <summary>An opening table: card numbers per column and in the stock, bottom first.</summary>
public sealed record SpiderDeal(int[][] Columns, int[] Stock)
{
    /// <summary>The table as the rules and the solver read it: foundations empty, columns as dealt, the stock face down.</summary>
    public TablePosition Position(SpiderSuitsType suits)
    {
        var position = new TablePosition(SpiderRules.PileKinds());
        for (int c = 0; c < Columns.Length; c++) position.SetPile(SpiderRules.FOUNDATION_NUMS + c, ColumnFaces(c, suits));
        position.SetPile(SpiderRules.FOUNDATION_NUMS + SpiderRules.COLUMN_NUMS, Array.ConvertAll(Stock, n => SpiderRules.Face(n, suits, faceUp: false)));
        return position;
    }

    /// <summary>A column as it lies after the deal: only its top card face up.</summary>
    public CardFace[] ColumnFaces(int column, SpiderSuitsType suits)
    {
        var numbers = Columns[column];
        var faces = new CardFace[numbers.Length];
        for (int i = 0; i < numbers.Length; i++) faces[i] = SpiderRules.Face(numbers[i], suits, i == numbers.Length - 1);
        return faces;
    }
}
