using Solitaire.Games.Tripeaks;

namespace Tests.Tripeaks;

public sealed class TripeaksOverlapsTests
{
    private static TripeaksCardPositionInfo Slot(int id, int layer, float x, float y) => new(id, x, y, 0) { Layer = layer };

    [Fact]
    public void A_card_half_under_two_others_is_covered_by_both_and_nothing_further_back_is_recorded()
    {
        // Layer 2 at the back, then a card half under two cards of layer 0 in front.
        var back = Slot(1, 2, 0, 100);
        var middle = Slot(2, 1, 0, 0);
        var left = Slot(3, 0, -70, -90);
        var right = Slot(4, 0, 70, -90);
        var far = Slot(5, 0, 300, -90);
        var slots = new[] { back, middle, left, right, far };
        TripeaksOverlaps.Recompute(slots);
        Assert.Equal([3, 4], middle.OverlapsId!);
        Assert.Equal([2], back.OverlapsId!); // the front cards are two layers away
        Assert.Null(far.OverlapsId);
        // Cards of one layer that touch get an empty list: they cover nothing of each other.
        Assert.Empty(left.OverlapsId!);
    }

    [Theory]
    [InlineData(110, 166, true)]   // exactly the shared 30 units each way
    [InlineData(110.5f, 0, false)]
    [InlineData(0, 166.5f, false)]
    [InlineData(-110, -166, true)]
    public void Cards_overlap_when_they_share_the_intersect_space_each_way(float dx, float dy, bool overlap)
    {
        Assert.Equal(overlap, TripeaksOverlaps.Overlap(Slot(1, 1, 0, 0), Slot(2, 0, dx, dy)));
    }

    [Fact]
    public void Lists_only_grow_until_they_are_computed_afresh()
    {
        var under = Slot(1, 1, 0, 0);
        var over = Slot(2, 0, 0, -100);
        var slots = new[] { under, over };
        TripeaksOverlaps.UpdateOverlapsForCard(slots);
        TripeaksOverlaps.UpdateOverlapsForCard(slots);
        Assert.Equal([2], under.OverlapsId!);
        over.AnchoredPos.X = 500;
        TripeaksOverlaps.UpdateOverlapsForCard(slots);
        Assert.Equal([2], under.OverlapsId!);
        TripeaksOverlaps.Recompute(slots);
        Assert.Null(under.OverlapsId);
        var twice = Slot(3, 1, 0, 0);
        twice.OverlapsId = [2, 4, 2];
        TripeaksOverlaps.RemoveCardOverlaping([twice, under], 2);
        Assert.Equal([4, 2], twice.OverlapsId);
    }
}
