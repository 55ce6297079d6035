using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// FreeCell for the solver: the moves of <see cref="FreecellMoves"/> (runs within the super-move limit), each
/// followed by the cards that may safely go home; columns, free cells and foundations each taken in any order.
/// </summary>
public sealed class FreecellSolver(TablePosition start) : SearchSpace
{
    private readonly List<PileMove> _moves = new();

    public static FreecellSolver ForDeal(int deal, int freeCells) => new(FreecellRules.Opening(FreecellDealNumbers.CardNumbers(deal), freeCells));

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        var home = new List<SolverMove>();
        PlaySafe(first, home);
        return new SearchStep<TablePosition>(first, home.ToArray());
    }

    public override bool IsWon(TablePosition position) => FreecellRules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        FreecellMoves.All(position, false, _moves);
        var played = new List<SolverMove>(4);
        // Empty piles of one kind are the same place: a move into any but the first of them is a move already listed.
        int firstEmptyCell = FirstEmpty(position, DeckType.DECK_TYPE_FREECELL), firstEmptyColumn = FirstEmpty(position, DeckType.DECK_TYPE_BOTTOM);
        foreach (var move in _moves)
        {
            if (IsPointless(position, move)) continue;
            if (position.CountOf(move.ToPile) == 0 && move.ToPile != firstEmptyCell && move.ToPile != firstEmptyColumn
                && position.KindOf(move.ToPile) is DeckType.DECK_TYPE_FREECELL or DeckType.DECK_TYPE_BOTTOM) continue;
            var next = position.Clone();
            next.Apply(move);
            played.Clear();
            played.Add(SolverMove.Of(move));
            PlaySafe(next, played);
            steps.Add(new SearchStep<TablePosition>(next, played.ToArray()));
        }
    }

    public override UInt128 Key(TablePosition position) => UnorderedKey(position);

    private static int FirstEmpty(TablePosition position, DeckType kind)
    {
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == kind && position.CountOf(pile) == 0) return pile;
        return -1;
    }

    public override int PositionBytes => 700;

    private const int BURIED_WEIGHT = 2;
    private const int ORDER_WEIGHT = 4;

    private static void PlaySafe(TablePosition position, List<SolverMove> played) =>
        SafeHome.Play(position, kind => kind is DeckType.DECK_TYPE_BOTTOM or DeckType.DECK_TYPE_FREECELL, FreecellRules.Accepts, played);

    // A whole pile moved onto an empty pile of the same kind is the table it was, piles taken in any order.
    private static bool IsPointless(TablePosition position, PileMove move) =>
        move.FromIndex == 0 && position.CountOf(move.ToPile) == 0 && position.KindOf(move.FromPile) == position.KindOf(move.ToPile);

    // Lower is better: cards still in play, cards lying above a lower card, the next cards for home buried, taken
    // free cells; empty columns help.
    public override int Score(TablePosition position, int depth)
    {
        int score = 0;
        // The rank each suit's foundation takes next; a card of it buried under others costs for each one above.
        Span<int> next = stackalloc int[4];
        next.Fill(CardFace.ACE);
        for (int pile = 0; pile < FreecellRules.FOUNDATION_COUNT; pile++)
            if (position.TopOf(pile) is { } top) next[top.Suit] = top.Rank + 1;
        for (int pile = FreecellRules.FIRST_COLUMN; pile < FreecellRules.FIRST_FREE_CELL; pile++)
        {
            int count = position.CountOf(pile);
            for (int i = 0; i < count; i++)
            {
                var card = position.CardAt(pile, i);
                if (card.Rank == next[card.Suit]) score += (count - 1 - i) * BURIED_WEIGHT;
            }
        }
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            int count = position.CountOf(pile);
            switch (position.KindOf(pile))
            {
                case DeckType.DECK_TYPE_ACE:
                    score -= count * 10;
                    break;
                case DeckType.DECK_TYPE_FREECELL:
                    if (count > 0) score += 3;
                    break;
                default:
                    if (count == 0) score -= 6;
                    int minRank = int.MaxValue;
                    for (int i = 0; i < count; i++)
                    {
                        int rank = position.CardAt(pile, i).Rank;
                        if (rank > minRank) score += ORDER_WEIGHT;
                        minRank = Math.Min(minRank, rank);
                    }
                    break;
            }
        }
        return score * 4 + depth;
    }
}
