namespace Solitaire.Games.Tripeaks;

/// <summary>
/// Which slots cover which: a slot is covered by every slot of the next lower layer whose card overlaps it.
/// Two cards overlap when they share at least the intersect space in each direction. The authoring tool and
/// the layout editor both use this, so a layout means the same whichever made it.
/// </summary>
public static class TripeaksOverlaps
{
    /// <summary>The card's size in the card area's units (the table's card size).</summary>
    public const float CARD_WIDTH = Scenes.GameSceneDescription.CARD_WIDTH;
    public const float CARD_HEIGHT = Scenes.GameSceneDescription.CARD_HEIGHT;
    public const float INTERSECT_SPACE = 30f;

    public static bool Overlap(TripeaksCardPositionInfo a, TripeaksCardPositionInfo b,
        float cardWidth = CARD_WIDTH, float cardHeight = CARD_HEIGHT, float intersectSpaceX = INTERSECT_SPACE, float intersectSpaceY = INTERSECT_SPACE) =>
        MathF.Abs(a.AnchoredPos.X - b.AnchoredPos.X) <= cardWidth - intersectSpaceX &&
        MathF.Abs(a.AnchoredPos.Y - b.AnchoredPos.Y) <= cardHeight - intersectSpaceY;

    /// <summary>
    /// Adds to each slot's list the Ids of the overlapping slots one layer lower (in front of it), back-most
    /// covering slot first; a slot that overlaps any other gets at least an empty list. Lists only grow: clear
    /// them first (<see cref="Recompute"/>) to compute them afresh.
    /// </summary>
    public static void UpdateOverlapsForCard(IReadOnlyList<TripeaksCardPositionInfo> slots,
        float cardWidth = CARD_WIDTH, float cardHeight = CARD_HEIGHT, float intersectSpaceX = INTERSECT_SPACE, float intersectSpaceY = INTERSECT_SPACE)
    {
        var order = slots.OrderByDescending(s => s.Layer).ToList();
        foreach (var a in order)
            foreach (var b in order)
            {
                if (ReferenceEquals(a, b) || !Overlap(a, b, cardWidth, cardHeight, intersectSpaceX, intersectSpaceY)) continue;
                b.OverlapsId ??= [];
                if (b.Layer == a.Layer + 1 && !b.OverlapsId.Contains(a.Id)) b.OverlapsId.Add(a.Id);
            }
    }

    /// <summary>Every slot's list computed afresh from the positions and layers.</summary>
    public static void Recompute(IReadOnlyList<TripeaksCardPositionInfo> slots,
        float cardWidth = CARD_WIDTH, float cardHeight = CARD_HEIGHT, float intersectSpaceX = INTERSECT_SPACE, float intersectSpaceY = INTERSECT_SPACE)
    {
        foreach (var slot in slots) slot.OverlapsId = null;
        UpdateOverlapsForCard(slots, cardWidth, cardHeight, intersectSpaceX, intersectSpaceY);
    }

    /// <summary>Takes <paramref name="id"/> out of every list that has it (a slot deleted or about to move).</summary>
    public static void RemoveCardOverlaping(IReadOnlyList<TripeaksCardPositionInfo> slots, int id)
    {
        foreach (var slot in slots) slot.OverlapsId?.Remove(id);
    }
}
