using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BakersDozen;

// Baker's Dozen: four foundations and thirteen columns of four cards, every card face up.
//   col:  0    1    2    3    4    5    6    7    8    9    10   11   12
//  row 0                          [F0] [F1] [F2] [F3]
//  row 1 [C0] [C1] [C2] [C3] [C4] [C5] [C6] [C7] [C8] [C9] [C10][C11][C12]
// Pile numbers (the table's pile order, also the saved game's): F0-F3 = 0-3, C0-C12 = 4-16.

/// <summary>
/// What Baker's Dozen allows, over pile kinds and card faces: the deal with its kings sent to the bottom,
/// what may be picked up, what each pile kind takes, when the rest plays itself and the win. Nothing here knows
/// a scene.
/// </summary>
public static class BakersDozenRules
{
    public const int FOUNDATION_COUNT = 4;
    public const int COLUMN_COUNT = 13;
    public const int COLUMN_DEAL_CARDS = 4;
    public const int FIRST_COLUMN = FOUNDATION_COUNT;

    /// <summary>The kinds of the 17 piles in table order: the foundations, then the columns.</summary>
    public static DeckType[] PileKinds() =>
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_COUNT),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMN_COUNT),
    ];

    /// <summary>
    /// The deal of a deck order (its last entry on top): four cards to each column in turn, from the top of the
    /// deck down, the first card of a column at its bottom; then in every column its kings go to the bottom, in
    /// the order they lay, the other cards keeping theirs above them. Columns bottom card first.
    /// </summary>
    public static int[][] Deal(IReadOnlyList<int> deckOrder)
    {
        if (deckOrder.Count != Public.ONE_DECK_CARD_NUMS)
            throw new ArgumentException($"A Baker's Dozen deal takes {Public.ONE_DECK_CARD_NUMS} cards, not {deckOrder.Count}.", nameof(deckOrder));
        var columns = new int[COLUMN_COUNT][];
        int next = deckOrder.Count - 1;
        for (int c = 0; c < COLUMN_COUNT; c++)
        {
            var dealt = new int[COLUMN_DEAL_CARDS];
            for (int k = 0; k < dealt.Length; k++) dealt[k] = deckOrder[next--];
            columns[c] = KingsToBottom(dealt);
        }
        return columns;
    }

    /// <summary>A column with its kings moved under the other cards, each group in the order it lay (bottom first).</summary>
    public static int[] KingsToBottom(IReadOnlyList<int> column)
    {
        var result = new int[column.Count];
        int at = 0;
        foreach (int n in column) if (CardFace.FromNumber(n).Rank == CardFace.KING) result[at++] = n;
        foreach (int n in column) if (CardFace.FromNumber(n).Rank != CardFace.KING) result[at++] = n;
        return result;
    }

    /// <summary>The table right after the deal of <paramref name="deckOrder"/>: foundations empty, the columns as dealt.</summary>
    public static TablePosition Opening(IReadOnlyList<int> deckOrder)
    {
        var position = new TablePosition(PileKinds());
        var columns = Deal(deckOrder);
        for (int c = 0; c < columns.Length; c++) position.SetPile(FIRST_COLUMN + c, Array.ConvertAll(columns[c], n => CardFace.FromNumber(n)));
        return position;
    }

    /// <summary>Index of the card a pile gives up: a column's top card alone; foundations keep theirs (the count).</summary>
    public static int PickUpStart<T>(DeckType pile, T cards) where T : IReadOnlyList<CardFace> => TopCardMoves.PickUpStart(pile, cards.Count);

    /// <summary>
    /// What a pile takes, one card at a time: a column a card one rank lower in any suit, an empty column
    /// nothing; a foundation the next card of its suit, from the ace.
    /// </summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving, bool movingIsTopOfItsPile) =>
        movingIsTopOfItsPile && pile switch
        {
            DeckType.DECK_TYPE_BOTTOM => top != null && Build.AnySuitDown(top, moving),
            DeckType.DECK_TYPE_ACE => Build.SuitUpFromAce(top, moving),
            _ => false,
        };

    /// <summary>Whether only foundation moves are left to play: every column runs down from its bottom card to its top.</summary>
    public static bool PlaysItselfOut(ITablePosition table) => Build.AllColumnsDescend(table);

    /// <summary>Won when every foundation holds its whole suit.</summary>
    public static bool IsWon(ITablePosition table) => Build.AllSuitsHome(table, FOUNDATION_COUNT);
}
