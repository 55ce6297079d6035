/*
 * Checks the timing of card animations by stepping a real Klondike session frame by frame. The
 * constructor switches animation on; a test then starts a deal, an undo, a drop or a tap, advances
 * the clock with Frames and looks at positions and at Motion.IsMoving. Tests that open with
 * Frames(1) first let earlier movement run out, so that what they see later comes from their own
 * action.
 */
using System.Numerics;
using Solitaire.Games.Klondike;
using Solitaire.Table;
using Tests.Session;

namespace Tests.Klondike;

/// <summary>The deal, an undo, a refused drop and a tap without a move are shown as short movements that a click cuts short.</summary>
public sealed class CardMotionTests : IDisposable
{
    private readonly GameScene<KlondikeCardLogic> _session = GameScene.Klondike();

    public CardMotionTests() => Table.Motion!.Animate = true;

    private KlondikeCardLogic Table => _session.Table;
    private CardMotion Motion => Table.Motion!;

    private void Frames(double seconds) => _session.Host.Advance(seconds, 1 / 60.0);

    /// <summary>Every card where its pile lays it: a layout of every pile changes no position.</summary>
    private void AssertAtRest()
    {
        // A card that had stopped short of its place would be moved by the new layout and so
        // differ from this copy.
        var before = Table.CardsArray.Select(c => c.Transform.Position).ToArray();
        foreach (var deck in Table.AllDeckArray) deck.UpdateCardsPosition(false);
        Assert.Equal(before, Table.CardsArray.Select(c => c.Transform.Position).ToArray());
    }

    [Fact]
    public void The_deal_flies_from_the_stock_in_deal_order_in_under_a_second()
    {
        Table.Shuffle(false);
        var first = Table.BottomDeckArray[0].CardsArray[0];
        var last = Table.BottomDeckArray[6].GetTopCard()!;
        var stock = Table.PackDeck!.Transform.Position;
        // The card already belongs to column 6 but still lies on the stock: piles change at once,
        // and only the positions travel.
        Assert.Equal(stock, last.Transform.Position);

        Frames(0.1);
        // The flights are staggered: after 0.1 s the first card is under way and the last has not
        // left.
        Assert.NotEqual(stock, first.Transform.Position);
        Assert.Equal(stock, last.Transform.Position);

        Frames(0.9);
        Assert.False(Motion.IsMoving);
        AssertAtRest();
    }

    [Fact]
    public void A_click_ends_the_deal_at_once()
    {
        Table.Shuffle(false);
        Frames(0.05);
        Assert.True(Motion.IsMoving);
        _session.Host.Click(new Vector2(20, 300));
        Assert.False(Motion.IsMoving);
        AssertAtRest();
    }

    [Fact]
    public void An_undo_slides_the_cards_back()
    {
        Frames(1);
        _session.ClickStock();
        var turned = Table.WasteDeck!.GetTopCard()!;
        var onWaste = turned.Transform.Position;

        _session.Host.Find<KlondikeUndoPerformer>()!.Undo(false);
        Assert.Same(Table.PackDeck, turned.Deck);
        // The undo too changes the pile first, while the card is still seen on the waste.
        Assert.Equal(onWaste, turned.Transform.Position);
        Frames(0.1);
        Assert.True(Motion.IsMoving);
        Frames(0.2);
        Assert.False(Motion.IsMoving);
        AssertAtRest();
    }

    [Fact]
    public void A_refused_drop_slides_home_in_a_sixth_of_a_second()
    {
        Frames(1);
        var card = Table.BottomDeckArray[0].GetTopCard()!;
        var rest = card.Transform.Position2D;
        var host = _session.Host;
        // Let go over empty table, far from every pile.
        host.Press(rest);
        host.MoveTo(rest + new Vector2(0, -20));
        host.MoveTo(rest + new Vector2(0, -300));
        host.Release(rest + new Vector2(0, -300));
        Assert.Same(Table.BottomDeckArray[0], card.Deck);
        // Still over 100 units away right after the release, so the card does not jump home; the
        // 0.2 s below then covers a sixth of a second, about 0.167 s.
        Assert.True(Vector2.Distance(rest, card.Transform.Position2D) > 100);

        Frames(0.2);
        Assert.Equal(rest, card.Transform.Position2D);
        Assert.False(Motion.IsMoving);
    }

    [Fact]
    public void A_tapped_card_without_a_move_shakes_with_the_error_sound_and_comes_to_rest()
    {
        Frames(1);
        // A face-down card of the last column never has a move.
        var card = Table.BottomDeckArray[6].CardsArray[0];
        var rest = card.Transform.Position;
        card.OnTapToPlace();
        Assert.Equal("error", _session.Audio._mainSource!.History[^1]);
        Frames(1 / 60.0);
        Assert.True(Motion.IsMoving);
        // One frame in, X differs and Y does not: the shake is sideways.
        Assert.NotEqual(rest.X, card.Transform.Position.X);
        Assert.Equal(rest.Y, card.Transform.Position.Y);
        Frames(0.4);
        Assert.Equal(rest, card.Transform.Position);
    }

    [Fact]
    public void A_card_placed_by_a_layout_during_the_deal_stays_where_the_layout_put_it()
    {
        Table.Shuffle(false);
        var card = Table.BottomDeckArray[6].GetTopCard()!;
        Frames(0.05);
        // Code (or a rebuild) lays the card out elsewhere while it is still due to fly.
        card.Deck!.RemoveCard(card);
        Table.AceDeckArray[0].PushCard(card);
        Table.AceDeckArray[0].UpdateCardsPosition(false);
        var placed = card.Transform.Position;
        // A second outlasts the deal, so a flight still pending for this card would have carried
        // it off by now.
        Frames(1);
        Assert.Equal(placed, card.Transform.Position);
    }

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so no session is
    /// carried over.
    /// </summary>
    public void Dispose() => _session.Dispose();
}
