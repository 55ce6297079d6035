/*
 * Drives whole Spider games through the scene to check redo, the flight of dealt cards and deal
 * numbers. The undo and replay tests compare table pictures or deal numbers before and after an
 * action. The flight test switches animation on and steps frames, because it looks at cards while
 * they are still moving. The tests of a continued game run two scenes one after the other on one
 * data folder, so the first must flush its save before it is disposed.
 */
using Solitaire.Games.Spider;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Spider;

public sealed class SpiderRedoAndDealTests
{
    [Fact]
    public void Redo_after_two_undos_puts_back_a_stock_deal_and_a_move_and_a_new_move_ends_it()
    {
        using var s = GameScene.Spider();
        var dealt = s.Picture();
        s.Table.OnClickPack();
        var afterStock = s.Picture();
        var hint = s.Hints.Hints.First(h => h.DestinationDeck.HasCards);
        s.Drag(hint.HintCard, hint.DestinationDeck);
        var afterMove = s.Picture();
        Assert.NotEqual(afterStock, afterMove);

        s.Undo.Undo(false);
        s.Undo.Undo(false);
        Assert.Equal(dealt, s.Picture());
        s.Undo.Redo();
        Assert.Equal(afterStock, s.Picture());
        s.Undo.Redo();
        Assert.Equal(afterMove, s.Picture());
        // Six actions have been taken by now: the deal, the move, two undos and two redos. Undo
        // and redo therefore add to the count and do not turn it back.
        Assert.Equal(6, s.Manager.StepCount);

        s.Undo.Undo(false);
        s.Table.OnClickPack();
        Assert.False(s.Undo.IsHasRedoState());
    }

    [Fact]
    public void A_row_dealt_from_the_stock_flies_to_the_columns_card_by_card()
    {
        using var s = GameScene.Spider();
        s.Host.Advance(1);
        var motion = s.Table.Motion!;
        motion.Animate = true;
        // Read before the click, while the card still rests on the stock. The last dealt card is
        // compared with this point too, which works because the stock's top ten cards share one
        // place.
        var stockAt = s.Stock.GetTopCard()!.Transform.Position;

        s.Host.ClickObject("Stock");
        var dealt = s.Table.BottomDeckArray.Select(c => c.GetTopCard()!).ToList();
        Assert.True(motion.IsMoving);
        // The first card is on its way while the last has not left the stock yet.
        s.Host.RunFrames(3);
        Assert.NotEqual(stockAt, dealt[0].Transform.Position);
        Assert.Equal(stockAt, dealt[^1].Transform.Position);

        s.Host.Advance(1);
        Assert.False(motion.IsMoving);
        foreach (var column in s.Table.BottomDeckArray)
        {
            var cards = column.CardsArray;
            Assert.True(cards[^1].Transform.Position.Y < cards[^2].Transform.Position.Y, "the dealt card lies on its column");
        }
    }

    [Fact]
    public void A_deal_asked_for_gives_the_same_spider_table_whatever_the_seed()
    {
        // Each call has to ask again, because building the scene uses up the request; the null
        // check at the end confirms that nothing is left pending.
        string Table(int seed)
        {
            DealRequest.Ask(4242);
            using var s = GameScene.Spider(seed: seed);
            Assert.Equal(4242, s.Table.DealNumber);
            Assert.Equal(DealNumber.Order(4242, 104), s.Table.CardNumberArray);
            Assert.True(s.Host.Logged("Deal 4242"));
            return s.Picture();
        }
        Assert.Equal(Table(1), Table(77));
        Assert.Null(DealRequest.Pending);
    }

    [Fact]
    public void A_continued_spider_game_keeps_its_deal_number_and_suits_for_a_replay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spider-deal-" + Guid.NewGuid().ToString("N"));
        int deal;
        using (var first = GameScene.Spider(dataDir: dir))
        {
            first.NewGame(t => t.TempSuitsType = SpiderSuitsType.FourSuits);
            deal = first.Table.DealNumber;
            first.Table.OnClickPack();
            first.Undo.FlushSaves();
        }
        using var second = GameScene.Spider(dataDir: dir);
        second.Manager.OnClickContinueYesBtn();
        second.Host.Advance(1);
        Assert.Equal(deal, second.Table.DealNumber);
        second.Manager.OnStatisticAppearing();
        Assert.Equal($"Deal {deal}", second.Host.FindObject("StatisticsDeal")!.GetComponent<global::Engine.Text>()!.Value);

        second.Manager.OnClickModalReplay();
        second.Host.Advance(1);
        Assert.Equal(deal, second.Table.DealNumber);
        Assert.Equal(SpiderSuitsType.FourSuits, second.Table.CurrentSpiderSuitsType);
        // Suit 3 occurs only with four suits in play, so this shows that the cards themselves were
        // dealt in the replayed suits, not just that the setting was kept.
        Assert.Contains(second.Table.CardsArray, c => c.CardType == 3);
    }
}
