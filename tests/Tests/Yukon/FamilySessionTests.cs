using Engine;
using Solitaire.Games.RussianSolitaire;
using Solitaire.Games.Yukon;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;
using Tests.Table;
using Tests.Undo;

namespace Tests.Yukon;

/// <summary>
/// Yukon and Russian Solitaire as a player meets them in their scenes: the deal, a tap and a drag, undo with the
/// points, a game saved and continued, a winning line played to the win and counted under the game's key, the
/// rest played out by auto-complete, and a saved game the table cannot hold refused with a warning and a new deal.
/// </summary>
[Collection("Log")]
public sealed class FamilySessionTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-family-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Games => new() { YukonGameScene.NAME, RussianSolitaireGameScene.NAME };

    private static RulesGameDescription GameOf(string scene) => (RulesGameDescription)Solitaire.Games.GameCatalog.OfScene(scene)!;

    private GameScene<CardLogic> Start(string scene, int seed = 1) => GameScene.For(GameOf(scene), _dataDir, seed: seed);

    /// <summary>The table card by card, without the drawing order (a tap lifts its card before the move's snapshot).</summary>
    private static string Piles(CardLogic table)
    {
        string signature = TableSignature.Of(table);
        return signature[..signature.IndexOf("order:", StringComparison.Ordinal)];
    }

    /// <summary>The first deal from 1 on that the game's solver wins within a count of positions (the same on a loaded machine), with its line.</summary>
    private static (int Deal, SolveResult Result) WinnableDeal(RulesGameDescription game)
    {
        for (int deal = 1; deal < 50; deal++)
        {
            var result = Solvers.SolveDeal(game.Solver!, deal, game.SolverOptionsOf(game.DefaultOptions), SolveBudget.Positions(20_000));
            if (result.IsWinnable) return (deal, result);
        }
        throw new InvalidOperationException($"No winnable {game.Title} deal among the first 50.");
    }

    private static void Deal(GameScene<CardLogic> s, int deal)
    {
        s.Table.NextDealNumber = deal;
        s.Table.Shuffle(false);
        s.Advance(1);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_scene_deals_seven_columns_with_every_card_and_its_own_title(string scene)
    {
        using var s = Start(scene);
        var game = GameOf(scene);
        Assert.Equal(game.WindowTitle, s.Host.Services.Title);
        Assert.Equal(52, s.Table.CardsArray.Count(c => c.Deck != null));
        Assert.Null(s.Table.PackDeck);
        for (int c = 0; c < TriangleColumnsRules.COLUMNS; c++)
        {
            var column = s.Table.BottomDeckArray[c];
            Assert.Equal(c == 0 ? 1 : c + 5, column.CardsCount);
            Assert.Equal(c, column.CardsArray.Count(card => card.CardStatus == 0));
        }
        Assert.Equal(game.StatisticsSets[0].Key, s.Table.StatisticsKey);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_tap_and_a_drag_are_moves_which_undo_takes_back_with_their_points(string scene)
    {
        var game = GameOf(scene);
        var (deal, result) = WinnableDeal(game);
        using var s = Start(scene);
        Deal(s, deal);
        string dealt = Piles(s.Table);

        // The line's first moves by drag, until one reaches a foundation: that one by a tap on its card.
        int played = 0;
        foreach (var move in result.Moves)
        {
            var card = s.Table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex];
            bool home = s.Table.AllDeckArray[move.ToPile].Type == DeckType.DECK_TYPE_ACE;
            if (home && move.FromIndex == s.Table.AllDeckArray[move.FromPile].CardsCount - 1)
            {
                s.Host.Click(card.Transform.Position2D);
                s.Advance(1);
                Assert.Same(s.Table.AllDeckArray[move.ToPile], card.Deck);
                played++;
                break;
            }
            SolverReplay.Drop(s.Table, move);
            s.Advance(0.5);
            Assert.Same(s.Table.AllDeckArray[move.ToPile], card.Deck);
            played++;
        }
        Assert.Equal(played, s.Manager.StepCount);
        Assert.Equal(Public.SCORE_MOVE_TO_ACE, s.Manager.ScoreCount);

        for (int i = 0; i < played; i++)
        {
            s.Host.ClickObject("UndoButton");
            s.Advance(0.5);
        }
        Assert.Equal(dealt, Piles(s.Table));
        Assert.Equal(0, s.Manager.ScoreCount);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_card_taken_back_from_a_foundation_costs_fifteen_points(string scene)
    {
        var game = GameOf(scene);
        var (deal, result) = WinnableDeal(game);
        using var s = Start(scene);
        Deal(s, deal);
        var rules = ((RulesTable)s.Table).Rules;
        foreach (var move in result.Moves)
        {
            SolverReplay.Drop(s.Table, move);
            s.Advance(0.3);
            // The first time a foundation card could go back onto a column, it is dragged there.
            for (int f = TriangleColumnsRules.FIRST_FOUNDATION; f < TriangleColumnsRules.FIRST_FOUNDATION + TriangleColumnsRules.FOUNDATIONS; f++)
            {
                int top = s.Table.AllDeckArray[f].CardsCount - 1;
                for (int c = 0; top >= 0 && c < TriangleColumnsRules.COLUMNS; c++)
                {
                    if (!rules.Accepts(s.Table, f, top, c)) continue;
                    int score = s.Manager.ScoreCount;
                    SolverReplay.Drop(s.Table, new SolverMove(f, top, c));
                    s.Advance(0.5);
                    Assert.Equal(score + TriangleColumnsRules.SCORE_TAKEN_BACK, s.Manager.ScoreCount);
                    return;
                }
            }
        }
        Assert.Fail("The line never let a foundation card go back.");
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_saved_on_leaving_continues_as_it_was_and_undoes_down_to_the_deal(string scene)
    {
        var game = GameOf(scene);
        var (deal, result) = WinnableDeal(game);
        string dealt, picture;
        using (var s = Start(scene))
        {
            Deal(s, deal);
            dealt = Piles(s.Table);
            foreach (var move in result.Moves.Take(6))
            {
                SolverReplay.Drop(s.Table, move);
                s.Advance(0.3);
            }
            picture = Piles(s.Table);
            s.Host.SendFocus(false);
            s.Table.UndoPerformerComponent!.FlushSaves();
        }
        using (var s = Start(scene))
        {
            s.Host.ClickObject("ContinueYesButton");
            s.Advance(1);
            var table = s.Host.Find<RulesTable>()!;
            Assert.Equal(picture, Piles(table));
            Assert.Equal(6, table.GameManagerComponent!.StepCount);
            Assert.Equal(deal, table.DealNumber);
            for (int i = 0; i < 6; i++)
            {
                s.Host.ClickObject("UndoButton");
                s.Advance(0.3);
            }
            Assert.Equal(dealt, Piles(table));
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_winning_line_wins_and_counts_under_the_games_key_and_auto_complete_plays_the_rest(string scene)
    {
        var game = GameOf(scene);
        var (deal, result) = WinnableDeal(game);
        using var s = Start(scene);
        Deal(s, deal);
        string key = game.StatisticsSets[0].Key;
        int played = StatisticsController.Read(key).Played;
        // Auto-complete is the player's setting, off until switched on.
        if (!s.AutoComplete.IsFeatureEnabled) s.Manager.OnClickAutoCompleteEnablingSwitch();

        int i = 0;
        for (; i < result.Moves.Count && !s.Table.IsReadyToPlayOut(); i++)
        {
            SolverReplay.Drop(s.Table, result.Moves[i]);
            s.Advance(0.3);
        }
        Assert.True(i < result.Moves.Count, "the line never reached a position that plays itself out");
        Assert.False(s.Table.IsWon());
        s.Advance(0.5);
        Assert.True(s.AutoComplete.IsButtonShown);
        s.PressAutoCompleteButton();
        s.Advance(20);

        Assert.True(s.Table.IsWon());
        Assert.True(s.IsOpen("WinLayer"));
        var figures = StatisticsController.Read(key);
        Assert.Equal((played, 1), (figures.Played, figures.Won));
    }

    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var game in new[] { YukonGameScene.NAME, RussianSolitaireGameScene.NAME })
        {
            data.Add(game, "a card twice");
            data.Add(game, "a pile the table lacks");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_saved_game_naming_a_card_twice_or_a_pile_that_is_not_there_is_refused_with_a_warning_and_a_new_deal(string scene, string damage)
    {
        var game = GameOf(scene);
        var (_, result) = WinnableDeal(game);
        using (var s = Start(scene))
        {
            Deal(s, WinnableDeal(game).Deal);
            SolverReplay.Drop(s.Table, result.Moves[0]);
            s.Advance(0.5);
            s.Host.SendFocus(false);
            s.Table.UndoPerformerComponent!.FlushSaves();
        }
        using (var store = PreferenceStore.Open(_dataDir))
        {
            var saved = UndoPerformer.DeserializeData<RulesUndoData>(store.GetString(game.SavedGameKey));
            var newest = saved.States[^1].DecksRecord;
            if (damage == "a card twice")
            {
                var first = newest.First(d => d.CardsRecord.Count > 0).CardsRecord[0];
                var other = newest.Last(d => d.CardsRecord.Count > 0).CardsRecord[^1];
                other.CardNumber = first.CardNumber;
            }
            else newest[^1].DeckNum = 99;
            store.SetString(game.SavedGameKey, UndoPerformer.SerializeData(saved));
        }
        using (var s = Start(scene))
        {
            Assert.False(s.IsOpen("ContinueLayer"), damage);
            Assert.True(s.Table.IsGameStarted);
            Assert.Equal(0, s.Manager.StepCount);
            Assert.Equal(52, s.Table.CardsArray.Count(c => c.Deck != null));
            Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(game.SavedGameKey));
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_solver_of_the_table_in_play_and_the_solve_tool_answer_winnable_and_a_hint_is_a_move_of_the_rules(string scene)
    {
        var game = GameOf(scene);
        var (deal, _) = WinnableDeal(game);
        using var s = Start(scene);
        Deal(s, deal);
        Assert.Equal(SolveVerdict.Winnable, Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Seconds(5)).Verdict);
        var hints = s.Hints.Hints;
        Assert.NotEmpty(hints);
        var card = hints[0].HintCard!;
        Assert.True(((RulesTable)s.Table).Rules.Accepts(s.Table, card.Deck!.DeckNum, card.Deck.CardsArray.IndexOf(card), hints[0].DestinationDeck!.DeckNum));

        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = SolveTool.Program.Main(["--game", game.Key, "--deals", $"{deal}"]); }
        finally { Console.SetOut(old); }
        Assert.Equal(0, code);
        Assert.StartsWith($"deal {deal}: winnable in ", output.ToString());
    }

    [Theory]
    [InlineData(YukonGameScene.NAME, "Юкон")]
    [InlineData(RussianSolitaireGameScene.NAME, "Русский пасьянс")]
    public void The_games_caption_and_rules_read_in_russian(string scene, string caption)
    {
        var game = GameOf(scene);
        Assert.Equal(caption, game.Strings["ru"][game.Title]);
        Assert.Contains(game.Rules, game.Strings["ru"].Keys);
        // Every tutorial line is in Russian, from the game or from the shared table of strings.
        var shared = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Strings", "MyLocaleTable.json"));
        Assert.All(game.Tutorial, line => Assert.True(game.Strings["ru"].ContainsKey(line.Line) || shared.Contains(line.Line), line.Line));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
