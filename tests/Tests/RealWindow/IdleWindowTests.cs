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
        Assert.True(used < TimeSpan.FromSeconds(0.1), $"the idle table used {used.TotalMilliseconds:0} ms of processor time in 5 s");

        var from = game.Origin() + grab;
        GameWindow.XDoTool($"mousemove --sync {(int)from.X} {(int)from.Y}");
        GameWindow.XDoTool("mousedown 1");
        Thread.Sleep(150);
        long drawn = game.WaitFor(_ => true, "the state").GetProperty("framesDrawn").GetInt64();
        const int steps = 30;
        for (int i = 1; i <= steps; i++)
        {
            GameWindow.XDoTool($"mousemove --sync {(int)from.X - 8 * i} {(int)from.Y + 5 * i}");
            Thread.Sleep(40);
        }
        // Still held: the state file is written twice a second.
        var held = game.WaitFor(s => s.GetProperty("pointerDown").GetBoolean() &&
            s.GetProperty("pointerScreenX").GetSingle() < grab.X - 8 * steps + 1, "the last drag step");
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
        using var game = GameWindow.Start($"--scene Gallery --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir);
        Thread.Sleep(1000);
        var p = game.Origin() + button;
        GameWindow.XDoTool($"mousemove --sync {(int)p.X} {(int)p.Y}");
        Thread.Sleep(200);

        // One xdotool call sends both at once: the window reads them in the same poll.
        GameWindow.XDoTool("mousedown 1 mouseup 1");

        game.WaitForLog("Gallery sound button_click");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
