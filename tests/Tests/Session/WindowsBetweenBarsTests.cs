/*
 * Checks windows against the bars while a banner is showing, and the consent form on its own. The
 * first test loads each game with simulated ads, gathers the labels of both bars once, then shows
 * each window layer alone and looks for overlaps and small text, collecting problems for one final
 * assertion. The second starts from the launch scene and steps game time in turn with the
 * simulated services until the form appears, then measures it.
 */
using System.Numerics;
using Engine;
using Platform.Ads;
using Platform.Consent;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.UI;

namespace Tests.Session;

/// <summary>
/// With the banner showing (the second network's is the taller one, which Russian gets), every window of every
/// game leaves the bars' labels in sight and keeps its own text readable.
/// </summary>
public sealed class WindowsBetweenBarsTests
{
    private const float READABLE_PIXELS = 12f;


    /// <summary>
    /// Only the catalogue's games are listed, since the test needs both bars; each gives 2
    /// languages × 4 sizes = 8 cases.
    /// </summary>
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var game in GameCatalog.All)
            foreach (var language in new[] { "en", "ru" })
                foreach (var (w, h) in new[] { (640, 480), (800, 1200), (1280, 800), (1920, 1080) })
                    data.Add(game.Name, language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_window_covers_a_label_of_either_bar_and_every_window_reads_at_12_px(string scene, string language, int width, int height)
    {
        Log.EchoToStderr = false;
        // The profile must be in place before the host is built and the scene loaded. The finally
        // below clears it even when loading throws, so a later test on the same thread does not
        // inherit it.
        AdPlatform.ProfileForThisThread = AdSimulationProfile.Parse("{}");
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(language: language, screenSize: new Vector2(width, height));
            SceneRegistry.RegisterAll();
            host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
            // With consent already stored as accepted, the banner can be expected without anyone
            // answering the form.
            host.Store.SetInt(ConsentService.STATUS_KEY, ConsentService.ACCEPTED);
            host.LoadScene(scene);
        }
        finally
        {
            AdPlatform.ProfileForThisThread = null;
        }
        // The host is created inside the try, so its disposal is taken over here, once loading has
        // succeeded.
        using var _ = host;
        host.Advance(1.5);
        Assert.True(host.FindObject("HouseBanner") is { ActiveInHierarchy: true }, "no banner shows");
        var problems = new List<string>();
        // The banner is a bar too: its tag and line read at any window size.
        foreach (var text in host.FindObject("HouseBanner")!.GetComponentsInChildren<Text>(false))
        {
            float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * host.Runtime.CanvasScale;
            if (text.Value.Length > 0 && pixels < READABLE_PIXELS) problems.Add($"the banner's \"{text.Value}\" is {pixels:F1} px");
        }
        // Gathered before any window is shown, and the same list is then compared with each
        // window.
        var labels = new[] { "TopBar", "BottomBar" }.SelectMany(b => host.FindObject(b)!.GetComponentsInChildren<Text>(false))
            .Where(t => t.Value.Length > 0 && t.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(labels);
        var layers = host.FindAll<ReadableScale>().Select(r => r.GameObject).Where(g => g.Find("Window") != null).ToList();
        foreach (var layer in layers)
        {
            foreach (var other in layers) other.SetActive(false);
            layer.SetActive(true);
            host.Advance(0.6);
            var window = layer.Find("Window")!;
            var rect = window.Transform.WorldRect;
            foreach (var label in labels)
            {
                var box = label.Transform.WorldRect;
                // The comparisons are strict, so edges that only touch do not count: a window
                // whose top is at 100 does not cover a label whose lower edge is at 100.
                if (rect.X < box.XMax && box.X < rect.XMax && rect.Y < box.YMax && box.Y < rect.YMax)
                    problems.Add($"{layer.Name} {rect} covers the bar's \"{label.Value}\" {box}");
            }
            foreach (var text in window.GetComponentsInChildren<Text>(false))
            {
                if (text.Value.Length == 0) continue;
                float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * host.Runtime.CanvasScale;
                if (pixels < READABLE_PIXELS) problems.Add($"{layer.Name}: \"{text.Value}\" is {pixels:F1} px");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("en", 640, 480)]
    [InlineData("ru", 640, 480)]
    [InlineData("ru", 800, 1200)]
    public void The_consent_form_reads_at_12_px_inside_the_window(string language, int width, int height)
    {
        Log.EchoToStderr = false;
        using var host = new HeadlessHost(language: language, screenSize: new Vector2(width, height));
        SceneRegistry.RegisterAll();
        host.LoadScene(LaunchScene.NAME);
        // The form comes after the splash, with the consent service's answer from a worker: game time runs a step at
        // a time, each step once the services' answers are in.
        for (int i = 0; i < 400 && host.FindObject("ConsentCard") == null; i++)
        {
            // Waits for the worker's answers before game time moves on. A missing simulation or
            // dispatcher counts as having nothing pending, because the negated pattern also holds
            // for null.
            Eventually.Frames(host, () => Platform.Ads.AdSimulation.Current is not { WorkInFlight: > 0 }
                && Solitaire.UI.MainThreadDispatcher.instance is not { PendingCount: > 0 }, "the simulated services' answers");
            // At most 400 steps of 0.025 s, so the form has 10 s of game time to appear before the
            // test fails.
            host.RunFrames(1, 0.025);
        }
        var card = host.FindObject("ConsentCard") ?? throw new InvalidOperationException("The consent form never showed.");
        host.RunFrames(2);
        var canvas = new RectF(0, 0, host.Runtime.CanvasSize.X, host.Runtime.CanvasSize.Y);
        var rect = card.Transform.WorldRect;
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= canvas.XMax + 0.5f && rect.YMax <= canvas.YMax + 0.5f,
            $"the form {rect} leaves the {canvas.Size} window");
        var texts = card.GetComponentsInChildren<Text>(false).Where(t => t.Value.Length > 0).ToList();
        // Without this, a form with no text at all would pass the loop below.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * host.Runtime.CanvasScale;
            // Fails on the first text that is too small, instead of collecting them as the window
            // test does.
            Assert.True(pixels >= READABLE_PIXELS, $"\"{text.Value}\" is {pixels:F1} px");
        }
    }
}
