using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Hints;

/// <summary>The tap memory on the Klondike table's own hint lists: a king alone, with six empty columns to go to.</summary>
public sealed class HintTapMemoryTests : GameScene<KlondikeCardLogic>
{
    private readonly HintTapMemory _memory = new();

    public HintTapMemoryTests()
        : base(GameScene.HintScene())
    {
        ClearTable();
        Arrange(Column(0), 0, N(0, 13));
        Settle();
    }

    /// <summary>Taps the card as a flight does: choose its hint, remember the pile it leaves, and move it there.</summary>
    private int Tap(Card card)
    {
        int index = _memory.Select(Hints.Hints, card);
        Assert.True(index >= 0);
        var target = Hints.Hints[index].DestinationDeck;
        _memory.Record(card);
        Arrange(target, 0, card.CardNumber);
        Settle();
        return Array.IndexOf(Table.BottomDeckArray, target);
    }

    [Fact]
    public void Taps_on_one_card_send_it_on_to_columns_it_has_not_left_and_start_over_when_none_is_left()
    {
        Card king = CardOf(N(0, 13));

        int[] columns = Enumerable.Range(0, 8).Select(_ => Tap(king)).ToArray();

        Assert.Equal([1, 2, 3, 4, 5, 6, 0, 1], columns);
    }

    [Fact]
    public void A_tap_on_another_card_forgets_the_first_card_s_piles()
    {
        Arrange(Column(6), 0, N(2, 13));
        Settle();
        Card king = CardOf(N(0, 13)), other = CardOf(N(2, 13));
        Assert.Equal(1, Tap(king));

        Tap(other);

        Assert.Same(other, _memory.Card);
        Assert.DoesNotContain(Column(0), _memory.Decks);
    }
}
