using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BakersDozen;

/// <summary>
/// The legal moves of a Baker's Dozen position in the order hints want them: column by column, and for each top card pile
/// by pile in table order, so its foundation move comes before its column moves. Only foundation moves are useful
/// (what auto-complete plays once the columns run down and the rest plays itself).
/// </summary>
public static class BakersDozenMoves
{
    private static readonly TopCardMoves.Accepts ACCEPTS = (kind, top, moving) => BakersDozenRules.Accepts(kind, top, moving, true);

    public static void All(ITablePosition table, bool isAutoComplete, List<PileMove> moves) => TopCardMoves.All(table, ACCEPTS, isAutoComplete, moves);

    /// <summary>Adds every move of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/>; none unless it is a column's top card.</summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        TopCardMoves.MovesOf(table, ACCEPTS, fromPile, fromIndex, isAutoComplete, moves);
}
