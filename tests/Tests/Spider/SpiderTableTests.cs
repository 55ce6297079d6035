/*
 * Plays Spider on the real scene, through clicks, drags and direct calls, and checks piles,
 * sounds, steps and score. xUnit creates a new instance for each test case, so each one starts
 * from its own four-suit deal and disposes of it afterwards. Many tests first clear the table to
 * the stock and then lay out a small position. In that layout call the number after the pile says
 * how many of the cards, counted from the bottom, lie face down.
 */
using Solitaire.Games.Spider;
using Solitaire.Table;
using static Tests.Table.TableArrangement;

namespace Tests.Spider;

public sealed class SpiderTableTests : IDisposable
{
    private readonly GameScene<SpiderCardLogic> _s = GameScene.Spider();

    /// <summary>
    /// The helper N numbers cards as four suits do, so the tests need this deal for their names to
    /// hold. Number 39 is the ace of diamonds here, but with two suits in play it would be a heart.
    /// </summary>
    public SpiderTableTests() => _s.NewGame(t => t.TempSuitsType = SpiderSuitsType.FourSuits);

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_deal_lays_six_and_five_cards_with_only_the_tops_face_up_and_fifty_in_the_stock()
    {
        Assert.Equal(new[] { 6, 6, 6, 6, 5, 5, 5, 5, 5, 5 }, _s.Table.BottomDeckArray.Select(d => d.CardsCount));
        // The last open card is the top one, and the next check finds just one open card; only
        // together do they prove that everything below is hidden.
        Assert.All(_s.Table.BottomDeckArray, d => Assert.Equal(d.CardsCount - 1, d.CardsArray.FindLastIndex(c => c.CardStatus == 1)));
        Assert.All(_s.Table.BottomDeckArray, d => Assert.Equal(1, d.CardsArray.Count(c => c.CardStatus == 1)));
        Assert.Equal(50, _s.Stock.CardsCount);
        // One card shows per row still to deal, the first two on one place.
        Assert.Equal(6, _s.Stock.CardsArray.Count(c => c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(SpiderSuitsType.OneSuit, 13, 0)]
    [InlineData(SpiderSuitsType.TwoSuits, 13, 1)]
    [InlineData(SpiderSuitsType.TwoSuits, 26, 0)]
    [InlineData(SpiderSuitsType.FourSuits, 52, 0)]
    [InlineData(SpiderSuitsType.FourSuits, 39, 3)]
    public void Cards_take_the_suits_of_the_game_dealt(SpiderSuitsType suits, int number, int suit)
    {
        _s.NewGame(t => t.TempSuitsType = suits);
        var card = _s.CardOf(number);
        Assert.Equal(suit, card.CardType);
        // Suits 1 and 3, hearts and diamonds, are the red ones and have colour 1.
        Assert.Equal(suit is 1 or 3 ? 1 : 0, card.CardColor);
    }

    [Fact]
    public void A_mixed_run_builds_but_only_its_top_part_of_one_suit_is_picked_up()
    {
        _s.ClearToStock();
        _s.Arrange(_s.Column(0), 1, N(D, 2), N(S, 7), N(H, 6), N(H, 5));
        _s.Arrange(_s.Column(1), 0, N(C, 8));
        // The six and five of hearts form the movable run. The seven of spades fits the six by
        // rank, but the suit changes there, so it stays fixed.
        Assert.Equal(new[] { false, false, true, true }, _s.Column(0).CardsArray.Select(c => c.IsDraggable));

        // The red five goes on a black six in another column.
        _s.Arrange(_s.Column(2), 0, N(S, 6, copy: 1));
        _s.Drag(_s.CardOf(N(H, 5)), _s.Column(2));
        Assert.Equal(_s.Column(2), _s.CardOf(N(H, 5)).Deck);
        Assert.Equal("move", _s.Sounds[^1]);

        // The seven under the hearts cannot be picked up to go on the eight.
        _s.Drag(_s.CardOf(N(S, 7)), _s.Column(1));
        // The eight of clubs would accept a seven, so the card staying where it was comes from the
        // refused pick-up and not from a refused drop.
        Assert.Equal(_s.Column(0), _s.CardOf(N(S, 7)).Deck);
    }

    [Fact]
    public void A_drop_on_a_foundation_is_refused_with_the_error_sound()
    {
        _s.ClearToStock();
        _s.Arrange(_s.Column(0), 0, N(S, 13));
        _s.Drag(_s.CardOf(N(S, 13)), _s.Foundation(0));
        Assert.Equal(_s.Column(0), _s.CardOf(N(S, 13)).Deck);
        Assert.Equal("error", _s.Sounds[^1]);
        Assert.Equal(0, _s.Manager.StepCount);
    }

    [Fact]
    public void The_stock_deals_nothing_while_a_column_is_empty()
    {
        // The copy is needed because each call takes a card out of the column being walked. Column
        // 3 ends empty and its cards lie on column 4.
        _s.Column(3).CardsArray.ToList().ForEach(c => _s.Arrange(_s.Column(4), 0, c.CardNumber));
        var before = _s.Picture();

        _s.Host.ClickObject("Stock");

        Assert.Equal(before, _s.Picture());
        Assert.Equal("error", _s.Sounds[^1]);
        Assert.Equal(0, _s.Manager.StepCount);
    }

    [Fact]
    public void The_stock_deals_one_card_face_up_onto_every_column_as_one_move()
    {
        // Turned into an array at once: a lazy query would be evaluated after the deal and count
        // the new cards too.
        var counts = _s.Table.BottomDeckArray.Select(d => d.CardsCount + 1).ToArray();
        // The stock's top is the end of its array, so the last ten cards in reverse are in the
        // order in which columns 0 to 9 receive them.
        var expected = _s.Stock.CardsArray.TakeLast(10).Reverse().ToArray();

        _s.Table.OnClickPack();

        Assert.Equal(counts, _s.Table.BottomDeckArray.Select(d => d.CardsCount));
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(expected[i], _s.Column(i).GetTopCard());
            Assert.Equal(1, expected[i].CardStatus);
        }
        Assert.Equal(40, _s.Stock.CardsCount);
        Assert.Equal(1, _s.Manager.StepCount);
        Assert.Equal(0, _s.Manager.ScoreCount);
    }

    [Fact]
    public void A_completed_run_goes_to_the_first_empty_foundation_scores_and_turns_the_new_top_up()
    {
        _s.ClearToStock();
        // A full first foundation forces the completed run to go to the second.
        _s.Arrange(_s.Foundation(0), 0, KingToAce(S, copy: 1));
        _s.Arrange(_s.Column(0), 2, [N(D, 9), N(C, 4), .. KingToAce(H, downTo: 2)]);
        _s.Arrange(_s.Column(1), 0, N(H, 1));

        _s.Drag(_s.CardOf(N(H, 1)), _s.Column(0));

        // The ace leaves the column first, so the foundation holds the run the other way round,
        // with the ace at the bottom and the king on top.
        Assert.Equal(KingToAce(H).Reverse(), _s.Foundation(1).CardsArray.Select(c => c.CardNumber));
        Assert.All(_s.Foundation(1).CardsArray, c => Assert.False(c.IsDraggable));
        Assert.Equal(N(H, 13), _s.Foundation(1).GetTopCard()!.CardNumber);
        // The four of clubs was laid face down; it becomes the top card when the run leaves and
        // must then be open and movable.
        Assert.Equal(1, _s.CardOf(N(C, 4)).CardStatus);
        Assert.True(_s.CardOf(N(C, 4)).IsDraggable);
        // Twenty points for this drag, against ten where the stock completes a run and no hidden
        // card is turned up.
        Assert.Equal(20, _s.Manager.ScoreCount);
        Assert.Contains(_s.Sounds, s => s.StartsWith("move_to_ace", StringComparison.Ordinal));
    }

    [Fact]
    public void A_completed_run_flies_to_its_foundation_card_by_card()
    {
        _s.ClearToStock();
        _s.Arrange(_s.Column(0), 0, KingToAce(S, downTo: 2));
        _s.Arrange(_s.Column(1), 0, N(S, 1));
        var ace = _s.CardOf(N(S, 1));
        var king = _s.CardOf(N(S, 13));
        // Taken before the drag, so it can show that the king has not moved while the ace is
        // already under way.
        var kingFrom = king.Transform.Position2D;
        var home = _s.Foundation(0).Transform.Position2D;

        _s.Drag(ace, _s.Column(0));
        _s.Host.RunFrames(2);
        // The ace has left first; the king still lies where it lay.
        Assert.Equal(kingFrom, king.Transform.Position2D);
        Assert.NotEqual(home, ace.Transform.Position2D);
        _s.Host.RunFrames(6);
        Assert.NotEqual(kingFrom, ace.Transform.Position2D);

        _s.Host.Advance(1.5);
        Assert.All(_s.Foundation(0).CardsArray, c => Assert.Equal(home, c.Transform.Position2D));
        // Once the flight is over, only four of the thirteen stacked cards stay active.
        Assert.Equal(4, _s.Foundation(0).CardsArray.Count(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_run_completed_by_the_stock_leaves_the_column_too()
    {
        _s.ClearToStock();
        // One club on each column, king down to four, keeps every column filled so that the stock
        // may deal. Column 3 gets the ten, which must be its top card again once the run has gone.
        for (int i = 0; i < 10; i++) _s.Arrange(_s.Column(i), 0, N(C, 13 - i, copy: 1));
        _s.Arrange(_s.Column(3), 0, KingToAce(D, downTo: 2));
        // The stock's top card is dealt to the first column, the next to the second and so on.
        var rest = _s.Stock.CardsArray.Select(c => c.CardNumber).Where(n => n != N(D, 1)).ToList();
        // The ace of diamonds goes fourth from the top: the three cards above it are dealt to
        // columns 0 to 2 and the ace to column 3, where the run waits. The count of 100 exceeds
        // the 82 cards left, so all lie face down.
        _s.Arrange(_s.Stock, 100, [.. rest.Take(rest.Count - 3), N(D, 1), .. rest.TakeLast(3)]);

        _s.Table.OnClickPack();

        Assert.Equal(13, _s.Foundation(0).CardsCount);
        Assert.Equal(N(D, 1), _s.Foundation(0).CardsArray[0].CardNumber);
        Assert.Equal(N(C, 10, copy: 1), _s.Column(3).GetTopCard()!.CardNumber);
        // The deal and the run it completes make a single step, which is why one undo below takes
        // back both.
        Assert.Equal(1, _s.Manager.StepCount);
        Assert.Equal(10, _s.Manager.ScoreCount);

        // Its undo takes the run's points back with the deal.
        _s.Undo.Undo(false);
        Assert.Equal(0, _s.Manager.ScoreCount);
        Assert.Equal(0, _s.Foundation(0).CardsCount);
    }

    [Fact]
    public void A_run_completed_with_no_foundation_free_stays_on_its_column()
    {
        _s.ClearToStock();
        // One card is enough to make a foundation occupied. The second king of spades is missing
        // from the list because the run on column 0 needs it.
        int[] occupying = [N(S, 13), N(H, 13), N(C, 13), N(D, 13), N(H, 13, 1), N(C, 13, 1), N(D, 13, 1), N(S, 12)];
        for (int f = 0; f < 8; f++) _s.Arrange(_s.Foundation(f), 0, occupying[f]);
        _s.Arrange(_s.Column(0), 0, KingToAce(S, copy: 1, downTo: 2));
        _s.Arrange(_s.Column(1), 0, N(S, 1, copy: 1));

        _s.Drag(_s.CardOf(N(S, 1, copy: 1)), _s.Column(0));

        Assert.Equal(13, _s.Column(0).CardsCount);
        // Still one card on each foundation, so no part of the run was put on an occupied pile.
        Assert.Equal(8, _s.Table.AceDeckArray.Sum(d => d.CardsCount));
        Assert.All(_s.Column(0).CardsArray, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal(10, _s.Manager.ScoreCount);
    }

    [Fact]
    public void Reselecting_the_current_suits_takes_back_the_other_choice_so_the_next_game_has_what_the_switches_show()
    {
        _s.NewGame(t => t.TempSuitsType = SpiderSuitsType.OneSuit);
        var one = _s.Host.FindObject("OneSuitToggle")!.GetComponent<global::Engine.Toggle>()!;
        var two = _s.Host.FindObject("TwoSuitsToggle")!.GetComponent<global::Engine.Toggle>()!;
        two.IsOn = true;
        Assert.Equal(SpiderSuitsType.TwoSuits, _s.Table.TempSuitsType);
        // One suit is already the game on the table, yet choosing it must still overwrite the two
        // suits picked a moment ago; otherwise the next game would be dealt with two.
        one.IsOn = true;
        Assert.Equal(SpiderSuitsType.OneSuit, _s.Table.TempSuitsType);

        _s.Manager.OnClickPlayBtn();
        Assert.Equal(SpiderSuitsType.OneSuit, _s.Table.TempSuitsType);
        Assert.True(one.IsOn);
    }

    [Fact]
    public void The_eighth_run_wins_the_game_counts_a_spider_win_and_leaves_no_saved_game()
    {
        _s.ClearToStock();
        // The remainder picks the suit and the quotient the deck: piles 0 to 3 get the first
        // deck's runs, 4 to 6 the second deck's spades, hearts and clubs. Only the second diamond
        // run is left to complete.
        for (int f = 0; f < 7; f++) _s.Arrange(_s.Foundation(f), 0, KingToAce(f % 4, copy: f / 4));
        _s.Arrange(_s.Column(0), 0, KingToAce(D, copy: 1, downTo: 2));
        _s.Arrange(_s.Column(1), 0, N(D, 1, copy: 1));
        _s.Table.IsGameStarted = true;
        _s.Table.SaveGameInBackground();
        _s.Undo.FlushSaves();
        // The saved game must exist before the win, or its absence at the end would prove nothing.
        Assert.True(_s.Host.Store!.HasKey(SpiderUndoPerformer.LAST_GAME_KEY));

        _s.Drag(_s.CardOf(N(D, 1, copy: 1)), _s.Column(0));
        _s.Host.Advance(1);

        Assert.True(_s.Host.FindObject("WinLayer")!.ActiveSelf);
        Assert.All(_s.Table.AceDeckArray, d => Assert.Equal(13, d.CardsCount));
        Assert.Equal(1, _s.Host.Find<Solitaire.Session.StatisticsController>()!.WonGamesAmount);
        // Flushed again so that the check sees the store after any pending save work has been
        // carried out.
        _s.Undo.FlushSaves();
        Assert.False(_s.Host.Store!.HasKey(SpiderUndoPerformer.LAST_GAME_KEY));
    }
}
