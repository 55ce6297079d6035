using System.Collections;

namespace Solitaire.Table.Rules;

/// <summary>The faces of one pile of a position, bottom first, as a list the rules read without copying it.</summary>
public readonly struct PileFaces : IReadOnlyList<CardFace>
{
    private readonly ITablePosition _table;
    private readonly int _pile;

    public PileFaces(ITablePosition table, int pile)
    {
        _table = table;
        _pile = pile;
    }

    public int Count => _table.CountOf(_pile);

    public CardFace this[int index] => _table.CardAt(_pile, index);

    public IEnumerator<CardFace> GetEnumerator() => Enumerate(_table, _pile);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static IEnumerator<CardFace> Enumerate(ITablePosition table, int pile)
    {
        for (int i = 0; i < table.CountOf(pile); i++) yield return table.CardAt(pile, i);
    }
}
