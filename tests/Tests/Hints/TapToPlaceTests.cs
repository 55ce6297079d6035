using System.Numerics;
using Solitaire.Table;

namespace Tests.Klondike;

public sealed class TapToPlaceTests : KlondikeTableTest
{
    public TapToPlaceTests() => ClearTable();

    [Fact]
    public void A_tapped_ace_goes_to_the_first_empty_foundation_and_scores_as_a_drop_would()
    {
        Arrange(Foundation(0), 0, N(0, 1));
        Arrange(Tableau(4), 0, N(2, 9), N(1, 1));
        Card ace = CardOf(N(1, 1));

        Host.Click(PositionOf(ace));

        Assert.Same(Foundation(1), ace.Deck);
        Assert.Equal(PositionOf(Foundation(1)), PositionOf(ace));
        Assert.Equal(10, Session.ScoreCount);
        Assert.Equal(1, Session.StepCount);
        Assert.Equal(1, Undo.StatesAdded);
        Assert.True(Tableau(4).GetTopCard()!.IsDraggable);
    }

    [Fact]
    public void A_tapped_card_that_only_a_column_takes_moves_there_with_the_cards_above_it()
    {
        Arrange(Tableau(1), 0, N(0, 10));
        Arrange(Tableau(5), 0, N(1, 9), N(0, 8));
        Card nine = CardOf(N(1, 9));

        Host.Click(PositionOf(nine) + new Vector2(0, 80));

        Assert.Equal([N(0, 10), N(1, 9), N(0, 8)], Tableau(1).CardsArray.Select(c => c.CardNumber));
        Assert.False(Tableau(5).HasCards);
        Assert.Equal(0, Session.ScoreCount);
    }

    [Fact]
    public void A_tapped_card_with_no_place_to_go_stays_and_is_no_move()
    {
        Arrange(Tableau(2), 0, N(3, 5));
        Card five = CardOf(N(3, 5));

        Host.Click(PositionOf(five));

        Assert.Same(Tableau(2), five.Deck);
        Assert.Equal(PositionOf(Tableau(2)), PositionOf(five));
        Assert.Equal(0, Session.StepCount);
        Assert.Equal(0, Undo.StatesAdded);
        Assert.Equal(["error"], Sounds);
    }

    [Fact]
    public void A_tapped_face_down_card_stays_even_where_an_empty_column_would_take_its_rank()
    {
        Arrange(Tableau(2), 1, N(0, 13), N(3, 5));
        Card hiddenKing = CardOf(N(0, 13));

        Host.Click(PositionOf(hiddenKing) + new Vector2(0, 80));

        Assert.Same(Tableau(2), hiddenKing.Deck);
        Assert.Equal(2, Tableau(2).CardsCount);
        Assert.Equal(["error"], Sounds);
    }

    [Fact]
    public void A_tapped_foundation_card_stays_even_with_an_empty_foundation_beside_it()
    {
        Arrange(Foundation(1), 0, N(2, 1));
        Card ace = CardOf(N(2, 1));

        Host.Click(PositionOf(ace));

        Assert.Same(Foundation(1), ace.Deck);
        Assert.Equal(0, Session.ScoreCount);
        Assert.Equal(["error"], Sounds);
    }
}
