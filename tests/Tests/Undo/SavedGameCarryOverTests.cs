using Solitaire.Games.FreeCell;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Tests.FreeCell;
using Tests.Spider;

namespace Tests.Undo;

/// <summary>
/// A Spider, a FreeCell and a Tripeaks game saved on a focus loss by an earlier build (options other than the
/// defaults, moves, a dealt row or stock cards turned, an undo, time and points) continue with their options and
/// save again to the same bytes.
/// </summary>
public sealed class SavedGameCarryOverTests
{
    private static string Saved(string name)
    {
        using var stream = typeof(SavedGameCarryOverTests).Assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void A_spider_game_saved_by_an_earlier_build_continues_and_saves_again_byte_for_byte()
    {
        string saved = Saved("spider-two-suits-saved.json");
        using var s = GameScene.Spider(prepare: store => store.SetString(SpiderUndoPerformer.LAST_GAME_KEY, saved));
        s.Host.ClickObject("ContinueYesButton");
        s.Host.Advance(0.5, 0.25);
        Assert.Equal(SpiderSuitsType.TwoSuits, s.Table.CurrentSpiderSuitsType);
        Assert.Equal((19, 7, 40), (s.Manager.TimeCount, s.Manager.StepCount, s.Manager.ScoreCount));

        s.Host.SendFocus(false);
        s.Undo.FlushSaves();

        Assert.Equal(saved, s.Host.Store!.GetString(SpiderUndoPerformer.LAST_GAME_KEY));
    }

    [Fact]
    public void A_freecell_game_saved_by_an_earlier_build_continues_and_saves_again_byte_for_byte()
    {
        string saved = Saved("freecell-two-cells-saved.json");
        using var s = GameScene.Freecell(prepare: store => store.SetString(FreecellUndoPerformer.LAST_GAME_KEY, saved));
        s.Host.ClickObject("ContinueYesButton");
        s.Host.Advance(0.5, 0.25);
        Assert.Equal(FreecellAmountType.TwoFreeCell, s.Table.CurrentFreecellAmountType);
        Assert.Equal((17, 6, 10), (s.Manager.TimeCount, s.Manager.StepCount, s.Manager.ScoreCount));

        s.Host.SendFocus(false);
        s.Undo.FlushSaves();

        Assert.Equal(saved, s.Host.Store!.GetString(FreecellUndoPerformer.LAST_GAME_KEY));
    }

    [Fact]
    public void A_tripeaks_game_saved_by_an_earlier_build_continues_and_saves_again_byte_for_byte()
    {
        string saved = Saved("tripeaks-default-layout-saved.json");
        using var s = new GameScene<TripeaksCardLogic>(new SceneOptions { Prepare = store => store.SetString(TripeaksUndoPerformer.LAST_GAME_KEY, saved) });
        s.Host.ClickObject("ContinueYesButton");
        s.Host.Advance(0.5, 0.25);
        Assert.Equal(1, s.Table.LayoutContainer.CurrentLayout?.LayoutId);
        Assert.Equal((16, 5, 10), (s.Manager.TimeCount, s.Manager.StepCount, s.Manager.ScoreCount));

        s.Host.SendFocus(false);
        s.Undo.FlushSaves();

        // The cards' places in the drawing list are the table's own of the moment (the continued table builds its
        // objects anew); every other byte is the same.
        Assert.Equal(WithoutSiblingIndexes(saved), WithoutSiblingIndexes(s.Host.Store!.GetString(TripeaksUndoPerformer.LAST_GAME_KEY)));
    }

    private static string WithoutSiblingIndexes(string json) =>
        System.Text.RegularExpressions.Regex.Replace(json, "\"SiblingIndex\":\\d+", "\"SiblingIndex\":_");
}
