using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

// FreeCell: 4 foundations, 8 columns, 1, 2 or 4 free cells; every card face up.
// Pile numbers (the table's pile order, also the saved game's):
//  [F0 0][F1 1][F2 2][F3 3]        [X0 12][X1 13][X2 14][X3 15]   (only the active free cells count)
//  [C0 4][C1 5][C2 6][C3 7][C4 8][C5 9][C6 10][C7 11]
//  columns 0-3 are dealt 7 cards, columns 4-7 six.
/// <summary>
/// What FreeCell allows, over pile kinds and card faces: the deal, the easy reordering, what may be picked up,
/// what each pile kind takes, the super-move limit and the win. Nothing here knows a scene.
/// </summary>
public static class FreecellRules
{
    /// <summary>The cards on the table.</summary>
    public const int CARD_NUMS = Public.ONE_DECK_CARD_NUMS;

    public const int FOUNDATION_COUNT = 4;
    public const int COLUMN_COUNT = 8;
    public const int FREE_CELL_COUNT = 4;
    public const int LONG_COLUMNS = 4;
    public const int LONG_COLUMN_CARDS = 7;
    public const int SHORT_COLUMN_CARDS = 6;
    public const int DEFAULT_DIFFICULTY_REPLACE_AMOUNT = 25;
    // Ace to Six (card number mod 13 at most 5) count as low for the easy deal.
    public const int EASY_LOW_RANK_INDEX_MAX = 5;

    public const int FIRST_COLUMN = FOUNDATION_COUNT;
    public const int FIRST_FREE_CELL = FIRST_COLUMN + COLUMN_COUNT;

    /// <summary>The kinds of the piles in table order: foundations, columns, then the active free cells.</summary>
    public static DeckType[] PileKinds(int freeCells)
    {
        if (freeCells < 0 || freeCells > FREE_CELL_COUNT) throw new ArgumentOutOfRangeException(nameof(freeCells));
        return
        [
            .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_COUNT),
            .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMN_COUNT),
            .. Enumerable.Repeat(DeckType.DECK_TYPE_FREECELL, freeCells),
        ];
    }

    /// <summary>The table right after the deal of <paramref name="cardNumberArray"/> (<see cref="Plan"/>).</summary>
    public static TablePosition Opening(int[] cardNumberArray, int freeCells) =>
        Plan(cardNumberArray.Length).Lay(PileKinds(freeCells), cardNumberArray);

    /// <summary>
    /// The deal of a deck of <paramref name="cardCount"/> cards: the holding pile gets the array in order and is
    /// dealt from its top (the array's last entry), one round at a time across the columns, each column up to its
    /// limit, every card face up. Foundations and free cells start empty.
    /// </summary>
    public static DealPlan Plan(int cardCount = CARD_NUMS) =>
        cardCount == CARD_NUMS ? Plans.Standard : MakePlan(cardCount);

    // Worked out on first use, in a class of its own, so the rules themselves need no start-up.
    private static class Plans
    {
        public static readonly DealPlan Standard = MakePlan(CARD_NUMS);
    }

    private static DealPlan MakePlan(int cardCount)
    {
        var columns = new List<(int, bool)>[COLUMN_COUNT];
        for (int c = 0; c < COLUMN_COUNT; c++) columns[c] = new List<(int, bool)>();
        int next = cardCount - 1;
        for (int round = 0; round < LONG_COLUMN_CARDS && next >= 0; round++)
            for (int c = 0; c < COLUMN_COUNT && next >= 0; c++)
                if (round < ColumnDealLimit(c)) columns[c].Add((next--, true));
        var piles = new (int Index, bool FaceUp)[FIRST_FREE_CELL][];
        for (int p = 0; p < FIRST_COLUMN; p++) piles[p] = [];
        for (int c = 0; c < COLUMN_COUNT; c++) piles[FIRST_COLUMN + c] = [.. columns[c]];
        return new DealPlan(piles);
    }

    /// <summary>How many cards the deal puts on a column.</summary>
    public static int ColumnDealLimit(int column) => column < LONG_COLUMNS ? LONG_COLUMN_CARDS : SHORT_COLUMN_CARDS;

    public static bool IsLow(int cardNumber) => cardNumber % Public.CARD_NUMS_OF_SUIT <= EASY_LOW_RANK_INDEX_MAX;

    /// <summary>
    /// The easy deal: low cards found from the back of the array are swapped towards its front, which ends at
    /// the column tops. The budget pays for every low card found from the back and for every low card already
    /// in place at the front, so the first order of the array decides how many swaps happen.
    /// </summary>
    public static void MakeDealEasier(int[] deal, int budget)
    {
        if (deal.Length < 2 || budget < 1) return;
        int front = 0;
        for (int back = deal.Length - 1; back >= 1; back--)
        {
            if (!IsLow(deal[back])) continue;
            budget--;
            while (front < deal.Length && IsLow(deal[front]))
            {
                front++;
                budget--;
            }
            if (budget < 1) return;
            // Only reachable with a budget larger than the deck has low cards: a swap would carry a low card
            // away from the column tops again.
            if (front >= back) return;
            (deal[front], deal[back]) = (deal[back], deal[front]);
        }
    }

    /// <summary>Two neighbours of a column run: one rank apart, in alternate colours.</summary>
    private static bool IsRunStep(CardFace lower, CardFace upper) => Build.AlternateColourStep(lower, upper);

    /// <summary>
    /// Index of the deepest card of a pile that may be picked up with the cards on it: a free cell's card, a
    /// column's top card and the run beneath it; the pile's count when none may (foundation cards never leave).
    /// </summary>
    public static int PickUpStart<T>(DeckType pile, T cards) where T : IReadOnlyList<CardFace> => pile switch
    {
        DeckType.DECK_TYPE_FREECELL => 0,
        DeckType.DECK_TYPE_BOTTOM => Build.PickUpStart(cards, IsRunStep),
        _ => cards.Count,
    };

    /// <summary>
    /// What a pile takes, checking only the lowest card of a run: a column one rank lower in the other colour
    /// (an empty column any card), a foundation the next card of its suit when that card is the top of its
    /// pile, a free cell anything while it is empty. How long a run may be is the drop's question.
    /// </summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving, bool movingIsTopOfItsPile) => pile switch
    {
        DeckType.DECK_TYPE_BOTTOM => Build.AlternateColourDown(top, moving),
        DeckType.DECK_TYPE_ACE => movingIsTopOfItsPile && Build.SuitUpFromAce(top, moving),
        DeckType.DECK_TYPE_FREECELL => top == null,
        _ => false,
    };

    /// <summary>
    /// Whether a drop of <paramref name="runLength"/> cards lands: the run fits the pile (<see cref="RunFits"/>)
    /// and the pile takes its lowest card (<see cref="Accepts"/>).
    /// </summary>
    public static bool MayLand(DeckType pile, CardFace? top, CardFace moving, int runLength, int superMoves) =>
        RunFits(pile, runLength, superMoves) && Accepts(pile, top, moving, runLength == 1);

    /// <summary>
    /// Whether a run of <paramref name="runLength"/> cards may land on a pile of this kind at all: a column takes
    /// a run within the super-move limit, a foundation and a free cell one card, nothing else a card.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool RunFits(DeckType pile, int runLength, int superMoves) =>
        pile == DeckType.DECK_TYPE_BOTTOM ? runLength <= superMoves
        : runLength == 1 && pile is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_FREECELL;

    /// <summary>Points for a card landing on a pile of this kind: 10 for a foundation, nothing elsewhere.</summary>
    public static int ScoreOfMoveTo(DeckType pile) => pile == DeckType.DECK_TYPE_ACE ? Public.SCORE_MOVE_TO_ACE : 0;

    /// <summary>
    /// The most cards that may move onto a column in one drop: (f + 1) × 2^e for f empty free cells and e empty
    /// columns. The destination is counted when it is empty itself, so a run may be as long onto an empty
    /// column as onto a card.
    /// </summary>
    public static int SuperMovesAmount(int emptyFreeCells, int emptyColumns) => Build.RunLimit(emptyFreeCells, emptyColumns);

    /// <summary>The super-move limit of a table: only the piles it has count, so hidden free cells do not.</summary>
    public static int SuperMovesAmount(ITablePosition table)
    {
        int emptyCells = 0, emptyColumns = 0;
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.CountOf(pile) != 0) continue;
            var kind = table.KindOf(pile);
            if (kind == DeckType.DECK_TYPE_BOTTOM) emptyColumns++;
            else if (kind == DeckType.DECK_TYPE_FREECELL) emptyCells++;
        }
        return SuperMovesAmount(emptyCells, emptyColumns);
    }

    /// <summary>Whether every foundation of the table holds a whole suit.</summary>
    public static bool IsWon(ITablePosition table) => Build.AllSuitsHome(table, FOUNDATION_COUNT);
}
