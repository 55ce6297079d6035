using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FortyThieves;

/// <summary>
/// Forty Thieves' rules: two decks; ten columns of four cards, all face up; eight foundations by suit from the
/// Ace. Columns build down in suit, one card at a time: a run moves together only as far as the empty columns
/// would let it go card by card, counted as FreeCell counts its super-move (<see cref="Build.RunLimit"/> with no free cells). An empty
/// column takes any card. The stock turns one card at a time onto the waste and is never turned over.
/// </summary>
public sealed class FortyThievesRules : GameRules
{
    public const int COLUMNS = 10, FOUNDATIONS = 8, DEALT_ROWS = 4;
    /// <summary>Columns first, so hints and the solver try the table's moves before taking a card back from a foundation.</summary>
    public const int FIRST_FOUNDATION = COLUMNS;
    public const int WASTE = FIRST_FOUNDATION + FOUNDATIONS, STOCK = WASTE + 1;
    /// <summary>Points lost for a card taken back from a foundation.</summary>
    public const int SCORE_TAKEN_BACK = ColumnsToFoundations.SCORE_TAKEN_BACK;

    private static readonly DeckType[] Kinds =
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMNS),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATIONS),
        DeckType.DECK_TYPE_WASTE,
        DeckType.DECK_TYPE_PACK,
    ];

    public static readonly FortyThievesRules Instance = new();

    private FortyThievesRules() { }

    public override int CardCount => Public.TWO_DECKS_CARD_NUMS;

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    /// <summary>Four rows across the ten columns, every card face up; the other 64 are the stock.</summary>
    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        for (int row = 0; row < DEALT_ROWS; row++)
            for (int column = 0; column < COLUMNS; column++) deal.Deal(column, faceUp: true);
        return deal.Rest(STOCK);
    }

    /// <summary>In a column the deepest card of the run in suit on its top; elsewhere the top card (none from the stock).</summary>
    public override int PickUpStart(ITablePosition position, int pile) =>
        position.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM
            ? Build.PickUpStart(new PileFaces(position, pile), Build.SameSuitStep)
            : base.PickUpStart(position, pile);

    /// <summary>The longest run that may move onto a column now: doubled for every empty column, as FreeCell counts it.</summary>
    public static int RunLimit(ITablePosition position)
    {
        int empty = 0;
        for (int pile = 0; pile < COLUMNS; pile++)
            if (position.CountOf(pile) == 0) empty++;
        return Build.RunLimit(0, empty);
    }

    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile)
    {
        int count = position.CountOf(fromPile);
        if (fromPile == toPile || count == 0 || fromIndex < PickUpStart(position, fromPile) || fromIndex >= count) return false;
        var moving = position.CardAt(fromPile, fromIndex);
        var top = TopOf(position, toPile);
        return position.KindOf(toPile) switch
        {
            DeckType.DECK_TYPE_ACE => IsTop(position, fromPile, fromIndex) && Build.SuitUpFromAce(top, moving),
            DeckType.DECK_TYPE_BOTTOM => (top is not { } t || Build.SameSuitStep(t, moving)) && count - fromIndex <= RunLimit(position),
            _ => false,
        };
    }

    /// <summary>Foundations first (the useful moves), then columns; a run already at the foot of its column is not offered another empty one.</summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        ColumnsToFoundations.MovesOf(this, COLUMNS, FIRST_FOUNDATION, FOUNDATIONS, position, fromPile, fromIndex, isAutoComplete, moves);

    /// <summary>One card from the stock onto the waste; an empty stock does nothing, the waste never goes back.</summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        if (position.CountOf(STOCK) > 0) steps.Add(new CardStep(STOCK, WASTE));
    }

    public override int ScoreOf(DeckType from, DeckType to) => ColumnsToFoundations.ScoreOf(from, to);

    public override bool IsWon(ITablePosition position) => Build.AllSuitsHome(position, FOUNDATIONS);

    /// <summary>
    /// Stock and waste empty and every column descending: the lowest card left is then always on a column's top,
    /// and one of its suit's two foundations waits for it.
    /// </summary>
    public override bool IsReadyToPlayOut(ITablePosition position) =>
        position.CountOf(STOCK) == 0 && position.CountOf(WASTE) == 0 && Build.AllColumnsDescend(position);

    /// <summary>Cards not home, those in the stock and waste once more, and a card out of suit order on a column once more.</summary>
    public override int Distance(ITablePosition position)
    {
        int away = 2 * (position.CountOf(STOCK) + position.CountOf(WASTE));
        for (int pile = 0; pile < COLUMNS; pile++)
            for (int i = 0; i < position.CountOf(pile); i++)
                away += i > 0 && !Build.SameSuitStep(position.CardAt(pile, i - 1), position.CardAt(pile, i)) ? 2 : 1;
        return away;
    }
}
