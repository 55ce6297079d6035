using System.Numerics;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// A Tripeaks table as the solver holds it: which slots have gone, how many stock cards are left and the waste's
/// top rank (<see cref="TripeaksRules.NO_RANK"/> for none). Suits never matter, so this is all a Tripeaks table is.
/// </summary>
public readonly record struct TripeaksState(ulong Gone, int StockLeft, int WasteRank);

/// <summary>
/// Tripeaks for the solver, seeing the stock: a depth-first search over <see cref="TripeaksState"/>, layout
/// cards before a stock turn. Each table is opened once, so a search that ends without a win has seen every
/// table the deal can reach.
/// </summary>
public sealed class TripeaksSolver : SearchSpace<TripeaksState>
{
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

    public override SearchOrder Order => SearchOrder.DepthFirst;

    public override int PositionBytes => 48;

    public override SearchStep<TripeaksState> Start() => new(new TripeaksState(_startGone, _stockRanks.Length, _startWasteRank), []);

    public override bool IsWon(TripeaksState position) => TripeaksRules.IsWon(_ranks.Length - BitOperations.PopCount(position.Gone));

    private bool IsOpen(ulong gone, int slot) => (gone & (1UL << slot)) == 0 && !_neverOpen[slot] && (_covers[slot] & ~gone) == 0;

    /// <summary>Every open slot the waste takes, in slot order, then the stock turn. A slot is named as the table
    /// names it: by its place among the cards still in the layout.</summary>
    public override void Steps(TripeaksState position, List<SearchStep<TripeaksState>> steps)
    {
        ulong gone = position.Gone;
        for (int s = 0; s < _ranks.Length; s++)
        {
            if (!IsOpen(gone, s) || !TripeaksRules.WasteTakes(position.WasteRank, _ranks[s])) continue;
            int index = BitOperations.PopCount(~gone & ((1UL << s) - 1));
            steps.Add(new(position with { Gone = gone | 1UL << s, WasteRank = _ranks[s] },
                [new SolverMove(TripeaksRules.LAYOUT_PILE, index, TripeaksRules.WASTE_PILE)]));
        }
        if (TripeaksRules.CanTurnStock(position.StockLeft))
            steps.Add(new(position with { StockLeft = position.StockLeft - 1, WasteRank = _stockRanks[position.StockLeft - 1] }, [SolverMove.STOCK]));
    }

    public override UInt128 Key(TripeaksState position) =>
        (UInt128)position.Gone | (UInt128)(uint)position.StockLeft << 64 | (UInt128)(uint)position.WasteRank << 96;

    // The steps come in the order worth trying: every layout card before the stock, whose cards only run out.
    public override int Score(TripeaksState position, int depth) => 0;
}
