using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.RealWindow;

/// <summary>
/// The dealt table as a real window draws it at three window shapes: the piles stand where the layout puts them
/// (measured in the screenshot against a headless twin of the same size), and the layout fills nine tenths of
/// the width or of the height between the bars.
/// </summary>
[Collection("RealWindow")]
public sealed class TableFillWindowTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-fill-window-" + Guid.NewGuid().ToString("N"));

    private sealed record Layout(float Left, float Right, float Top, float AreaTop, float AreaBottom, float TableBottom);

    /// <summary>The piles' edges in window pixels, from the headless twin.</summary>
    private static Layout Expected(Vector2 window)
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(screenSize: window);
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(KlondikeGameScene.NAME);
        host.RunFrames(3);
        var table = host.Find<KlondikeCardLogic>()!;
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var deck in table.AllDeckArray)
        {
            var r = deck.Transform.WorldRect;
            left = MathF.Min(left, r.X);
            right = MathF.Max(right, r.XMax);
            top = MathF.Max(top, r.YMax);
        }
        Vector2 Px(float x, float y) => host.WorldToScreen(new Vector2(x, y));
        // The bars grow on small and tall windows: their drawn edges bound the area.
        float barBottom = host.FindObject("TopBar")!.Transform.WorldRect.Y, barTop = host.FindObject("BottomBar")!.Transform.WorldRect.YMax;
        return new Layout(Px(left, 0).X, Px(right, 0).X, Px(0, top).Y, Px(0, barBottom).Y, Px(0, barTop).Y, Px(0, table.TableBottom).Y);
    }

    // The cloth and the empty-pile marks on it are green above all; card faces are white and backs blue.
    private static bool IsTableGreen((float R, float G, float B) c) => c.G - MathF.Max(c.R, c.B) > 12;

    [Theory]
    [InlineData(800, 1200)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void The_dealt_table_fills_the_window_where_the_layout_puts_it(int width, int height)
    {
        var window = new Vector2(width, height);
        var expected = Expected(window);
        float areaWidth = width, areaHeight = expected.AreaBottom - expected.AreaTop;
        Assert.True(expected.Right - expected.Left >= 0.9f * areaWidth || expected.TableBottom - expected.Top >= 0.9f * areaHeight,
            $"the layout spans {expected.Right - expected.Left:F0} of {areaWidth:F0} px across, {expected.TableBottom - expected.Top:F0} of {areaHeight:F0} px down");

        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
        string path;
        using (var game = GameWindow.Start($"--seed 1 --scene \"{KlondikeGameScene.NAME}\" --window {width}x{height}", _dataDir))
        {
            Thread.Sleep(800);
            path = game.Screenshot($"fill-{width}x{height}");
            game.Terminate();
            game.WaitForExit();
        }
        using var shot = new Screenshot(path);
        Assert.Equal(width, shot.Width);
        Assert.Equal(height, shot.Height);
        // Rows from just under the top bar down to the tableau's first cards; the bottom bar's tab stays out.
        int y0 = (int)expected.AreaTop + 2, y1 = (int)MathF.Min(expected.AreaBottom - 80, expected.Top + (expected.Right - expected.Left) * 0.5f);
        int left = width, right = -1, top = height;
        for (int y = y0; y < y1; y += 2)
        for (int x = 0; x < width; x++)
        {
            if (IsTableGreen(shot.Average(x, y, 0))) continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            top = Math.Min(top, y);
        }
        Assert.InRange(left, expected.Left - 6, expected.Left + 6);
        Assert.InRange(right, expected.Right - 6, expected.Right + 6);
        Assert.InRange(top, expected.Top - 6, expected.Top + 6);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
