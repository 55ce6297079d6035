using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Session;

namespace Tests.RealWindow;

/// <summary>
/// A game won in the program's own window, the program then killed with SIGKILL at once: the won game is in the
/// history when the program starts again. Nothing closes the store; only what the writer had put on disk counts.
/// </summary>
[Collection("RealWindow")]
public sealed class HistoryKillWindowTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-history-kill-" + Guid.NewGuid().ToString("N"));

    /// <summary>Cards on each of the four foundations, from the state file's table (its first four lines in Klondike).</summary>
    private static int[] FoundationCards(System.Text.Json.JsonElement state)
    {
        if (!state.TryGetProperty("table", out var table)) return [0, 0, 0, 0];
        var lines = (table.GetString() ?? "").Split('\n');
        return lines.Take(4).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length - 1).ToArray();
    }

    [Fact]
    public void A_game_won_just_before_the_program_is_killed_is_in_the_history_after_a_restart()
    {
        var at = KillAfterLandingWindowTests.Points();
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir))
        {
            store.SetInt(TutorialManager.FIRST_PLAY, 1);
            store.SetInt(GameManager.AUTOCOMPLETE_KEY, 1);
        }
        KillAfterLandingWindowTests.SaveGameReadyToComplete(_dataDir);

        using (var game = GameWindow.Start(KillAfterLandingWindowTests.Arguments(deal: false), _dataDir))
        {
            Thread.Sleep(1000);
            game.Click(at["yes"], settleMilliseconds: 1000);
            game.Click(at["complete"], settleMilliseconds: 100);
            game.WaitFor(s => FoundationCards(s).All(n => n == 13), "all 52 cards on the foundations", seconds: 30);
            game.KillNow();
            Assert.True(game.WaitForExit(), "the game did not die");
        }

        using var again = GameScene.Klondike(dataDir: _dataDir);
        var games = again.Host.Store!.ReadHistory(null, 0, 10);
        var won = Assert.Single(games);
        Assert.Equal(GameResult.Won, won.Result);
        Assert.Equal("klondike", won.Game);
        Assert.Equal(KlondikeCardLogic.STATISTICS_ONE_DECK_RULE, won.SetKey);
        Assert.True(won.Moves >= 52, $"a won game of {won.Moves} moves");
        Assert.True(DateTime.UtcNow - won.FinishedUtc < TimeSpan.FromMinutes(5));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
