using Solitaire.Table;

namespace Solitaire.Hints;

/// <summary>
/// The card last tapped and the piles it has been tapped away from, so that tapping one card again and again
/// sends it on to piles it has not left yet instead of back where it came from. Games whose cards often fit
/// several piles use it for their card-click selection; the others take the first match.
/// </summary>
public class HintTapMemory
{
    public Card? Card;
    public readonly List<Deck> Decks = new();

    private bool _startOver;

    public bool IsEmpty => Card == null;

    /// <summary>
    /// The index in <paramref name="hints"/> for a tap on <paramref name="tapped"/>: its first hint to a pile it has
    /// not been tapped away from, else its first hint at all (the memory then starts over); -1 when it has none.
    /// </summary>
    public int Select(List<HintElement> hints, Card tapped)
    {
        if (Card != null && Card != tapped) Clear();
        _startOver = false;
        int first = -1;
        for (int i = 0; i < hints.Count; i++)
        {
            var hint = hints[i];
            if (hint.HintCard != tapped) continue;
            if (first < 0) first = i;
            if (Card == null || !Decks.Contains(hint.DestinationDeck)) return i;
        }
        _startOver = first >= 0;
        return first;
    }

    /// <summary>Called as the flight starts: remembers the pile the card is leaving, or forgets all when every target was used.</summary>
    public void Record(Card card)
    {
        if (_startOver)
        {
            Clear();
            return;
        }
        var leaving = card.Deck;
        if (Card == null)
        {
            Card = card;
            Decks.Clear();
        }
        if (leaving != null && !Decks.Contains(leaving)) Decks.Add(leaving);
    }

    public void Clear()
    {
        Card = null;
        Decks.Clear();
        _startOver = false;
    }
}
