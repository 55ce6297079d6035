/*
 * Checks what happens when a saved Spider game is long enough to reach the background-read
 * threshold. LeaveLargeGame plays in one scene, closes it, reopens the store with a bare host to
 * measure and optionally alter the saved text, and returns the table as it last looked. Each test
 * then opens a second scene on the same directory, so the save passes between hosts through the
 * disk. An intact save must come back as it was, and one with an impossible suit value must end in
 * a fresh deal.
 */
using Solitaire.Games.Spider;
using Solitaire.Undo;

namespace Tests.Spider;

/// <summary>A saved game too long to read within a frame is read on a worker while the continue window opens.</summary>
public sealed class SpiderLargeSavedGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the scenes of one test share this directory and
    /// other tests can't see it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spider-large-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>A game with a history long enough to be read in the background, left by closing its host.</summary>
    private string LeaveLargeGame(Func<string, string>? damage = null)
    {
        string picture;
        using (var s = GameScene.Spider(dataDir: _dir))
        {
            s.Table.OnClickPack();
            // Repeated undo states lengthen the history without counting as steps: the continued
            // game still reports one.
            for (int i = 0; i < 40; i++) s.Table.WriteUndoState(false);
            picture = s.Picture();
            s.Host.SendFocus(false);
            s.Undo.FlushSaves();
        }
        using (var edit = new global::Engine.HeadlessHost(dataDir: _dir))
        {
            // No scene is loaded on this host, so no running game can write over the edited text.
            var text = edit.Store!.GetString(SpiderUndoPerformer.LAST_GAME_KEY);
            // A shorter save would let the tests pass without ever reaching the background read.
            Assert.True(text.Length >= UndoPerformer.BACKGROUND_READ_CHARS, $"the saved game has only {text.Length} characters");
            if (damage != null) edit.Store.SetString(SpiderUndoPerformer.LAST_GAME_KEY, damage(text));
            edit.Store.Flush();
        }
        return picture;
    }

    [Fact]
    public void A_large_game_is_offered_at_once_and_continued()
    {
        var picture = LeaveLargeGame();
        using var s = GameScene.Spider(dataDir: _dir);
        Assert.True(s.Host.FindObject("ContinueLayer")!.ActiveSelf);

        s.Manager.OnClickContinueYesBtn();
        s.Host.Advance(1);

        Assert.Equal(picture, s.Picture());
        Assert.Equal(1, s.Manager.StepCount);
    }

    [Fact]
    public void A_large_damaged_game_read_in_the_background_gives_way_to_a_new_deal()
    {
        string damaged = "";
        // The assignment inside the lambda keeps the altered text for the last assertion.
        LeaveLargeGame(text => damaged = text.Replace("\"SuitsType\":0", "\"SuitsType\":9"));
        using var s = GameScene.Spider(dataDir: _dir);
        // The worker finishes at no fixed frame, so frames run until the window closes.
        Eventually.Frames(s.Host, () => !s.Host.FindObject("ContinueLayer")!.ActiveSelf, "the background read to settle");

        Assert.False(s.Host.FindObject("ContinueLayer")!.ActiveSelf);
        Assert.True(s.Host.FindObject("CardLayer")!.ActiveSelf);
        // A fresh deal is 4 columns of 6 and 6 of 5, which makes 54.
        Assert.Equal(54, s.Table.BottomDeckArray.Sum(d => d.CardsCount));
        Assert.Contains(s.Host.LogEntries, e => e.Message.Contains("its suits 9 are not one, two or four"));
        // The rejected save stays in the store unchanged, even though a new game is on the table.
        Assert.Equal(damaged, s.Host.Store!.GetString(SpiderUndoPerformer.LAST_GAME_KEY));
    }

    [Fact]
    public void Yes_answered_before_a_large_damaged_game_is_read_deals_a_new_game()
    {
        LeaveLargeGame(text => text.Replace("\"SuitsType\":0", "\"SuitsType\":9"));
        using var s = GameScene.Spider(dataDir: _dir);
        // Yes is pressed without waiting for the read to settle, unlike in the test above.
        s.Manager.OnClickContinueYesBtn();
        s.Host.Advance(1);

        Assert.False(s.Host.FindObject("ContinueLayer")!.ActiveSelf);
        Assert.Equal(54, s.Table.BottomDeckArray.Sum(d => d.CardsCount));
        Assert.Equal(0, s.Manager.StepCount);
    }
}
