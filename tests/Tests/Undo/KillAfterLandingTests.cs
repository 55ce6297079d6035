using Solitaire.Games.Klondike;

namespace Tests.Undo;

/// <summary>
/// A kill a tenth of a second after a card lands finds the move in the store, whichever way the move was made.
/// The kill is a copy of the store's files taken then, with nothing flushed; the game is continued from the copy.
/// </summary>
[Collection("StoreDeadline")]
public sealed class KillAfterLandingTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-landing-" + Guid.NewGuid().ToString("N"));
    private readonly string _killedDir = Path.Combine(Path.GetTempPath(), "solitaire-landing-killed-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Kinds => new() { "drag", "tap", "a flight landed early by the next tap", "auto-complete", "stock" };

    private static GameScene<KlondikeCardLogic> Start(string dataDir) =>
        new(GameScene.HintScene() with { DataDir = dataDir });

    /// <summary>The position the move is made from; the whole deck is on the table, as in a real game.</summary>
    private static void Lay(GameScene<KlondikeCardLogic> s, string kind)
    {
        s.ClearTable();
        if (kind == "auto-complete")
        {
            // Every card face up, each suit in a column of its own with its ace on top: the game can play itself out.
            for (int suit = 0; suit < 4; suit++)
                s.Arrange(s.Column(suit), 0, Enumerable.Range(1, 13).Reverse().Select(rank => GameScene<KlondikeCardLogic>.N(suit, rank)).ToArray());
        }
        else
        {
            s.Arrange(s.Column(0), 0, GameScene<KlondikeCardLogic>.N(1, 1));
            s.Arrange(s.Column(1), 1, GameScene<KlondikeCardLogic>.N(0, 12), GameScene<KlondikeCardLogic>.N(1, 2));
            s.StockTheRest();
        }
        s.Settle();
    }

    /// <summary>Makes the move; returns how many moves it counts when every card it sends has landed.</summary>
    private static int Move(GameScene<KlondikeCardLogic> s, string kind)
    {
        switch (kind)
        {
            case "drag":
                s.Drag(s.CardOf(GameScene<KlondikeCardLogic>.N(1, 1)), s.Foundation(0));
                return 1;
            case "tap":
                s.Host.Click(s.PositionOf(s.CardOf(GameScene<KlondikeCardLogic>.N(1, 1))));
                return 1;
            case "a flight landed early by the next tap":
                s.Host.Click(s.PositionOf(s.CardOf(GameScene<KlondikeCardLogic>.N(1, 1))));
                s.Host.RunFrames(1, GameScene.SHORT_FRAME);
                s.Host.Click(s.PositionOf(s.CardOf(GameScene<KlondikeCardLogic>.N(1, 2))));
                return 2;
            case "auto-complete":
                s.PressAutoCompleteButton();
                // Killed while the completion goes on: the first two cards have landed.
                return 2;
            default:
                s.ClickStock();
                return 1;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kill_a_tenth_of_a_second_after_the_card_landed_continues_with_the_move(string kind)
    {
        string landed;
        int steps;
        using (var s = Start(_dataDir))
        {
            Lay(s, kind);
            // A move before, so that the move under test is added to the saved game as the moves of a game are.
            if (kind != "auto-complete")
            {
                s.ClickStock();
                s.Advance(0.5);
            }
            s.Undo.FlushSaves();
            int before = s.Manager.StepCount;
            int moves = Move(s, kind);
            for (int frame = 0; frame < 100 && s.Manager.StepCount < before + moves; frame++) s.Host.RunFrames(1, GameScene.SHORT_FRAME);
            Assert.Equal(before + moves, s.Manager.StepCount);
            landed = s.Picture();
            steps = s.Manager.StepCount;

            Thread.Sleep(100);
            KeepStoreAsKilled();
        }

        using var again = Start(_killedDir);
        Assert.True(again.IsOpen("ContinueLayer"), "no saved game is offered");
        again.Host.ClickObject("ContinueYesButton");
        again.Advance(0.5);
        Assert.Equal(landed, again.Picture());
        Assert.Equal(steps, again.Manager.StepCount);
    }

    /// <summary>
    /// A new deal is saved at once: killed before its first move, the game continues that deal, not the one given
    /// up for it (found by the soak tool).
    /// </summary>
    [Theory]
    [InlineData("the new-game window")]
    [InlineData("the win window")]
    public void A_kill_right_after_a_new_deal_continues_the_new_deal(string how)
    {
        string dealt;
        using (var s = Start(_dataDir))
        {
            s.ClickStock();
            s.Advance(0.5);
            if (how == "the new-game window")
            {
                s.Manager.OnClickPlayBtn();
                s.Advance(0.6);
                s.Manager.OnClickModalRandom();
            }
            else
            {
                s.Manager.OnInterstitialClosed();
            }
            s.Advance(1);
            dealt = s.Picture();
            s.Undo.FlushSaves();
            KeepStoreAsKilled();
        }

        using var again = Start(_killedDir);
        Assert.True(again.IsOpen("ContinueLayer"), "the new deal is not offered");
        again.Host.ClickObject("ContinueYesButton");
        again.Advance(0.5);
        Assert.Equal(dealt, again.Picture());
        Assert.Equal(0, again.Manager.StepCount);
    }

    /// <summary>The store's files as they are now, copied aside: what a kill at this moment would leave.</summary>
    private void KeepStoreAsKilled()
    {
        Directory.CreateDirectory(_killedDir);
        foreach (var file in Directory.GetFiles(_dataDir, "prefs.db*")) File.Copy(file, Path.Combine(_killedDir, Path.GetFileName(file)), true);
    }

    public void Dispose()
    {
        foreach (var dir in new[] { _dataDir, _killedDir })
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
