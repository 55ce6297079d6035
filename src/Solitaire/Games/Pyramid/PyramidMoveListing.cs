using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Pyramid;

/// <summary>
/// Pyramid's moves of one position, card by card, as <see cref="PyramidRules.MovesOf"/> lists them: the open
/// piles and their top cards are read once, in pile order, and a card pairs with the open ones that add up to 13.
/// </summary>
public sealed class PyramidMoveListing : MoveListing
{
    private readonly int[] _openPiles = new int[PyramidRules.STOCK_PILE + 1];
    private readonly CardFace[] _openTops = new CardFace[PyramidRules.STOCK_PILE + 1];
    private readonly bool[] _isOpen = new bool[PyramidRules.STOCK_PILE + 1];
    private int _open;
    private ITablePosition? _position;

    public void Begin(ITablePosition position)
    {
        _position = position;
        _open = 0;
        for (int pile = PyramidRules.FIRST_SPOT; pile <= PyramidRules.STOCK_PILE; pile++)
        {
            _isOpen[pile] = PyramidRules.IsOpen(position, pile);
            if (!_isOpen[pile]) continue;
            _openPiles[_open] = pile;
            _openTops[_open++] = position.CardAt(pile, position.CountOf(pile) - 1);
        }
    }

    public override void MovesOf(int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        var position = _position;
        if (isAutoComplete || position == null || fromPile < 0 || fromPile >= _isOpen.Length || !_isOpen[fromPile]) return;
        if (fromIndex != position.CountOf(fromPile) - 1) return;
        var moving = _openTops[Array.IndexOf(_openPiles, fromPile, 0, _open)];
        if (PyramidRules.LeavesAlone(moving))
        {
            moves.Add(new PileMove(fromPile, fromIndex, PyramidRules.DISCARD_PILE));
            return;
        }
        for (int i = 0; i < _open; i++)
            if (_openPiles[i] != fromPile && PyramidRules.Pairs(_openTops[i], moving)) moves.Add(new PileMove(fromPile, fromIndex, _openPiles[i]));
    }
}
