/*
 * Lays out the daily-deal window once and hands it back as a DailyCalendar component sitting on
 * the window's layer. Build creates the controls from left to right, stores those that change in
 * the component's fields, and points the arrows, day cells and Play buttons at its methods. Month,
 * day, status and streak texts start empty, because nothing here reads a date or a result. The
 * order of the games list ties things together: mark g in each cell and row g on the right both
 * belong to games[g].
 */
using System.Numerics;
using Engine;
using Solitaire.Session;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// Builds the menu's calendar window: on the left the month (arrows, weekday heads, six weeks of day cells,
/// a key to the marks), on the right the chosen day with a row per game and the runs of days won.
/// </summary>
public static class DailyCalendarWindow
{
    public const string LAYER_NAME = "DailyDealLayer";
    /// <summary>
    /// The cell sizes are the grid's pitch, not the drawn size: each cell is drawn 8 smaller both
    /// ways, 88 by 78, which leaves the gaps between days.
    /// </summary>
    public const float CELL_WIDTH = 96;
    public const float CELL_HEIGHT = 86;
    /// <summary>
    /// Positions count from the middle of the panel's top edge, so x runs from -700 to 700 and y is
    /// negative downwards. Seven columns of 96 from -660 end at 12, short of the right half's start
    /// at 60.
    /// </summary>
    private const float GRID_LEFT = -660;
    private const float GRID_TOP = -252;
    private const float RIGHT_LEFT = 60;

    public static readonly string[] WeekdayHeads = ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"];

    private static readonly Vector2 Top = new(0.5f, 1);

    // The game rows: a full pitch each while they fit, and all of them within the room above the streak lines.
    private const float ROW_PITCH = 104;
    /// <summary>
    /// Four rows at full pitch take 416 and fit; five would need 520, so they close up to 455 / 5 =
    /// 91 each.
    /// </summary>
    private const float ROWS_ROOM = 455;

    public static DailyCalendar Build(RectTransform root, IReadOnlyList<DailyGame> games)
    {
        var (layer, panelGo) = UiFactory.Window(root, LAYER_NAME, "Daily deal", new Vector2(1400, 960));
        var panel = panelGo.Transform;
        var calendar = layer.AddComponent<DailyCalendar>();
        calendar.Layer = layer;

        // Month and its arrows.
        float firstX = GRID_LEFT + CELL_WIDTH / 2, lastX = GRID_LEFT + CELL_WIDTH * 6.5f;
        // The arrows stand over the first and last day columns, centred at -612 and -36. The
        // month's name is centred between them at -324, and its 480 width leaves 6 free beside
        // each 84-wide arrow.
        calendar.PreviousButton = Arrow(panel, "DailyPreviousMonth", "<", firstX, calendar.PreviousMonth);
        calendar.NextButton = Arrow(panel, "DailyNextMonth", ">", lastX, calendar.NextMonth);
        calendar.MonthText = Label(panel, "DailyMonth", "", new Vector2((firstX + lastX) / 2, -150), new Vector2(480, 60), 38, FontStyle.Bold);

        // Head c stands over the cells whose index leaves remainder c when divided by 7, so cell 0
        // is a Monday and the days must be filled in to match.
        for (int c = 0; c < 7; c++)
        {
            var head = Label(panel, "DailyWeekday" + c, WeekdayHeads[c], new Vector2(GRID_LEFT + CELL_WIDTH * (c + 0.5f), -228),
                new Vector2(CELL_WIDTH, 44), 30);
            head.Color = Palette.InkSoft;
        }

        var cells = new DailyCalendar.Cell[DailyCalendar.CELLS];
        for (int i = 0; i < cells.Length; i++)
        {
            // The click handler needs its own copy: a for loop has one variable for all its
            // rounds, so capturing i would make every cell select the index past the last.
            int index = i;
            // Column is i % 7 and row is i / 7 in whole numbers: cell 9 is column 2, row 1, at x
            // -660 + 96 * 2.5 = -420 and y -252 - 86 * 1.5 = -381.
            var pos = new Vector2(GRID_LEFT + CELL_WIDTH * (i % 7 + 0.5f), GRID_TOP - CELL_HEIGHT * (i / 7 + 0.5f));
            var go = UiFactory.Node(panel, "DailyCell" + i, Top, pos, new Vector2(CELL_WIDTH - 8, CELL_HEIGHT - 8));
            var bg = UiFactory.Image(go, UiSprites.BUTTON_GREY, Palette.Paper, sliced: true, hit: true);
            var button = go.AddComponent<Button>();
            // The face's colour tells today and the chosen day, so the pointer's feedback goes on a layer above it.
            var hover = UiFactory.Image(UiFactory.Stretch(go.Transform, "Hover"), UiSprites.BUTTON_GREY, Color.Clear, sliced: true);
            button.TargetGraphic = hover;
            button.NormalColor = Color.Clear;
            button.HighlightedColor = new Color(1, 1, 1, 0.3f);
            button.PressedColor = new Color(0, 0, 0, 0.15f);
            button.DisabledColor = Color.Clear;
            button.OnClick.AddListener(() => calendar.SelectCell(index));
            // The chosen day wears a ring of its own colour, so its face stays free for today's green and the marks' gold.
            var selection = UiFactory.Image(UiFactory.Stretch(go.Transform, "Selection", -6), UiSprites.CARD_FRAME, DailyCalendar.SelectedColor,
                sliced: true);
            selection.GameObject.SetActive(false);
            var day = UiFactory.LabelAt(go.Transform, "Day", "", 30, Palette.Ink, new Vector2(0.5f, 1), new Vector2(0, -20),
                new Vector2(CELL_WIDTH - 12, 40), style: FontStyle.Bold);
            var marks = new Image[games.Count];
            // Centres the marks on the cell: three games give offsets -22, 0 and 22, two give -11
            // and 11. This pitch is fixed, unlike that of the game rows; four marks span 82 of the
            // cell's 88.
            float markPitch = 22, markLeft = -(games.Count - 1) * markPitch / 2;
            for (int g = 0; g < games.Count; g++)
            {
                var mark = UiFactory.Node(go.Transform, "Mark" + g, new Vector2(0.5f, 0), new Vector2(markLeft + g * markPitch, 11),
                    new Vector2(16, 16));
                marks[g] = UiFactory.Image(mark, null, DailyCalendar.NotPlayedColor);
            }
            cells[i] = new DailyCalendar.Cell { Button = button, Background = bg, Day = day, Marks = marks, Selection = selection };
        }
        calendar.Cells = cells;

        // The key to the marks, under the grid: one mark per game in the order of the rows on the right.
        float keyY = GRID_TOP - CELL_HEIGHT * 6 - 36;
        (string Name, string Caption, Color Color)[] key =
        [
            ("DailyKeyWon", DailyCalendar.WON_TEXT, DailyCalendar.WonColor),
            ("DailyKeyPlayed", DailyCalendar.PLAYED_TEXT, DailyCalendar.PlayedColor),
            ("DailyKeyNotPlayed", DailyCalendar.NOT_PLAYED_TEXT, DailyCalendar.NotPlayedColor),
        ];
        for (int k = 0; k < key.Length; k++)
        {
            float x = GRID_LEFT + 10 + k * 230;
            var swatch = UiFactory.Node(panel, key[k].Name + "Mark", Top, new Vector2(x + 10, keyY - 4), new Vector2(20, 20));
            UiFactory.Image(swatch, null, key[k].Color);
            var caption = UiFactory.LabelAt(panel, key[k].Name, key[k].Caption, 30, Palette.InkSoft, Top, new Vector2(x + 132, keyY),
                new Vector2(190, 44), TextAnchor.MiddleLeft);
            caption.ShrinkToFit = true;
        }

        // The chosen day.
        calendar.DayText = Label(panel, "DailyDay", "", new Vector2(RIGHT_LEFT + 300, -150), new Vector2(600, 60), 38, FontStyle.Bold);
        // The rows share the room above the streak lines: as many games as the catalogue has, closer together when many.
        float pitch = Math.Min(ROW_PITCH, ROWS_ROOM / Math.Max(1, games.Count));
        // Captions and buttons shrink only once the pitch demands it. At 104 they are 50 and 80
        // high; with six games the pitch is about 75.8, so the button drops to 73.8 while the
        // caption stays at 50.
        float rowHeight = Math.Min(50, pitch - 8), buttonHeight = Math.Min(80, pitch - 2);
        for (int g = 0; g < games.Count; g++)
        {
            // Declared inside the loop, so each Play button's handler keeps the game of its own
            // row.
            var game = games[g];
            float y = -250 - g * pitch;
            var mark = UiFactory.Node(panel, "DailyGameMark" + g, Top, new Vector2(RIGHT_LEFT + 4, y - 6), new Vector2(20, 20));
            var markImage = UiFactory.Image(mark, null, DailyCalendar.NotPlayedColor);
            var caption = UiFactory.LabelAt(panel, "DailyGame" + g, game.Caption, 32, Palette.Ink, Top, new Vector2(RIGHT_LEFT + 150, y),
                new Vector2(220, rowHeight), TextAnchor.MiddleLeft, FontStyle.Bold);
            caption.ShrinkToFit = true;
            var status = UiFactory.LabelAt(panel, "DailyStatus" + g, "", 30, Palette.Ink, Top, new Vector2(RIGHT_LEFT + 340, y),
                new Vector2(190, rowHeight), TextAnchor.MiddleLeft);
            status.ShrinkToFit = true;
            var play = UiFactory.TextButton(panel, "DailyPlay" + g, "Play", Top, new Vector2(RIGHT_LEFT + 525, y), new Vector2(170, buttonHeight),
                ButtonStyle.Green, () => calendar.Play(game));
            calendar.Rows.Add(new DailyCalendar.GameRow { Game = game, Mark = markImage, Status = status, Play = play });
        }
        // The streak lines follow the last row: one game puts them at -374, four at -686. From
        // five games on the rows fill their room exactly, so the lines stay at -725.
        float after = -250 - games.Count * pitch - 20;
        calendar.StreakText = Label(panel, "DailyStreak", "", new Vector2(RIGHT_LEFT + 300, after), new Vector2(600, 50), 32, FontStyle.Bold);
        calendar.BestStreakText = Label(panel, "DailyBestStreak", "", new Vector2(RIGHT_LEFT + 300, after - 56), new Vector2(600, 50), 30);
        calendar.InfoText = Label(panel, "DailyInfo", "", new Vector2(RIGHT_LEFT + 300, after - 108), new Vector2(600, 50), 30);
        calendar.InfoText.Color = Palette.InkSoft;

        var close = UiFactory.TextButton(panel, "DailyCloseButton", "Close", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(250, 80),
            ButtonStyle.Green, calendar.Close);
        // With the pivot at its centre, the 80-high button spans 20 to 100 above the panel's
        // bottom edge.
        close.Transform.Pivot = new Vector2(0.5f, 0.5f);
        return calendar;
    }

    private static Button Arrow(RectTransform panel, string name, string caption, float x, Action click) =>
        UiFactory.TextButton(panel, name, caption, Top, new Vector2(x, -150), new Vector2(84, 70), ButtonStyle.Blue, click);

    private static Text Label(RectTransform panel, string name, string value, Vector2 position, Vector2 size, float fontSize,
        FontStyle style = FontStyle.Regular)
    {
        var label = UiFactory.LabelAt(panel, name, value, fontSize, Palette.Ink, Top, position, size, style: style);
        label.ShrinkToFit = true;
        return label;
    }
}
