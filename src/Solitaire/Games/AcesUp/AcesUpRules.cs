using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.AcesUp;

// Aces Up: the stock on the left, four columns fanned down, the discards on the right.
//   [S ]  [C1][C2][C3][C4]  [D ]
// Pile numbers in saved games: discards 0, columns 1-4, stock 5.

/// <summary>
/// Aces Up's rules over pile numbers and card faces, with no engine types: which top card may be discarded,
/// what an empty column takes, the deal, the stock, the score and the win.
/// </summary>
public sealed class AcesUpRules : GameRules
{
    /// <summary>One standard deck.</summary>
    public const int CARD_NUMS = 52;

    public const int DISCARD_PILE = 0;
    public const int FIRST_COLUMN = 1;
    public const int COLUMNS = 4;
    public const int STOCK_PILE = FIRST_COLUMN + COLUMNS;

    /// <summary>Points for each card discarded.</summary>
    public const int SCORE_PER_DISCARD = 1;

    private static readonly DeckType[] Kinds = [DeckType.DECK_TYPE_ACE, .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMNS), DeckType.DECK_TYPE_PACK];

    public static AcesUpRules Instance { get; } = new();

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    // ---- the rules as the table asks them ----

    /// <summary>One card face up on each column, left to right from the top of the deck; the rest is the stock.</summary>
    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        for (int c = 0; c < COLUMNS; c++) deal.Deal(FIRST_COLUMN + c, faceUp: true);
        return deal.Rest(STOCK_PILE);
    }

    /// <summary>A column's top card onto the discards when a higher card of its suit tops another column, or onto an empty column.</summary>
    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile)
    {
        if (position.KindOf(fromPile) != DeckType.DECK_TYPE_BOTTOM || !IsTop(position, fromPile, fromIndex) || toPile == fromPile) return false;
        return Takes(position, position.KindOf(toPile), position.CountOf(toPile), position.CardAt(fromPile, fromIndex));
    }

    public override bool TakesDrops(DeckType kind) => kind is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM;

    /// <summary>A column's top card; nothing from the discards or the stock.</summary>
    public override int PickUpStart(ITablePosition position, int pile)
    {
        int count = position.CountOf(pile);
        return position.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM && count > 0 ? count - 1 : count;
    }

    /// <summary>
    /// A top card's moves in hint order: the discard first (the one useful move), then the first empty column,
    /// unless the card is its column's only one and would just change places. Auto-complete plays none.
    /// </summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (isAutoComplete || !IsTop(position, fromPile, fromIndex) || position.KindOf(fromPile) != DeckType.DECK_TYPE_BOTTOM) return;
        if (Accepts(position, fromPile, fromIndex, DISCARD_PILE)) moves.Add(new PileMove(fromPile, fromIndex, DISCARD_PILE));
        if (position.CountOf(fromPile) < 2) return;
        for (int c = FIRST_COLUMN; c < FIRST_COLUMN + COLUMNS; c++)
            if (position.CountOf(c) == 0)
            {
                moves.Add(new PileMove(fromPile, fromIndex, c, Useful: false));
                return;
            }
    }

    /// <summary>One card from the stock onto each column, left to right, while it has cards.</summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int stock = position.CountOf(STOCK_PILE);
        for (int c = 0; c < COLUMNS && c < stock; c++) steps.Add(new CardStep(STOCK_PILE, FIRST_COLUMN + c));
    }

    public override int ScoreOf(DeckType from, DeckType to) => to == DeckType.DECK_TYPE_ACE ? SCORE_PER_DISCARD : 0;

    /// <summary>Won when the stock is empty and each column holds one card, an Ace: every other card is discarded.</summary>
    public override bool IsWon(ITablePosition position)
    {
        if (position.PileCount != Kinds.Length || position.CountOf(STOCK_PILE) != 0) return false;
        for (int c = FIRST_COLUMN; c < FIRST_COLUMN + COLUMNS; c++)
            if (position.CountOf(c) != 1 || position.CardAt(c, 0).Rank != CardFace.ACE) return false;
        return true;
    }

    /// <summary>The solver's guide: the cards not discarded.</summary>
    public override int Distance(ITablePosition position) => CARD_NUMS - position.CountOf(DISCARD_PILE);

    // ---- the rules as plain functions ----

    /// <summary>A rank's strength: Aces are high.</summary>
    public static int Strength(int rank) => rank == CardFace.ACE ? CardFace.KING + 1 : rank;

    /// <summary>Whether <paramref name="higher"/> lets <paramref name="lower"/> go: the same suit and a higher rank, Ace high.</summary>
    public static bool Beats(CardFace higher, CardFace lower) =>
        higher.Suit == lower.Suit && Strength(higher.Rank) > Strength(lower.Rank);

    /// <summary>
    /// Whether <paramref name="moving"/>, a column's top card, may be discarded: a higher card of its suit lies on
    /// top of another column (a card never beats itself, so its own column never counts).
    /// </summary>
    public static bool MayDiscard(ITablePosition position, CardFace moving)
    {
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            int count = position.CountOf(pile);
            if (count > 0 && Beats(position.CardAt(pile, count - 1), moving)) return true;
        }
        return false;
    }

    /// <summary>What a pile of <paramref name="kind"/> holding <paramref name="count"/> cards takes: the discards a beaten card, an empty column any.</summary>
    public static bool Takes(ITablePosition position, DeckType kind, int count, CardFace moving) => kind switch
    {
        DeckType.DECK_TYPE_ACE => MayDiscard(position, moving),
        DeckType.DECK_TYPE_BOTTOM => count == 0,
        _ => false,
    };

    /// <summary>The stock deals while it has cards.</summary>
    public static bool CanDeal(int stockCount) => stockCount > 0;

    /// <summary>The table right after dealing <paramref name="order"/> (its top last), as plain data.</summary>
    public static TablePosition Dealt(int[] order) => Instance.Deal(order).Position(Kinds, n => CardFace.FromNumber(n));
}
