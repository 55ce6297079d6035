/*
 * Measures the tutorial and new-game windows of each catalogue game in a headless host. Cases
 * feeds the tutorial theory with games, languages and window sizes, while Games feeds the new-game
 * theory with scene names alone. Both load a scene, let its window open, and compare world
 * rectangles in which Y grows upwards. The new-game theory first checks the vertical order of the
 * text lines, then gathers the controls and tests each against the window and against the others.
 */
using System.Numerics;
using Engine;
using Solitaire.Games;
using Solitaire.Scenes;

namespace Tests.Session;

/// <summary>The shared windows keep every game's controls inside them and clear of each other, in every window shape and language.</summary>
public sealed class WindowFitTests
{
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        // Two languages and two sizes make four cases for each game, so a game added to the
        // catalogue is covered without a change here.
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
        var layer = host.FindObject("TutorialLayer")!;
        Assert.True(layer.ActiveSelf);
        var panel = layer.Find("Window")!.Transform;
        var window = panel.WorldRect;
        var canvas = host.Runtime.CanvasSize;
        // Only the vertical edges are compared with the canvas; the lines are held to the window's
        // sides further down.
        Assert.True(window.Y >= 0 && window.YMax <= canvas.Y, $"the window {window} runs off the {canvas} canvas");
        float buttonTop = host.FindObject("TutorialCloseButton")!.Transform.WorldRect.YMax;

        int lines = 0;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var row = panel.GetChild(i);
            // Children that are not tutorial lines, told by their names, are passed over.
            if (!row.GameObject.Name.StartsWith("TutorialLine", StringComparison.Ordinal)) continue;
            lines++;
            var rect = row.WorldRect;
            Assert.True(rect.X >= window.X && rect.XMax <= window.XMax && rect.YMax <= window.YMax,
                $"{row.GameObject.Name} {rect} leaves the window {window}");
            Assert.True(rect.Y >= buttonTop, $"{row.GameObject.Name} reaches down to {rect.Y}, under the button's top {buttonTop}");
            var text = row.GameObject.Find("Line")!.GetComponent<Text>()!;
            // The height is worked out from the wrapped line count, because text too long for its
            // box does not make the box any larger.
            float textHeight = text.LineCount * text.EffectiveFontSize * host.Renderer.LineHeight;
            Assert.True(textHeight <= text.Transform.Rect.Height + 0.5f, $"\"{text.Value}\" needs {textHeight:F0} of {text.Transform.Rect.Height:F0}");
        }
        // Guards against an empty pass when no child bears the expected name.
        Assert.True(lines > 0);
    }

    public static TheoryData<string> Games()
    {
        var data = new TheoryData<string>();
        foreach (var game in GameCatalog.All) data.Add(game.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_new_game_options_the_deal_field_and_the_buttons_do_not_overlap(string scene)
    {
        Log.EchoToStderr = false;
        using var s = GameScene.Of(scene);
        s.Manager.OnClickPlayBtn();
        // Time for the window to open before anything is measured.
        s.Host.Advance(1);
        var layer = s.Host.FindObject("GameLayer")!;
        var window = layer.Find("Window")!.Transform.WorldRect;
        var parts = new List<(string Name, RectF Rect)>();
        // The argument true takes in inactive toggles as well, so an option hidden at the moment
        // must also have a place of its own.
        foreach (var toggle in layer.GetComponentsInChildren<Toggle>(true)) parts.Add((toggle.GameObject.Name, toggle.Transform.WorldRect));
        foreach (var name in new[] { "DealNumberCaption", "DealNumberField", "NewGameRandomButton", "NewGameReplayButton", "NewGameCloseButton" })
            parts.Add((name, s.Host.FindObject(name)!.Transform.WorldRect));
        // The info line is as wide as the window; only its height must stay clear of the field and the buttons.
        var info = s.Host.FindObject("DealNumberInfo")!.Transform.WorldRect;
        float fieldBottom = s.Host.FindObject("DealNumberField")!.Transform.WorldRect.Y;
        float buttonsTop = s.Host.FindObject("NewGameRandomButton")!.Transform.WorldRect.YMax;
        // From top to bottom the order must be field, info line, buttons; edges may touch.
        Assert.True(info.YMax <= fieldBottom && info.Y >= buttonsTop, $"the deal info {info} runs into the field or the buttons");
        var warning = s.Host.FindObject("NewGameLostWarning")!.Transform.WorldRect;
        // The warning has to fit into what is left between the info line and the buttons.
        Assert.True(warning.YMax <= info.Y && warning.Y >= buttonsTop, $"the lost-game warning {warning} runs into the deal info or the buttons");

        for (int i = 0; i < parts.Count; i++)
        {
            var (name, rect) = parts[i];
            Assert.True(rect.X >= window.X && rect.XMax <= window.XMax && rect.Y >= window.Y && rect.YMax <= window.YMax,
                $"{name} {rect} leaves the window {window}");
            // Starting at i + 1 compares each pair once and keeps a control from being tested
            // against itself, which would always overlap.
            for (int j = i + 1; j < parts.Count; j++)
            {
                var other = parts[j];
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so one from 0 to 100 and a neighbour from 100 to 200 merely touch and
                // pass.
                bool overlap = rect.X < other.Rect.XMax && other.Rect.X < rect.XMax && rect.Y < other.Rect.YMax && other.Rect.Y < rect.YMax;
                Assert.False(overlap, $"{name} {rect} overlaps {other.Name} {other.Rect}");
            }
        }
    }
}
