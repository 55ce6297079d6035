using System.Numerics;

namespace Solitaire.Scenes;

/// <summary>
/// Where the menu puts its game buttons for a number of games: up to five in one column as designed, more in
/// two or three columns (four past <see cref="MAX_THREE_COLUMNS"/> games), the rows closer together the more
/// there are, the title smaller, so that the panel keeps within the reference canvas and its captions keep
/// their size (the panel's readable scale can then grow it on a small window instead of having to shrink it).
/// </summary>
public readonly record struct MenuGrid(int Columns, int Rows, Vector2 ButtonSize, float RowStep, float ColumnStep, float TitleTop,
    float TitleSize, float SubtitleTop, float ButtonsTop, float RowTop, Vector2 PanelSize)
{
    /// <summary>The caption size of every text on the panel but the title, in canvas units.</summary>
    public const float CAPTION_SIZE = 34f;
    public const float ROW_HEIGHT = 90f;

    // The room the buttons may take below the title, so that the panel stays short enough to grow on a small window.
    private const float BUTTONS_ROOM = 600f;
    private const float DESIGNED_STEP = 128f;
    private const float DESIGNED_WIDTH = 480f;
    private const float BUTTON_GAP = 24f;
    /// <summary>The most games three columns hold: seven rows, whose buttons still take a caption of full size.</summary>
    public const int MAX_THREE_COLUMNS = 21;

    public static MenuGrid For(int games)
    {
        games = Math.Max(1, games);
        if (games <= 4)
            // The designed menu: one column of tall buttons under a large title.
            return Layout(1, games, new Vector2(DESIGNED_WIDTH, 104), DESIGNED_STEP, titleTop: 40, titleSize: 88, subtitleTop: 170, buttonsTop: 270,
                width: 720, minHeight: 960);
        // Up to twelve games stay in two columns: three wide ones shrink the panel, and its row of buttons, too far on a small window.
        // Three columns then take lower rows rather than a fourth column: four buttons of a readable width are wider than
        // a small window can show at a readable scale, while the rows' captions keep their size down to a low button.
        int columns = games <= 5 ? 1 : games <= 12 ? 2 : games <= MAX_THREE_COLUMNS ? 3 : 4;
        int rows = (games + columns - 1) / columns;
        float step = MathF.Min(DESIGNED_STEP, BUTTONS_ROOM / rows);
        float width = columns == 4 ? 400 : DESIGNED_WIDTH;
        var size = new Vector2(width, MathF.Max(60, step - 18));
        float panelWidth = MathF.Max(720, columns * width + (columns - 1) * BUTTON_GAP + 80);
        return Layout(columns, rows, size, step, titleTop: 24, titleSize: 72, subtitleTop: 116, buttonsTop: 180, width: panelWidth, minHeight: 0);
    }

    private static MenuGrid Layout(int columns, int rows, Vector2 size, float step, float titleTop, float titleSize, float subtitleTop, float buttonsTop,
        float width, float minHeight)
    {
        float rowTop = buttonsTop + rows * step + 10;
        float height = MathF.Max(minHeight, rowTop + ROW_HEIGHT + 40);
        return new MenuGrid(columns, rows, size, step, size.X + BUTTON_GAP, titleTop, titleSize, subtitleTop, buttonsTop, rowTop,
            new Vector2(width, height));
    }

    /// <summary>
    /// The top centre of game button <paramref name="index"/> of <paramref name="count"/>, from the panel's top
    /// centre; the buttons fill the rows first, and a last row that is not full is centred.
    /// </summary>
    public Vector2 ButtonPlace(int index, int count)
    {
        int row = index / Columns, column = index % Columns;
        int inRow = Math.Min(Columns, count - row * Columns);
        float x = (column - (inRow - 1) / 2f) * ColumnStep;
        return new Vector2(x, -(ButtonsTop + row * RowStep));
    }
}
