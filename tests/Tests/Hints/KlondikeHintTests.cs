/*
 * Checks which hints Klondike generates for small positions, which of them also count for
 * auto-complete, and when the finish button appears. Each test arranges piles on a cleared table
 * and calls Settle, which rebuilds both hint lists, then reads the lists and the button. A legal
 * move is enough for a hint, while the auto-complete list takes only moves that gain something.
 */
using Solitaire.Hints;
using Solitaire.Games.Klondike;

namespace Tests.Hints;

public sealed class KlondikeHintTests : GameScene<KlondikeCardLogic>
{
    public KlondikeHintTests() : base(GameScene.HintScene()) => ClearTable();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_king_alone_on_a_column_is_a_hint_but_worth_playing_by_itself_only_from_the_waste(bool onWaste, bool autoComplete)
    {
        // From a column the king can only swap one empty column for another; from the waste it
        // brings a new card into play.
        Arrange(onWaste ? Waste : Column(0), 0, N(0, 13));
        Settle();

        Assert.NotEmpty(Hints.Hints);
        Assert.All(Hints.Hints, h => Assert.Equal(N(0, 13), h.HintCard.CardNumber));
        Assert.Equal(autoComplete ? Hints.Hints.Count : 0, Hints.AutoCompleteHints.Count);
        Assert.Equal(autoComplete, AutoComplete.IsButtonShown);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_red_seven_moved_between_two_black_eights_is_worth_playing_only_from_a_face_down_card(bool underFaceDown, bool autoComplete)
    {
        // The card under the seven is a black eight either way; face down it is a card worth turning.
        Arrange(Column(0), underFaceDown ? 1 : 0, N(0, 8), N(1, 7));
        // The second black eight gives the seven somewhere to go in both cases, so only the face
        // of the card beneath decides.
        Arrange(Column(1), 0, N(2, 8));
        Settle();

        var hint = Assert.Single(Hints.Hints);
        Assert.Equal(N(1, 7), hint.HintCard.CardNumber);
        Assert.Same(Column(1), hint.DestinationDeck);
        Assert.Equal(autoComplete ? 1 : 0, Hints.AutoCompleteHints.Count);
    }

    [Fact]
    public void A_card_that_fits_a_foundation_and_a_column_is_hinted_to_the_foundation_first()
    {
        Arrange(Column(0), 0, N(0, 2));
        Arrange(Column(1), 0, N(1, 1));
        Settle();

        // The ace fits all four empty foundations and the black two; the order matters because a
        // tap follows the card's first hint.
        Assert.Equal([Foundation(0), Foundation(1), Foundation(2), Foundation(3), Column(0)], Hints.Hints.Select(h => h.DestinationDeck));
    }

    [Fact]
    public void The_top_card_of_a_foundation_is_never_hinted()
    {
        // The red two would fit the black three in column 0, yet no hint may take it down.
        Arrange(Foundation(0), 0, N(1, 1), N(1, 2));
        Arrange(Column(0), 0, N(0, 3));
        Settle();

        Assert.Empty(Hints.Hints);
        Assert.False(HintButton.Interactable);
        Assert.False(AutoComplete.IsButtonShown);
    }

    /// <summary>
    /// What stands between the position and a finish; each value adds one obstacle to the same
    /// small layout.
    /// </summary>
    public enum Blocker { None, FaceDownCard, StockCard, TwoWasteCards }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.FaceDownCard, false)]
    [InlineData(Blocker.StockCard, false)]
    [InlineData(Blocker.TwoWasteCards, false)]
    public void Offered_only_on_a_clear_table_the_button_waits_for_every_card_to_be_free(Blocker blocker, bool shown)
    {
        // Set before Settle, so the button is judged under this mode.
        AutoComplete.Mode = AutoCompleteMode.OnlyWhenAllDecksClear;
        Arrange(Column(0), blocker == Blocker.FaceDownCard ? 1 : 0, N(2, 2), N(1, 1));
        Arrange(Waste, 0, blocker == Blocker.TwoWasteCards ? [N(3, 6), N(2, 1)] : [N(2, 1)]);
        if (blocker == Blocker.StockCard) Arrange(Stock, 0, N(3, 13));
        Settle();

        // Moves exist in every case, so a hidden button is down to the blocker and not to an empty
        // list.
        Assert.NotEmpty(Hints.AutoCompleteHints);
        Assert.Equal(shown, AutoComplete.IsButtonShown);
    }
}
