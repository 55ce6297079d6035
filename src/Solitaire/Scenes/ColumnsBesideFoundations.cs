using Solitaire.Table;

namespace Solitaire.Scenes;

// The table, right-handed; a left-handed player gets the foundations at the left and the columns one place right.
//   col:  0     1    ...   n-1   n
//  row 0 [C0]  [C1]  ...  [Cn-1] [F0]     y 902
//  row 1                         [F1]     y 690
//  row 2                         [F2]     y 478
//  row 3                         [F3]     y 266
// The columns run down the whole height, for games whose columns grow long. A 1920 × 1080 block.

/// <summary>A slot table of columns along the top with the foundations stacked in a column of their own beside them.</summary>
public static class ColumnsBesideFoundations
{
    public const float COLUMN_PITCH = 200f;
    public static readonly float[] ROW_Y = [902f, 690f, 478f, 266f];

    /// <summary>The table named <paramref name="name"/>: <paramref name="columns"/> columns, then four foundations, in that pile order.</summary>
    public static TableLayout Layout(string name, int columns, string columnMark) => new()
    {
        Name = name,
        Columns = columns + 1,
        ColumnPitch = COLUMN_PITCH,
        RowY = ROW_Y,
        ReferenceColumn = 0,
        ReferenceRow = 0,
        Slots =
        [
            .. Enumerable.Range(0, columns).Select(c =>
                new PileSlot($"Tableau{c}", DeckType.DECK_TYPE_BOTTOM, c, 0, LeftColumn: c + 1, Mark: columnMark)),
            .. Enumerable.Range(0, ROW_Y.Length).Select(f =>
                new PileSlot($"Foundation{f}", DeckType.DECK_TYPE_ACE, columns, f, LeftColumn: 0, Mark: GameSceneDescription.FOUNDATION_MARK)),
        ],
    };
}
