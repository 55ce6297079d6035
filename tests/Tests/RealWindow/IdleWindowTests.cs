/*
 * Measures how the real window draws and takes input: processor time while idle, frames drawn
 * during a drag, a click whose press and release come together, and the pixels a ticking clock
 * changes. Headless twins at the window's size supply the points to press, with the same seed
 * where cards are dealt. The tests then drive the game through xdotool and read its counters from
 * the state file, its log, /proc or two screenshots. The Klondike tests store the tutorial flag
 * before the game starts.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.RealWindow;

/// <summary>The real window draws on demand: a table left alone costs next to no processor time, a drag still draws.</summary>
[Collection("RealWindow")]
public sealed class IdleWindowTests : IDisposable
{
    /// <summary>
    /// Shared by twin and game so that both deal the same cards; otherwise the twin's card position
    /// could miss in the window.
    /// </summary>
    private const int SEED = 3;
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-idle-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>Where the headless twin (same seed and size, tutorial closed) has the top card of the last column.</summary>
    private static Vector2 TopCardOfLastColumn()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(seed: SEED, screenSize: WindowSize);
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(KlondikeGameScene.NAME);
        // Lets the scene run before positions are read from it.
        host.Advance(1);
        var card = host.Find<KlondikeCardLogic>()!.BottomDeckArray[^1].GetTopCard()!;
        return host.WorldToScreen(card.Transform.Position2D);
    }

    [Fact]
    public void A_table_left_alone_uses_almost_no_processor_time_and_a_drag_draws_a_frame_for_every_step()
    {
        var grab = TopCardOfLastColumn();
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
        using var game = GameWindow.Start($"--seed {SEED} --scene \"{KlondikeGameScene.NAME}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir);
        // Textures arrive and the first frames settle.
        Thread.Sleep(2000);

        var before = game.ProcessorTime();
        Thread.Sleep(5000);
        var used = game.ProcessorTime() - before;
        // 0.1 s in 5 s is 2 % of one processor. The figure comes from /proc, so it covers the
        // whole process and not just its drawing.
        Assert.True(used < TimeSpan.FromSeconds(0.1), $"the idle table used {used.TotalMilliseconds:0} ms of processor time in 5 s");

        var from = game.Origin() + grab;
        GameWindow.XDoTool($"mousemove --sync {(int)from.X} {(int)from.Y}");
        GameWindow.XDoTool("mousedown 1");
        Thread.Sleep(150);
        // The condition is always true, so this simply fetches the current state as the baseline
        // for the frame count.
        long drawn = game.WaitFor(_ => true, "the state").GetProperty("framesDrawn").GetInt64();
        const int steps = 30;
        for (int i = 1; i <= steps; i++)
        {
            // The casts apply before the arithmetic, so steps are whole pixels: 8 left and 5 down,
            // 240 and 150 after 30 steps. The wait below asks for more than 239 pixels to the
            // left, which step 29, at 232, cannot meet.
            GameWindow.XDoTool($"mousemove --sync {(int)from.X - 8 * i} {(int)from.Y + 5 * i}");
            Thread.Sleep(40);
        }
        // Still held: the state file is written twice a second.
        var held = game.WaitFor(s => s.GetProperty("pointerDown").GetBoolean() &&
            s.GetProperty("pointerScreenX").GetSingle() < grab.X - 8 * steps + 1, "the last drag step");
        // Released only after the held state was read, because the wait also requires pointerDown
        // to be true.
        GameWindow.XDoTool("mouseup 1");
        Assert.True(held.GetProperty("framesDrawn").GetInt64() - drawn >= steps,
            $"{held.GetProperty("framesDrawn").GetInt64() - drawn} frames drawn for {steps} drag steps");
    }

    [Fact]
    public void A_press_and_release_that_arrive_together_still_make_a_click()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        Vector2 button;
        using (var host = new HeadlessHost(withStore: false, screenSize: WindowSize))
        {
            host.LoadScene(GalleryScene.NAME);
            button = host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject("PlaySound")!));
        }
        // The folder is not prepared here; GameWindow.Start creates it.
        using var game = GameWindow.Start($"--scene Gallery --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir);
        Thread.Sleep(1000);
        var p = game.Origin() + button;
        GameWindow.XDoTool($"mousemove --sync {(int)p.X} {(int)p.Y}");
        Thread.Sleep(200);

        // One xdotool call sends both at once: the window reads them in the same poll.
        GameWindow.XDoTool("mousedown 1 mouseup 1");

        // The button's log line is the proof of the click, as a lost press or release would leave
        // it unwritten.
        game.WaitForLog("Gallery sound button_click");
    }

    [Fact]
    public void A_ticking_clock_changes_only_its_own_pixels_in_the_window()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        Vector2 stock;
        using (var host = new HeadlessHost(seed: SEED, screenSize: WindowSize))
        {
            host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
            host.LoadScene(KlondikeGameScene.NAME);
            host.Advance(1);
            stock = host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject("Stock")!));
        }
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
        using var game = GameWindow.Start($"--seed {SEED} --scene \"{KlondikeGameScene.NAME}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir);
        Thread.Sleep(2000);
        // The first move starts the clock; the pointer then leaves the table so nothing but the clock changes.
        game.Click(stock);
        // The target is 50 pixels right of the window's edge. Without --sync the call does not
        // wait for the pointer to get there.
        GameWindow.XDoTool($"mousemove {(int)(game.Origin().X + WindowSize.X + 50)} 5");
        // Gives the move and the pointer's leaving time to finish drawing, so they do not show up
        // as differences between the screenshots.
        Thread.Sleep(1500);

        long inPart = game.State().GetProperty("framesDrawnInPart").GetInt64();
        var before = game.Screenshot("clock-before");
        // Any span of 2.3 s contains at least two changes of a seconds display, which is why at
        // least two partial frames are expected.
        Thread.Sleep(2300);
        var after = game.Screenshot("clock-after");
        Assert.True(game.State().GetProperty("framesDrawnInPart").GetInt64() - inPart >= 2, "the clock's seconds were not drawn in part");

        using var a = new Screenshot(before);
        using var b = new Screenshot(after);
        // The box starts inside out, so the first differing pixel sets all four sides, and x1
        // still at -1 means no difference was found.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        // Samples every second pixel both ways, a quarter of the image.
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                // Small colour differences are ignored: 2 + 2 + 2 = 6 is skipped, 3 + 2 + 2 = 7
                // counts as a change.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 6) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        // The new seconds reached the window, in the top bar, and nothing around them was wiped or left stale.
        Assert.True(x1 >= 0, "the clock did not change on screen");
        // A change at row 60 or lower, or a box 200 or more pixels wide, means something besides
        // the clock was redrawn differently.
        Assert.True(y1 < 60 && x1 - x0 < 200, $"pixels changed from ({x0},{y0}) to ({x1},{y1}), beyond the clock");
    }

    public void Dispose()
    {
        // Runs after the test's game has been disposed; GameWindow does not delete a folder that
        // was handed to it.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
