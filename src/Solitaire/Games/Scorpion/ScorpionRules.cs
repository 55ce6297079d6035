using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Scorpion;

// Scorpion: seven columns of seven cards, a stock of three and four foundations for the finished suits.
//   col:  0     1     2     3     4     5     6
//  row 0 [F0]  [F1]  [F2]  [F3]              [S ]
//  row 1 [C0]  [C1]  [C2]  [C3]  [C4]  [C5]  [C6]
// Pile numbers (the table's pile order, also the saved game's): F0-F3 = 0-3, C0-C6 = 4-10, stock 11.
// In C0-C3 the three bottom cards lie face down. Any face-up card moves with every card on it onto the next
// higher card of its suit; an empty column takes a king (with what lies on it). The stock deals its three
// cards onto C0, C1 and C2. A king-to-ace run of one suit on a column's top is a finished suit and leaves for
// the first empty foundation by itself.

/// <summary>
/// What Scorpion allows, over pile kinds and card faces: the deal, what may be picked up, what each pile kind
/// takes, the stock, finished suits, when the rest plays itself and the win. Nothing here knows a scene.
/// </summary>
public static class ScorpionRules
{
    public const int FOUNDATION_COUNT = 4;
    public const int COLUMN_COUNT = 7;
    public const int COLUMN_DEAL_CARDS = 7;
    public const int FACE_DOWN_COLUMNS = 4;
    public const int FACE_DOWN_CARDS = 3;
    public const int STOCK_CARDS = Public.ONE_DECK_CARD_NUMS - COLUMN_COUNT * COLUMN_DEAL_CARDS;
    public const int FIRST_COLUMN = FOUNDATION_COUNT;
    public const int STOCK = FIRST_COLUMN + COLUMN_COUNT;
    /// <summary>10 points a card that ends in a finished suit, scored when the suit leaves the table.</summary>
    public const int FINISHED_SUIT_SCORE = Public.SCORE_MOVE_TO_ACE * Public.CARD_NUMS_OF_SUIT;

    /// <summary>The kinds of the 12 piles in table order: the foundations, the columns, the stock.</summary>
    public static DeckType[] PileKinds() =>
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_COUNT),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMN_COUNT),
        DeckType.DECK_TYPE_PACK,
    ];

    /// <summary>
    /// The deal of a deck order (its last entry on top): seven cards to each column in turn from the top of the
    /// deck, the first card of a column at its bottom; the three left stay in the stock. Columns bottom first.
    /// </summary>
    public static ScorpionDeal Deal(IReadOnlyList<int> deckOrder)
    {
        if (deckOrder.Count != Public.ONE_DECK_CARD_NUMS)
            throw new ArgumentException($"A Scorpion deal takes {Public.ONE_DECK_CARD_NUMS} cards, not {deckOrder.Count}.", nameof(deckOrder));
        var columns = new int[COLUMN_COUNT][];
        int next = deckOrder.Count - 1;
        for (int c = 0; c < COLUMN_COUNT; c++)
        {
            var column = columns[c] = new int[COLUMN_DEAL_CARDS];
            for (int k = 0; k < column.Length; k++) column[k] = deckOrder[next--];
        }
        var stock = new int[next + 1];
        for (int i = 0; i <= next; i++) stock[i] = deckOrder[i];
        return new ScorpionDeal(columns, stock);
    }

    /// <summary>Whether the deal lays card <paramref name="index"/> of column <paramref name="column"/> face up: all but the three bottom cards of the first four.</summary>
    public static bool DealtFaceUp(int column, int index) => column >= FACE_DOWN_COLUMNS || index >= FACE_DOWN_CARDS;

    /// <summary>Index of the deepest card of a column that may be picked up (every face-up card may, with what lies on it); the count when none may.</summary>
    public static int PickUpStart<T>(DeckType pile, T cards) where T : IReadOnlyList<CardFace>
    {
        if (pile != DeckType.DECK_TYPE_BOTTOM) return cards.Count;
        int i = cards.Count;
        while (i > 0 && cards[i - 1].FaceUp) i--;
        return i;
    }

    /// <summary>Columns and foundations are where a dropped card may land (a foundation then refuses it).</summary>
    public static bool TakesDrops(DeckType pile) => pile is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM;

    /// <summary>
    /// What a column takes: the next lower card of its top card's suit, or on an empty column a king; either
    /// with whatever lies on it. Foundations take only finished suits, which go by themselves.
    /// </summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving) =>
        pile == DeckType.DECK_TYPE_BOTTOM && moving.FaceUp &&
        (top is { } t ? t.FaceUp && t.Suit == moving.Suit && moving.Rank == t.Rank - 1 : moving.Rank == CardFace.KING);

    /// <summary>Index where a finished suit on the column's top begins, or -1 when there is none.</summary>
    public static int FinishedSuitStart(IReadOnlyList<CardFace> column) =>
        Build.EndsWithKingToAce(column) ? column.Count - Public.CARD_NUMS_OF_SUIT : -1;

    /// <summary>The stock is dealt while it holds cards, whatever the columns.</summary>
    public static bool CanDealStock(int stockCount) => stockCount > 0;

    /// <summary>
    /// Whether the rest plays itself: the stock dealt, every card face up, and every column a run of one suit.
    /// Each run then goes onto the card above its bottom card, which is the top of another run, until each suit
    /// lies in one column.
    /// </summary>
    public static bool PlaysItselfOut(ITablePosition table)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            int count = table.CountOf(pile);
            switch (table.KindOf(pile))
            {
                case DeckType.DECK_TYPE_PACK when count > 0:
                    return false;
                case DeckType.DECK_TYPE_BOTTOM when count > 0 && !Build.IsRun(new PileFaces(table, pile), 0, Build.SameSuitStep):
                    return false;
            }
        }
        return true;
    }

    /// <summary>Won when the four suits have left the table, each from King to Ace.</summary>
    public static bool IsWon(ITablePosition table) => Build.AllSuitsHome(table, FOUNDATION_COUNT);
}

/// <summary>An opening table: card numbers per column and in the stock, bottom first.</summary>
public sealed record ScorpionDeal(int[][] Columns, int[] Stock)
{
    /// <summary>The table as the rules and the solver read it: foundations empty, columns as dealt, the stock face down.</summary>
    public TablePosition Position()
    {
        var position = new TablePosition(ScorpionRules.PileKinds());
        for (int c = 0; c < Columns.Length; c++)
        {
            var numbers = Columns[c];
            var faces = new CardFace[numbers.Length];
            for (int i = 0; i < numbers.Length; i++) faces[i] = CardFace.FromNumber(numbers[i], ScorpionRules.DealtFaceUp(c, i));
            position.SetPile(ScorpionRules.FIRST_COLUMN + c, faces);
        }
        position.SetPile(ScorpionRules.STOCK, Array.ConvertAll(Stock, n => CardFace.FromNumber(n, faceUp: false)));
        return position;
    }
}
