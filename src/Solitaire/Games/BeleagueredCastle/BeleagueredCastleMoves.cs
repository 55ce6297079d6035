using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BeleagueredCastle;

/// <summary>
/// The legal moves of a Beleaguered Castle position in the order hints want them: row by row, and for each top card pile
/// by pile in table order, so its foundation move comes before its row moves. Only foundation moves are useful
/// (what auto-complete plays once the rows run down and the rest plays itself).
/// </summary>
public static class BeleagueredCastleMoves
{
    private static readonly TopCardMoves.Accepts ACCEPTS = (kind, top, moving) => BeleagueredCastleRules.Accepts(kind, top, moving, true);

    public static void All(ITablePosition table, bool isAutoComplete, List<PileMove> moves) => TopCardMoves.All(table, ACCEPTS, isAutoComplete, moves);

    /// <summary>Adds every move of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/>; none unless it is a row's top card.</summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        TopCardMoves.MovesOf(table, ACCEPTS, fromPile, fromIndex, isAutoComplete, moves);
}
