using System.Collections;
using Solitaire.Table.Rules;

namespace Solitaire.Table;

/// <summary>The faces of a pile's cards, bottom first, as a list the rules read without copying it.</summary>
public readonly struct CardFaces : IReadOnlyList<CardFace>
{
    private readonly List<Card> _cards;

    public CardFaces(List<Card> cards) => _cards = cards;

    public int Count => _cards.Count;

    public CardFace this[int index] => _cards[index].Face;

    public IEnumerator<CardFace> GetEnumerator() => Enumerate(_cards);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static IEnumerator<CardFace> Enumerate(List<Card> cards)
    {
        for (int i = 0; i < cards.Count; i++) yield return cards[i].Face;
    }
}
