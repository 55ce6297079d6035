/*
 * Opens each catalogue game's tutorial in a headless host and measures its layout. Cases crosses
 * the games with two languages and two window sizes, and the theory loads one scene per case. It
 * then goes from the outside in: the window against the canvas, each line against the window and
 * the close button, and the text against its own box.
 */
using System.Numerics;
using Engine;
using Solitaire.Games;
using Solitaire.Scenes;

namespace Tests.Session;

/// <summary>Every game's tutorial lines stay inside the window, above its button, in every window shape and language.</summary>
public sealed class TutorialFitTests
{
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var game in GameCatalog.All)
            foreach (var language in new[] { "en", "ru" })
            {
                data.Add(game.Name, language, 1920, 1080);
                data.Add(game.Name, language, 1280, 800);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_line_is_inside_the_window_and_above_the_button(string scene, string language, int width, int height)
    {
        Log.EchoToStderr = false;
        using var host = new HeadlessHost(language: language, screenSize: new Vector2(width, height));
        SceneRegistry.RegisterAll();
        host.LoadScene(scene);
        host.Advance(1);
        // FIRST_PLAY is not set for this host, so loading the scene brings the tutorial up without
        // a click.
        var layer = host.FindObject("TutorialLayer")!;
        Assert.True(layer.ActiveSelf);
        var panel = layer.Find("Window")!.Transform;
        var window = panel.WorldRect;
        var canvas = host.Runtime.CanvasSize;
        Assert.True(window.Y >= 0 && window.YMax <= canvas.Y, $"the window {window} runs off the {canvas} canvas");
        float buttonTop = host.FindObject("TutorialCloseButton")!.Transform.WorldRect.YMax;

        int lines = 0;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var row = panel.GetChild(i);
            // The panel has other children besides the lines, and the name prefix tells them
            // apart.
            if (!row.GameObject.Name.StartsWith("TutorialLine", StringComparison.Ordinal)) continue;
            lines++;
            var rect = row.WorldRect;
            Assert.True(rect.X >= window.X && rect.XMax <= window.XMax && rect.YMax <= window.YMax,
                $"{row.GameObject.Name} {rect} leaves the window {window}");
            Assert.True(rect.Y >= buttonTop, $"{row.GameObject.Name} reaches down to {rect.Y}, under the button's top {buttonTop}");
            var text = row.GameObject.Find("Line")!.GetComponent<Text>()!;
            // Two wrapped lines at size 30 with a line height of 1.2 would need 72 units; half a
            // unit of rounding is allowed below.
            float textHeight = text.LineCount * text.EffectiveFontSize * host.Renderer.LineHeight;
            Assert.True(textHeight <= text.Transform.Rect.Height + 0.5f, $"\"{text.Value}\" needs {textHeight:F0} of {text.Transform.Rect.Height:F0}");
        }
        // Without this, a renamed or missing set of lines would skip the whole loop and pass.
        Assert.True(lines > 0);
    }
}
