/*
 * Runs the built game in real windows on a prepared data folder, to check what a player sees and
 * keeps when saving is blocked. A headless twin of the Klondike scene gives the stock's window
 * pixel, the tutorial flag is stored first, and real clicks on that pixel then make the moves. One
 * test starts a second copy on the first one's folder and afterwards reopens the save headless to
 * count its steps. The other lowers the running game's file-size limit and expects a logged
 * message, a notice strip and a game that plays on.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.RealWindow;

/// <summary>The data folder under what only a running program meets: a second copy of the game on it, a file-size limit.</summary>
[Collection("RealWindow")]
public sealed class DataFolderWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-data-window-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The second copy needs its own state file: GameWindow.Start would otherwise delete and share
    /// window-state.json in the common data folder.
    /// </summary>
    private readonly string _otherState = Path.Combine(Path.GetTempPath(), "solitaire-data-window-" + Guid.NewGuid().ToString("N") + ".json");

    private static string Arguments => $"--scene \"{KlondikeGameScene.NAME}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

    /// <summary>Where the headless twin of the Klondike scene puts the stock, in window pixels.</summary>
    private static Vector2 StockPoint()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(screenSize: WindowSize);
        host.LoadScene(KlondikeGameScene.NAME);
        host.Advance(1);
        return host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject("Stock")!));
    }

    /// <summary>A folder whose player has seen the tutorial, so a click on the stock is a move.</summary>
    private void TutorialSeen()
    {
        // The store is closed again on return, so this must run before a game is started on the
        // folder.
        Directory.CreateDirectory(_dataDir);
        using var store = PreferenceStore.Open(_dataDir);
        store.SetInt(TutorialManager.FIRST_PLAY, 1);
    }

    /// <summary>
    /// Static, so it counts on across calls and windows, which share one pointer. The offset is
    /// (count % 2) * 3, giving 3, 0, 3, 0 pixels in x.
    /// </summary>
    private static int _clicks;

    private static void Turn(GameWindow game, Vector2 stock, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // Never twice at the same pixel: a pointer that need not move keeps xdotool waiting for it to.
            game.Click(stock + new Vector2(++_clicks % 2 * 3, 0));
            Thread.Sleep(300);
        }
    }

    private static void End(GameWindow game)
    {
        game.Terminate();
        // The exit has to be awaited first, because Process.ExitCode throws while the process
        // still runs.
        Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
        Assert.Equal(0, game.ExitCode);
    }

    private static bool StripShown(GameWindow game, string name)
    {
        using var shot = new Screenshot(game.Screenshot(name));
        // The notice's slate strip hangs over the green felt below the top bar.
        var below = shot.Average(shot.Width / 4, 60 * shot.Height / 800, 3);
        // On green felt G is above B; on slate B is at least as high. At 1280x800 the sampled
        // point is (320, 60).
        return below.B >= below.G;
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_it_will_not_save_and_leaves_the_first_ones_game_alone()
    {
        var stock = StockPoint();
        TutorialSeen();
        string message = $"Another copy of the game is using {_dataDir}; this one will not save.";
        using var first = GameWindow.Start(Arguments, _dataDir);
        Thread.Sleep(800);
        Turn(first, stock, 2);
        Assert.False(StripShown(first, "first"), "the first copy shows a notice");

        using (var second = GameWindow.Start(Arguments, _dataDir, _otherState))
        {
            Thread.Sleep(800);
            Assert.Contains("[warning] " + message, second.Output.ToString());
            Assert.True(StripShown(second, "second"), "the second copy shows no notice");
            // These three turns must leave no trace: the save is expected to hold the first copy's
            // 2 + 1 turns, not these as well.
            Turn(second, stock, 3);
            End(second);
        }

        Turn(first, stock, 1);
        string log = first.LogText();
        End(first);

        Assert.DoesNotContain("Another copy", log);
        Assert.DoesNotContain("Cannot write", log);
        // Opened after the first copy has exited, so the headless game reads what that copy left
        // on disk.
        using var s = GameScene.Klondike(dataDir: _dataDir);
        Assert.True(s.IsOpen("ContinueLayer"));
        s.Host.ClickObject("ContinueYesButton");
        s.Advance(0.5);
        Assert.Equal(3, s.Manager.StepCount);
    }

    [Fact]
    public void A_file_size_limit_set_during_play_is_a_full_disk_and_the_game_goes_on()
    {
        var stock = StockPoint();
        TutorialSeen();
        using var game = GameWindow.Start(Arguments, _dataDir);
        Thread.Sleep(800);
        Turn(game, stock, 1);
        // Just above the files as they are: the next few saves cross it.
        long limit = Directory.GetFiles(_dataDir).Max(f => new FileInfo(f).Length) + 1024;
        // Sets the limit on the process already running. If the largest file has 3000 bytes, the
        // limit is 4024, and the expected log message below must quote that same number.
        var info = new ProcessStartInfo("prlimit", $"--pid {game.ProcessId} --fsize={limit}") { RedirectStandardOutput = true, RedirectStandardError = true };
        using (var prlimit = Process.Start(info)!)
        {
            prlimit.StandardOutput.ReadToEnd();
            prlimit.StandardError.ReadToEnd();
            prlimit.WaitForExit();
        }

        Turn(game, stock, 12);
        game.WaitForLog($"Cannot write the preference store '{Path.Combine(_dataDir, PreferenceStore.FileName)}': the disk is full for this program: it may not write files larger than {limit} bytes.");
        Assert.False(game.HasExited, "the file-size limit ended the game");
        Assert.True(StripShown(game, "limited"), "no notice strip");
        // Plays on after the failure was reported, so a game that survives the first failed save
        // but dies on a later move is caught too.
        Turn(game, stock, 2);
        Assert.False(game.HasExited, "the file-size limit ended the game");
        End(game);
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that failed early still cleans up quietly. File.Delete accepts a missing file, as after
        // the test without a second copy.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        File.Delete(_otherState);
    }
}
