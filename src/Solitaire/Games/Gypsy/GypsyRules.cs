using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Gypsy;

/// <summary>
/// Gypsy's rules: two decks; eight columns of three cards, two face down under one face up; eight foundations
/// by suit from the Ace. Columns build down in alternating colours and ordered runs move together; an empty
/// column takes any card or run. A click on the stock deals one card face up onto each column, until it is
/// empty; it is never turned over.
/// </summary>
public sealed class GypsyRules : GameRules
{
    public const int COLUMNS = 8, FOUNDATIONS = 8;
    public const int DEALT_DOWN = 2, DEALT_UP = 1;
    /// <summary>Columns first, so hints and the solver try the table's moves before taking a card back from a foundation.</summary>
    public const int FIRST_FOUNDATION = COLUMNS;
    public const int STOCK = FIRST_FOUNDATION + FOUNDATIONS;
    /// <summary>Points lost for a card taken back from a foundation.</summary>
    public const int SCORE_TAKEN_BACK = ColumnsToFoundations.SCORE_TAKEN_BACK;

    private static readonly DeckType[] Kinds =
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMNS),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATIONS),
        DeckType.DECK_TYPE_PACK,
    ];

    public static readonly GypsyRules Instance = new();

    private GypsyRules() { }

    public override int CardCount => Public.TWO_DECKS_CARD_NUMS;

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    /// <summary>A row at a time across the columns: two rows face down, then one face up; the rest is the stock.</summary>
    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        for (int row = 0; row < DEALT_DOWN + DEALT_UP; row++)
            for (int column = 0; column < COLUMNS; column++) deal.Deal(column, faceUp: row >= DEALT_DOWN);
        return deal.Rest(STOCK);
    }

    /// <summary>In a column the deepest card of the run in alternating colours on its top; elsewhere the top card (none from the stock).</summary>
    public override int PickUpStart(ITablePosition position, int pile) =>
        position.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM
            ? Build.PickUpStart(new PileFaces(position, pile), Build.AlternateColourStep)
            : base.PickUpStart(position, pile);

    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile)
    {
        int count = position.CountOf(fromPile);
        if (fromPile == toPile || count == 0 || fromIndex < PickUpStart(position, fromPile) || fromIndex >= count) return false;
        var moving = position.CardAt(fromPile, fromIndex);
        if (!moving.FaceUp) return false;
        var top = TopOf(position, toPile);
        return position.KindOf(toPile) switch
        {
            DeckType.DECK_TYPE_ACE => IsTop(position, fromPile, fromIndex) && Build.SuitUpFromAce(top, moving),
            DeckType.DECK_TYPE_BOTTOM => Build.AlternateColourDown(top, moving),
            _ => false,
        };
    }

    /// <summary>Foundations first (the useful moves), then columns; a run already at the foot of its column is not offered another empty one.</summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        ColumnsToFoundations.MovesOf(this, COLUMNS, FIRST_FOUNDATION, FOUNDATIONS, position, fromPile, fromIndex, isAutoComplete, moves);

    /// <summary>One card face up onto every column while the stock holds cards; an empty stock does nothing.</summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int left = position.CountOf(STOCK);
        for (int column = 0; column < COLUMNS && left > 0; column++, left--) steps.Add(new CardStep(STOCK, column));
    }

    public override int ScoreOf(DeckType from, DeckType to) => ColumnsToFoundations.ScoreOf(from, to);

    public override bool IsWon(ITablePosition position) => Build.AllSuitsHome(position, FOUNDATIONS);

    /// <summary>
    /// The stock dealt, every card face up and every column descending: the lowest card left is then always on a
    /// column's top, and one of its suit's two foundations waits for it.
    /// </summary>
    public override bool IsReadyToPlayOut(ITablePosition position)
    {
        if (position.CountOf(STOCK) > 0) return false;
        for (int pile = 0; pile < COLUMNS; pile++)
            for (int i = 0; i < position.CountOf(pile); i++)
                if (!position.CardAt(pile, i).FaceUp) return false;
        return Build.AllColumnsDescend(position);
    }

    /// <summary>Cards not home, each face-down card once more, and the stock's cards: turning cards up is much of the way.</summary>
    public override int Distance(ITablePosition position)
    {
        int away = position.CountOf(STOCK);
        for (int pile = 0; pile < COLUMNS; pile++)
            for (int i = 0; i < position.CountOf(pile); i++) away += position.CardAt(pile, i).FaceUp ? 1 : 2;
        return away;
    }
}
