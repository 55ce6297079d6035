using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Klondike;

// Klondike: 4 foundations, 7 columns, waste and stock (right-handed; the left hand mirrors the top row).
//  [F0][F1][F2][F3]    [W ]    [S ]
//  [C0][C1][C2][C3][C4][C5][C6]
// Pile numbers in saved games: F0-F3 = 0-3, C0-C6 = 4-10, waste 11, stock 12.

/// <summary>
/// Klondike's rules over pile kinds and card faces, with no engine types: what may be picked up, what each
/// pile takes, the deal, the stock and the score of a move.
/// </summary>
public static class KlondikeRules
{
    /// <summary>The cards on the table.</summary>
    public const int CARD_NUMS = Public.ONE_DECK_CARD_NUMS;

    public const int FOUNDATION_NUMS = 4;
    public const int COLUMN_NUMS = 7;
    public const int TABLEAU_CARD_NUMS = 28;
    public const int THREE_RULE_CARDS = 3;
    public const int DEFAULT_DIFFICULTY_REPLACE_AMOUNT = 16;
    // Ranks 7 and up (card number mod 13 ≥ 6) count as high for the easy deal.
    public const int EASY_HIGH_RANK_INDEX = 6;

    /// <summary>The kinds of the 13 piles in table order (the pile numbers of saved games).</summary>
    public static DeckType[] PileKinds() =>
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_NUMS),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMN_NUMS),
        DeckType.DECK_TYPE_WASTE,
        DeckType.DECK_TYPE_PACK,
    ];

    /// <summary>
    /// Foundations take the next card of their suit (an ace when empty), one card at a time; columns take the
    /// next lower card of the other colour (a king when empty) with the cards on it. Waste and stock take nothing.
    /// </summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving, bool movingIsTopOfItsPile) => pile switch
    {
        DeckType.DECK_TYPE_ACE => movingIsTopOfItsPile && Build.SuitUpFromAce(top, moving),
        DeckType.DECK_TYPE_BOTTOM => Build.AlternateColourDown(top, moving, emptyTakes: CardFace.KING),
        _ => false,
    };

    /// <summary>
    /// A column is picked up from its top card down through face-up cards each one rank above the card on it;
    /// colours need no check, as a face-up Klondike run always alternates.
    /// </summary>
    private static bool IsRunStep(CardFace lower, CardFace upper) => lower.FaceUp && upper.Rank == lower.Rank - 1;

    /// <summary>Index of the deepest card of a column that may be picked up: the top card and the run beneath it.</summary>
    public static int PickUpStart<T>(T column) where T : IReadOnlyList<CardFace> => Build.PickUpStart(column, IsRunStep);

    /// <summary>Only foundations and columns take dropped cards.</summary>
    public static bool TakesDrops(DeckType pile) => pile is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM;

    /// <summary>Points for a run landing on a pile of this kind: 10 for a foundation, nothing elsewhere.</summary>
    public static int ScoreOfMoveTo(DeckType pile) => pile == DeckType.DECK_TYPE_ACE ? Public.SCORE_MOVE_TO_ACE : 0;

    /// <summary>
    /// A drop that no pile took sounds an error when a pile under it refused, or when the card came from a
    /// column or a foundation; a waste card let go over empty table goes back silently.
    /// </summary>
    public static bool IsRefusalHeard(bool overlappingPileRefused, DeckType? from) =>
        overlappingPileRefused || from is DeckType.DECK_TYPE_BOTTOM or DeckType.DECK_TYPE_ACE;

    /// <summary>
    /// The deal of a deck of <paramref name="cardCount"/> cards: the whole deck lies on the stock in array order
    /// (the last entry on top), then columns 0 to 6 take 1 to 7 cards from the stock's top, only each column's top
    /// card face up; the rest stays on the stock, face down.
    /// </summary>
    public static DealPlan Plan(int cardCount = CARD_NUMS) =>
        cardCount == CARD_NUMS && _plan != null ? _plan : MakePlan(cardCount);

    private static readonly DealPlan? _plan = MakePlan(CARD_NUMS);

    private static DealPlan MakePlan(int cardCount)
    {
        var piles = new (int Index, bool FaceUp)[FOUNDATION_NUMS + COLUMN_NUMS + 2][];
        for (int p = 0; p < piles.Length; p++) piles[p] = [];
        int next = cardCount - 1;
        for (int c = 0; c < COLUMN_NUMS; c++)
        {
            var column = new List<(int, bool)>();
            for (int k = 0; k < DealtToColumn(c) && next >= 0; k++) column.Add((next--, k == DealtToColumn(c) - 1));
            piles[FOUNDATION_NUMS + c] = [.. column];
        }
        var stock = new (int, bool)[next + 1];
        for (int i = 0; i <= next; i++) stock[i] = (i, false);
        piles[FOUNDATION_NUMS + COLUMN_NUMS + 1] = stock;
        return new DealPlan(piles);
    }

    private static readonly DeckType[] _pileKinds = PileKinds();

    /// <summary>The table right after the deal of <paramref name="cardNumberArray"/> (<see cref="Plan"/>).</summary>
    public static TablePosition Opening(int[] cardNumberArray) => Plan(cardNumberArray.Length).Lay(_pileKinds, cardNumberArray);

    /// <summary>The deck order of deal <paramref name="deal"/>, made easier as the scene's easy deals are.</summary>
    public static int[] DealOrder(int deal, bool easy = false, int budget = DEFAULT_DIFFICULTY_REPLACE_AMOUNT)
    {
        var order = DealNumber.Order(deal, KlondikeRules.CARD_NUMS);
        if (easy) MakeDealEasier(order, budget);
        return order;
    }

    /// <summary>Won when every foundation holds a whole suit.</summary>
    public static bool IsWon(ITablePosition table) => Build.AllSuitsHome(table, FOUNDATION_NUMS);

    /// <summary>Column <paramref name="column"/> (0-6) is dealt <c>column + 1</c> cards, only the last face up.</summary>
    public static int DealtToColumn(int column) => column + 1;

    /// <summary>Cards one click on the stock turns onto the waste.</summary>
    public static int CardsPerTurn(DeckRule rule) => rule == DeckRule.THREE_RULE ? THREE_RULE_CARDS : 1;

    /// <summary>A click on the stock takes the waste back onto it, face down, the first card turned on top.</summary>
    public const int RECYCLE_WASTE = 0;

    /// <summary>
    /// What a click on the stock does: the number of cards it turns onto the waste (one, or up to three, as many
    /// as the stock holds), <see cref="RECYCLE_WASTE"/> when the stock is empty and the waste is not (recycling
    /// is unlimited), or null when both are empty and the click changes nothing.
    /// </summary>
    public static int? StockClick(int stockCount, int wasteCount, DeckRule rule) =>
        stockCount > 0 ? Math.Min(CardsPerTurn(rule), stockCount)
        : wasteCount > 0 ? RECYCLE_WASTE
        : null;

    /// <summary>
    /// The easy deal: swaps low cards from the front of the stock into the 28 positions the tableau is dealt
    /// from (the end of the array), paying one from the budget for each high card met on either side.
    /// </summary>
    public static void MakeDealEasier(int[] deal, int budget)
    {
        int length = deal.Length;
        if (length - 1 < 1 || budget < 1) return;
        int front = 0;
        int last = Math.Max(1, length - TABLEAU_CARD_NUMS);
        for (int j = length - 1; j >= last; j--)
        {
            if (deal[j] % Public.CARD_NUMS_OF_SUIT < EASY_HIGH_RANK_INDEX) continue;
            budget--;
            while (front < length && deal[front] % Public.CARD_NUMS_OF_SUIT >= EASY_HIGH_RANK_INDEX)
            {
                front++;
                budget--;
            }
            if (budget < 1 || front >= length) return;
            (deal[front], deal[j]) = (deal[j], deal[front]);
        }
    }
}
