using System.Diagnostics;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// Tripeaks for the solver, seeing the stock: a depth-first search over which slots have gone, how far the stock
/// is turned and the waste's top rank (suits never matter), which is all a Tripeaks table is. Each table is
/// opened once, so a search that ends without a win has seen every table the deal can reach.
/// </summary>
public sealed class TripeaksSolver : ISolver
{
    private const int CHECK_EVERY = 1024;
    private const int ENTRY_BYTES = 40;

    private readonly int[] _ranks;
    private readonly ulong[] _covers;
    private readonly bool[] _neverOpen;
    private readonly int[] _stockRanks;
    private readonly int _startWasteRank;
    private readonly ulong _startGone;

    /// <summary>
    /// A table: the layout's slots, the rank on each (0 for a slot already gone), the waste's top rank and the
    /// stock's ranks, bottom first.
    /// </summary>
    public TripeaksSolver(TripeaksLayoutData layout, IReadOnlyList<int> slotRanks, int wasteRank, IReadOnlyList<int> stockRanks)
    {
        var slots = layout.Infos ?? [];
        if (slots.Count > 64) throw new ArgumentException("A layout of more than 64 slots is not solved.", nameof(layout));
        if (slotRanks.Count != slots.Count) throw new ArgumentException($"{slots.Count} slots need as many ranks.", nameof(slotRanks));
        _ranks = [.. slotRanks];
        (_covers, _neverOpen) = CoversOf(slots);
        for (int s = 0; s < slots.Count; s++)
            if (_ranks[s] == 0) _startGone |= 1UL << s;
        _startWasteRank = wasteRank;
        _stockRanks = [.. stockRanks];
    }

    /// <summary>The table right after dealing deal <paramref name="deal"/> onto <paramref name="layout"/>.</summary>
    public static TripeaksSolver ForDeal(int deal, TripeaksLayoutData layout)
    {
        var (waste, slots, stock) = TripeaksRules.Deal(DealNumber.Order(deal, TripeaksRules.CARD_NUMS), layout.SlotCount);
        return new TripeaksSolver(layout, Array.ConvertAll(slots, Rank), Rank(waste), Array.ConvertAll(stock, Rank));
    }

    /// <summary>The table of <paramref name="position"/>.</summary>
    public static TripeaksSolver ForPosition(TripeaksLayoutData layout, TripeaksPosition position, IReadOnlyList<int> slotCards)
    {
        var ranks = new int[slotCards.Count];
        for (int s = 0; s < ranks.Length; s++) ranks[s] = slotCards[s] < 0 ? 0 : Rank(slotCards[s]);
        int waste = position.CountOf(TripeaksRules.WASTE_PILE) is int w and > 0 ? position.CardAt(TripeaksRules.WASTE_PILE, w - 1).Rank : TripeaksRules.NO_RANK;
        var stock = new int[position.CountOf(TripeaksRules.STOCK_PILE)];
        for (int i = 0; i < stock.Length; i++) stock[i] = position.CardAt(TripeaksRules.STOCK_PILE, i).Rank;
        return new TripeaksSolver(layout, ranks, waste, stock);
    }

    private static int Rank(int cardNumber) => CardFace.FromNumber(cardNumber).Rank;

    /// <summary>
    /// The slots each slot waits for, as bits, read off the table's own open test
    /// (<see cref="TripeaksRules.OverlapsAlreadyInWaste"/>): with every other slot gone, the slot is open unless a cover
    /// no slot of the layout has keeps it shut for good; slot t covers it when its going is what the test still
    /// needs. So the search opens a card exactly when the table would.
    /// </summary>
    private static (ulong[] Covers, bool[] NeverOpen) CoversOf(IReadOnlyList<TripeaksCardPositionInfo> slots)
    {
        var covers = new ulong[slots.Count];
        var neverOpen = new bool[slots.Count];
        var gone = new HashSet<int>();
        for (int s = 0; s < slots.Count; s++)
            if (slots[s].Id > 0) gone.Add(slots[s].Id);
        for (int s = 0; s < slots.Count; s++)
        {
            var overlaps = slots[s].OverlapsId;
            if (!TripeaksRules.OverlapsAlreadyInWaste(overlaps, gone))
            {
                neverOpen[s] = true;
                continue;
            }
            for (int t = 0; t < slots.Count; t++)
            {
                int id = slots[t].Id;
                if (t == s || id <= 0 || !gone.Remove(id)) continue;
                if (!TripeaksRules.OverlapsAlreadyInWaste(overlaps, gone)) covers[s] |= 1UL << t;
                gone.Add(id);
            }
        }
        return (covers, neverOpen);
    }

    private sealed class Run(SolveBudget budget, CancellationToken cancel)
    {
        public readonly Stopwatch Clock = Stopwatch.StartNew();
        public readonly HashSet<UInt128> Dead = new();
        public readonly List<int> Path = new();
        public readonly SolveBudget Budget = budget;
        public readonly CancellationToken Cancel = cancel;
        public long Opened;
        public bool OutOfBudget;
    }

    public SolveResult Solve(SolveBudget budget, CancellationToken cancel = default)
    {
        var run = new Run(budget, cancel);
        bool won = Search(run, _startGone, _stockRanks.Length, _startWasteRank);
        if (won) return new SolveResult(SolveVerdict.Winnable, Moves(run.Path), run.Opened, run.Clock.Elapsed);
        return run.OutOfBudget ? SolveResult.Unknown(run.Opened, run.Clock.Elapsed) : new SolveResult(SolveVerdict.NotWinnable, [], run.Opened, run.Clock.Elapsed);
    }

    private bool IsOpen(ulong gone, int slot) => (gone & (1UL << slot)) == 0 && !_neverOpen[slot] && (_covers[slot] & ~gone) == 0;

    // Path entries: a slot number, or -1 for a stock turn.
    private bool Search(Run run, ulong gone, int stockLeft, int wasteRank)
    {
        int slots = _ranks.Length;
        if (TripeaksRules.IsWon(slots - System.Numerics.BitOperations.PopCount(gone))) return true;
        if (run.OutOfBudget) return false;
        if (run.Cancel.IsCancellationRequested || ++run.Opened % CHECK_EVERY == 0 && (run.Clock.Elapsed > run.Budget.Time || run.Dead.Count * (long)ENTRY_BYTES > run.Budget.MemoryBytes))
        {
            run.OutOfBudget = true;
            return false;
        }
        var key = (UInt128)gone | (UInt128)(uint)stockLeft << 64 | (UInt128)(uint)wasteRank << 96;
        if (run.Dead.Contains(key)) return false;
        for (int s = 0; s < slots; s++)
        {
            if (!IsOpen(gone, s) || !TripeaksRules.WasteTakes(wasteRank, _ranks[s])) continue;
            run.Path.Add(s);
            if (Search(run, gone | 1UL << s, stockLeft, _ranks[s])) return true;
            run.Path.RemoveAt(run.Path.Count - 1);
            if (run.OutOfBudget) return false;
        }
        if (TripeaksRules.CanTurnStock(stockLeft))
        {
            run.Path.Add(-1);
            if (Search(run, gone, stockLeft - 1, _stockRanks[stockLeft - 1])) return true;
            run.Path.RemoveAt(run.Path.Count - 1);
        }
        if (!run.OutOfBudget) run.Dead.Add(key);
        return false;
    }

    /// <summary>The path as table moves: a layout card by its place among the cards still in the layout, or the stock.</summary>
    private List<SolverMove> Moves(List<int> path)
    {
        var moves = new List<SolverMove>(path.Count);
        ulong gone = _startGone;
        foreach (int slot in path)
        {
            if (slot < 0)
            {
                moves.Add(SolverMove.STOCK);
                continue;
            }
            ulong before = ~gone & ((1UL << slot) - 1);
            moves.Add(new SolverMove(TripeaksRules.LAYOUT_PILE, System.Numerics.BitOperations.PopCount(before), TripeaksRules.WASTE_PILE));
            gone |= 1UL << slot;
        }
        return moves;
    }
}
