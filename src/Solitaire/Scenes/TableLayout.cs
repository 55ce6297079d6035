using System.Numerics;
using Solitaire.Table;

namespace Solitaire.Scenes;

/// <summary>
/// One pile of a table's slot table: its object name, kind, grid column and row, the column it takes for a
/// left-handed player (none: it stays where it is), and its empty-pile mark. A pile off the grid (<see cref="At"/>)
/// stands at a free place in table units instead, and may have a free left-hand place too.
/// </summary>
public readonly record struct PileSlot(string Name, DeckType Kind, int Column, int Row, int? LeftColumn = null, string? Mark = null)
{
    /// <summary>The pile's centre in table units from the table's lower-left corner, when it stands off the grid.</summary>
    public Vector2? Place { get; init; }

    /// <summary>The centre a left-handed player finds it at, when off the grid; none: it stays where it is.</summary>
    public Vector2? LeftPlace { get; init; }

    /// <summary>A pile at a free place (piles that overlap by part of a card, or lie between the grid's columns).</summary>
    public static PileSlot At(string name, DeckType kind, Vector2 place, Vector2? leftPlace = null, string? mark = null) =>
        new(name, kind, -1, -1, null, mark) { Place = place, LeftPlace = leftPlace };

    /// <summary>
    /// <paramref name="count"/> piles of one kind side by side on grid row <paramref name="row"/>, named
    /// <paramref name="prefix"/> and their number, from <paramref name="column"/> on; a left-handed player finds
    /// them from <paramref name="leftColumn"/> on (none: where they are).
    /// </summary>
    public static IEnumerable<PileSlot> Across(string prefix, DeckType kind, int count, int row, int column = 0, int? leftColumn = null, string? mark = null) =>
        Enumerable.Range(0, count).Select(i => new PileSlot($"{prefix}{i}", kind, column + i, row, leftColumn + i, mark));
}

/// <summary>
/// The table of a game as data: a block of <see cref="Width"/> × <see cref="Height"/> canvas units anchored at
/// the centre of the table layer, a grid of <see cref="Columns"/> columns <see cref="ColumnPitch"/> apart and one
/// y per row, the piles as slots in table order (their order is the pile order of saved games within each
/// kind), the card size, and the area between the bars that the piles must stay inside (by default the card size
/// and the band every game shares).
/// </summary>
public sealed class TableLayout
{
    public required string Name { get; init; }
    public float Width { get; init; } = 1920f;
    public float Height { get; init; } = 1080f;
    public Vector2 CardSize { get; init; } = new(GameSceneDescription.CARD_WIDTH, GameSceneDescription.CARD_HEIGHT);
    public required int Columns { get; init; }
    public required float ColumnPitch { get; init; }
    /// <summary>The y of each row's pile centres, from the table's bottom edge; row 0 first.</summary>
    public required float[] RowY { get; init; }
    /// <summary>The part of the table between the bars, as bottom and top y.</summary>
    public float AreaBottom { get; init; } = GameSceneDescription.TABLE_AREA_BOTTOM;
    public float AreaTop { get; init; } = GameSceneDescription.TABLE_AREA_TOP;
    public required IReadOnlyList<PileSlot> Slots { get; init; }
    /// <summary>The grid place of the reference pile the card size is measured from.</summary>
    public int ReferenceColumn { get; init; }
    public int ReferenceRow { get; init; } = 1;
    /// <summary>The reference pile's centre in table units when it stands off the grid.</summary>
    public Vector2? ReferencePlace { get; init; }
    public float SparkleSize { get; init; } = 40f;

    /// <summary>
    /// How far the cards reach sideways, outer edges in table units, when rows fan out beyond their piles' places;
    /// none: the piles' places and a card's width. The window keeps this span in sight.
    /// </summary>
    public (float Left, float Right)? Span { get; init; }

    /// <summary>The x of a grid column from the table's left edge; the grid is centred on the table.</summary>
    public float ColumnX(int column) => Width / 2f + (column - (Columns - 1) / 2f) * ColumnPitch;

    public Vector2 PlaceOf(int column, int row) => new(ColumnX(column), RowY[row]);

    /// <summary>The centre of the reference pile (the card-size measure, and where the sparkle waits).</summary>
    public Vector2 ReferenceCentre => ReferencePlace ?? PlaceOf(ReferenceColumn, ReferenceRow);

    /// <summary>Where a pile stands for a right-handed player: its free place, else its grid place.</summary>
    public Vector2 PlaceOf(PileSlot slot) => slot.Place ?? PlaceOf(slot.Column, slot.Row);

    /// <summary>Where a pile stands for a left-handed player; none when it does not move with the hand.</summary>
    public Vector2? LeftPlaceOf(PileSlot slot) =>
        slot.LeftPlace ?? (slot.LeftColumn is int left ? PlaceOf(left, slot.Row) : null);

    /// <summary>The number of piles of one kind.</summary>
    public int CountOf(DeckType kind) => Slots.Count(s => s.Kind == kind);
}
