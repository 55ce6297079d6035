namespace Solitaire.Table.Rules;

/// <summary>
/// Where a deal puts each card of the deck order: for every pile in table order, the places in the deck order
/// (index 0 the stock's bottom, the last index its top) of the cards laid there, bottom first, each face up or down.
/// Piles past the plan's end start empty. A plan depends only on the game and the deck's size, so a game works it
/// out once; its opening position and the live table both deal by it.
/// </summary>
public sealed class DealPlan
{
    private readonly (int Index, bool FaceUp)[][] _piles;

    public DealPlan((int Index, bool FaceUp)[][] piles) => _piles = piles;

    public int PileCount => _piles.Length;

    /// <summary>The cards of pile <paramref name="pile"/>, bottom first; none past the plan's end.</summary>
    public ReadOnlySpan<(int Index, bool FaceUp)> Pile(int pile) => pile < _piles.Length ? _piles[pile] : [];

    /// <summary>The position the plan deals from <paramref name="deckOrder"/>, on piles of <paramref name="kinds"/>.</summary>
    public TablePosition Lay(DeckType[] kinds, IReadOnlyList<int> deckOrder)
    {
        var position = new TablePosition(kinds);
        for (int pile = 0; pile < kinds.Length && pile < _piles.Length; pile++)
        {
            var plan = _piles[pile];
            var cards = new CardFace[plan.Length];
            for (int i = 0; i < cards.Length; i++) cards[i] = CardFace.FromNumber(deckOrder[plan[i].Index], plan[i].FaceUp);
            position.SetPile(pile, cards);
        }
        return position;
    }
}
