using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Golf;

/// <summary>
/// A Golf position for the solver: how many cards each column still holds (three bits a column), how many the
/// stock holds and the waste's top rank. Suits never matter, so this is the whole position.
/// </summary>
public readonly record struct GolfState(ulong Bits)
{
    public int Height(int column) => (int)(Bits >> (3 * column)) & 7;

    public int StockLeft => (int)(Bits >> 21) & 31;

    public int WasteRank => (int)(Bits >> 26) & 15;

    public static GolfState Of(ReadOnlySpan<int> heights, int stockLeft, int wasteRank)
    {
        ulong bits = 0;
        for (int c = 0; c < heights.Length; c++) bits |= (ulong)heights[c] << (3 * c);
        return new GolfState(bits | (ulong)stockLeft << 21 | (ulong)wasteRank << 26);
    }

    public GolfState Played(int column, int rank) =>
        new((Bits - (1UL << (3 * column))) & ~(15UL << 26) | (ulong)rank << 26);

    public GolfState Turned(int rank) => new((Bits - (1UL << 21)) & ~(15UL << 26) | (ulong)rank << 26);
}

/// <summary>
/// Golf for the solver, seeing the stock: a depth-first search over <see cref="GolfState"/>, trying every column
/// card the waste takes before the stock, whose cards only run out.
/// </summary>
public sealed class GolfSolver : SearchSpace<GolfState>
{
    private readonly int[][] _ranks; // per column, bottom first
    private readonly int[] _stockRanks; // bottom first
    private readonly bool _kingAceJoin;
    private readonly GolfState _start;

    /// <summary>A Golf table in the rules' pile order (columns, waste, stock).</summary>
    public GolfSolver(ITablePosition table, bool kingAceJoin)
    {
        _kingAceJoin = kingAceJoin;
        _ranks = new int[GolfRules.COLUMNS][];
        Span<int> heights = stackalloc int[GolfRules.COLUMNS];
        for (int c = 0; c < GolfRules.COLUMNS; c++)
        {
            if (table.CountOf(c) > GolfRules.ROWS) throw new ArgumentException($"A Golf column holds at most {GolfRules.ROWS} cards.", nameof(table));
            _ranks[c] = new int[table.CountOf(c)];
            for (int i = 0; i < _ranks[c].Length; i++) _ranks[c][i] = table.CardAt(c, i).Rank;
            heights[c] = _ranks[c].Length;
        }
        int waste = table.CountOf(GolfRules.WASTE_PILE);
        _stockRanks = new int[table.CountOf(GolfRules.STOCK_PILE)];
        if (_stockRanks.Length > 31) throw new ArgumentException("A Golf stock holds at most 31 cards.", nameof(table));
        for (int i = 0; i < _stockRanks.Length; i++) _stockRanks[i] = table.CardAt(GolfRules.STOCK_PILE, i).Rank;
        _start = GolfState.Of(heights, _stockRanks.Length, waste > 0 ? table.CardAt(GolfRules.WASTE_PILE, waste - 1).Rank : 0);
    }

    /// <summary>The table right after dealing deal <paramref name="deal"/>.</summary>
    public static GolfSolver ForDeal(int deal, bool kingAceJoin) =>
        new(GolfRules.Dealt(DealNumber.Order(deal, GolfRules.CARD_NUMS)), kingAceJoin);

    public override SearchOrder Order => SearchOrder.DepthFirst;

    public override int PositionBytes => 32;

    public override SearchStep<GolfState> Start() => new(_start, []);

    public override bool IsWon(GolfState position) => (position.Bits & ((1UL << 21) - 1)) == 0;

    public override void Steps(GolfState position, List<SearchStep<GolfState>> steps)
    {
        int waste = position.WasteRank;
        for (int c = 0; c < GolfRules.COLUMNS; c++)
        {
            int height = position.Height(c);
            if (height == 0) continue;
            int rank = _ranks[c][height - 1];
            if (waste != 0 && !GolfRules.AreNeighbours(waste, rank, _kingAceJoin)) continue;
            steps.Add(new(position.Played(c, rank), [new SolverMove(c, height - 1, GolfRules.WASTE_PILE)]));
        }
        int stock = position.StockLeft;
        if (GolfRules.CanTurnStock(stock)) steps.Add(new(position.Turned(_stockRanks[stock - 1]), [SolverMove.STOCK]));
    }

    public override UInt128 Key(GolfState position) => position.Bits;

    // The steps come in the order worth trying.
    public override int Score(GolfState position, int depth) => 0;
}
