/*
 * Starts the real game on the menu, opens the daily calendar with the mouse and plays today's
 * Klondike deal. Find first loads the same menu in a headless host at the same window size and
 * returns the screen points to click and sample. The test then seeds a preference store in its own
 * temporary folder, runs the game on that folder, and checks screenshot colours and log lines. It
 * opens the store again only after the game has exited, to see what was recorded.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class DailyWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the headless host and the window's arguments; the points found in one are only
    /// right in the other while both have this size.
    /// </summary>
    private static readonly Vector2 WindowSize = new(1280, 800);
    /// <summary>
    /// A new folder name for each test instance, so no run sees the preferences of another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-daily-window-" + Guid.NewGuid().ToString("N"));

    private static string Arguments => $"--scene {MenuScene.NAME} --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

    private sealed record Points(Vector2 DailyButton, Vector2 TodayCell, Vector2 YesterdayMark, Vector2 KlondikePlay);

    /// <summary>Where the headless twin of the menu, at the same window size and on the same day, puts the calendar's parts.</summary>
    private static Points Find(DateOnly today)
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        DailyClock.Set(today);
        try
        {
            using var host = new HeadlessHost(screenSize: WindowSize);
            host.LoadScene(MenuScene.NAME);
            Vector2 At(string name) => host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject(name)!));
            var button = At("MenuDailyButton");
            // The button's position is read before this click; the calendar and its cells are
            // looked up only once it has been opened.
            host.ClickObject("MenuDailyButton");
            host.Advance(1);
            var calendar = host.Find<DailyCalendar>()!;
            // Single throws unless exactly one cell shows the day, so a wrong month fails here and
            // not as a click in the wrong place.
            int Cell(DateOnly day) => Enumerable.Range(0, DailyCalendar.CELLS).Single(i => calendar.DateOfCell(i) == day);
            // The row's index picks the game's mark within a cell and also completes the name of
            // its play button.
            int klondike = calendar.Rows.FindIndex(r => r.Game.Key == "klondike");
            // Yesterday may lie in the month before, which the calendar does not show at first.
            var yesterday = today.AddDays(-1).Month == today.Month
                ? host.WorldToScreen(HeadlessHost.CenterOf(calendar.Cells[Cell(today.AddDays(-1))].Marks[klondike].GameObject))
                : Vector2.Zero;
            // Beside the day's number, where only the cell's face shows.
            var cell = calendar.Cells[Cell(today)].Button.Transform;
            var todayCell = host.WorldToScreen(cell.TransformPoint(cell.Rect.Center + new Vector2(-32, 0)));
            return new Points(button, todayCell, yesterday, At("DailyPlay" + klondike));
        }
        finally
        {
            // Removes the fixed day even when a lookup above throws, so it does not carry over
            // into later tests.
            DailyClock.Set(null);
        }
    }

    [Fact]
    public void The_calendar_opened_from_the_menu_plays_todays_klondike_deal()
    {
        var today = DateOnly.FromDateTime(DateTime.Now);
        var p = Find(today);
        int deal = DailyDealNumber.Find(today, KlondikeGameScene.Description.Daily);
        Directory.CreateDirectory(_dataDir);
        // The block closes the store before the game opens the same folder.
        using (var store = PreferenceStore.Open(_dataDir))
        {
            store.SetInt(TutorialManager.FIRST_PLAY, 1);
            // Yesterday gets a won deal so that its cell has a mark to sample. The invariant
            // culture keeps the date key the same under every system locale.
            store.SetString(DailyDeals.KEY, "{\"" + today.AddDays(-1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) +
                "\":{\"klondike\":{\"deal\":5,\"result\":\"won\"}}}");
        }

        using (var game = GameWindow.Start(Arguments, _dataDir))
        {
            Thread.Sleep(500);
            game.Click(p.DailyButton);
            Thread.Sleep(800);
            using (var shot = new Screenshot(game.Screenshot("calendar")))
            {
                var (r, g, b) = shot.Average((int)p.TodayCell.X, (int)p.TodayCell.Y);
                // Each channel may differ from the expected green by less than 30, so red, for
                // example, must lie between 16 and 76.
                Assert.True(Math.Abs(r - 46) < 30 && Math.Abs(g - 125) < 30 && Math.Abs(b - 84) < 30, $"today's cell is ({r:0},{g:0},{b:0}), not green");
                // On the first of a month yesterday is not on the page, Find returns zero for it,
                // and this check is skipped.
                if (p.YesterdayMark != Vector2.Zero)
                {
                    var (mr, mg, mb) = shot.Average((int)p.YesterdayMark.X, (int)p.YesterdayMark.Y, 1);
                    Assert.True(mr > 200 && mg > 160 && mb < 120, $"yesterday's won mark is ({mr:0},{mg:0},{mb:0}), not gold");
                }
            }
            game.Click(p.KlondikePlay);
            game.WaitForLog($"Scene loaded: {KlondikeGameScene.NAME}", 30);
            // The number was worked out before the start from the same date and the table's Daily
            // settings, so this line shows that the window dealt the expected game.
            game.WaitForLog($"Deal {deal}");
            Thread.Sleep(1500);
            var table = game.Screenshot("daily-klondike");
            File.Copy(table, Path.Combine(Path.GetTempPath(), "solitaire-daily-klondike.png"), true);
            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
        }

        using var after = PreferenceStore.Open(_dataDir);
        // The deal was opened but not won, so its result is "played". The expected text leaves the
        // record's brace open, so more fields may follow.
        Assert.Contains($"\"klondike\":{{\"deal\":{deal},\"result\":\"played\"", after.GetString(DailyDeals.KEY));
    }

    public void Dispose()
    {
        // Cleaning up must not fail the test. A folder that was never created raises a kind of
        // IOException, so that case is covered too.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
