/*
 * Starts the real game window twice on one data folder to check that the advertising consent given
 * in the first run is not asked for again in the second. A headless twin of the launch scene, at
 * the same window size, first supplies the pixel to click. The first run is then followed through
 * its log lines, checked by colour samples from a screenshot, and ended before the second starts.
 */
using System.Numerics;
using Engine;
using Solitaire.Scenes;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class LaunchWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-launch-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>Where the headless twin of the launch scene puts the consent form's accept button.</summary>
    private static Vector2 AcceptButton()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(screenSize: WindowSize);
        host.LoadScene(LaunchScene.NAME);
        // Stops as soon as the button exists, or after 400 steps of 0.01, which is 4 simulated
        // seconds and at least 0.8 real ones.
        for (int i = 0; i < 400 && host.FindObject("ConsentAccept") == null; i++)
        {
            host.Advance(0.01);
            Thread.Sleep(2);
        }
        var accept = host.FindObject("ConsentAccept") ?? throw new InvalidOperationException("The twin never showed the consent form.");
        return host.WorldToScreen(HeadlessHost.CenterOf(accept));
    }

    [Fact]
    public void The_first_run_asks_for_consent_then_the_menu_shows_the_banner_and_the_next_run_does_not_ask_again()
    {
        var accept = AcceptButton();
        Directory.CreateDirectory(_dataDir);
        // No app-open advertisement, so the menu follows the answer at once.
        var profile = Path.Combine(_dataDir, "ads.json");
        File.WriteAllText(profile, """{ "first": { "appOpen": { "fill": "never" } } }""");
        string arguments = $"--ads \"{profile}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

        using (var game = GameWindow.Start(arguments, _dataDir))
        {
            game.WaitForLog("Consent: updating consent information");
            // The log line only tells that the consent update has begun, so the form gets time to
            // appear before the click.
            Thread.Sleep(800);
            game.Click(accept);
            game.WaitForLog("Consent: the player accepted personalised advertising.");
            game.WaitForLog("appdebug-> SplashManager ->  Menu Scene loaded");
            game.WaitForLog("appdebug -> AdManager Banner getHeightINPixels 50");
            Thread.Sleep(600);
            using (var shot = new Screenshot(game.Screenshot("menu")))
            {
                // The house banner is a dark strip along the bottom edge; the felt above it is green.
                var strip = shot.Average(shot.Width / 4, shot.Height - 12, 3);
                Assert.True(strip.R < 40 && strip.G < 45 && strip.B < 55, $"banner colour {strip}");
                // Beside the menu panel, which grows with the catalogue.
                var felt = shot.Average(12, shot.Height - 120, 3);
                Assert.True(felt.G > felt.R + 20, $"felt colour {felt}");
            }
            game.Terminate();
            Assert.True(game.WaitForExit());
        }

        using var again = GameWindow.Start(arguments, _dataDir);
        // Running out of the 15 seconds does not fail by itself; the count of menu loads below
        // does.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Count(again.LogText(), "Menu Scene loaded") < 2 && watch.Elapsed.TotalSeconds < 15) Thread.Sleep(100);
        string log = again.LogText();
        // The log text spans both runs, so one consent update against two menu loads means the
        // second run skipped it.
        Assert.Equal(1, Count(log, "Consent: updating consent information"));
        Assert.Equal(2, Count(log, "Menu Scene loaded"));
    }

    private static int Count(string text, string what)
    {
        int n = 0;
        // Resumes after each match, so "aa" in "aaaa" counts 2; an empty search text would never
        // advance.
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose()
    {
        // Also covers a test that failed before creating the folder, as DirectoryNotFoundException
        // is an IOException.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
