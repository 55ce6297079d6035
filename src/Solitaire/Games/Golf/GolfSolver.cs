using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Golf;

/// <summary>
/// Golf for the solver, seeing the stock: how many cards each column still holds, how far the stock is turned
/// and the waste's top rank (suits never matter) are the whole position, searched depth first.
/// </summary>
public sealed class GolfSolver : DepthFirstSearch
{
    private const int STOCK_MOVE = GolfRules.COLUMNS;

    private readonly int[][] _ranks; // per column, bottom first
    private readonly int[] _stockRanks; // bottom first
    private readonly bool _kingAceJoin;
    private readonly int[] _startHeights;
    private readonly int _startWasteRank;

    private readonly int[] _heights = new int[GolfRules.COLUMNS];
    private readonly Stack<int> _wasteRanks = new();
    private int _stockLeft;

    /// <summary>A Golf table in the rules' pile order (columns, waste, stock).</summary>
    public GolfSolver(ITablePosition table, bool kingAceJoin)
    {
        _kingAceJoin = kingAceJoin;
        _ranks = new int[GolfRules.COLUMNS][];
        _startHeights = new int[GolfRules.COLUMNS];
        for (int c = 0; c < GolfRules.COLUMNS; c++)
        {
            _ranks[c] = new int[table.CountOf(c)];
            for (int i = 0; i < _ranks[c].Length; i++) _ranks[c][i] = table.CardAt(c, i).Rank;
            _startHeights[c] = _ranks[c].Length;
        }
        int waste = table.CountOf(GolfRules.WASTE_PILE);
        _startWasteRank = waste > 0 ? table.CardAt(GolfRules.WASTE_PILE, waste - 1).Rank : 0;
        _stockRanks = new int[table.CountOf(GolfRules.STOCK_PILE)];
        for (int i = 0; i < _stockRanks.Length; i++) _stockRanks[i] = table.CardAt(GolfRules.STOCK_PILE, i).Rank;
        Reset();
    }

    /// <summary>The table right after dealing deal <paramref name="deal"/>.</summary>
    public static GolfSolver ForDeal(int deal, bool kingAceJoin) =>
        new(GolfRules.Dealt(DealNumber.Order(deal, GolfRules.CARD_NUMS)), kingAceJoin);

    protected override void Reset()
    {
        _startHeights.CopyTo(_heights, 0);
        _stockLeft = _stockRanks.Length;
        _wasteRanks.Clear();
        _wasteRanks.Push(_startWasteRank);
    }

    protected override bool IsWon()
    {
        for (int c = 0; c < _heights.Length; c++)
            if (_heights[c] != 0) return false;
        return true;
    }

    protected override UInt128 Key()
    {
        ulong key = 0;
        for (int c = 0; c < _heights.Length; c++) key = key << 3 | (uint)_heights[c];
        return (UInt128)(key << 10 | (uint)_stockLeft << 4 | (uint)_wasteRanks.Peek());
    }

    protected override void Moves(List<int> moves)
    {
        int waste = _wasteRanks.Peek();
        for (int c = 0; c < _heights.Length; c++)
        {
            if (_heights[c] == 0) continue;
            int rank = _ranks[c][_heights[c] - 1];
            if (waste == 0 || GolfRules.AreNeighbours(waste, rank, _kingAceJoin)) moves.Add(c);
        }
        if (GolfRules.CanTurnStock(_stockLeft)) moves.Add(STOCK_MOVE);
    }

    protected override void Play(int move)
    {
        if (move == STOCK_MOVE) _wasteRanks.Push(_stockRanks[--_stockLeft]);
        else _wasteRanks.Push(_ranks[move][--_heights[move]]);
    }

    protected override void TakeBack(int move)
    {
        _wasteRanks.Pop();
        if (move == STOCK_MOVE) _stockLeft++;
        else _heights[move]++;
    }

    protected override SolverMove TableMove(int move) =>
        move == STOCK_MOVE ? SolverMove.STOCK : new SolverMove(move, _heights[move] - 1, GolfRules.WASTE_PILE);
}
