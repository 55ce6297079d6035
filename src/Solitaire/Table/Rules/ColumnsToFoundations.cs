namespace Solitaire.Table.Rules;

/// <summary>
/// What games of columns building toward foundations by suit share beyond the building steps: the order their
/// hints offer a card's moves in, and the points of a move that may also take a card back from a foundation.
/// The columns are piles 0 to <c>columns − 1</c>, the foundations the piles from <c>firstFoundation</c> on.
/// </summary>
public static class ColumnsToFoundations
{
    /// <summary>Points lost for a card taken back from a foundation.</summary>
    public const int SCORE_TAKEN_BACK = -15;

    /// <summary>10 points for a card played home, <see cref="SCORE_TAKEN_BACK"/> for one taken back, nothing for any other move.</summary>
    public static int ScoreOf(DeckType from, DeckType to) =>
        to == DeckType.DECK_TYPE_ACE && from != DeckType.DECK_TYPE_ACE ? Public.SCORE_MOVE_TO_ACE
        : from == DeckType.DECK_TYPE_ACE && to != DeckType.DECK_TYPE_ACE ? SCORE_TAKEN_BACK
        : 0;

    /// <summary>
    /// The moves of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/>: the first foundation
    /// that takes it (the useful move; the foundations of a suit are alike, so one offer is enough), then, but for
    /// auto-complete, each column that takes it. Of the empty columns only the first is offered, and none to a run
    /// already at the foot of its column, where moving it would change nothing.
    /// </summary>
    public static void MovesOf(GameRules rules, int columns, int firstFoundation, int foundations,
        ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        for (int to = firstFoundation; to < firstFoundation + foundations; to++)
            if (to != fromPile && rules.Accepts(position, fromPile, fromIndex, to))
            {
                moves.Add(new PileMove(fromPile, fromIndex, to, Useful: true));
                break;
            }
        if (isAutoComplete) return;
        bool atFoot = fromIndex == 0 && position.KindOf(fromPile) == DeckType.DECK_TYPE_BOTTOM;
        bool emptyOffered = false;
        for (int to = 0; to < columns; to++)
        {
            if (!rules.Accepts(position, fromPile, fromIndex, to)) continue;
            if (position.CountOf(to) == 0)
            {
                if (atFoot || emptyOffered) continue;
                emptyOffered = true;
            }
            moves.Add(new PileMove(fromPile, fromIndex, to, Useful: false));
        }
    }
}
