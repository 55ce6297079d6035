using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// A Tripeaks table as plain data: the layout's slots with their cards (a slot empties when its card goes to
/// the waste), the waste and the stock, both bottom first. Piles as the table orders them: layout, waste,
/// stock. Hints, tests and a solver play on it without a scene; a layout card is face up exactly when open.
/// </summary>
public sealed class TripeaksPosition : ITablePosition
{
    private readonly TripeaksCardPositionInfo[] _slots;
    private readonly int[] _slotCards; // card number per slot, −1 once it has gone
    private readonly List<int> _inLayout = []; // the slots still holding a card, in layout order
    private readonly HashSet<int> _idsInWaste = [];

    public TripeaksPosition(TripeaksLayoutData layout, int waste, IReadOnlyList<int> slotCards, IEnumerable<int> stock)
    {
        _slots = [.. layout.Infos ?? []];
        if (slotCards.Count != _slots.Length) throw new ArgumentException($"{_slots.Length} slots need as many cards, not {slotCards.Count}.", nameof(slotCards));
        _slotCards = [.. slotCards];
        for (int i = 0; i < _slots.Length; i++) _inLayout.Add(i);
        Waste.Add(waste);
        Stock.AddRange(stock);
    }

    /// <summary>The table right after dealing <paramref name="cardNumberArray"/> onto <paramref name="layout"/>.</summary>
    public static TripeaksPosition Dealt(TripeaksLayoutData layout, IReadOnlyList<int> cardNumberArray)
    {
        var (waste, slots, stock) = TripeaksRules.Deal(cardNumberArray, layout.SlotCount);
        return new TripeaksPosition(layout, waste, slots, stock);
    }

    public List<int> Waste { get; } = [];
    public List<int> Stock { get; } = [];
    public IReadOnlySet<int> IdsInWaste => _idsInWaste;
    public int CardsInLayout => _inLayout.Count;
    public bool IsWon => TripeaksRules.IsWon(_inLayout.Count);

    public int PileCount => 3;

    public DeckType KindOf(int pile) => TripeaksRules.PileKinds()[pile];

    public int CountOf(int pile) => pile switch
    {
        TripeaksRules.LAYOUT_PILE => _inLayout.Count,
        TripeaksRules.WASTE_PILE => Waste.Count,
        _ => Stock.Count,
    };

    public CardFace CardAt(int pile, int index) => pile switch
    {
        TripeaksRules.LAYOUT_PILE => CardFace.FromNumber(_slotCards[_inLayout[index]], IsOpen(_inLayout[index])),
        TripeaksRules.WASTE_PILE => CardFace.FromNumber(Waste[index]),
        _ => CardFace.FromNumber(Stock[index], faceUp: false),
    };

    /// <summary>The slot of the layout card at <paramref name="index"/> of the layout pile.</summary>
    public TripeaksCardPositionInfo SlotAt(int index) => _slots[_inLayout[index]];

    private bool IsOpen(int slot) => TripeaksRules.OverlapsAlreadyInWaste(_slots[slot].OverlapsId, _idsInWaste);

    /// <summary>Plays a move onto the waste: a layout card (its slot Id joins the waste's) or the stock's top card.</summary>
    public void Apply(PileMove move)
    {
        if (move.ToPile != TripeaksRules.WASTE_PILE) throw new ArgumentException("Every Tripeaks move ends on the waste.", nameof(move));
        if (move.FromPile == TripeaksRules.LAYOUT_PILE)
        {
            int slot = _inLayout[move.FromIndex];
            _inLayout.RemoveAt(move.FromIndex);
            Waste.Add(_slotCards[slot]);
            _slotCards[slot] = -1;
            if (_slots[slot].Id > 0) _idsInWaste.Add(_slots[slot].Id);
        }
        else if (move.FromPile == TripeaksRules.STOCK_PILE)
        {
            Waste.Add(Stock[^1]);
            Stock.RemoveAt(Stock.Count - 1);
        }
        else throw new ArgumentException("Cards never leave the waste.", nameof(move));
    }
}
