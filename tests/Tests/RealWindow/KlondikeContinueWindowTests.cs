using Solitaire.Games.Klondike;
using System.Numerics;
using Engine;
using Solitaire.Scenes;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class KlondikeContinueWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    /// <summary>
    /// xUnit makes a new instance for each theory case, so the random name gives each way of
    /// closing its own directory with no earlier save in it.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-continue-window-" + Guid.NewGuid().ToString("N"));

    private static string Arguments => $"--scene \"{KlondikeGameScene.NAME}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

    /// <summary>Where the headless twin of the Klondike scene puts these objects, in window pixels.</summary>
    private static Dictionary<string, Vector2> ScreenPoints(params string[] names)
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(screenSize: WindowSize);
        host.LoadScene(KlondikeGameScene.NAME);
        host.Advance(1);
        return names.ToDictionary(n => n, n => host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject(n)
            ?? throw new InvalidOperationException($"No object {n}."))));
    }

    /// <summary>
    /// However the tutorial of a first start went away, the game played after it is offered again at the next
    /// start, and yes brings back the two moves; every way of ending the game is tried once.
    /// </summary>
    [Theory]
    [InlineData("its button", "the quit button")]
    [InlineData("its button", "SIGTERM")]
    [InlineData("its button", "a kill")]
    [InlineData("Esc", "the quit button")]
    [InlineData("Esc", "a kill")]
    public void Two_moves_are_there_again_after_the_game_ends_and_yes_is_answered_at_the_next_start(string tutorialClose, string close)
    {
        var at = ScreenPoints("TutorialCloseButton", "Stock", "ContinueYesButton", "ExitButton", "ExitYesButton");
        string left, continued, dealt;
        using (var game = GameWindow.Start(Arguments, _dataDir))
        {
            Thread.Sleep(1000);
            var tutorial = game.Screenshot("tutorial");
            if (tutorialClose == "Esc") game.Key("Escape");
            else game.Click(at["TutorialCloseButton"]);
            Thread.Sleep(800);
            dealt = game.Screenshot("dealt");
            Assert.True(Screenshot.TableDifference(tutorial, dealt) > 1, $"the tutorial did not close by {tutorialClose}");
            game.Click(at["Stock"]);
            Thread.Sleep(300);
            game.Click(at["Stock"]);
            Thread.Sleep(500);
            left = game.Screenshot("left");
            switch (close)
            {
                case "SIGTERM": game.Terminate(); break;
                // Nothing announces a kill: the save made after the last move is all there is.
                case "a kill": game.Kill(); break;
                default:
                    game.Click(at["ExitButton"]);
                    Thread.Sleep(600);
                    game.Click(at["ExitYesButton"]);
                    break;
            }
            Assert.True(game.WaitForExit(), $"the game did not exit after {close}");
            if (close != "a kill") Assert.Equal(0, game.ExitCode);
        }
        Assert.True(Screenshot.TableDifference(dealt, left) > 1, "the two moves changed nothing on the screen");

        using (var game = GameWindow.Start(Arguments, _dataDir))
        {
            Thread.Sleep(1000);
            continued = game.ContinueAndTerminate(at["ContinueYesButton"]);
        }

        Screenshot.AssertSameTable(left, continued);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
