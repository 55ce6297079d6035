using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Tests.RealWindow;

/// <summary>
/// The first move of a run, killed a tenth of a second after its card landed, is there when the game is
/// continued: the run's first save must not wait for anything the program has yet to get ready.
/// </summary>
[Collection("RealWindow")]
public sealed class KillAfterLandingWindowTests : IDisposable
{
    private const int DEAL = 5;
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-landing-window-" + Guid.NewGuid().ToString("N"));

    internal static string Arguments(bool deal) =>
        $"--scene \"{KlondikeGameScene.NAME}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}" + (deal ? $" --deal {DEAL}" : "");

    /// <summary>The points the moves need, in window pixels, from the headless twin of the deal: its ace on a column top.</summary>
    internal static Dictionary<string, Vector2> Points()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        DealRequest.Ask(DEAL);
        using var host = new HeadlessHost(screenSize: WindowSize);
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(KlondikeGameScene.NAME);
        host.Advance(1);
        var table = host.Find<KlondikeCardLogic>()!;
        var ace = table.BottomDeckArray.Select(d => d.GetTopCard()).First(c => c != null && c.Number == 1)!;
        Vector2 At(Vector2 world) => host.WorldToScreen(world);
        return new()
        {
            ["ace"] = At(ace.Transform.Position2D),
            ["foundation"] = At(table.AceDeckArray[0].Transform.Position2D),
            ["stock"] = At(HeadlessHost.CenterOf(host.FindObject("Stock")!)),
            ["yes"] = At(HeadlessHost.CenterOf(host.FindObject("ContinueYesButton")!)),
            ["complete"] = At(HeadlessHost.CenterOf(host.FindObject("AutoCompleteButton")!)),
        };
    }

    /// <summary>A saved game whose every card lies face up, each suit in a column with its ace on top: it can play itself out.</summary>
    internal static void SaveGameReadyToComplete(string dataDir)
    {
        using var s = new GameScene<KlondikeCardLogic>(GameScene.HintScene() with { DataDir = dataDir });
        s.ClearTable();
        for (int suit = 0; suit < 4; suit++)
            s.Arrange(s.Column(suit), 0, Enumerable.Range(1, 13).Reverse().Select(rank => GameScene<KlondikeCardLogic>.N(suit, rank)).ToArray());
        s.Settle();
        s.Table.SaveGameState(true);
        s.Undo.FlushSaves();
    }

    public static TheoryData<string> Kinds => new() { "drag", "tap", "auto-complete", "stock" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_move_killed_a_tenth_of_a_second_after_it_landed_is_continued(string kind)
    {
        var at = Points();
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir))
        {
            store.SetInt(TutorialManager.FIRST_PLAY, 1);
            store.SetInt(GameManager.AUTOCOMPLETE_KEY, 1);
        }
        if (kind == "auto-complete") SaveGameReadyToComplete(_dataDir);

        using (var game = GameWindow.Start(Arguments(kind != "auto-complete"), _dataDir))
        {
            Thread.Sleep(1000);
            switch (kind)
            {
                case "drag":
                    game.Drag(at["ace"], at["foundation"], settleMilliseconds: 100);
                    break;
                case "tap":
                    // The tap's flight takes a fifth of a second.
                    game.Click(at["ace"], settleMilliseconds: 300);
                    break;
                case "auto-complete":
                    game.Click(at["yes"], settleMilliseconds: 1000);
                    // Each card of the completion flies for a fifth of a second.
                    game.Click(at["complete"], settleMilliseconds: 300);
                    break;
                default:
                    game.Click(at["stock"], settleMilliseconds: 100);
                    break;
            }
            game.KillNow();
            Assert.True(game.WaitForExit(), "the game did not die");
        }

        using var again = GameScene.Klondike(dataDir: _dataDir);
        Assert.True(again.IsOpen("ContinueLayer"), "no saved game is offered");
        again.Host.ClickObject("ContinueYesButton");
        again.Advance(0.5);
        Assert.True(again.Manager.StepCount >= 1, $"the move after the {kind} is lost");
        if (kind is "drag" or "tap") Assert.Equal(1, again.Foundation(0).CardsCount + again.Foundation(1).CardsCount + again.Foundation(2).CardsCount + again.Foundation(3).CardsCount);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
