/*
 * Measures where Spider's cards come to lie at several window sizes. The tests lay columns of
 * known length and compare the gaps between neighbouring cards with the table's own spacing, its
 * lower edge and the window's bounds. Y grows upwards in the world, so an upper card's Y minus a
 * lower one's is a positive step. The last test checks the side of the stock and the direction of
 * its fan.
 */
using System.Numerics;
using Solitaire.Games.Spider;
using Solitaire.Table;
using static Tests.Table.TableArrangement;

namespace Tests.Spider;

public sealed class SpiderLayoutTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1200)]
    public void A_long_column_and_the_stock_fan_stay_inside_the_window(int width, int height)
    {
        using var s = GameScene.Spider(screenSize: new Vector2(width, height));
        s.NewGame(t => t.TempSuitsType = SpiderSuitsType.FourSuits);
        s.ClearToStock();
        // King to ace in alternating suits on five face-down cards: 18 cards that never complete.
        var run = Enumerable.Range(0, 13).Select(i => N(i % 2 == 0 ? S : H, 13 - i)).ToArray();
        s.Arrange(s.Column(9), 5, [N(C, 1), N(C, 2), N(C, 3), N(C, 4), N(C, 5), .. run]);
        for (int i = 0; i < 9; i++) s.Arrange(s.Column(i), 0, N(D, i + 1));

        var column = s.Column(9).CardsArray;
        var last = column[^1];
        // A card's position is its centre, so half its height is taken off to reach the lower
        // edge; half a unit is allowed for rounding.
        float half = s.Table.DeckHeight / 2f;
        Assert.True(last.Transform.Position.Y - half >= s.Table.TableBottom - 0.5f, "the last card runs off the table");
        AssertOnScreen(s, last, width, height);
        // The first and last active stock cards are the two ends of the visible fan; inactive ones
        // are not drawn and would prove nothing.
        AssertOnScreen(s, s.Stock.CardsArray.First(c => c.GameObject.ActiveSelf), width, height);
        AssertOnScreen(s, s.Stock.CardsArray.Last(c => c.GameObject.ActiveSelf), width, height);
        // Squeezed by one factor: a face-up step stays twice a face-down one, and each card still shows its corner.
        float closed = column[0].Transform.Position.Y - column[1].Transform.Position.Y;
        // The first five cards are face down, so the gap from 0 to 1 lies between closed cards and
        // the gap from 5 to 6 between the first two open ones.
        float opened = column[5].Transform.Position.Y - column[6].Transform.Position.Y;
        Assert.Equal(2 * closed, opened, 0.01);
        Assert.True(opened >= s.Table.DeckHeight / 8f, $"a face-up step of {opened} hides the card's corner");
        // A short column keeps the full spacing, opened up as far as the window's height allows.
        s.Arrange(s.Column(0), 0, N(H, 13, copy: 1));
        // The king was laid on the ace of diamonds already there, which gives the two cards that a
        // step needs.
        var shortColumn = s.Column(0).CardsArray;
        Assert.Equal(s.Table.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED) * s.Table.FanRoom,
            shortColumn[0].Transform.Position.Y - shortColumn[1].Transform.Position.Y, 0.01);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(800, 1200, 1.8f, 2f)]
    [InlineData(1280, 800, 1f, 1.2f)]
    public void A_tall_window_opens_the_columns_up_and_a_growing_column_squeezes_again(int width, int height, float least, float most)
    {
        using var s = GameScene.Spider(screenSize: new Vector2(width, height));
        s.NewGame(t => t.TempSuitsType = SpiderSuitsType.FourSuits);
        // This is the spacing before any stretching, so a step divided by it gives the factor by
        // which the window opens the column up.
        float designed = s.Table.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_VERTICAL_BOTTOM_OPENED);
        // The gap between the last two cards, which are face up in both layouts below; a column of
        // fewer than two cards would throw.
        float Step(IReadOnlyList<Card> cards) => cards[^2].Transform.Position.Y - cards[^1].Transform.Position.Y;

        s.Arrange(s.Column(0), 1, N(H, 13), N(H, 12), N(H, 11));
        float open = Step(s.Column(0).CardsArray) / designed;
        // Equal bounds, as for 1920 by 1080, demand the plain spacing, while 800 by 1200 must
        // nearly double it.
        Assert.InRange(open, least - 0.01f, most + 0.01f);

        // Fifteen face-up cards on five face-down ones cannot open up anywhere: the column squeezes, its face-down
        // cards first once the face-up ones show no more than their index strip, and it ends on the table.
        s.Arrange(s.Column(0), 5, Enumerable.Range(0, 20).Select(i => N(i % 2 == 0 ? S : H, 13 - i % 13, copy: i / 13)).ToArray());
        // The twenty cards run from king to ace in the first deck and go on with a king from the
        // second, since the index divided by 13 picks the copy.
        var column = s.Column(0).CardsArray;
        // The limit is the step this same window gave the short column, so the check holds for
        // stretched and unstretched windows alike.
        Assert.True(Step(column) < designed * open - 0.01f, "the long column is not squeezed");
        Assert.True(Step(column) >= s.Table.DeckHeight * Deck.MIN_OPENED_STRIP - 0.01f, $"a face-up step of {Step(column)} cuts the index");
        Assert.True(column[^1].Transform.Position.Y - s.Table.DeckHeight / 2f >= s.Table.TableBottom - 0.5f, "the last card runs off the table");
    }

    private static void AssertOnScreen(GameScene<SpiderCardLogic> s, Card card, int width, int height)
    {
        var rect = card.Transform.WorldRect;
        var a = s.Host.WorldToScreen(new Vector2(rect.X, rect.Y));
        var b = s.Host.WorldToScreen(new Vector2(rect.XMax, rect.YMax));
        // Two opposite corners are converted and then sorted by Min and Max, because the vertical
        // axis may run the other way on the screen and swap them.
        Assert.InRange(MathF.Min(a.X, b.X), -0.5f, width + 0.5f);
        Assert.InRange(MathF.Max(a.X, b.X), -0.5f, width + 0.5f);
        Assert.InRange(MathF.Min(a.Y, b.Y), -0.5f, height + 0.5f);
        Assert.InRange(MathF.Max(a.Y, b.Y), -0.5f, height + 0.5f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_stock_sits_at_the_hands_side_and_fans_towards_the_middle(int orientationKey, bool leftHanded)
    {
        using var s = GameScene.Spider(prepare: store => store.SetInt("orientation_key", orientationKey));
        // Only active cards form the visible fan; their X values stay in stock order, so comparing
        // the last with the first gives its direction.
        var fan = s.Stock.CardsArray.Where(c => c.GameObject.ActiveSelf).Select(c => c.Transform.Position.X).ToArray();
        float middle = s.Column(4).Transform.Position.X;
        Assert.Equal(leftHanded, s.Stock.Transform.Position.X < middle);
        Assert.Equal(leftHanded, fan[^1] > fan[0]);
        // Several cards may share a place, so distinct positions are counted: five, one for each
        // row of ten left in the stock after the 54 cards dealt.
        Assert.Equal(5, fan.Distinct().Count());
    }
}
