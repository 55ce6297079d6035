using Solitaire.Table.Rules;

namespace Solitaire.Games.Pyramid;

/// <summary>
/// The legal removals of a Pyramid position in hint order: Kings, then pairs of two pyramid cards, then pairs of
/// a pyramid card with the waste's or the stock's card, then the waste's card with the stock's. Each pair is
/// listed once, the card lower on the table (the stock's, the waste's, the lower row's) laid on the other;
/// with <paramref name="bothWays"/> it is listed again the other way round, so either card finds it. The stock
/// is never suggested. Every removal is marked useful.
/// </summary>
public static class PyramidMoves
{
    public static void All(ITablePosition table, List<PileMove> moves, bool bothWays = false)
    {
        if (table.PileCount <= PyramidRules.STOCK_PILE) return;
        Span<int> open = stackalloc int[PyramidRules.SPOTS + 2];
        int count = 0;
        // From the lowest pile up: the stock, the waste, then the pyramid from its bottom row.
        if (PyramidRules.IsOpen(table, PyramidRules.STOCK_PILE)) open[count++] = PyramidRules.STOCK_PILE;
        if (PyramidRules.IsOpen(table, PyramidRules.WASTE_PILE)) open[count++] = PyramidRules.WASTE_PILE;
        for (int spot = PyramidRules.SPOTS - 1; spot >= 0; spot--)
            if (PyramidRules.IsOpen(table, PyramidRules.FIRST_SPOT + spot)) open[count++] = PyramidRules.FIRST_SPOT + spot;
        var cards = new CardFace[count];
        for (int i = 0; i < count; i++) cards[i] = Top(table, open[i]);

        for (int i = count - 1; i >= 0; i--)
            if (PyramidRules.LeavesAlone(cards[i])) moves.Add(Move(table, open[i], PyramidRules.DISCARD_PILE));
        // Pairs by how many pyramid cards they take: two, one, none.
        for (int pyramidCards = 2; pyramidCards >= 0; pyramidCards--)
            for (int i = 0; i < count; i++)
                for (int j = i + 1; j < count; j++)
                {
                    int inPyramid = (PyramidRules.IsSpot(open[i]) ? 1 : 0) + (PyramidRules.IsSpot(open[j]) ? 1 : 0);
                    if (inPyramid != pyramidCards || !PyramidRules.Pairs(cards[i], cards[j])) continue;
                    moves.Add(Move(table, open[i], open[j]));
                    if (bothWays) moves.Add(Move(table, open[j], open[i]));
                }
    }

    private static CardFace Top(ITablePosition table, int pile) => table.CardAt(pile, table.CountOf(pile) - 1);

    private static PileMove Move(ITablePosition table, int from, int to) => new(from, table.CountOf(from) - 1, to);
}
