using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Table;

/// <summary>
/// Lays out positions by hand on a live table, for every game's tests: cards by name ("Ks", "10h?" face down)
/// or by number onto piles, bottom first, with the piles laid out as the game lays them.
/// </summary>
public static class TableArrangement
{
    public const int S = 0, H = 1, C = 2, D = 3;

    /// <summary>
    /// Card number from suit (0 spade, 1 heart, 2 club, 3 diamond) and rank (1 ace .. 13 king); <paramref name="copy"/>
    /// 1 is the second deck's card in Spider's 104 (in four suits).
    /// </summary>
    public static int N(int suit, int rank, int copy = 0) => copy * 52 + suit * 13 + rank - 1;

    /// <summary>A position of foundations holding these many cards (ace up, spades), beside one empty column.</summary>
    public static TablePosition Foundations(params int[] counts)
    {
        var position = new TablePosition([.. counts.Select(_ => DeckType.DECK_TYPE_ACE), DeckType.DECK_TYPE_BOTTOM]);
        for (int i = 0; i < counts.Length; i++)
            position.SetPile(i, Enumerable.Range(1, counts[i]).Select(rank => new CardFace(0, rank)).ToArray());
        return position;
    }

    /// <summary>King down to ace of one suit (from <paramref name="downTo"/>), as card numbers bottom first.</summary>
    public static int[] KingToAce(int suit, int copy = 0, int downTo = 1) =>
        Enumerable.Range(downTo, 14 - downTo).Reverse().Select(r => N(suit, r, copy)).ToArray();

    /// <summary>The card of a standard deck's number from its name ("Qh" is 24).</summary>
    public static int N(string name) => CardFace.Parse(name).StandardNumber;

    /// <summary>The card that carries this number in the current deal.</summary>
    public static Card CardOf(CardLogic table, int number)
    {
        foreach (var card in table.CardsArray)
            if (card.CardNumber == number) return card;
        throw new InvalidOperationException($"No card {number}.");
    }

    public static Card CardOf(CardLogic table, string name) => CardOf(table, N(name));

    /// <summary>Empties every pile and puts the cards out of sight (and out of the pointer's reach).</summary>
    public static void ClearTable(CardLogic table)
    {
        foreach (var deck in table.AllDeckArray) deck.Clear();
        foreach (var card in table.CardsArray) card.GameObject.SetActive(false);
        table.SetPackDeckBg();
    }

    /// <summary>
    /// Puts the cards with these numbers onto the pile, bottom first and face up, the first
    /// <paramref name="faceDown"/> of them face down, and lays the pile and the piles they came from out.
    /// </summary>
    public static void Arrange(CardLogic table, Deck deck, int faceDown, params int[] numbers)
    {
        var sources = new HashSet<Deck>();
        for (int i = 0; i < numbers.Length; i++)
        {
            var card = CardOf(table, numbers[i]);
            if (card.Deck != null)
            {
                sources.Add(card.Deck);
                card.Deck.RemoveCard(card);
            }
            card.GameObject.SetActive(true);
            deck.PushCard(card);
            if (i < faceDown)
            {
                card.CardStatus = 0;
                card.IsDraggable = false;
            }
        }
        foreach (var source in sources)
            if (source != deck) source.UpdateCardsPosition(false);
        deck.UpdateCardsPosition(false);
        deck.UpdateDraggableStatus();
    }

    /// <summary>Puts cards named bottom first ("Ks? Qh Js": a face-down king, then two face up) onto the pile.</summary>
    public static void Arrange(CardLogic table, Deck deck, string cards)
    {
        var faces = cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(CardFace.Parse).ToArray();
        int faceDown = faces.TakeWhile(f => !f.FaceUp).Count();
        if (faces.Skip(faceDown).Any(f => !f.FaceUp))
            throw new ArgumentException($"Face-down cards come first in a pile: \"{cards}\".", nameof(cards));
        Arrange(table, deck, faceDown, faces.Select(f => f.StandardNumber).ToArray());
    }
}
