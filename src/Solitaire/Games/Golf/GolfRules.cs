using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Golf;

// Golf: seven columns of five cards, all face up; below them the stock and the waste.
//   [C1][C2][C3][C4][C5][C6][C7]
//            [S ]  [W ]
// Pile numbers in saved games: columns 0-6, waste 7, stock 8.

/// <summary>
/// Golf's rules over pile numbers and card faces, with no engine types: what the waste takes, which card a
/// column gives up, the deal, the stock, the score and the win. One instance plays with King and Ace joined or not.
/// </summary>
public sealed class GolfRules(bool kingAceJoin) : GameRules
{
    /// <summary>One standard deck.</summary>
    public const int CARD_NUMS = 52;

    public const int COLUMNS = 7;
    public const int ROWS = 5;
    public const int WASTE_PILE = COLUMNS;
    public const int STOCK_PILE = COLUMNS + 1;

    /// <summary>Cards in the columns at the deal: the ones that must reach the waste for a win.</summary>
    public const int COLUMN_CARDS = COLUMNS * ROWS;

    /// <summary>Points for each card played from a column onto the waste.</summary>
    public const int SCORE_PER_CARD = 1;

    /// <summary>Points, at a win, for each card the stock still holds.</summary>
    public const int SCORE_PER_STOCK_CARD_LEFT = 1;

    private static readonly DeckType[] Kinds = [.. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMNS), DeckType.DECK_TYPE_WASTE, DeckType.DECK_TYPE_PACK];

    /// <summary>Whether a King and an Ace go on each other.</summary>
    public bool KingAceJoin => kingAceJoin;

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    // ---- the rules as the table asks them ----

    /// <summary>The columns row by row from the top of the deck, each row on the one before; the next card face up on the waste; the rest the stock.</summary>
    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        for (int r = 0; r < ROWS; r++)
            for (int c = 0; c < COLUMNS; c++) deal.Deal(c, faceUp: true);
        return deal.Deal(WASTE_PILE).Rest(STOCK_PILE);
    }

    /// <summary>A column's top card onto the waste, when it neighbours the waste's top card.</summary>
    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile) =>
        position.KindOf(fromPile) == DeckType.DECK_TYPE_BOTTOM && IsTop(position, fromPile, fromIndex) &&
        WasteTakes(position.KindOf(toPile), TopOf(position, toPile), position.CardAt(fromPile, fromIndex), kingAceJoin);

    /// <summary>Only the waste takes dropped cards.</summary>
    public override bool TakesDrops(DeckType kind) => kind == DeckType.DECK_TYPE_WASTE;

    /// <summary>A column's top card; nothing from the waste or the stock.</summary>
    public override int PickUpStart(ITablePosition position, int pile)
    {
        int count = position.CountOf(pile);
        return position.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM && count > 0 ? count - 1 : count;
    }

    /// <summary>A column card's one move, onto the waste; never useful by itself, so auto-complete has none.</summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (isAutoComplete) return;
        int waste = PileOf(position, DeckType.DECK_TYPE_WASTE);
        if (waste >= 0 && Accepts(position, fromPile, fromIndex, waste)) moves.Add(new PileMove(fromPile, fromIndex, waste, Useful: false));
    }

    /// <summary>One card from the stock onto the waste; an empty stock is never turned back.</summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int stock = PileOf(position, DeckType.DECK_TYPE_PACK), waste = PileOf(position, DeckType.DECK_TYPE_WASTE);
        if (stock >= 0 && waste >= 0 && CanTurnStock(position.CountOf(stock))) steps.Add(new CardStep(stock, waste));
    }

    /// <summary>A column card on the waste scores; the move that wins adds the cards left in the stock.</summary>
    public override int ScoreOfMove(ITablePosition after, int fromPile, int toPile)
    {
        int score = ScoreOf(after.KindOf(fromPile), after.KindOf(toPile));
        int stock = PileOf(after, DeckType.DECK_TYPE_PACK);
        return score != 0 && IsWon(after) ? score + WinBonus(stock >= 0 ? after.CountOf(stock) : 0) : score;
    }

    /// <summary>Points for a card going from a pile of one kind to another: a column card reaching the waste. A stock turn scores nothing.</summary>
    public override int ScoreOf(DeckType from, DeckType to) =>
        from == DeckType.DECK_TYPE_BOTTOM && to == DeckType.DECK_TYPE_WASTE ? SCORE_PER_CARD : 0;

    /// <summary>Won when every column is empty, whatever the stock still holds.</summary>
    public override bool IsWon(ITablePosition position)
    {
        int columns = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            if (position.CountOf(pile) != 0) return false;
            columns++;
        }
        return columns == COLUMNS;
    }

    /// <summary>The solver's guide: the cards still in the columns.</summary>
    public override int Distance(ITablePosition position)
    {
        int left = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM) left += position.CountOf(pile);
        return left;
    }

    // ---- the rules as plain functions ----

    /// <summary>
    /// Ranks one apart, whatever the suits. King and Ace are neighbours only when <paramref name="kingAceJoin"/>
    /// is set; by default a King is the end of the line.
    /// </summary>
    public static bool AreNeighbours(int rank, int other, bool kingAceJoin)
    {
        int gap = Math.Abs(rank - other);
        return gap == 1 || kingAceJoin && gap == CardFace.KING - CardFace.ACE;
    }

    /// <summary>Only the waste takes a card: a neighbour of its top card (any card while it is empty, which a deal never leaves it).</summary>
    public static bool WasteTakes(DeckType pile, CardFace? wasteTop, CardFace moving, bool kingAceJoin) =>
        pile == DeckType.DECK_TYPE_WASTE && (wasteTop is not { } top || AreNeighbours(top.Rank, moving.Rank, kingAceJoin));

    /// <summary>The bonus of a win with <paramref name="stockLeft"/> cards never turned.</summary>
    public static int WinBonus(int stockLeft) => stockLeft * SCORE_PER_STOCK_CARD_LEFT;

    /// <summary>The stock turns one card at a time onto the waste and is never turned back.</summary>
    public static bool CanTurnStock(int stockCount) => stockCount > 0;

    /// <summary>The table right after dealing <paramref name="order"/> (its top last), as plain data.</summary>
    public static TablePosition Dealt(int[] order) => new GolfRules(false).Deal(order).Position(Kinds, n => CardFace.FromNumber(n));
}
