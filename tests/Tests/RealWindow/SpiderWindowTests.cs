/*
 * Plays one fixed Spider deal in a real window, entered from the menu, and checks that a dragged
 * run and a stock deal survive leaving and continuing. The plan is made first, by opening the same
 * deal in a headless twin to learn the button positions and a legal drag. The test carries it out
 * in a game process, quits through the exit dialog and starts a second process over the same data
 * directory. Table screenshots decide the result.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Spider;
using Solitaire.Scenes;
using Solitaire.Table;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class SpiderWindowTests : IDisposable
{
    /// <summary>
    /// The twin and the window must share this number, because the planned drag is legal just for
    /// the cards it deals.
    /// </summary>
    private const int DEAL = 20261224;
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-spider-window-" + Guid.NewGuid().ToString("N"));

    private static string Arguments => $"--scene Menu --deal {DEAL} --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

    /// <summary>The same deal on the headless twin: where the menu's and the table's objects are, and the first legal drag.</summary>
    private static (Dictionary<string, Vector2> At, Vector2 DragFrom, Vector2 DragTo) Plan()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(screenSize: WindowSize);
        host.LoadScene(MenuScene.NAME);
        // Read before the click below, which leaves the menu for the Spider table.
        var at = new Dictionary<string, Vector2> { ["SpiderButton"] = host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject("SpiderButton")!)) };
        // The request has to precede the click, since opening Spider makes the deal.
        DealRequest.Ask(DEAL);
        host.ClickObject("SpiderButton");
        host.Advance(1);
        foreach (var name in new[] { "TutorialCloseButton", "Stock", "ExitButton", "ExitYesButton", "ContinueYesButton" })
            at[name] = host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject(name)!));
        // An empty column is passed over as a target because the drop point is measured from its
        // top card.
        var hint = host.Find<SpiderHintManager>()!.Hints.First(h => h.DestinationDeck.HasCards);
        var grab = new Vector2(0, 70);
        var from = host.WorldToScreen(hint.HintCard.Transform.Position2D + grab);
        // The same grab offset at both ends cancels out, so the card's centre lands 40 units off
        // the target's. With the hint card at (100, 200) and the target at (300, 250), the press
        // is at (100, 270) and the release at (300, 280), which carries the card to (300, 210).
        var to = host.WorldToScreen(hint.DestinationDeck.GetTopCard()!.Transform.Position2D + grab + new Vector2(0, -40));
        return (at, from, to);
    }

    [Fact]
    public void Spider_opened_from_the_menu_keeps_a_dragged_run_and_a_stock_deal_across_a_restart()
    {
        var (at, dragFrom, dragTo) = Plan();
        string dealt, left, continued;
        using (var game = GameWindow.Start(Arguments, _dataDir))
        {
            game.Click(at["SpiderButton"]);
            Thread.Sleep(1200);
            game.Click(at["TutorialCloseButton"]);
            Thread.Sleep(800);
            dealt = game.Screenshot("dealt");
            game.Drag(dragFrom, dragTo);
            Thread.Sleep(400);
            game.Click(at["Stock"]);
            Thread.Sleep(600);
            left = game.Screenshot("left");
            game.Click(at["ExitButton"]);
            Thread.Sleep(600);
            game.Click(at["ExitYesButton"]);
            Assert.True(game.WaitForExit(), "the game did not exit");
            // Confirms that the window dealt the cards the plan was made for.
            Assert.Contains($"Deal {DEAL}", game.LogText());
        }
        Assert.True(Screenshot.TableDifference(dealt, left) > 1, "the drag and the deal changed nothing on the screen");

        // The second run gets the same deal number, but a fresh deal could not pass: it would look
        // like the first screenshot, already shown to differ from the table left.
        using (var game = GameWindow.Start(Arguments, _dataDir))
        {
            game.Click(at["SpiderButton"]);
            Thread.Sleep(1200);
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
