using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Pyramid;

// Pyramid: 28 cards in seven rows, each card half covering the two below it; beside it the stock and the
// waste on one side and the discards on the other.
//                [ 1]
//              [ 2][ 3]
//   [S ]          ...             [D ]
//   [W ]
//   [22][23][24][25][26][27][28]
// Pile numbers in saved games: discards 0, the pyramid's spots 1-28 (row by row, the apex first), waste 29,
// stock 30. Each spot is a pile of its own holding one card or none.

/// <summary>
/// Pyramid's rules over pile numbers and card faces, with no engine types: which cards are open, which pairs
/// leave the table, the deal, the stock and its passes, the score and the win. A pair is made by laying one
/// open card on the other; the two then leave for the discards by themselves. One instance plays with one
/// number of passes through the stock.
/// </summary>
public sealed class PyramidRules(int passes) : GameRules
{
    /// <summary>One standard deck.</summary>
    public const int CARD_NUMS = 52;

    public const int ROWS = 7;
    public const int SPOTS = ROWS * (ROWS + 1) / 2;
    public const int DISCARD_PILE = 0;
    public const int FIRST_SPOT = 1;
    public const int WASTE_PILE = FIRST_SPOT + SPOTS;
    public const int STOCK_PILE = WASTE_PILE + 1;

    /// <summary>Two cards leave together when their ranks add up to this (Ace 1, Jack 11, Queen 12); a King leaves alone.</summary>
    public const int PAIR_SUM = 13;

    public const int SCORE_PER_PAIR = 5;
    public const int SCORE_PER_ROW = 25;

    /// <summary>Passes through the stock the new-game window offers, in the order of its switches; 0 is no limit.</summary>
    public const int UNLIMITED_PASSES = 0;
    public static readonly IReadOnlyList<int> PassChoices = [1, 3, UNLIMITED_PASSES];

    /// <summary>The choice a first game plays: three passes.</summary>
    public const int DEFAULT_PASS_CHOICE = 1;

    private static readonly DeckType[] Kinds =
        [DeckType.DECK_TYPE_ACE, .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, SPOTS), DeckType.DECK_TYPE_WASTE, DeckType.DECK_TYPE_PACK];

    /// <summary>Passes through the stock allowed; 0 for no limit.</summary>
    public int Passes => passes;

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    // ---- the rules as the table asks them ----

    /// <summary>The pyramid spot by spot from the top of the deck, the apex first, face up; the rest the stock, its top card face up.</summary>
    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        for (int i = 0; i < SPOTS; i++) deal.Deal(FIRST_SPOT + i, faceUp: true);
        return deal.Rest(STOCK_PILE);
    }

    /// <summary>
    /// The top card of an open pile onto the discards when it is a King, or onto another open card when their
    /// ranks add up to 13.
    /// </summary>
    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile)
    {
        // The cheap refusals first: the hints ask this of every open card and every pile after each move.
        if (toPile == DISCARD_PILE)
            return IsTop(position, fromPile, fromIndex) && IsOpen(position, fromPile) && LeavesAlone(position.CardAt(fromPile, fromIndex));
        int count = position.CountOf(toPile);
        if (toPile == fromPile || count == 0 || !IsTop(position, fromPile, fromIndex)) return false;
        if (!Pairs(position.CardAt(toPile, count - 1), position.CardAt(fromPile, fromIndex))) return false;
        return IsOpen(position, fromPile) && IsOpen(position, toPile);
    }

    /// <summary>Every pile takes dropped cards, the stock's and the waste's included: <see cref="Accepts"/> decides.</summary>
    public override bool TakesDrops(DeckType kind) => kind != DeckType.DECK_TYPE_EMPTY;

    /// <summary>The top card of an open pile: a pyramid card nothing covers, the waste's top, the stock's next card.</summary>
    public override int PickUpStart(ITablePosition position, int pile)
    {
        int count = position.CountOf(pile);
        return count > 0 && IsOpen(position, pile) ? count - 1 : count;
    }

    /// <summary>
    /// An open card's removals: a King to the discards, any other card onto each open card it pairs with (so either
    /// card of a pair finds it), the pyramid's cards first. Every removal is useful, but none is played by itself.
    /// </summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (isAutoComplete || !IsTop(position, fromPile, fromIndex) || !IsOpen(position, fromPile)) return;
        var moving = position.CardAt(fromPile, fromIndex);
        if (LeavesAlone(moving))
        {
            moves.Add(new PileMove(fromPile, fromIndex, DISCARD_PILE));
            return;
        }
        for (int to = FIRST_SPOT; to <= STOCK_PILE; to++)
            if (Accepts(position, fromPile, fromIndex, to)) moves.Add(new PileMove(fromPile, fromIndex, to));
    }

    /// <summary>
    /// The open piles found once for all the cards the hints ask about after a move: each card's pairs are then
    /// read off them instead of asking every pile again (the pyramid holds 28 piles, the waste and stock two more).
    /// </summary>
    public override MoveListing BeginListing(ITablePosition position, MoveListing? reuse)
    {
        var listing = reuse as PyramidMoveListing ?? new PyramidMoveListing();
        listing.Begin(position);
        return listing;
    }

    /// <summary>
    /// The stock's next card onto the waste (the waste's old top turning down under it: only the top is open);
    /// an empty stock takes the waste back, face down, while passes are left.
    /// </summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int stock = position.CountOf(STOCK_PILE), waste = position.CountOf(WASTE_PILE);
        if (CanTurnStock(stock))
        {
            if (waste > 0) steps.Add(new CardStep(WASTE_PILE, WASTE_PILE, FaceUp: false));
            steps.Add(new CardStep(STOCK_PILE, WASTE_PILE));
        }
        else if (CanRecycle(stock, waste, position.Redeals + 1, passes))
            for (int i = 0; i < waste; i++) steps.Add(new CardStep(WASTE_PILE, STOCK_PILE, FaceUp: false));
    }

    /// <summary>A card laid on its partner: the two open cards on top of one pile leave for the discards.</summary>
    public override void FollowUps(ITablePosition position, List<CardStep> steps)
    {
        for (int pile = FIRST_SPOT; pile <= STOCK_PILE && pile < position.PileCount; pile++)
        {
            int count = position.CountOf(pile);
            if (count < 2) continue;
            var top = position.CardAt(pile, count - 1);
            var under = position.CardAt(pile, count - 2);
            if (!top.FaceUp || !under.FaceUp || !Pairs(top, under)) continue;
            steps.Add(new CardStep(pile, DISCARD_PILE));
            steps.Add(new CardStep(pile, DISCARD_PILE));
            return;
        }
    }

    /// <summary>Every pile turns its top card up: the stock's next card is open too.</summary>
    public override bool TurnsTopUp(DeckType kind) => true;

    /// <summary>A King leaving scores as a pair; a card leaving the pyramid scores the row it clears.</summary>
    public override int ScoreOfMove(ITablePosition after, int fromPile, int toPile) =>
        (toPile == DISCARD_PILE ? SCORE_PER_PAIR : 0) + RowScore(after, fromPile);

    /// <summary>A pair leaving: 5, and 25 when the pile it left empty clears a row of the pyramid.</summary>
    public override int ScoreOfFollowUps(ITablePosition after, IReadOnlyList<CardStep> steps) =>
        steps.Count == 0 ? 0 : SCORE_PER_PAIR + RowScore(after, steps[0].FromPile);

    public override int ScoreOf(DeckType from, DeckType to) => 0;

    /// <summary>Won when the pyramid is cleared, whatever the stock and the waste still hold.</summary>
    public override bool IsWon(ITablePosition position)
    {
        if (position.PileCount != Kinds.Length) return false;
        for (int spot = 0; spot < SPOTS; spot++)
            if (position.CountOf(FIRST_SPOT + spot) != 0) return false;
        return true;
    }

    /// <summary>The solver's guide: the cards still in the pyramid.</summary>
    public override int Distance(ITablePosition position)
    {
        int left = 0;
        for (int spot = 0; spot < SPOTS; spot++) left += position.CountOf(FIRST_SPOT + spot);
        return left;
    }

    // ---- the rules as plain functions ----

    public static bool IsSpot(int pile) => pile >= FIRST_SPOT && pile < FIRST_SPOT + SPOTS;

    /// <summary>The row (0 the apex, 6 the widest) of spot <paramref name="spot"/> (0-27).</summary>
    public static int RowOf(int spot) => Rows[spot];

    public static int SpotAt(int row, int column) => row * (row + 1) / 2 + column;

    /// <summary>The two spots that half cover <paramref name="spot"/>; none for the bottom row.</summary>
    public static (int Left, int Right)? CoversOf(int spot) => Covers[spot];

    // Read on every open test, so worked out once.
    private static readonly int[] Rows = Enumerable.Range(0, SPOTS).Select(spot =>
    {
        int row = 0;
        while ((row + 1) * (row + 2) / 2 <= spot) row++;
        return row;
    }).ToArray();

    private static readonly (int Left, int Right)?[] Covers = Enumerable.Range(0, SPOTS).Select(spot =>
    {
        int row = Rows[spot];
        int column = spot - SpotAt(row, 0);
        return row == ROWS - 1 ? null : ((int, int)?)(SpotAt(row + 1, column), SpotAt(row + 1, column + 1));
    }).ToArray();

    /// <summary>
    /// Whether pile <paramref name="pile"/>'s top card is open: a pyramid card once both cards covering it have
    /// gone, the waste's top card and the stock's next card. The discards are never open.
    /// </summary>
    public static bool IsOpen(ITablePosition position, int pile)
    {
        if (pile < 0 || pile >= position.PileCount || position.CountOf(pile) == 0) return false;
        if (pile == WASTE_PILE || pile == STOCK_PILE) return true;
        if (!IsSpot(pile)) return false;
        return CoversOf(pile - FIRST_SPOT) is not var (left, right) ||
            position.CountOf(FIRST_SPOT + left) == 0 && position.CountOf(FIRST_SPOT + right) == 0;
    }

    public static bool Pairs(CardFace a, CardFace b) => a.Rank + b.Rank == PAIR_SUM;

    public static bool LeavesAlone(CardFace card) => card.Rank == CardFace.KING;

    public static bool CanTurnStock(int stockCount) => stockCount > 0;

    /// <summary>
    /// Whether the empty stock may take the waste back to begin pass <paramref name="pass"/> + 1: there is a
    /// waste, and <paramref name="passes"/> (0 for no limit) has not been reached.
    /// </summary>
    public static bool CanRecycle(int stockCount, int wasteCount, int pass, int passes) =>
        stockCount == 0 && wasteCount > 0 && (passes == UNLIMITED_PASSES || pass < passes);

    /// <summary>Whether row <paramref name="row"/> of the pyramid has no card left.</summary>
    public static bool IsRowClear(ITablePosition position, int row)
    {
        for (int column = 0; column <= row; column++)
            if (position.CountOf(FIRST_SPOT + SpotAt(row, column)) != 0) return false;
        return true;
    }

    /// <summary>25 when <paramref name="pile"/> is a pyramid spot, now empty, whose row has no card left.</summary>
    public static int RowScore(ITablePosition after, int pile) =>
        IsSpot(pile) && after.CountOf(pile) == 0 && IsRowClear(after, RowOf(pile - FIRST_SPOT)) ? SCORE_PER_ROW : 0;

    /// <summary>The table right after dealing <paramref name="order"/> (its top last), as plain data: the stock's next card face up.</summary>
    public static TablePosition Dealt(int[] order)
    {
        var position = new PyramidRules(UNLIMITED_PASSES).Deal(order).Position(Kinds, n => CardFace.FromNumber(n));
        if (position.CountOf(STOCK_PILE) > 0) position.Push(STOCK_PILE, position.Pop(STOCK_PILE) with { FaceUp = true });
        return position;
    }
}
