namespace Solitaire.Table.Rules;

/// <summary>
/// The rules of games with no stock whose columns take loose runs: seven columns dealt in a triangle (one to
/// seven cards, the top one face up), then the other 24 cards face up, four each onto columns two to seven.
/// Any face-up card moves with everything on it, in order or not, onto the next higher card by the game's
/// build step (<see cref="Build.AlternateColourStep"/>, <see cref="Build.SameSuitStep"/>); an empty column
/// takes a King. Foundations by suit from the Ace; a card may be taken back from one.
/// </summary>
public sealed class TriangleColumnsRules : GameRules
{
    public const int COLUMNS = 7, FOUNDATIONS = 4;
    /// <summary>Columns first, so hints and the solver try the table's moves before taking a card back from a foundation.</summary>
    public const int FIRST_FOUNDATION = COLUMNS;
    /// <summary>Face-up cards dealt onto each of columns two to seven after the triangle.</summary>
    public const int EXTRA_ROWS = 4;
    /// <summary>Points lost for a card taken back from a foundation.</summary>
    public const int SCORE_TAKEN_BACK = ColumnsToFoundations.SCORE_TAKEN_BACK;

    private static readonly DeckType[] Kinds =
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMNS),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATIONS),
    ];

    private readonly Func<CardFace, CardFace, bool> _builds;

    /// <param name="builds">Whether a column's top card (the first) takes the moving card (the second) on it.</param>
    public TriangleColumnsRules(Func<CardFace, CardFace, bool> builds) => _builds = builds;

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    /// <summary>Columns differ only in place, and an empty foundation takes any suit's first card.</summary>
    public override bool PilesOfAKindAlike => true;

    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        // The triangle, a row at a time, the last card of each column face up.
        for (int row = 0; row < COLUMNS; row++)
            for (int column = row; column < COLUMNS; column++) deal.Deal(column, faceUp: column == row);
        for (int row = 0; row < EXTRA_ROWS; row++)
            for (int column = 1; column < COLUMNS; column++) deal.Deal(column, faceUp: true);
        return deal;
    }

    /// <summary>In a column the deepest face-up card, which lifts all the cards on it; elsewhere the top card.</summary>
    public override int PickUpStart(ITablePosition position, int pile)
    {
        int count = position.CountOf(pile);
        if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) return base.PickUpStart(position, pile);
        int first = count;
        while (first > 0 && position.CardAt(pile, first - 1).FaceUp) first--;
        return first;
    }

    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile)
    {
        if (fromPile == toPile || fromIndex < PickUpStart(position, fromPile) || fromIndex >= position.CountOf(fromPile)) return false;
        var moving = position.CardAt(fromPile, fromIndex);
        var top = TopOf(position, toPile);
        return position.KindOf(toPile) switch
        {
            DeckType.DECK_TYPE_ACE => IsTop(position, fromPile, fromIndex) && Build.SuitUpFromAce(top, moving),
            DeckType.DECK_TYPE_BOTTOM => top is { } t ? Builds(t, moving) : moving.Rank == CardFace.KING,
            _ => false,
        };
    }

    /// <summary>Whether <paramref name="moving"/> goes onto <paramref name="top"/> in a column.</summary>
    public bool Builds(CardFace top, CardFace moving) => _builds(top, moving);

    /// <summary>Foundations first, then columns; a King already at the foot of its column is not offered another empty one.</summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        for (int to = FIRST_FOUNDATION; to < FIRST_FOUNDATION + FOUNDATIONS; to++)
            if (Accepts(position, fromPile, fromIndex, to)) moves.Add(new PileMove(fromPile, fromIndex, to, Useful: true));
        if (isAutoComplete) return;
        bool footKing = fromIndex == 0 && position.KindOf(fromPile) == DeckType.DECK_TYPE_BOTTOM;
        for (int to = 0; to < COLUMNS; to++)
        {
            if (!Accepts(position, fromPile, fromIndex, to)) continue;
            if (footKing && position.CountOf(to) == 0) continue;
            moves.Add(new PileMove(fromPile, fromIndex, to, Useful: false));
        }
    }

    public override int ScoreOf(DeckType from, DeckType to) => ColumnsToFoundations.ScoreOf(from, to);

    public override bool IsWon(ITablePosition position) => Build.AllSuitsHome(position, FOUNDATIONS);

    /// <summary>Every card face up and every column descending: the foundations then take the rest in order.</summary>
    public override bool IsReadyToPlayOut(ITablePosition position)
    {
        for (int pile = 0; pile < COLUMNS; pile++)
            for (int i = 0; i < position.CountOf(pile); i++)
                if (!position.CardAt(pile, i).FaceUp) return false;
        return Build.AllColumnsDescend(position);
    }

    /// <summary>Cards not home, and each face-down card once more: turning cards up is most of the way.</summary>
    public override int Distance(ITablePosition position)
    {
        int away = 0;
        for (int pile = 0; pile < COLUMNS; pile++)
            for (int i = 0; i < position.CountOf(pile); i++) away += position.CardAt(pile, i).FaceUp ? 1 : 2;
        return away;
    }
}
