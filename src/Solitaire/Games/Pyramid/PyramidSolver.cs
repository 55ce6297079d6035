using System.Numerics;
using Solitaire.Solver;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Pyramid;

/// <summary>
/// A Pyramid position for the solver, in 59 bits. The stock and the waste are one row of cards in turning order:
/// those before the turn mark are the waste (its top the last still there), the rest the stock (its next card
/// the first still there). The bits: the pyramid spots gone (28), the row cards gone (24), the mark (5) and the
/// redeals made (2).
/// </summary>
public readonly record struct PyramidState(ulong Bits)
{
    public const int SPOTS = PyramidRules.SPOTS;
    public const int ROW = PyramidRules.CARD_NUMS - SPOTS;

    public ulong SpotsGone => Bits & ((1UL << SPOTS) - 1);

    public ulong RowGone => (Bits >> SPOTS) & ((1UL << ROW) - 1);

    public int Mark => (int)(Bits >> (SPOTS + ROW)) & 31;

    public int Redeals => (int)(Bits >> (SPOTS + ROW + 5)) & 3;

    public static PyramidState Of(ulong spotsGone, ulong rowGone, int mark, int redeals) =>
        new(spotsGone | rowGone << SPOTS | (ulong)mark << (SPOTS + ROW) | (ulong)redeals << (SPOTS + ROW + 5));
}

/// <summary>
/// Pyramid for the solver, seeing the stock: a depth-first search over <see cref="PyramidState"/>. A King that can
/// leave is taken at once: it pairs with nothing. A position with a pyramid card whose every partner left is in
/// line with it (covering it, or covered by it, so never open at the same time), or with more cards of a rank in
/// the pyramid than its partner rank has left, is given up: some card can never leave.
/// </summary>
public sealed class PyramidSolver : SearchSpace<PyramidState>
{
    private const int SPOTS = PyramidState.SPOTS;
    // Pile codes inside a move: 0-27 a pyramid spot, WASTE, STOCK; the discards for a King.
    private const int WASTE = SPOTS, STOCK = SPOTS + 1, DISCARD = SPOTS + 2;

    private readonly int[] _spotRanks = new int[SPOTS]; // 0 for a spot already empty
    private readonly int[] _rowRanks; // the stock and the waste in turning order
    private readonly int _passes;
    private readonly PyramidState _start;

    // Per spot: the spots in line with it (those it lies under or over, however far); per rank the spots and
    // row cards of that rank.
    private static readonly ulong[] InLine = MakeInLine();
    private readonly ulong[] _spotsOfRank = new ulong[CardFace.KING + 1];
    private readonly ulong[] _rowOfRank = new ulong[CardFace.KING + 1];

    /// <summary>A Pyramid table in the rules' pile order, with <paramref name="passes"/> passes allowed (0 for no limit).</summary>
    public PyramidSolver(ITablePosition table, int passes)
    {
        _passes = passes;
        ulong spotsGone = 0;
        for (int s = 0; s < SPOTS; s++)
        {
            int pile = PyramidRules.FIRST_SPOT + s;
            if (table.CountOf(pile) > 0) _spotRanks[s] = table.CardAt(pile, table.CountOf(pile) - 1).Rank;
            else spotsGone |= 1UL << s;
        }
        // Turning order: the waste bottom first, then the stock from its next card down.
        int waste = table.CountOf(PyramidRules.WASTE_PILE), stock = table.CountOf(PyramidRules.STOCK_PILE);
        _rowRanks = new int[waste + stock];
        if (_rowRanks.Length > PyramidState.ROW) throw new ArgumentException($"A stock and waste of more than {PyramidState.ROW} cards is not solved.", nameof(table));
        for (int i = 0; i < waste; i++) _rowRanks[i] = table.CardAt(PyramidRules.WASTE_PILE, i).Rank;
        for (int i = 0; i < stock; i++) _rowRanks[waste + i] = table.CardAt(PyramidRules.STOCK_PILE, stock - 1 - i).Rank;
        for (int s = 0; s < SPOTS; s++)
            if (_spotRanks[s] > 0) _spotsOfRank[_spotRanks[s]] |= 1UL << s;
        for (int i = 0; i < _rowRanks.Length; i++) _rowOfRank[_rowRanks[i]] |= 1UL << i;
        int redeals = passes == PyramidRules.UNLIMITED_PASSES ? 0 : Math.Clamp(table.Redeals, 0, Math.Max(0, passes - 1));
        _start = PyramidState.Of(spotsGone, 0, waste, redeals);
    }

    /// <summary>The table right after dealing deal <paramref name="deal"/>.</summary>
    public static PyramidSolver ForDeal(int deal, int passes) =>
        new(PyramidRules.Dealt(DealNumber.Order(deal, PyramidRules.CARD_NUMS)), passes);

    public override SearchOrder Order => SearchOrder.DepthFirst;

    public override int PositionBytes => 32;

    public override SearchStep<PyramidState> Start() => new(_start, []);

    public override bool IsWon(PyramidState position) => position.SpotsGone == (1UL << SPOTS) - 1;

    /// <summary>With no limit the redeals made do not matter; row cards between the waste's top and the mark have gone, so the mark is read just past the waste's top.</summary>
    public override UInt128 Key(PyramidState position)
    {
        int redeals = _passes == PyramidRules.UNLIMITED_PASSES ? 0 : position.Redeals;
        return PyramidState.Of(position.SpotsGone, position.RowGone, WasteTop(position) + 1, redeals).Bits;
    }

    public override int Score(PyramidState position, int depth) => 0;

    public override bool IsDead(PyramidState position)
    {
        ulong spotsGone = position.SpotsGone, rowGone = position.RowGone;
        for (int rank = CardFace.ACE; rank < PyramidRules.PAIR_SUM - rank; rank++)
        {
            int partner = PyramidRules.PAIR_SUM - rank;
            int inPyramid = BitOperations.PopCount(_spotsOfRank[rank] & ~spotsGone);
            int partnersInPyramid = BitOperations.PopCount(_spotsOfRank[partner] & ~spotsGone);
            if (inPyramid > partnersInPyramid + BitOperations.PopCount(_rowOfRank[partner] & ~rowGone)) return true;
            if (partnersInPyramid > inPyramid + BitOperations.PopCount(_rowOfRank[rank] & ~rowGone)) return true;
        }
        ulong left = ~spotsGone & ((1UL << SPOTS) - 1);
        while (left != 0)
        {
            int s = BitOperations.TrailingZeroCount(left);
            left &= left - 1;
            int partner = PyramidRules.PAIR_SUM - _spotRanks[s];
            if (partner <= 0) continue;
            if ((_spotsOfRank[partner] & ~spotsGone & ~InLine[s]) == 0 && (_rowOfRank[partner] & ~rowGone) == 0) return true;
        }
        return false;
    }

    private static ulong[] MakeInLine()
    {
        var below = new ulong[SPOTS]; // the spots covering each, however far down
        for (int s = SPOTS - 1; s >= 0; s--)
            if (PyramidRules.CoversOf(s) is var (l, r)) below[s] = 1UL << l | 1UL << r | below[l] | below[r];
        var inLine = new ulong[SPOTS];
        for (int s = 0; s < SPOTS; s++)
        {
            inLine[s] |= below[s] | 1UL << s;
            for (int other = 0; other < SPOTS; other++)
                if ((below[other] & 1UL << s) != 0) inLine[s] |= 1UL << other;
        }
        return inLine;
    }

    private static bool IsOpenSpot(ulong spotsGone, int s)
    {
        if ((spotsGone & 1UL << s) != 0) return false;
        return PyramidRules.CoversOf(s) is not var (l, r) || (spotsGone & 1UL << l) != 0 && (spotsGone & 1UL << r) != 0;
    }

    /// <summary>The waste's top: the last row card before the mark still there; −1 for none.</summary>
    private static int WasteTop(PyramidState p)
    {
        ulong left = ~p.RowGone & ((1UL << p.Mark) - 1);
        return left == 0 ? -1 : 63 - BitOperations.LeadingZeroCount(left);
    }

    /// <summary>The stock's next card: the first row card from the mark on still there; −1 for none.</summary>
    private int StockTop(PyramidState p)
    {
        ulong left = ~p.RowGone & ((1UL << _rowRanks.Length) - 1) & ~((1UL << p.Mark) - 1);
        return left == 0 ? -1 : BitOperations.TrailingZeroCount(left);
    }

    private readonly List<(int Code, int Rank)> _open = new(SPOTS + 2);

    public override void Steps(PyramidState position, List<SearchStep<PyramidState>> steps)
    {
        ulong spotsGone = position.SpotsGone;
        int wasteTop = WasteTop(position), stockTop = StockTop(position);
        _open.Clear();
        if (stockTop >= 0) _open.Add((STOCK, _rowRanks[stockTop]));
        if (wasteTop >= 0) _open.Add((WASTE, _rowRanks[wasteTop]));
        for (int s = SPOTS - 1; s >= 0; s--)
            if (IsOpenSpot(spotsGone, s)) _open.Add((s, _spotRanks[s]));
        foreach (var (code, rank) in _open)
            if (PyramidRules.LeavesAlone(new CardFace(0, rank)))
            {
                steps.Add(Removal(position, code, DISCARD, wasteTop, stockTop));
                return;
            }
        // Pairs by how many pyramid cards they take: two, one, none; the lower card laid on the other.
        for (int pyramidCards = 2; pyramidCards >= 0; pyramidCards--)
            for (int i = 0; i < _open.Count; i++)
                for (int j = i + 1; j < _open.Count; j++)
                {
                    var (a, rankA) = _open[i];
                    var (b, rankB) = _open[j];
                    if ((a < SPOTS ? 1 : 0) + (b < SPOTS ? 1 : 0) != pyramidCards || rankA + rankB != PyramidRules.PAIR_SUM) continue;
                    steps.Add(Removal(position, a, b, wasteTop, stockTop));
                }
        if (stockTop >= 0)
            steps.Add(new(PyramidState.Of(spotsGone, position.RowGone, stockTop + 1, position.Redeals), [SolverMove.STOCK]));
        else if (PyramidRules.CanRecycle(0, wasteTop >= 0 ? 1 : 0, position.Redeals + 1, _passes))
        {
            int redeals = _passes == PyramidRules.UNLIMITED_PASSES ? 0 : position.Redeals + 1;
            steps.Add(new(PyramidState.Of(spotsGone, position.RowGone, 0, redeals), [SolverMove.STOCK]));
        }
    }

    /// <summary>The card of <paramref name="from"/> laid on <paramref name="to"/> (or a King on the discards): both leave.</summary>
    private SearchStep<PyramidState> Removal(PyramidState p, int from, int to, int wasteTop, int stockTop)
    {
        ulong spotsGone = p.SpotsGone, rowGone = p.RowGone;
        foreach (int code in (ReadOnlySpan<int>)[from, to])
        {
            if (code == WASTE) rowGone |= 1UL << wasteTop;
            else if (code == STOCK) rowGone |= 1UL << stockTop;
            else if (code < SPOTS) spotsGone |= 1UL << code;
        }
        int index = from switch
        {
            WASTE => BitOperations.PopCount(~p.RowGone & ((1UL << p.Mark) - 1)) - 1,
            STOCK => BitOperations.PopCount(~p.RowGone & ((1UL << _rowRanks.Length) - 1) & ~((1UL << p.Mark) - 1)) - 1,
            _ => 0,
        };
        return new(PyramidState.Of(spotsGone, rowGone, p.Mark, p.Redeals), [new SolverMove(PileOf(from), index, PileOf(to))]);
    }

    private static int PileOf(int code) => code switch
    {
        WASTE => PyramidRules.WASTE_PILE,
        STOCK => PyramidRules.STOCK_PILE,
        DISCARD => PyramidRules.DISCARD_PILE,
        _ => PyramidRules.FIRST_SPOT + code,
    };
}
