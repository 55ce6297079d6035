/*
 * Checks the finish button and quick play on the Klondike scene: when the button shows, that its
 * coming and going leaves the bottom bar still, and that input during a flight is accepted.
 * NearlyWon builds most positions from the low cards of each suit plus a chosen place for the
 * rest, and settles the table itself. The tests then press, tap and advance the clock, and read
 * piles, positions and steps.
 */
using System.Numerics;
using Engine;
using Solitaire.Hints;
using Solitaire.Games.Klondike;

namespace Tests.Hints;

/// <summary>Finish shows only when the game can play itself out, in a place of its own; taps and Finish never wait on a flight.</summary>
public sealed class PlayFeelTests : GameScene<KlondikeCardLogic>
{
    public PlayFeelTests() : base(GameScene.HintScene()) => ClearTable();

    /// <summary>Each suit's lowest cards in a column of its own, ace on top; the rest of the deck where asked.</summary>
    private void NearlyWon(int count, string rest)
    {
        for (int suit = 0; suit < 4; suit++)
            Arrange(Column(suit), 0, Enumerable.Range(1, count).Reverse().Select(rank => N(suit, rank)).ToArray());
        // Collected after the low cards are placed, so it holds just the cards without a pile: 40
        // of them for a count of 3.
        var others = Table.CardsArray.Where(c => c.Deck == null).Select(c => c.CardNumber).ToArray();
        switch (rest)
        {
            case "face-up columns":
                // The whole suit face up in its column, king at the bottom and the ace on top.
                for (int suit = 0; suit < 4; suit++) Arrange(Column(suit), 0, Enumerable.Range(1, 13).Reverse().Select(r => N(suit, r)).ToArray());
                break;
            case "a face-down card":
                // The face-down count equals the number of cards, so the whole pile is hidden.
                Arrange(Column(5), others.Length, others);
                break;
            case "a stock card":
                Arrange(Stock, 0, others);
                break;
            case "two waste cards":
                Arrange(Waste, 0, others);
                break;
        }
        Settle();
    }

    [Fact]
    public void The_klondike_scene_offers_finish_only_when_the_position_can_play_itself_out() =>
        Assert.Equal(AutoCompleteMode.OnlyWhenAllDecksClear, AutoComplete.Mode);

    [Theory]
    [InlineData("face-up columns", true)]
    [InlineData("a face-down card", false)]
    [InlineData("a stock card", false)]
    [InlineData("two waste cards", false)]
    public void Finish_hides_while_a_face_down_card_a_stock_card_or_two_waste_cards_remain(string rest, bool shown)
    {
        NearlyWon(3, rest);
        // The aces can be played in every case, so what hides the button is the rest of the deck.
        Assert.True(Hints.IsHasAutoCompleteHint());
        Assert.Equal(shown, AutoComplete.IsButtonShown);
    }

    [Fact]
    public void The_other_buttons_of_the_bottom_bar_never_move_when_finish_comes_and_goes()
    {
        string[] others = ["NewGameButton", "UndoButton", "HintButton", "ThemesButton", "SettingsButton", "MenuButton"];
        NearlyWon(3, "a stock card");
        Host.RunFrames(2);
        Assert.False(AutoComplete.IsButtonShown);
        // Positions with the button hidden are the reference; they must match exactly once it
        // shows.
        var hidden = others.Select(n => Host.FindObject(n)!.Transform.Position2D).ToArray();

        // A count of 13 draws all the cards out of the stock into face-up columns, which brings
        // the button up.
        NearlyWon(13, "face-up columns");
        Host.RunFrames(2);
        Assert.True(AutoComplete.IsButtonShown);
        Assert.Equal(hidden, others.Select(n => Host.FindObject(n)!.Transform.Position2D).ToArray());
    }

    [Fact]
    public void Finish_pressed_while_a_hint_card_flies_ends_the_flight_and_plays_the_game_out()
    {
        NearlyWon(13, "face-up columns");
        PressHintButton();
        Advance(0.2);
        // Proves the hint flight is still under way when finish is pressed.
        Assert.True(Hints.IsHintProcess);

        PressAutoCompleteButton();
        Advance(20);

        Assert.All(Table.AceDeckArray, f => Assert.Equal(13, f.CardsCount));
        Assert.True(Host.FindObject("WinLayer")!.ActiveSelf);
    }

    [Fact]
    public void Quick_taps_on_cards_of_different_piles_each_place_their_card()
    {
        Arrange(Column(0), 0, N(1, 1));
        Arrange(Column(1), 0, N(2, 1));
        Arrange(Column(2), 0, N(3, 1));
        StockTheRest();
        Settle();

        foreach (int pile in new[] { 0, 1, 2 })
        {
            Host.Click(PositionOf(Column(pile).GetTopCard()!));
            // Shorter than a tap flight, so the second and third taps arrive while an earlier card
            // is still in the air.
            Advance(0.05);
        }
        Advance(0.5);

        Assert.Equal(0, Column(0).CardsCount + Column(1).CardsCount + Column(2).CardsCount);
        // Counts foundations holding one card instead of naming them, as the order of landing is
        // not what is tested.
        Assert.Equal(3, Table.AceDeckArray.Count(f => f.CardsCount == 1));
        // One step per tap: no tap is lost and none is played twice.
        Assert.Equal(3, Manager.StepCount);
    }
}
