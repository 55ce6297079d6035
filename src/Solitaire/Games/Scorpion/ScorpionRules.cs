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
public sealed class ScorpionRules : GameRules
{
    public const int FOUNDATION_COUNT = 4;
    public const int COLUMN_COUNT = 7;
    public const int COLUMN_DEAL_CARDS = 7;
    public const int FACE_DOWN_COLUMNS = 4;
    public const int FACE_DOWN_CARDS = 3;
    public const int STOCK_CARDS = Public.ONE_DECK_CARD_NUMS - COLUMN_COUNT * COLUMN_DEAL_CARDS;
    public const int FIRST_COLUMN = FOUNDATION_COUNT;
    public const int STOCK = FIRST_COLUMN + COLUMN_COUNT;

    public static readonly ScorpionRules Instance = new();

    /// <summary>The kinds of the 12 piles in table order: the foundations, the columns, the stock.</summary>
    public static readonly DeckType[] Kinds =
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_COUNT),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMN_COUNT),
        DeckType.DECK_TYPE_PACK,
    ];

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    /// <summary>
    /// The deal of a deck order (its last entry on top): seven cards to each column in turn from the top of the
    /// deck, the first card of a column at its bottom, face down where <see cref="DealtFaceUp"/> says; the three
    /// left stay in the stock.
    /// </summary>
    public override DealtTable Deal(int[] order)
    {
        if (order.Length != Public.ONE_DECK_CARD_NUMS)
            throw new ArgumentException($"A Scorpion deal takes {Public.ONE_DECK_CARD_NUMS} cards, not {order.Length}.", nameof(order));
        var deal = new DealtTable(Kinds.Length, order);
        for (int c = 0; c < COLUMN_COUNT; c++)
            for (int k = 0; k < COLUMN_DEAL_CARDS; k++) deal.Deal(FIRST_COLUMN + c, DealtFaceUp(c, k));
        return deal.Rest(STOCK);
    }

    /// <summary>The table right after the deal of <paramref name="order"/>.</summary>
    public static TablePosition Opening(int[] order) => Instance.Deal(order).Position(Kinds, n => CardFace.FromNumber(n));

    /// <summary>Whether the deal lays card <paramref name="index"/> of column <paramref name="column"/> face up: all but the three bottom cards of the first four.</summary>
    public static bool DealtFaceUp(int column, int index) => column >= FACE_DOWN_COLUMNS || index >= FACE_DOWN_CARDS;

    /// <summary>The deepest card of a column that may be picked up: every face-up card may, with what lies on it. None elsewhere.</summary>
    public override int PickUpStart(ITablePosition position, int pile)
    {
        int i = position.CountOf(pile);
        if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) return i;
        while (i > 0 && position.CardAt(pile, i - 1).FaceUp) i--;
        return i;
    }

    /// <summary>Columns and foundations are where a dropped card may land (a foundation then refuses it).</summary>
    public override bool TakesDrops(DeckType kind) => kind is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM;

    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile) =>
        position.KindOf(fromPile) == DeckType.DECK_TYPE_BOTTOM && fromIndex >= 0 && fromIndex < position.CountOf(fromPile) &&
        Accepts(position.KindOf(toPile), TopOf(position, toPile), position.CardAt(fromPile, fromIndex));

    /// <summary>
    /// What a column takes: the next lower card of its top card's suit, or on an empty column a king; either
    /// with whatever lies on it. Foundations take only finished suits, which go by themselves.
    /// </summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving) =>
        pile == DeckType.DECK_TYPE_BOTTOM && moving.FaceUp &&
        (top is { } t ? t.FaceUp && t.Suit == moving.Suit && moving.Rank == t.Rank - 1 : moving.Rank == CardFace.KING);

    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        ScorpionMoves.MovesOf(position, fromPile, fromIndex, isAutoComplete, moves);

    /// <summary>The stock's cards, from its top, face up onto the first columns in table order, whatever lies there.</summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int left = position.CountOf(STOCK);
        for (int i = 0; i < left && i < COLUMN_COUNT; i++) steps.Add(new CardStep(STOCK, FIRST_COLUMN + i));
    }

    /// <summary>A finished suit on a column's top goes to the first empty foundation, ace first, so its king lies on top.</summary>
    public override void FollowUps(ITablePosition position, List<CardStep> steps)
    {
        for (int column = FIRST_COLUMN; column < FIRST_COLUMN + COLUMN_COUNT; column++)
        {
            if (!Build.EndsWithKingToAce(new PileFaces(position, column))) continue;
            for (int f = 0; f < FOUNDATION_COUNT; f++)
            {
                if (position.CountOf(f) != 0) continue;
                for (int k = 0; k < Public.CARD_NUMS_OF_SUIT; k++) steps.Add(new CardStep(column, f));
                return;
            }
        }
    }

    /// <summary>
    /// Whether the rest plays itself: the stock dealt, every card face up, and every column a run of one suit.
    /// Each run then goes onto the card above its bottom card, which is the top of another run, until each suit
    /// lies in one column.
    /// </summary>
    public override bool IsReadyToPlayOut(ITablePosition position)
    {
        if (position.CountOf(STOCK) > 0) return false;
        for (int pile = FIRST_COLUMN; pile < FIRST_COLUMN + COLUMN_COUNT; pile++)
            if (position.CountOf(pile) > 0 && !Build.IsRun(new PileFaces(position, pile), 0, Build.SameSuitStep)) return false;
        return true;
    }

    /// <summary>Won when the four suits have left the table, each from King to Ace.</summary>
    public override bool IsWon(ITablePosition position) => Build.AllSuitsHome(position, FOUNDATION_COUNT);
}
