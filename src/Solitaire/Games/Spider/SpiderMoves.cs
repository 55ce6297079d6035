using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// The legal moves of a Spider position, in the order the hints want them: card by card, and for each card
/// pile by pile in table order. Every move is onto a column: foundations take only completed runs, which go by
/// themselves. All legal moves are hints; the useful ones, which auto-complete plays, leave out a move into an
/// empty column and a move that only shifts a card from one card to another of the same rank.
/// </summary>
public static class SpiderMoves
{
    /// <summary>
    /// Adds to <paramref name="moves"/> every move of the card at <paramref name="fromIndex"/> of column
    /// <paramref name="fromPile"/> (with the cards on it); with <paramref name="isAutoComplete"/> only the useful
    /// ones. Nothing when the card cannot be picked up.
    /// </summary>
    public static void MovesOf(ITablePosition table, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (table.KindOf(fromPile) != DeckType.DECK_TYPE_BOTTOM) return;
        int fromCount = table.CountOf(fromPile);
        if (fromIndex < FirstMovable(table, fromPile) || fromIndex >= fromCount) return;
        var card = table.CardAt(fromPile, fromIndex);
        CardFace? under = fromIndex > 0 ? table.CardAt(fromPile, fromIndex - 1) : null;
        for (int to = 0; to < table.PileCount; to++)
        {
            if (to == fromPile || !SpiderRules.TakesDrops(table.KindOf(to))) continue;
            int count = table.CountOf(to);
            CardFace? top = count > 0 ? table.CardAt(to, count - 1) : null;
            // An empty column is a place to park, not progress; nor is trading one card for another of its rank.
            bool useful = top is { } t && !(under is { FaceUp: true } u && u.Rank == t.Rank);
            if (isAutoComplete && !useful) continue;
            if (!SpiderRules.Accepts(table.KindOf(to), top, card)) continue;
            moves.Add(new PileMove(fromPile, fromIndex, to, useful));
        }
    }

    /// <summary>Every move of the position: column by column, each column's movable cards from the deepest up.</summary>
    public static void All(ITablePosition table, bool isAutoComplete, List<PileMove> moves)
    {
        for (int pile = 0; pile < table.PileCount; pile++)
        {
            if (table.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM || table.CountOf(pile) == 0) continue;
            for (int i = FirstMovable(table, pile); i < table.CountOf(pile); i++) MovesOf(table, pile, i, isAutoComplete, moves);
        }
    }

    /// <summary>Index of the deepest card of a column that may be picked up; the top card always may.</summary>
    public static int FirstMovable(ITablePosition table, int pile) => SpiderRules.PickUpStart(new PileFaces(table, pile));

    /// <summary>
    /// A completed king-to-ace run on the top of <paramref name="column"/> leaves for the first empty foundation,
    /// ace first so the king lies on top, as the table does after every landing; with none free it stays. True
    /// when a run left.
    /// </summary>
    public static bool CompleteRun(TablePosition position, int column)
    {
        if (SpiderRules.CompletedRunStart(position.Pile(column)) is var start && start < 0) return false;
        Span<int> counts = stackalloc int[position.PileCount];
        Span<int> piles = stackalloc int[position.PileCount];
        int foundations = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == DeckType.DECK_TYPE_ACE)
            {
                piles[foundations] = pile;
                counts[foundations++] = position.CountOf(pile);
            }
        int free = SpiderRules.FirstFreeFoundation(counts[..foundations]);
        if (free < 0) return false;
        int foundation = piles[free];
        position.Apply(new PileMove(column, start, foundation));
        // The run lands ace first, so the king lies on top, as on the table.
        var landed = position.Pile(foundation).ToArray();
        Array.Reverse(landed);
        position.SetPile(foundation, landed);
        return true;
    }

    /// <summary>
    /// A click on the stock: one card face up onto every column in table order, each landing checked for a completed
    /// run. False, with nothing changed, when the stock is empty or a column is.
    /// </summary>
    public static bool DealRow(TablePosition position)
    {
        int stock = -1;
        Span<int> counts = stackalloc int[position.PileCount];
        int columns = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            if (position.KindOf(pile) == DeckType.DECK_TYPE_PACK) stock = pile;
            else if (position.KindOf(pile) == DeckType.DECK_TYPE_BOTTOM) counts[columns++] = position.CountOf(pile);
        }
        if (stock < 0 || !SpiderRules.CanDealRow(counts[..columns], position.CountOf(stock))) return false;
        for (int pile = 0; pile < position.PileCount && position.CountOf(stock) > 0; pile++)
        {
            if (position.KindOf(pile) != DeckType.DECK_TYPE_BOTTOM) continue;
            position.Push(pile, position.Pop(stock) with { FaceUp = true });
            CompleteRun(position, pile);
        }
        return true;
    }
}
