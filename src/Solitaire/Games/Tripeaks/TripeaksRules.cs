using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Tripeaks;

// Tripeaks: the layout's cards lie at free positions of the card area; below it the stock and the waste.
//   [ layout: slots as the layout places them ]
//        [S ][W ]
// Pile numbers in saved games: layout 0, waste 1, stock 2.

/// <summary>
/// Tripeaks' rules over pile kinds, card faces and slot Ids, with no engine types: what the waste takes, which
/// layout cards are open, the deal, the stock and the win.
/// </summary>
public static class TripeaksRules
{
    /// <summary>The cards on the table.</summary>
    public const int CARD_NUMS = Public.ONE_DECK_CARD_NUMS;

    public const int LAYOUT_PILE = 0;
    public const int WASTE_PILE = 1;
    public const int STOCK_PILE = 2;

    /// <summary>The waste shows its top cards only; those under them can never come back into play.</summary>
    public const int WASTE_VISIBLE_CARDS = 2;

    /// <summary>How many stock cards fit in one card width, fanned to the left of the top card.</summary>
    public const float STOCK_FAN_PER_CARD_WIDTH = -25f;

    /// <summary>The kinds of the three piles in table order (the pile numbers of saved games).</summary>
    public static DeckType[] PileKinds() => [DeckType.DECK_TYPE_TRIPEAKS, DeckType.DECK_TYPE_WASTE, DeckType.DECK_TYPE_PACK];

    /// <summary>Ranks one apart, counted in a circle: King and Ace are neighbours; suits do not matter.</summary>
    public static bool AreNeighbours(int rank, int other)
    {
        int gap = Math.Abs(rank - other);
        return gap == 1 || gap == CardFace.KING - CardFace.ACE;
    }

    /// <summary>Only the waste takes a card: any card when empty, else a neighbour of its top card.</summary>
    public static bool Accepts(DeckType pile, CardFace? wasteTop, CardFace moving) =>
        pile == DeckType.DECK_TYPE_WASTE && WasteTakes(wasteTop?.Rank ?? NO_RANK, moving.Rank);

    /// <summary>The rank of the top card of an empty waste.</summary>
    public const int NO_RANK = 0;

    /// <summary>Whether the waste, its top card of <paramref name="wasteRank"/> (<see cref="NO_RANK"/> when empty), takes a card of <paramref name="rank"/>.</summary>
    public static bool WasteTakes(int wasteRank, int rank) => wasteRank == NO_RANK || AreNeighbours(wasteRank, rank);

    /// <summary>Only the waste takes dropped cards.</summary>
    public static bool TakesDrops(DeckType pile) => pile == DeckType.DECK_TYPE_WASTE;

    /// <summary>
    /// A layout card is open (face up, playable) once every slot covering it has gone to the waste, so a card
    /// nothing covers is open; a cover Id that no card in play has keeps it covered for the whole game.
    /// </summary>
    public static bool OverlapsAlreadyInWaste(IReadOnlyList<int>? overlapsId, IReadOnlySet<int> idsInWaste)
    {
        if (overlapsId == null) return true;
        for (int i = 0; i < overlapsId.Count; i++)
            if (!idsInWaste.Contains(overlapsId[i])) return false;
        return true;
    }

    /// <summary>Points for a card landing on a pile of this kind: 10 for the waste. A stock turn scores nothing.</summary>
    public static int ScoreOfMoveTo(DeckType pile) => pile == DeckType.DECK_TYPE_WASTE ? Public.SCORE_MOVE_TO : 0;

    /// <summary>The stock turns one card at a time onto the waste and is never turned back.</summary>
    public static bool CanTurnStock(int stockCount) => stockCount > 0;

    /// <summary>The game is won when the layout is empty, whatever the stock and the waste still hold.</summary>
    public static bool IsWon(int cardsInLayout) => cardsInLayout == 0;

    /// <summary>
    /// The deal of <paramref name="cardNumberArray"/> (the stock's order, its top last) onto a layout of
    /// <paramref name="slotCount"/> slots: the top card starts the waste, slot i gets the card under it i + 1
    /// deep, and the rest stay in the stock, lowest index at the bottom.
    /// </summary>
    public static (int Waste, int[] Slots, int[] Stock) Deal(IReadOnlyList<int> cardNumberArray, int slotCount)
    {
        int n = cardNumberArray.Count;
        if (slotCount < 0 || slotCount > n - 1) throw new ArgumentOutOfRangeException(nameof(slotCount), slotCount, $"A deal of {n} cards fills at most {n - 1} slots.");
        var slots = new int[slotCount];
        for (int i = 0; i < slotCount; i++) slots[i] = cardNumberArray[n - 2 - i];
        var stock = new int[n - 1 - slotCount];
        for (int i = 0; i < stock.Length; i++) stock[i] = cardNumberArray[i];
        return (cardNumberArray[n - 1], slots, stock);
    }
}
