/*
 * Loads scenes in a headless host at several window shapes and measures what is laid out there.
 * One test goes through the games and the menu in two languages, the other through a game with a
 * banner showing. Both turn on one window layer at a time, let game time pass, and hand the window
 * to Check. Check adds each misplaced or too small item to a shared list, which is asserted empty
 * at the end, so one run reports all the problems it met.
 */
using System.Numerics;
using Engine;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.UI;

namespace Tests.Session;

/// <summary>
/// Every window and both bars of every game, at the window shapes players use: inside the window, and no text
/// smaller on the screen than a player can read.
/// </summary>
public sealed class WindowSizeTests
{
    private const float READABLE_PIXELS = 12f;

    /// <summary>
    /// The menu is appended to the catalogue's games, and each scene gives 2 languages × 4 sizes =
    /// 8 cases.
    /// </summary>
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var scene in GameCatalog.All.Select(g => g.Name).Append(MenuScene.NAME))
            foreach (var language in new[] { "en", "ru" })
                foreach (var (w, h) in new[] { (640, 480), (800, 1200), (1280, 800), (1920, 1080) })
                    data.Add(scene, language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_window_and_bar_is_inside_and_readable(string scene, string language, int width, int height)
    {
        Log.EchoToStderr = false;
        using var host = new HeadlessHost(language: language, screenSize: new Vector2(width, height));
        SceneRegistry.RegisterAll();
        // Stored before the scene loads, so that the tutorial counts as seen and does not open
        // over the table.
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(scene);
        host.Advance(0.5);
        var problems = new List<string>();
        // The games have bars, the menu its panel of game buttons.
        foreach (var bar in new[] { "TopBar", "BottomBar", "MenuPanel" })
            if (host.FindObject(bar) is { } found) Check(host, found, problems);

        // A layer counts as a window when it carries ReadableScale and has a child named Window.
        // The check that some were found keeps the loop below from passing with nothing measured.
        var layers = host.FindAll<ReadableScale>().Select(s => s.GameObject).Where(g => g.Find("Window") != null).ToList();
        Assert.NotEmpty(layers);
        foreach (var layer in layers)
        {
            // Layers stay in the scene when hidden, so all are turned off first and only the
            // measured one is on.
            foreach (var other in layers) other.SetActive(false);
            layer.SetActive(true);
            host.Advance(0.6);
            Check(host, layer.Find("Window")!, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 1200)]
    [InlineData(1280, 800)]
    public void Every_window_keeps_above_the_banner_and_readable(int width, int height)
    {
        using var s = GameScene.WithAds(screenSize: new Vector2(width, height), prepare: store => store.SetInt(TutorialManager.FIRST_PLAY, 1));
        s.Host.Advance(1.5);
        var banner = s.Host.FindObject("HouseBanner");
        Assert.True(banner is { ActiveInHierarchy: true }, "no banner shows");
        float bannerTop = banner!.Transform.WorldRect.Max.Y;
        var layers = s.Host.FindAll<ReadableScale>().Select(r => r.GameObject).Where(g => g.Find("Window") != null).ToList();
        Assert.NotEmpty(layers);
        var problems = new List<string>();
        foreach (var layer in layers)
        {
            foreach (var other in layers) other.SetActive(false);
            layer.SetActive(true);
            s.Host.Advance(0.6);
            var window = layer.Find("Window")!.Transform.WorldRect;
            if (window.Min.Y < bannerTop - 0.5f) problems.Add($"{layer.Name} reaches down to {window.Min.Y:F0}, under the banner's top {bannerTop:F0}");
            Check(s.Host, layer.Find("Window")!, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    internal static void Check(HeadlessHost host, GameObject part, List<string> problems)
    {
        var canvas = new RectF(0, 0, host.Runtime.CanvasSize.X, host.Runtime.CanvasSize.Y);
        var rect = part.Transform.WorldRect;
        if (!Inside(rect, canvas)) problems.Add($"{part.Name} {rect} leaves the {canvas.Size} canvas");
        foreach (var text in part.GetComponentsInChildren<Text>(false))
        {
            if (text.Value.Length == 0 || !text.GameObject.ActiveInHierarchy) continue;
            // Font size times the text's own scale is in canvas units, and CanvasScale turns that
            // into window pixels: size 20 at scale 1 on a canvas drawn at 0.5 gives 10 px, which
            // is reported.
            float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * host.Runtime.CanvasScale;
            if (pixels < READABLE_PIXELS) problems.Add($"{part.Name}: \"{text.Value}\" is {pixels:F1} px");
            // A scroll view shows only what lies inside it.
            var box = text.Transform.WorldRect;
            // Each masking ancestor narrows the box in turn, so nested masks leave their common
            // part. Text scrolled wholly out of sight ends with no area and is not reported as
            // leaving the canvas.
            for (var t = text.Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<RectMask>() != null) box = Clip(box, t.WorldRect);
            if (box.Width > 0 && box.Height > 0 && !Inside(box, canvas)) problems.Add($"{part.Name}: \"{text.Value}\" {box} leaves the canvas");
        }
    }

    private static RectF Clip(RectF r, RectF mask)
    {
        // When the two do not meet, max would fall below min, so it is raised to min: 0 to 10
        // clipped by 20 to 30 gives 20 to 20, a width of zero.
        var min = Vector2.Max(r.Min, mask.Min);
        var max = Vector2.Min(r.Max, mask.Max);
        return RectF.FromMinMax(min, Vector2.Max(min, max));
    }

    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;
}
