using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Scorpion;

/// <summary>
/// The legal moves of a Scorpion position in the order the hints want them: card by card, and for each card
/// column by column in table order. Every move is onto a column; finished suits go home by themselves. A move
/// onto a card is useful (auto-complete plays it once the rest plays itself); a king moved to an empty column is
/// only listed when it brings something along or uncovers a card.
/// </summary>
public static class ScorpionMoves
{
    /// <summary>
    /// Adds every move of the card at <paramref name="fromIndex"/> of column <paramref name="fromPile"/> (with the
    /// cards on it); with <paramref name="isAutoComplete"/> only the useful ones. Nothing for a face-down card.
    /// </summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (table.KindOf(fromPile) != DeckType.DECK_TYPE_BOTTOM || fromIndex < 0 || fromIndex >= table.CountOf(fromPile)) return;
        var card = table.CardAt(fromPile, fromIndex);
        if (!card.FaceUp) return;
        for (int to = 0; to < table.PileCount; to++)
        {
            if (to == fromPile || table.KindOf(to) != DeckType.DECK_TYPE_BOTTOM) continue;
            var top = GameRules.TopOf(table, to);
            // A king already at the bottom of its column would land as it lies.
            if (top == null && (isAutoComplete || fromIndex == 0)) continue;
            if (!ScorpionRules.Accepts(DeckType.DECK_TYPE_BOTTOM, top, card)) continue;
            moves.Add(new PileMove(fromPile, fromIndex, to, top != null));
        }
    }

    /// <summary>Every move of the position: column by column, each column's face-up cards from the deepest up.</summary>
    public static void All(ITablePosition table, bool isAutoComplete, List<PileMove> moves) => ScorpionRules.Instance.AllMoves(table, isAutoComplete, moves);
}
