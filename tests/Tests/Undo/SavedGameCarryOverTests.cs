using Solitaire.Games.FreeCell;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Undo;
using Tests.FreeCell;
using Tests.Spider;
using Tests.Tripeaks;

namespace Tests.Undo;

/// <summary>
/// A Spider and a FreeCell game saved on a focus loss by an earlier build (options other than the defaults,
/// moves, a dealt row, an undo, time and points) continue with their options and save again to the same bytes; a
/// Tripeaks one continues on the table and with the history it was saved with.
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
    public void A_tripeaks_game_saved_by_an_earlier_build_continues_on_the_table_it_was_left_with()
    {
        // On the shipped layouts: two stock turns, two cards tapped to the waste, a third turn undone.
        string saved = Saved("tripeaks-default-layout-saved.json");
        var record = UndoJson.Deserialize<TripeaksUndoData>(saved);
        using var s = TripeaksScene.Start(shipped: true, prepare: store => store.SetString(TripeaksUndoPerformer.LAST_GAME_KEY, saved));
        s.Host.ClickObject("ContinueYesButton");
        s.Host.Advance(0.5, 0.25);
        Assert.Equal((16, 6, 20), (s.Manager.TimeCount, s.Manager.StepCount, s.Manager.ScoreCount));

        // Every pile holds the cards the last snapshot recorded, face for face and slot for slot.
        static string Piles(IEnumerable<IEnumerable<(int Number, int Status, int Slot)>> piles) =>
            string.Join(" | ", piles.Select(p => string.Join(" ", p.Select(c => $"{c.Number}/{c.Status}/{c.Slot}"))));
        var last = record.States![^1];
        Assert.Equal(
            Piles(last.DecksRecord.Select(d => d.CardsRecord.Select(c => (c.CardNumber, c.CardStatus, (c as TripeaksCardRecord)?.InfoId ?? 0)))),
            Piles(s.Table.AllDeckArray.Select(d => d.CardsArray.Select(c => (c.CardNumber, c.CardStatus, (c as TripeaksCard)?.Info.Id ?? 0)))));

        // Its history goes on: the two taps and the two turns are undone, back to the deal's one waste card.
        s.Undo.IsCountable = false;
        for (int i = 0; i < 4; i++) s.Undo.Undo(false);
        Assert.Equal(1, s.Waste.CardsCount);
    }
}
