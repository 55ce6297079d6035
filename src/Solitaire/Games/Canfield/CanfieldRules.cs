using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Canfield;

/// <summary>
/// Canfield's rules under one choice of the stock's turn (three cards or one). One card dealt to the first
/// foundation sets the base rank; foundations build up by suit from it, King to Ace round the corner. A reserve
/// of thirteen, its top face up; four columns of one card each, building down in alternating colours round the
/// corner (a King on an Ace), ordered runs moving together. A column left empty is filled at once from the
/// reserve; once the reserve is empty, any card or run may go there. Unlimited passes through the stock.
/// </summary>
public sealed class CanfieldRules : GameRules
{
    public const int COLUMNS = 4, FOUNDATIONS = 4;
    public const int RESERVE = COLUMNS, WASTE = RESERVE + 1, STOCK = WASTE + 1, FIRST_FOUNDATION = STOCK + 1;
    public const int RESERVE_CARDS = 13;
    /// <summary>The reserve is a pile of the game's own: it takes no cards and gives its top one.</summary>
    public const DeckType RESERVE_KIND = DeckType.FIRST_GAME_KIND;
    public const int SCORE_TAKEN_BACK = ColumnsToFoundations.SCORE_TAKEN_BACK;

    private static readonly DeckType[] Kinds =
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMNS),
        RESERVE_KIND,
        DeckType.DECK_TYPE_WASTE,
        DeckType.DECK_TYPE_PACK,
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATIONS),
    ];

    public static readonly CanfieldRules DrawThree = new(3);
    public static readonly CanfieldRules DrawOne = new(1);

    private CanfieldRules(int turn) => Turn = turn;

    /// <summary>Cards the stock turns onto the waste at a click.</summary>
    public int Turn { get; }

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    /// <summary>Columns differ only in place, and an empty foundation takes any suit's first card.</summary>
    public override bool PilesOfAKindAlike => true;

    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        deal.Deal(FIRST_FOUNDATION, faceUp: true);
        deal.Deal(RESERVE, RESERVE_CARDS);
        for (int c = 0; c < COLUMNS; c++) deal.Deal(c, faceUp: true);
        return deal.Rest(STOCK);
    }

    /// <summary>The rank every foundation starts from: the first foundation's bottom card (it never leaves).</summary>
    public static int BaseRank(ITablePosition position)
    {
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + FOUNDATIONS; f++)
            if (position.CountOf(f) > 0) return position.CardAt(f, 0).Rank;
        return 0;
    }

    /// <summary>A rank's place above the base rank: 0 for the base, 12 for the rank just below it.</summary>
    public static int Above(int rank, int baseRank) => (rank - baseRank + 13) % 13;

    /// <summary>The rank one below <paramref name="rank"/> round the corner: a King below an Ace.</summary>
    public static int Below(int rank) => rank == CardFace.ACE ? CardFace.KING : rank - 1;

    /// <summary>Two neighbours of a column's run: the other colour, one rank lower round the corner.</summary>
    public static bool RunStep(CardFace lower, CardFace upper) =>
        lower.FaceUp && upper.FaceUp && lower.IsRed != upper.IsRed && upper.Rank == Below(lower.Rank);

    public override bool TakesDrops(DeckType kind) => kind is DeckType.DECK_TYPE_BOTTOM or DeckType.DECK_TYPE_ACE;

    /// <summary>A column's ordered run from its deepest card; a foundation's base card stays; elsewhere the top card.</summary>
    public override int PickUpStart(ITablePosition position, int pile)
    {
        int count = position.CountOf(pile);
        return position.KindOf(pile) switch
        {
            DeckType.DECK_TYPE_BOTTOM => Build.PickUpStart(new PileFaces(position, pile), RunStep),
            DeckType.DECK_TYPE_ACE => count <= 1 ? count : count - 1,
            _ => base.PickUpStart(position, pile),
        };
    }

    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile)
    {
        if (fromPile == toPile || fromIndex < PickUpStart(position, fromPile) || fromIndex >= position.CountOf(fromPile)) return false;
        var moving = position.CardAt(fromPile, fromIndex);
        var top = TopOf(position, toPile);
        switch (position.KindOf(toPile))
        {
            case DeckType.DECK_TYPE_ACE:
                if (!IsTop(position, fromPile, fromIndex)) return false;
                return top is { } t ? t.Suit == moving.Suit && moving.Rank == t.Rank % 13 + 1 : moving.Rank == BaseRank(position);
            case DeckType.DECK_TYPE_BOTTOM:
                // An empty column waits for the reserve's card while the reserve has one.
                return top is { } c ? RunStep(c, moving) : position.CountOf(RESERVE) == 0;
            default:
                return false;
        }
    }

    /// <summary>Foundations first, then columns; a run already at the foot of its column is not offered another empty one.</summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        for (int to = FIRST_FOUNDATION; to < FIRST_FOUNDATION + FOUNDATIONS; to++)
            if (Accepts(position, fromPile, fromIndex, to)) moves.Add(new PileMove(fromPile, fromIndex, to, Useful: true));
        if (isAutoComplete) return;
        bool atFoot = fromIndex == 0 && position.KindOf(fromPile) == DeckType.DECK_TYPE_BOTTOM;
        for (int to = 0; to < COLUMNS; to++)
        {
            if (atFoot && position.CountOf(to) == 0) continue;
            if (Accepts(position, fromPile, fromIndex, to)) moves.Add(new PileMove(fromPile, fromIndex, to, Useful: false));
        }
    }

    /// <summary>Up to <see cref="Turn"/> cards onto the waste; an empty stock takes the waste back, as often as the player likes.</summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int left = position.CountOf(STOCK);
        if (left > 0)
            for (int i = 0; i < Math.Min(Turn, left); i++) steps.Add(new CardStep(STOCK, WASTE));
        else
            for (int i = 0; i < position.CountOf(WASTE); i++) steps.Add(new CardStep(WASTE, STOCK, FaceUp: false));
    }

    /// <summary>A column left empty takes the reserve's top card at once.</summary>
    public override void FollowUps(ITablePosition position, List<CardStep> steps)
    {
        if (position.CountOf(RESERVE) == 0) return;
        for (int c = 0; c < COLUMNS; c++)
            if (position.CountOf(c) == 0)
            {
                steps.Add(new CardStep(RESERVE, c));
                return;
            }
    }

    public override int ScoreOf(DeckType from, DeckType to) => ColumnsToFoundations.ScoreOf(from, to);

    public override bool IsWon(ITablePosition position)
    {
        int home = 0;
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + FOUNDATIONS; f++) home += position.CountOf(f);
        return home == CardCount;
    }

    /// <summary>
    /// The reserve, stock and waste empty and every column running down from the base rank's point of view: the
    /// lowest card left is then always on top of its column and next on its foundation.
    /// </summary>
    public override bool IsReadyToPlayOut(ITablePosition position)
    {
        if (position.CountOf(RESERVE) + position.CountOf(STOCK) + position.CountOf(WASTE) > 0) return false;
        int baseRank = BaseRank(position);
        for (int c = 0; c < COLUMNS; c++)
            for (int i = 1; i < position.CountOf(c); i++)
                if (Above(position.CardAt(c, i).Rank, baseRank) >= Above(position.CardAt(c, i - 1).Rank, baseRank)) return false;
        return true;
    }

    /// <summary>Cards not home, the reserve's counted twice: it is what wins or loses Canfield.</summary>
    public override int Distance(ITablePosition position) => base.Distance(position) + position.CountOf(RESERVE);
}
