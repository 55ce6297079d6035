using Solitaire.Games;
using Solitaire.Games.BakersDozen;
using Solitaire.Games.BeleagueredCastle;
using Solitaire.Games.FortyThieves;
using Solitaire.Games.FreeCell;
using Solitaire.Games.Gypsy;
using Solitaire.Games.Scorpion;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;
using Tests.FreeCell;
using Tests.Spider;

namespace Tests.Undo;

/// <summary>
/// A Spider, a FreeCell and a Tripeaks game, and games of columns and foundations, saved on a focus loss by an
/// earlier build (options other than the defaults, moves, a dealt row or stock cards turned, an undo, time and
/// points) continue with their options and save again to the same bytes.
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

    /// <summary>
    /// Games of columns and foundations saved by an earlier build: the deal, six moves of a winning line (stock
    /// clicks among them where the game has a stock), one undo and time; their clock, moves and points then.
    /// </summary>
    public static TheoryData<string, int, int, int> ColumnsGames => new()
    {
        { BakersDozenGameScene.NAME, 18, 7, 30 },
        { ScorpionGameScene.NAME, 18, 7, 0 },
        { BeleagueredCastleGameScene.NAME, 18, 7, 30 },
        { GypsyGameScene.NAME, 18, 7, 20 },
        { FortyThievesGameScene.NAME, 18, 7, 20 },
    };

    [Theory]
    [MemberData(nameof(ColumnsGames))]
    public void A_columns_game_saved_by_an_earlier_build_continues_and_saves_again_byte_for_byte(string scene, int time, int steps, int score)
    {
        var game = (RulesGameDescription)GameCatalog.OfScene(scene)!;
        string saved = Saved(game.Key + "-saved.json");
        using var s = GameScene.For(game, prepare: store => store.SetString(game.SavedGameKey, saved));
        s.Host.ClickObject("ContinueYesButton");
        s.Host.Advance(0.5, 0.25);
        Assert.Equal((time, steps, score), (s.Manager.TimeCount, s.Manager.StepCount, s.Manager.ScoreCount));

        s.Host.SendFocus(false);
        s.Undo.FlushSaves();

        Assert.Equal(saved, s.Host.Store!.GetString(game.SavedGameKey));
    }

    private static string WithoutSiblingIndexes(string json) =>
        System.Text.RegularExpressions.Regex.Replace(json, "\"SiblingIndex\":\\d+", "\"SiblingIndex\":_");
}
