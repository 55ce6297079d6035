/*
 * Checks Spider's hints, its auto-complete button and tapping on a real table with hand-laid
 * columns. Every test starts from a four-suit game cleared by the constructor, lays the few cards
 * it needs and, where stray targets would disturb it, blocks the other columns through FillFrom.
 * It then reads the hint lists or acts through clicks and advances time until the move has landed.
 */
using Solitaire.Games.Spider;
using static Tests.Table.TableArrangement;

namespace Tests.Spider;

public sealed class SpiderHintTests : IDisposable
{
    private readonly GameScene<SpiderCardLogic> _s = GameScene.Spider(prepare: store => store.SetInt("autocomplete_key", 1));

    public SpiderHintTests()
    {
        _s.NewGame(t => t.TempSuitsType = SpiderSuitsType.FourSuits);
        _s.ClearToStock();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>A king or queen, each a card not named in <paramref name="used"/>, on every column from <paramref name="first"/> on: they take nothing the test moves.</summary>
    private void FillFrom(int first, params int[] used)
    {
        // Card numbers run from 0 to 103 over two decks, with rank as the remainder by 13: 12 is a
        // king, 11 a queen. Kings come first, so filling columns 3 to 9 with three kings in use
        // takes the five left and two queens.
        var pool = Enumerable.Range(0, 104).Where(n => n % 13 == 12 && !used.Contains(n))
            .Concat(Enumerable.Range(0, 104).Where(n => n % 13 == 11 && !used.Contains(n))).ToList();
        for (int i = first; i < 10; i++) _s.Arrange(_s.Column(i), 0, pool[i - first]);
    }

    private bool AutoCompleteShown => _s.Host.FindObject("AutoCompleteButton")!.ActiveSelf;

    [Fact]
    public void A_run_that_fits_only_an_empty_column_is_a_hint_and_leaves_the_finish_button_hidden()
    {
        _s.Arrange(_s.Column(0), 1, N(D, 2), N(S, 9), N(S, 8));
        _s.Arrange(_s.Column(1), 0, N(H, 13));
        FillFrom(3, N(H, 13));

        // Every card that can be picked up may park in the empty column, the run's nine and eight among them.
        Assert.All(_s.Hints.Hints, h => Assert.Same(_s.Column(2), h.DestinationDeck));
        // The check above would also pass on an empty list, so these two prove that the hints
        // exist, one for the whole run and one for its last card.
        Assert.Contains(_s.Hints.Hints, h => h.HintCard.CardNumber == N(S, 9));
        Assert.Contains(_s.Hints.Hints, h => h.HintCard.CardNumber == N(S, 8));
        Assert.Empty(_s.Hints.AutoCompleteHints);
        Assert.False(AutoCompleteShown);
    }

    [Fact]
    public void A_five_on_a_face_up_six_gives_a_hint_to_another_six_but_no_auto_complete_move()
    {
        // No column stays empty, so parking cannot add hints and the five's move to the other six
        // is the only one.
        FillFrom(2);
        _s.Arrange(_s.Column(0), 1, N(D, 11), N(H, 6), N(S, 5));
        _s.Arrange(_s.Column(1), 0, N(C, 12), N(D, 6));

        var hint = Assert.Single(_s.Hints.Hints);
        Assert.Same(_s.CardOf(N(S, 5)), hint.HintCard);
        Assert.Same(_s.Column(1), hint.DestinationDeck);
        Assert.Empty(_s.Hints.AutoCompleteHints);
    }

    [Fact]
    public void A_run_on_a_face_down_card_is_played_by_auto_complete()
    {
        // The empty columns take anything, but parking a card there is no auto-complete move.
        _s.Arrange(_s.Column(0), 1, N(D, 2), N(S, 6), N(S, 5));
        _s.Arrange(_s.Column(1), 0, N(H, 13), N(H, 7));
        Assert.Single(_s.Hints.AutoCompleteHints);
        Assert.True(AutoCompleteShown);

        _s.Host.ClickObject("AutoCompleteButton");
        _s.Host.Advance(2);

        Assert.Equal(new[] { N(H, 13), N(H, 7), N(S, 6), N(S, 5) }, _s.Column(1).CardsArray.Select(c => c.CardNumber));
        // The two of diamonds was laid face down; once the run has left, it must have been turned
        // up. The run of two cards counts as a single step.
        Assert.Equal(1, _s.CardOf(N(D, 2)).CardStatus);
        Assert.Equal(1, _s.Manager.StepCount);
    }

    [Fact]
    public void Tapping_a_card_again_sends_it_on_to_another_fitting_column()
    {
        FillFrom(3, N(S, 13), N(H, 13), N(D, 13));
        _s.Arrange(_s.Column(0), 0, N(S, 13), N(S, 5));
        _s.Arrange(_s.Column(1), 0, N(H, 13), N(H, 6));
        _s.Arrange(_s.Column(2), 0, N(D, 13), N(D, 6));
        var five = _s.CardOf(N(S, 5));

        _s.Host.Click(five.Transform.Position2D);
        _s.Host.Advance(1);
        Assert.Same(_s.Column(1), five.Deck);
        // The position is read afresh because the card has moved. Its old column now shows only a
        // king, so the six of diamonds is the one other card that takes a five.
        _s.Host.Click(five.Transform.Position2D);
        _s.Host.Advance(1);
        Assert.Same(_s.Column(2), five.Deck);
    }
}
