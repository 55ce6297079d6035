using System.Numerics;
using Solitaire.Solver;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Pyramid;

/// <summary>
/// Pyramid for the solver, seeing the stock. The stock and the waste are one row of cards in turning order:
/// those before the turn mark are the waste (its top the last left), the rest the stock (its next card the
/// first left). Which pyramid cards and which row cards have gone, the mark and the pass are the whole
/// position, 59 bits, searched depth first. A King that can leave is taken at once: it pairs with nothing. A
/// position with a pyramid card whose every partner left is in line with it (covering it, or covered by it, so
/// never open at the same time) is given up: that card can never leave.
/// </summary>
public sealed class PyramidSolver : DepthFirstSearch
{
    private const int SPOTS = PyramidRules.SPOTS;
    // Pile codes inside a move: 0-27 a pyramid spot, WASTE, STOCK; the discards for a King.
    private const int WASTE = SPOTS, STOCK = SPOTS + 1, DISCARD = SPOTS + 2;
    // Move numbers: from × 32 + to for a removal, TURN and RECYCLE for the stock.
    private const int TURN = 1 << 12, RECYCLE = TURN + 1;
    private const int ROW_CARDS = PyramidRules.CARD_NUMS - SPOTS;

    private readonly int[] _spotRanks = new int[SPOTS]; // 0 for a spot already empty
    private readonly int[] _rowRanks; // the stock and the waste in turning order
    private readonly int _passes;
    private readonly ulong _startSpotsGone;
    private readonly int _startMark;
    private readonly int _startPass;

    // Per spot: the spots in line with it (those it lies under or over, however far); per rank the spots and
    // row cards of that rank.
    private static readonly ulong[] InLine = MakeInLine();
    private readonly ulong[] _spotsOfRank = new ulong[CardFace.KING + 1];
    private readonly ulong[] _rowOfRank = new ulong[CardFace.KING + 1];

    private ulong _spotsGone, _rowGone;
    private int _mark, _pass;
    private readonly Stack<(ulong Spots, ulong Row, int Mark, int Pass)> _before = new();

    /// <summary>
    /// A Pyramid table in the rules' pile order, in pass <paramref name="pass"/> of <paramref name="passes"/>
    /// (0 for no limit).
    /// </summary>
    public PyramidSolver(ITablePosition table, int passes, int pass = 1)
    {
        _passes = passes;
        for (int s = 0; s < SPOTS; s++)
        {
            int pile = PyramidRules.FIRST_SPOT + s;
            if (table.CountOf(pile) > 0) _spotRanks[s] = table.CardAt(pile, table.CountOf(pile) - 1).Rank;
            else _startSpotsGone |= 1UL << s;
        }
        // Turning order: the waste bottom first, then the stock from its next card down.
        int waste = table.CountOf(PyramidRules.WASTE_PILE), stock = table.CountOf(PyramidRules.STOCK_PILE);
        _rowRanks = new int[waste + stock];
        for (int i = 0; i < waste; i++) _rowRanks[i] = table.CardAt(PyramidRules.WASTE_PILE, i).Rank;
        for (int i = 0; i < stock; i++) _rowRanks[waste + i] = table.CardAt(PyramidRules.STOCK_PILE, stock - 1 - i).Rank;
        if (_rowRanks.Length > ROW_CARDS) throw new ArgumentException($"A stock and waste of more than {ROW_CARDS} cards is not solved.", nameof(table));
        _startMark = waste;
        for (int sp = 0; sp < SPOTS; sp++)
            if (_spotRanks[sp] > 0) _spotsOfRank[_spotRanks[sp]] |= 1UL << sp;
        for (int i = 0; i < _rowRanks.Length; i++) _rowOfRank[_rowRanks[i]] |= 1UL << i;
        _startPass = passes == PyramidRules.UNLIMITED_PASSES ? 1 : Math.Clamp(pass, 1, passes);
        Reset();
    }

    private static ulong[] MakeInLine()
    {
        var below = new ulong[SPOTS]; // the spots covering each, however far down
        for (int sp = SPOTS - 1; sp >= 0; sp--)
            if (PyramidRules.CoversOf(sp) is var (left, right)) below[sp] = 1UL << left | 1UL << right | below[left] | below[right];
        var inLine = new ulong[SPOTS];
        for (int sp = 0; sp < SPOTS; sp++)
        {
            inLine[sp] |= below[sp] | 1UL << sp;
            for (int other = 0; other < SPOTS; other++)
                if ((below[other] & 1UL << sp) != 0) inLine[sp] |= 1UL << other;
        }
        return inLine;
    }

    /// <summary>
    /// Whether a pyramid card is left none of its partners that could ever be open with it, or a rank has more
    /// cards in the pyramid than its partner rank has left anywhere: each pair takes one of each.
    /// </summary>
    private bool HasStrandedCard()
    {
        for (int rank = CardFace.ACE; rank < PyramidRules.PAIR_SUM - rank; rank++)
        {
            int inPyramid = BitOperations.PopCount(_spotsOfRank[rank] & ~_spotsGone);
            int partnersInPyramid = BitOperations.PopCount(_spotsOfRank[PyramidRules.PAIR_SUM - rank] & ~_spotsGone);
            if (inPyramid > partnersInPyramid + BitOperations.PopCount(_rowOfRank[PyramidRules.PAIR_SUM - rank] & ~_rowGone)) return true;
            if (partnersInPyramid > inPyramid + BitOperations.PopCount(_rowOfRank[rank] & ~_rowGone)) return true;
        }
        ulong left = ~_spotsGone & ((1UL << SPOTS) - 1);
        while (left != 0)
        {
            int sp = BitOperations.TrailingZeroCount(left);
            left &= left - 1;
            int partner = PyramidRules.PAIR_SUM - _spotRanks[sp];
            if (partner <= 0) continue;
            if ((_spotsOfRank[partner] & ~_spotsGone & ~InLine[sp]) == 0 && (_rowOfRank[partner] & ~_rowGone) == 0) return true;
        }
        return false;
    }

    /// <summary>The table right after dealing deal <paramref name="deal"/>.</summary>
    public static PyramidSolver ForDeal(int deal, int passes) =>
        new(PyramidRules.Dealt(DealNumber.Order(deal, PyramidRules.CARD_NUMS)), passes);

    protected override void Reset()
    {
        _spotsGone = _startSpotsGone;
        _rowGone = 0;
        _mark = _startMark;
        _pass = _startPass;
        _before.Clear();
    }

    protected override bool IsWon() => _spotsGone == (1UL << SPOTS) - 1;

    protected override UInt128 Key()
    {
        int pass = _passes == PyramidRules.UNLIMITED_PASSES ? 0 : _pass;
        return _spotsGone | _rowGone << SPOTS | (ulong)_mark << (SPOTS + ROW_CARDS) | (ulong)pass << (SPOTS + ROW_CARDS + 5);
    }

    private bool IsOpenSpot(int s)
    {
        if ((_spotsGone & 1UL << s) != 0) return false;
        if (PyramidRules.CoversOf(s) is not var (left, right)) return true;
        return (_spotsGone & 1UL << left) != 0 && (_spotsGone & 1UL << right) != 0;
    }

    /// <summary>The waste's top: the last row card before the mark still there; −1 for none.</summary>
    private int WasteTop()
    {
        ulong left = ~_rowGone & ((1UL << _mark) - 1);
        return left == 0 ? -1 : 63 - BitOperations.LeadingZeroCount(left);
    }

    /// <summary>The stock's next card: the first row card from the mark on still there; −1 for none.</summary>
    private int StockTop()
    {
        ulong left = ~_rowGone & ((1UL << _rowRanks.Length) - 1) & ~((1UL << _mark) - 1);
        return left == 0 ? -1 : BitOperations.TrailingZeroCount(left);
    }

    private int RankOf(int code) => code switch
    {
        WASTE => _rowRanks[WasteTop()],
        STOCK => _rowRanks[StockTop()],
        _ => _spotRanks[code],
    };

    private readonly List<int> _open = new(SPOTS + 2);

    protected override void Moves(List<int> moves)
    {
        if (HasStrandedCard()) return;
        _open.Clear();
        if (StockTop() >= 0) _open.Add(STOCK);
        if (WasteTop() >= 0) _open.Add(WASTE);
        for (int s = SPOTS - 1; s >= 0; s--)
            if (IsOpenSpot(s)) _open.Add(s);
        foreach (int code in _open)
            if (RankOf(code) == CardFace.KING)
            {
                moves.Add(code << 5 | DISCARD);
                return;
            }
        for (int pyramidCards = 2; pyramidCards >= 0; pyramidCards--)
            for (int i = 0; i < _open.Count; i++)
                for (int j = i + 1; j < _open.Count; j++)
                {
                    int a = _open[i], b = _open[j];
                    if ((a < SPOTS ? 1 : 0) + (b < SPOTS ? 1 : 0) != pyramidCards || RankOf(a) + RankOf(b) != PyramidRules.PAIR_SUM) continue;
                    moves.Add(a << 5 | b);
                }
        int stock = StockTop();
        if (stock >= 0) moves.Add(TURN);
        else if (PyramidRules.CanRecycle(0, WasteTop() >= 0 ? 1 : 0, _pass, _passes)) moves.Add(RECYCLE);
    }

    private void Remove(int code)
    {
        switch (code)
        {
            case WASTE: _rowGone |= 1UL << WasteTop(); break;
            case STOCK: _rowGone |= 1UL << StockTop(); break;
            case DISCARD: break;
            default: _spotsGone |= 1UL << code; break;
        }
    }

    protected override void Play(int move)
    {
        _before.Push((_spotsGone, _rowGone, _mark, _pass));
        if (move == TURN) _mark = StockTop() + 1;
        else if (move == RECYCLE)
        {
            _mark = 0;
            _pass++;
        }
        else
        {
            // Both cards are read before either goes: the waste's top and the stock's next move once one leaves.
            int from = move >> 5, to = move & 31;
            if (from == WASTE && to == STOCK || from == STOCK && to == WASTE)
            {
                int w = WasteTop(), s = StockTop();
                _rowGone |= 1UL << w | 1UL << s;
            }
            else
            {
                Remove(from);
                Remove(to);
            }
        }
        NormaliseMark();
    }

    // Row cards between the waste's top and the mark have all gone: the mark just past the waste's top is the same position.
    private void NormaliseMark() => _mark = WasteTop() + 1;

    protected override void TakeBack(int move) => (_spotsGone, _rowGone, _mark, _pass) = _before.Pop();

    protected override SolverMove TableMove(int move)
    {
        if (move is TURN or RECYCLE) return SolverMove.STOCK;
        int from = move >> 5, to = move & 31;
        int fromPile = PileOf(from);
        int index = from switch
        {
            WASTE => BitOperations.PopCount(~_rowGone & ((1UL << _mark) - 1)) - 1,
            STOCK => BitOperations.PopCount(~_rowGone & ((1UL << _rowRanks.Length) - 1) & ~((1UL << _mark) - 1)) - 1,
            _ => 0,
        };
        return new SolverMove(fromPile, index, PileOf(to));
    }

    private static int PileOf(int code) => code switch
    {
        WASTE => PyramidRules.WASTE_PILE,
        STOCK => PyramidRules.STOCK_PILE,
        DISCARD => PyramidRules.DISCARD_PILE,
        _ => PyramidRules.FIRST_SPOT + code,
    };
}
