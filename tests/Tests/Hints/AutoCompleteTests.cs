/*
 * Plays Klondike positions through auto-complete, by button and by the A key, and checks the
 * steps, the score and the state left behind. The tests start from a cleared table, lay out
 * columns, call Settle so that hints and button follow the layout, then trigger the completion and
 * advance the host's clock. They cover a full win, a stall, repeated presses, a held card and a
 * new deal in mid-run.
 */
using Engine;
using Solitaire.Games.Klondike;

namespace Tests.Hints;

public sealed class AutoCompleteTests : GameScene<KlondikeCardLogic>
{
    public AutoCompleteTests() : base(GameScene.HintScene()) => ClearTable();

    /// <summary>Each suit in a column of its own, its lowest <paramref name="count"/> cards face up with the ace on top.</summary>
    private void SuitColumns(int count)
    {
        // Reversing puts the ace last and so on top: a count of 3 lays out 3, 2, 1, which can go
        // to a foundation without any other move.
        for (int suit = 0; suit < 4; suit++) Arrange(Column(suit), 0, SuitFrom(suit, count).Reverse().ToArray());
        Settle();
    }

    private static int[] SuitFrom(int suit, int count) => Enumerable.Range(1, count).Select(rank => N(suit, rank)).ToArray();

    /// <summary>The foundations' cards, one array per foundation, in suit order.</summary>
    private int[][] FoundationsBySuit() =>
        Enumerable.Range(0, 4).Select(i => NumbersOf(Foundation(i))).OrderBy(cards => cards.Length > 0 ? cards[0] : -1).ToArray();

    [Fact]
    public void A_position_with_every_card_face_up_plays_out_to_a_win_through_the_win_window()
    {
        SuitColumns(13);
        Assert.True(AutoComplete.IsButtonShown);

        PressAutoCompleteButton();
        Assert.True(AutoComplete.IsAutoCompleteActive);
        Advance(20);

        for (int suit = 0; suit < 4; suit++) Assert.Equal(13, Foundation(suit).CardsCount);
        Assert.Equal(52, Manager.StepCount);
        // Each of the 52 cards reaches a foundation in one step worth 10 points.
        Assert.Equal(52 * 10, Manager.ScoreCount);
        Assert.True(Host.FindObject("WinLayer")!.ActiveSelf);
        Assert.Contains("win", Sounds);
        Assert.False(Table.IsGameStarted);
        Assert.False(AutoComplete.IsAutoCompleteActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_quick_presses_start_one_completion_that_moves_every_card_once_with_hints_on_or_off(bool hintsOn)
    {
        // The switch flips the setting, so one click turns hints off for this case.
        if (!hintsOn) Manager.OnClickHintsEnableSwitch();
        SuitColumns(3);

        PressAutoCompleteButton();
        PressAutoCompleteButton();
        Advance(5);

        // An ace may land on any foundation, so the piles are sorted by their first card before
        // they are compared.
        Assert.Equal(Enumerable.Range(0, 4).Select(suit => SuitFrom(suit, 3)), FoundationsBySuit());
        // Four suits of three cards make 12 steps; a second completion running alongside would
        // show up as extra ones.
        Assert.Equal(12, Manager.StepCount);
        Assert.False(AutoComplete.IsAutoCompleteActive);
        Assert.False(AutoComplete.IsButtonShown);
    }

    [Fact]
    public void A_completion_that_runs_out_of_moves_stops_short_of_a_win_and_gives_the_table_back()
    {
        Arrange(Column(0), 0, N(0, 2), N(0, 1));
        // With no ace of this suit on the table, the five and four can never reach a foundation,
        // so only the two cards of column 0 move.
        Arrange(Column(1), 0, N(1, 5), N(1, 4));
        Settle();

        PressAutoCompleteButton();
        Advance(3);

        Assert.Equal(SuitFrom(0, 2), NumbersOf(Foundation(0)));
        Assert.False(Foundation(1).HasCards);
        Assert.Equal([N(1, 5), N(1, 4)], NumbersOf(Column(1)));
        Assert.False(AutoComplete.IsAutoCompleteActive);
        Assert.False(Host.FindObject("WinLayer")!.ActiveSelf);
        Assert.Equal(2, Manager.StepCount);
    }

    [Fact]
    public void The_key_A_finishes_the_game_only_while_the_button_shows()
    {
        Manager.OnClickAutoCompleteEnablingSwitch();
        SuitColumns(2);
        Assert.False(AutoComplete.IsButtonShown);

        Host.PressKey(Key.A);
        Advance(1);
        Assert.Equal(0, Manager.StepCount);

        Manager.OnClickAutoCompleteEnablingSwitch();
        Assert.True(AutoComplete.IsButtonShown);
        Host.PressKey(Key.A);
        Advance(3);
        // Four suits of two cards, each moved once.
        Assert.Equal(8, Manager.StepCount);
    }

    [Fact]
    public void The_key_A_while_a_card_is_held_waits_so_the_held_card_still_lands()
    {
        SuitColumns(2);
        var ace = CardOf(N(1, 1));
        var from = PositionOf(ace);
        var to = Foundation(0).Transform.Position2D;

        Host.Press(from);
        // A short move first starts the drag, so the card is already in the hand when the key is
        // pressed.
        Host.MoveTo(from + new System.Numerics.Vector2(0, 20));
        Host.MoveTo(to);
        Host.PressKey(Key.A);
        Host.Release(to);
        Advance(1);

        Assert.Same(Foundation(0), ace.Deck);
        // Just the drop of the ace counts; a completion would have played the other seven cards
        // too.
        Assert.Equal(1, Manager.StepCount);
        Assert.False(AutoComplete.IsAutoCompleteActive);
    }

    [Fact]
    public void A_new_deal_during_a_completion_stops_it_and_no_card_of_the_old_table_lands_on_the_new_one()
    {
        SuitColumns(13);
        PressAutoCompleteButton();
        // Long enough for a first card to land, far too short for all 52.
        Advance(0.3);
        Assert.True(Foundation(0).HasCards || Foundation(1).HasCards || Foundation(2).HasCards || Foundation(3).HasCards);

        Host.PressKey(Key.N);
        Host.ClickObject("NewGameRandomButton");
        Advance(1);
        Assert.False(AutoComplete.IsAutoCompleteActive);
        // Extra time in which a late move from the old completion would still show.
        Advance(2);

        Assert.Equal(0, Manager.StepCount);
        // The deal puts 1 + 2 + ... + 7 = 28 cards on the columns, which leaves 24 of the 52 for
        // the stock.
        Assert.Equal(24, Stock.CardsCount);
        for (int i = 0; i < 7; i++) Assert.Equal(i + 1, Column(i).CardsCount);
        for (int i = 0; i < 4; i++) Assert.False(Foundation(i).HasCards);
        Assert.False(Hints.IsHintProcess);
    }
}
