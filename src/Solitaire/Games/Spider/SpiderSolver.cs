using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// Spider for the solver, seeing the face-down cards and the stock, on the packed table of
/// <see cref="SpiderState"/>: the moves of the table (a run off a column onto a card one rank above it or into an
/// empty column) and the stock's new row, each followed by the completed runs the table sends home itself;
/// columns are taken in any order.
/// </summary>
public sealed class SpiderSolver : SearchSpace<SpiderState>
{
    private readonly SpiderState _start;
    private readonly int[] _columnPiles;
    private readonly int _foundations;
    private readonly bool _verdictOnly;

    public SpiderSolver(TablePosition start, bool verdictOnly = false)
    {
        var columns = new List<int>();
        int stock = -1, runs = 0;
        for (int pile = 0; pile < start.PileCount; pile++)
            switch (start.KindOf(pile))
            {
                case DeckType.DECK_TYPE_BOTTOM:
                    columns.Add(pile);
                    break;
                case DeckType.DECK_TYPE_ACE:
                    _foundations++;
                    if (start.CountOf(pile) > 0) runs++;
                    break;
                case DeckType.DECK_TYPE_PACK:
                    stock = pile;
                    break;
            }
        _columnPiles = [.. columns];
        _start = SpiderState.Of(start, _columnPiles, stock, runs);
        _verdictOnly = verdictOnly;
    }

    public static SpiderSolver ForDeal(int deal, SpiderSuitsType suits) =>
        new(SpiderRules.Deal(DealNumber.Order(deal, SpiderRules.CARD_NUMS)).Position(suits), verdictOnly: true);

    public override SearchStep<SpiderState> Start() => new(_start, []);

    public override bool IsWon(SpiderState position) => position.Runs == _foundations;

    public override void Steps(SpiderState position, List<SearchStep<SpiderState>> steps)
    {
        int columns = position.Columns;
        int firstEmpty = -1;
        for (int c = 0; c < columns; c++)
            if (position.CountOf(c) == 0)
            {
                firstEmpty = c;
                break;
            }
        for (int from = 0; from < columns; from++)
        {
            int count = position.CountOf(from);
            if (count == 0) continue;
            var column = position.Column(from);
            for (int index = position.PickUpStart(from); index < count; index++)
            {
                int card = column[index];
                int under = index > 0 ? column[index - 1] : -1;
                bool underUp = index > position.DownOf(from);
                for (int to = 0; to < columns; to++)
                {
                    if (to == from) continue;
                    int toCount = position.CountOf(to);
                    int top = -1;
                    if (toCount == 0)
                    {
                        // Empty columns are alike: one stands for all, and a whole column moved into one is the same table.
                        if (to != firstEmpty || index == 0) continue;
                    }
                    else
                    {
                        top = position.CardAt(to, toCount - 1);
                        if (SpiderState.Rank(top) != SpiderState.Rank(card) + 1) continue;
                    }
                    if (Narrow && !_verdictOnly && !Builds(card, under, underUp, top)) continue;
                    steps.Add(new SearchStep<SpiderState>(position.Move(from, index, to, _foundations),
                        [new SolverMove(_columnPiles[from], index, _columnPiles[to])]));
                }
            }
        }
        if (firstEmpty >= 0) SequenceMoves(position, steps);
        if (position.CanDeal) steps.Add(new SearchStep<SpiderState>(position.Deal(_foundations), [SolverMove.STOCK]));
    }

    // A column's top may be a sequence of runs of different suits, each one rank below the card under it: only its top
    // run can be picked up, but with empty columns to park the runs above it, the whole sequence from a deeper run
    // moves as the player would move it, run by run. Each such sequence is one step (its moves in order), so the
    // search needs not find the parking by itself; the single moves stay steps too.
    private void SequenceMoves(SpiderState position, List<SearchStep<SpiderState>> steps)
    {
        int columns = position.Columns;
        Span<int> empties = stackalloc int[columns];
        int emptyCount = 0;
        for (int c = 0; c < columns; c++)
            if (position.CountOf(c) == 0) empties[emptyCount++] = c;
        Span<int> starts = stackalloc int[SpiderState.KING + 1];
        Span<int> park = stackalloc int[columns];
        for (int from = 0; from < columns; from++)
        {
            int count = position.CountOf(from);
            if (count == 0) continue;
            var column = position.Column(from);
            int down = position.DownOf(from);
            // starts[0] is the top run's first card, starts[k] the k-th run below it.
            int runs = 0;
            starts[runs++] = position.PickUpStart(from);
            while (runs <= emptyCount && starts[runs - 1] > down
                && SpiderState.Rank(column[starts[runs - 1] - 1]) == SpiderState.Rank(column[starts[runs - 1]]) + 1)
            {
                int start = starts[runs - 1] - 1;
                while (start > down && SpiderState.IsRunStep(column[start - 1], column[start])) start--;
                starts[runs++] = start;
            }
            for (int deep = 1; deep < runs; deep++)
            {
                int index = starts[deep], card = column[index];
                for (int to = 0; to < columns; to++)
                {
                    if (to == from) continue;
                    int toCount = position.CountOf(to);
                    if (toCount == 0)
                    {
                        if (to != empties[0] || index == 0) continue;
                    }
                    else if (SpiderState.Rank(position.CardAt(to, toCount - 1)) != SpiderState.Rank(card) + 1) continue;
                    int parking = 0;
                    for (int e = 0; e < emptyCount && parking < deep; e++)
                        if (empties[e] != to) park[parking++] = empties[e];
                    if (parking < deep) continue;
                    var moves = new SolverMove[deep * 2 + 1];
                    var next = position;
                    int m = 0;
                    for (int k = 0; k < deep; k++)
                    {
                        next = next.Move(from, starts[k], park[k], _foundations);
                        moves[m++] = new SolverMove(_columnPiles[from], starts[k], _columnPiles[park[k]]);
                    }
                    next = next.Move(from, index, to, _foundations);
                    moves[m++] = new SolverMove(_columnPiles[from], index, _columnPiles[to]);
                    for (int k = deep - 1; k >= 0; k--)
                    {
                        next = next.Move(park[k], 0, to, _foundations);
                        moves[m++] = new SolverMove(_columnPiles[park[k]], 0, _columnPiles[to]);
                    }
                    steps.Add(new SearchStep<SpiderState>(next, moves));
                }
            }
        }
    }


    public override bool CanNarrow => true;

    // A numbered deal is asked about for its verdict (is it winnable?). Its first pass goes down the best-scored step
    // first over every move, which settles most deals within milliseconds but can sink into one huge subtree; the
    // rest of the budget then goes best first from the start, which gets round such a subtree. Depth-first lines run
    // to thousands of moves, so the table in play, whose line the hint and the demo play, is searched best first
    // only, its first pass over the moves that build.
    public override SearchOrder Order => _verdictOnly && Narrow ? SearchOrder.DepthFirst : SearchOrder.BestFirst;

    public override double NarrowShare => _verdictOnly ? 0.5 : 0.9;

    // For the table in play the narrower search plays only what builds: a run off a card it does not follow in suit
    // and rank (turning that card over, emptying the column or freeing the card), a part of a run onto a card of its
    // own suit, and into an empty column only a run that uncovers a face-down card.
    private static bool Builds(int moving, int under, bool underUp, int top)
    {
        bool seated = under >= 0 && underUp && SpiderState.Rank(under) == SpiderState.Rank(moving) + 1;
        if (top < 0) return under >= 0 && !underUp;
        if (!seated) return true;
        return SpiderState.Suit(top) == SpiderState.Suit(moving) && SpiderState.Suit(under) != SpiderState.Suit(moving);
    }

    public override UInt128 Key(SpiderState position) => position.Key();

    // The table object (about 64 bytes) and its one array (24 bytes, 20 of counts and some 80 cards).
    public override int PositionBytes => 200;

    // Lower is better: runs home, face-down cards turned, columns in long runs of one suit, empty columns, and the
    // stock dealt (a new row opens ten cards at once). A card on one of the next rank but another suit counts as
    // badly as one on any other card: only a run of one suit moves or goes home, and with two or four suits the
    // search that forgave it built long sequences it could not use.
    public override int Score(SpiderState position, int depth)
    {
        int score = -position.Runs * Public.CARD_NUMS_OF_SUIT * 20 + position.StockLeft * 4;
        for (int c = 0; c < position.Columns; c++)
        {
            var column = position.Column(c);
            int count = column.Length, down = position.DownOf(c);
            if (count == 0) score -= 20;
            score += down * 12;
            for (int i = Math.Max(down, 1); i < count; i++)
                if (i - 1 >= down && !SpiderState.IsRunStep(column[i - 1], column[i])) score += 8;
        }
        return score * 16 + depth;
    }
}
