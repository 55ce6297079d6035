using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BeleagueredCastle;

// Beleaguered Castle: the four aces start on the foundations, the other 48 cards lie face up in eight rows of
// six, four rows to each side of the foundations (right-handed and left-handed alike: the castle is symmetric).
//   [R0 4] <<<<<<  [F0 0]  >>>>>> [R4 8]
//   [R1 5] <<<<<<  [F1 1]  >>>>>> [R5 9]
//   [R2 6] <<<<<<  [F2 2]  >>>>>> [R6 10]
//   [R3 7] <<<<<<  [F3 3]  >>>>>> [R7 11]
// Pile numbers (the table's pile order, also the saved game's): foundation i holds suit i (spade, heart, club,
// diamond); rows 0-3 stand left of the foundations, top to bottom, rows 4-7 right of them. A row's cards fan
// from its outer end towards the foundations, so its top card lies next to them.

/// <summary>
/// What Beleaguered Castle allows, over pile kinds and card faces: the deal, what may be picked up, what each
/// pile kind takes, when the rest plays itself and the win. Nothing here knows a scene.
/// </summary>
public static class BeleagueredCastleRules
{
    public const int FOUNDATION_COUNT = 4;
    public const int ROW_COUNT = 8;
    public const int ROW_DEAL_CARDS = 6;
    public const int FIRST_ROW = FOUNDATION_COUNT;
    /// <summary>Rows 0-3 stand left of the foundations, 4-7 right of them.</summary>
    public const int ROWS_PER_SIDE = ROW_COUNT / 2;

    /// <summary>The kinds of the 12 piles in table order: the foundations, then the rows.</summary>
    public static DeckType[] PileKinds() =>
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_COUNT),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, ROW_COUNT),
    ];

    /// <summary>
    /// The deal of a deck order (its last entry on top): every ace goes to the foundation of its suit, and the
    /// other cards, from the top down, go a round at a time across the eight rows. Piles in table order, each
    /// bottom card first.
    /// </summary>
    public static int[][] Deal(IReadOnlyList<int> deckOrder)
    {
        if (deckOrder.Count != Public.ONE_DECK_CARD_NUMS)
            throw new ArgumentException($"A Beleaguered Castle deal takes {Public.ONE_DECK_CARD_NUMS} cards, not {deckOrder.Count}.", nameof(deckOrder));
        var piles = new List<int>[FOUNDATION_COUNT + ROW_COUNT];
        for (int i = 0; i < piles.Length; i++) piles[i] = new List<int>(ROW_DEAL_CARDS);
        int dealt = 0;
        for (int i = deckOrder.Count - 1; i >= 0; i--)
        {
            var face = CardFace.FromNumber(deckOrder[i]);
            if (face.Rank == CardFace.ACE) piles[face.Suit].Add(deckOrder[i]);
            else piles[FIRST_ROW + dealt++ % ROW_COUNT].Add(deckOrder[i]);
        }
        return Array.ConvertAll(piles, p => p.ToArray());
    }

    /// <summary>The table right after the deal of <paramref name="deckOrder"/>.</summary>
    public static TablePosition Opening(IReadOnlyList<int> deckOrder)
    {
        var position = new TablePosition(PileKinds());
        var piles = Deal(deckOrder);
        for (int pile = 0; pile < piles.Length; pile++) position.SetPile(pile, Array.ConvertAll(piles[pile], n => CardFace.FromNumber(n)));
        return position;
    }

    /// <summary>Index of the card a pile gives up: a row's top card alone; foundations keep theirs (the count).</summary>
    public static int PickUpStart<T>(DeckType pile, T cards) where T : IReadOnlyList<CardFace> => TopCardMoves.PickUpStart(pile, cards.Count);

    /// <summary>
    /// What a pile takes, one card at a time: a row a card one rank lower in any suit, an empty row any card; a
    /// foundation the next card of its suit.
    /// </summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving, bool movingIsTopOfItsPile) =>
        movingIsTopOfItsPile && pile switch
        {
            DeckType.DECK_TYPE_BOTTOM => Build.AnySuitDown(top, moving),
            DeckType.DECK_TYPE_ACE => Build.SuitUpFromAce(top, moving),
            _ => false,
        };

    /// <summary>
    /// Whether only foundation moves are left to play: every row runs down from its bottom card to its top. The
    /// lowest card still out is then the top of its row and the next card of its suit, and so on to the end.
    /// </summary>
    public static bool PlaysItselfOut(ITablePosition table) => Build.AllColumnsDescend(table);

    /// <summary>Won when every foundation holds its whole suit.</summary>
    public static bool IsWon(ITablePosition table) => Build.AllSuitsHome(table, FOUNDATION_COUNT);
}
