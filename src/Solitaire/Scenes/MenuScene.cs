/*
 * Builds the menu scene once: a panel of game buttons laid out by MenuGrid, a lower row for the
 * daily deal, statistics and quitting, and the hidden parts those buttons rely on. Build creates
 * the MainMenu component first, because the button handlers call it, and later hands it the
 * statistics layer and the calendar. The statistics window gets its labels while the scene is
 * built, but its figures only when the ShowStatistics delegate stored on the menu runs. With more
 * than one page of sets, AddStatisticsPages switches groups of those labels on and off.
 */
using System.Numerics;
using Engine;
using Solitaire.Ads;
using Solitaire.Session;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// The menu: a button per game of the catalogue, in as many columns as keep them readable; a game whose scene
/// is not in this build shows its button disabled.
/// </summary>
public static class MenuScene
{
    public const string NAME = "Menu";

    public static void Build(Scene scene)
    {
        var root = scene.Root.Transform;
        var bg = UiFactory.Stretch(root, "Background");
        UiFactory.Image(bg, GameSceneBuilder.BACKGROUND_SPRITE, hit: true);
        var menu = new GameObject("MainMenu", root).AddComponent<MainMenu>();

        // The panel grows on small and tall windows until its captions read, within the room above the banner.
        var area = UiFactory.Stretch(root, "MenuArea");
        area.AddComponent<SetPositionBasedOnBanner>().RaisesBottomEdgeOnly = true;
        var holder = UiFactory.Stretch(area.Transform, "MenuScale");
        holder.AddComponent<ReadableScale>();
        var games = Games.GameCatalog.All;
        // The grid is worked out for the full count, and ButtonPlace below must get the same
        // count, or a short last row is centred wrongly. For 14 games it gives 3 columns and 5
        // rows; the last two buttons then sit at x = -252 and 252, half a column step of 504 to
        // each side.
        var grid = MenuGrid.For(games.Count);
        var panel = UiFactory.Node(holder.Transform, "MenuPanel", new Vector2(0.5f, 0.5f), new Vector2(0, -10), grid.PanelSize);
        UiFactory.Image(panel, UiSprites.PANEL_DARK, sliced: true);
        UiFactory.LabelAt(panel.Transform, "Title", "Solitaire", grid.TitleSize, Palette.Gold, new Vector2(0.5f, 1), new Vector2(0, -grid.TitleTop),
            new Vector2(640, grid.TitleSize + 32), style: FontStyle.Bold).Transform.Pivot = new Vector2(0.5f, 1);
        UiFactory.LabelAt(panel.Transform, "Subtitle", "Choose a game", MenuGrid.CAPTION_SIZE, Palette.OnDark, new Vector2(0.5f, 1),
            new Vector2(0, -grid.SubtitleTop), new Vector2(640, 50)).Transform.Pivot = new Vector2(0.5f, 1);

        for (int i = 0; i < games.Count; i++)
        {
            // Declared inside the loop, so each click handler captures its own game.
            var game = games[i];
            // A game without a registered scene still takes its place in the grid, so the other
            // buttons' places don't depend on what is registered.
            bool available = SceneManager.IsRegistered(game.Name);
            var button = UiFactory.TextButton(panel.Transform, game.Title.Replace(" ", "") + "Button", game.MenuCaption, new Vector2(0.5f, 1),
                grid.ButtonPlace(i, games.Count), grid.ButtonSize, available ? ButtonStyle.Green : ButtonStyle.Grey, () => menu.onButtonGameClick(game));
            // ButtonPlace returns a top centre, so the pivot must be there too; with another pivot
            // the rows would shift against the title and the row below.
            button.Transform.Pivot = new Vector2(0.5f, 1);
            button.Interactable = available;
            if (game.MenuIcon is { } icon) AddIcon(button, icon, grid.ButtonSize);
        }
        // A desktop player expects to see the figures and to leave from here.
        (string Name, string Caption, ButtonStyle Style, Action Click)[] row =
        [
            ("MenuDailyButton", "Daily deal", ButtonStyle.Blue, menu.onButtonDailyClick),
            ("MenuStatisticsButton", "Statistics", ButtonStyle.Blue, menu.onButtonStatisticsClick),
            ("MenuQuitButton", "Quit", ButtonStyle.Red, menu.onButtonQuitClick),
        ];
        for (int i = 0; i < row.Length; i++)
        {
            // The places suit exactly three buttons: centres at -225, 0 and 225 with a width of
            // 210 leave gaps of 15. A fourth would land at 450, outside the narrowest panel, which
            // reaches 360 from its centre.
            var button = UiFactory.TextButton(panel.Transform, row[i].Name, row[i].Caption, new Vector2(0.5f, 1), new Vector2(-225 + 225 * i, -grid.RowTop),
                new Vector2(210, MenuGrid.ROW_HEIGHT), row[i].Style, row[i].Click);
            button.Transform.Pivot = new Vector2(0.5f, 1);
        }
        menu.StatisticsLayer = BuildStatistics(root, menu);
        // OfType drops the nulls of games without a daily deal; the filter then keeps out deals
        // whose scene isn't registered.
        var daily = games.Select(g => g.Daily).OfType<DailyGame>().Where(g => SceneManager.IsRegistered(g.SceneName)).ToList();
        menu.Calendar = DailyCalendarWindow.Build(root, daily);

        var tip = UiFactory.LabelAt(root, "MenuTip", "Escape quits the game.", 26, Palette.OnDark, new Vector2(0.5f, 0), new Vector2(0, 40),
            new Vector2(900, 40));
        tip.GameObject.SetActive(false);
        menu.GameObject.AddComponent<ShowNewGameDialog>().objectToHide = tip.GameObject;
        StoreProblemNotice.Build(root);
    }

    public const int STATISTICS_ROWS_PER_PAGE = 8;

    /// <summary>Buttons beside Close that turn the statistics pages, and the page shown between the rows and them.</summary>
    private static void AddStatisticsPages(RectTransform panel, List<(int Page, GameObject[] Row)> rows, int pages)
    {
        // Zero-based and shared by Show and both button handlers. Only those buttons change it, so
        // the window opens again on the page last shown.
        int page = 0;
        var label = UiFactory.LabelAt(panel, "MenuStatisticsPage", "", 30, Palette.InkSoft, new Vector2(0.5f, 0), new Vector2(0, 118),
            new Vector2(400, 44));
        void Show()
        {
            foreach (var (on, row) in rows)
                foreach (var part in row) part.SetActive(on == page);
            // The template is translated before the numbers go in, so the string table needs one
            // entry and not one per page.
            label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, UI.GameText.Translate("Page {0} of {1}"), page + 1, pages);
        }
        // Adding pages - 1 steps back without going negative: on the first of 3 pages, (0 + 2) % 3
        // gives 2, the last page.
        UiFactory.TextButton(panel, "MenuStatisticsPreviousButton", "Previous", new Vector2(0.5f, 0), new Vector2(-330, 48), new Vector2(250, 80),
            ButtonStyle.Blue, () => { page = (page + pages - 1) % pages; Show(); }).Transform.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.TextButton(panel, "MenuStatisticsNextButton", "Next", new Vector2(0.5f, 0), new Vector2(330, 48), new Vector2(250, 80),
            ButtonStyle.Blue, () => { page = (page + 1) % pages; Show(); }).Transform.Pivot = new Vector2(0.5f, 0.5f);
        // Rows of different pages share the same heights, so without this first call they would
        // all be drawn over each other.
        Show();
    }

    /// <summary>The game's picture at the button's left end, the caption beside it.</summary>
    private static void AddIcon(Button button, string icon, Vector2 size)
    {
        // Four fifths of the button's height, in a card's proportions: a button 104 high gets a
        // picture about 83 by 59. The label's left edge then moves right by that width plus 4,
        // while its right edge stays.
        float height = size.Y * 0.8f, width = height * GameSceneDescription.CARD_WIDTH / GameSceneDescription.CARD_HEIGHT;
        var node = UiFactory.Node(button.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(12 + width / 2, 0), new Vector2(width, height));
        UiFactory.Image(node, icon).PreserveAspect = true;
        if (button.GameObject.Find("Label")?.Transform is { } label) label.OffsetMin = new Vector2(label.OffsetMin.X + width + 4, label.OffsetMin.Y);
    }

    /// <summary>Every game's sets of statistics side by side: played, won, win rate and best time, read when the window opens.</summary>
    private static GameObject BuildStatistics(RectTransform root, MainMenu menu)
    {
        var sets = Games.GameCatalog.All.SelectMany(g => g.StatisticsSets).ToArray();
        // A catalogue of many games shows its sets a page at a time, so the window keeps inside the screen.
        int perPage = Math.Min(Math.Max(1, sets.Length), STATISTICS_ROWS_PER_PAGE);
        // Rounds up: 8 sets make one page, 9 make two. With no sets perPage is still 1, which
        // keeps this division valid and gives 0 pages.
        int pages = (sets.Length + perPage - 1) / perPage;
        var (layer, panelGo) = UiFactory.Window(root, "MenuStatisticsLayer", "Statistics", new Vector2(1300, 300 + 64 * perPage));
        var panel = panelGo.Transform;
        string[] columns = ["Played", "Won", "Win rate", "Best time"];
        // Neighbouring columns are at least 190 apart, the width of their labels, so they don't
        // overlap; a wider label needs new places here.
        float[] x = [-130, 60, 250, 450];
        for (int c = 0; c < columns.Length; c++)
            UiFactory.LabelAt(panel, "Heading" + c, columns[c], 28, Palette.InkSoft, new Vector2(0.5f, 1), new Vector2(x[c], -130),
                new Vector2(190, 44), TextAnchor.MiddleRight);
        var rows = new List<(string Key, Text[] Values)>();
        var pageOf = new List<(int Page, GameObject[] Row)>();
        for (int i = 0; i < sets.Length; i++)
        {
            // The row restarts at the top on each page: with 8 per page, set 9 is the second row
            // of the second page, at -254.
            float y = -190 - i % perPage * 64;
            UiFactory.LabelAt(panel, "Set" + i, sets[i].Caption, 30, Palette.Ink, new Vector2(0.5f, 1), new Vector2(-430, y), new Vector2(380, 50),
                TextAnchor.MiddleLeft);
            var values = new Text[columns.Length];
            for (int c = 0; c < columns.Length; c++)
                values[c] = UiFactory.LabelAt(panel, $"Set{i}Value{c}", "", 30, Palette.Ink, new Vector2(0.5f, 1), new Vector2(x[c], y),
                    new Vector2(190, 50), TextAnchor.MiddleRight, FontStyle.Bold);
            rows.Add((sets[i].Key, values));
            pageOf.Add((i / perPage, [panel.GameObject.Find("Set" + i)!, .. values.Select(v => v.GameObject)]));
        }
        menu.ShowStatistics = () =>
        {
            // Fills the rows of every page, hidden ones included, so turning a page reads nothing.
            foreach (var (key, values) in rows)
            {
                var f = StatisticsController.Read(key);
                values[0].Value = f.Played.ToString(System.Globalization.CultureInfo.InvariantCulture);
                values[1].Value = f.Won.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // 100.0 keeps the division out of integers, and halves round up: 1 win in 8 games
                // is 12.5 and shows as 13%. With no games played the placeholder avoids dividing
                // by zero.
                values[2].Value = f.Played > 0 ? $"{Math.Round(100.0 * f.Won / f.Played, MidpointRounding.AwayFromZero):0}%" : StatisticsController.NO_VALUE;
                values[3].Value = f.Won > 0 && f.BestTime > 0 ? StatisticsController.ConvertLongToTimeFormat(f.BestTime) : StatisticsController.NO_VALUE;
            }
        };
        if (pages > 1) AddStatisticsPages(panel, pageOf, pages);
        var close = UiFactory.TextButton(panel, "MenuStatisticsCloseButton", "Close", new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(250, 80),
            ButtonStyle.Green, menu.onButtonStatisticsCloseClick);
        close.Transform.Pivot = new Vector2(0.5f, 0.5f);
        return layer;
    }
}
