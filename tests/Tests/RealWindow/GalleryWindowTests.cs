/*
 * Checks the gallery scene in a real window after a resize: a button must answer a click, frames
 * must go on, and card and felt must show their colours. Click and sample points come from a
 * headless twin built at the new size.
 */
using System.Numerics;
using Engine;
using Solitaire.Scenes;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class GalleryWindowTests
{
    /// <summary>Where the headless twin of the same scene puts an object, in window pixels for this window size.</summary>
    private static Vector2 ScreenPointOf(string objectName, Vector2 windowSize)
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(withStore: false, screenSize: windowSize);
        host.LoadScene(GalleryScene.NAME);
        var obj = host.FindObject(objectName) ?? throw new InvalidOperationException($"No object {objectName}.");
        return host.WorldToScreen(HeadlessHost.CenterOf(obj));
    }

    [Fact]
    public void The_gallery_survives_a_resize_and_its_button_answers_a_click_at_screen_coordinates()
    {
        using var game = GameWindow.Start("--scene Gallery --window 1280x800");
        // Resize returns once the state file reports the new size, so the state read next already
        // belongs to it.
        game.Resize(1000, 700);
        var state = game.State();
        Assert.Equal(1000, state.GetProperty("screenWidth").GetInt32());

        // The point is worked out for 1000x700, not for the size at start, so a hit shows that the
        // pointer mapping followed the resize.
        game.Click(ScreenPointOf("PlaySound", new Vector2(1000, 700)));
        game.WaitForLog("Gallery sound button_click");

        // Counts from the state read before the click: from frame 40, it waits for frame 51 or
        // later.
        game.WaitFor(s => s.GetProperty("frame").GetInt32() > state.GetProperty("frame").GetInt32() + 10, "more frames");
        using var shot = new Screenshot(game.Screenshot("gallery"));
        Assert.Equal(1000, shot.Width);
        // The ace of spades' face is near white; the felt beside the panel is green.
        var ace = ScreenPointOf("classic_spade1", new Vector2(1000, 700));
        var face = shot.Average((int)ace.X + 12, (int)ace.Y - 8, 2);
        Assert.True(face.R > 200 && face.G > 200 && face.B > 200, $"card face colour {face}");
        var felt = shot.Average(500, 680);
        Assert.True(felt.G > felt.R + 20 && felt.G > felt.B + 10, $"felt colour {felt}");

        game.Terminate();
        Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
        Assert.Equal(0, game.ExitCode);
    }
}
