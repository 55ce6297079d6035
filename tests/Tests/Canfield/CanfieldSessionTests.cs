/*
 * Plays Canfield through its scene, with clicks and scene time, and checks what the table and the
 * saved data then show. WinnableDeal finds a deal with a solver line, NewGame starts it through
 * the new-game window, and Play carries out the line one move at a time. Piles gives a text
 * picture of the table, so the state before a move or a save can be compared with the state after
 * undo or continue. Every scene of a test works in the same data folder, which Dispose deletes.
 */
using Engine;
using Solitaire.Games.Canfield;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;
using Tests.Table;
using Tests.Undo;

namespace Tests.Canfield;

/// <summary>
/// Canfield as a player meets it in its scene: the deal, the stock's turn of three or one, a column left empty
/// filled from the reserve in the same move, undo, save and continue, a won game counted under its option's
/// key with auto-complete playing the rest (a refused save: the catalogue's session fixture).
/// </summary>
[Collection("Log")]
public sealed class CanfieldSessionTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, and xUnit makes one instance per test, so saves and statistics
    /// do not leak from one test to another. Two scenes started within one test do share the
    /// folder, and continuing a saved game relies on that.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-canfield-" + Guid.NewGuid().ToString("N"));
    private static CanfieldGameScene Game => CanfieldGameScene.Description;

    private GameScene<CardLogic> Start() => GameScene.For(Game, _dataDir);

    /// <summary>
    /// The table card by card, without the drawing order and without which face-down stock cards under the top
    /// one are drawn at all: they lie on one spot, and a rebuilt stock draws a different few of them.
    /// </summary>
    private static string Piles(CardLogic table)
    {
        // The signature must contain "order:", because everything from there on is cut off and a
        // missing mark would make the range throw.
        string signature = TableSignature.Of(table);
        return signature[..signature.IndexOf("order:", StringComparison.Ordinal)].Replace("(hidden)", "");
    }

    private static (int Deal, SolveResult Result) WinnableDeal(GameOptions options, Func<SolveResult, bool>? wanted = null)
    {
        for (int deal = 1; deal < 60; deal++)
        {
            // A count of positions, not seconds: the same deal on a loaded machine, and one the tool's 2 s then win with room to spare.
            var result = Solvers.SolveDeal(Game.Solver!, deal, Game.SolverOptionsOf(options), SolveBudget.Positions(20_000));
            // Takes the lowest deal that is won within the budget and also passes the extra
            // condition, if there is one.
            if (result.IsWinnable && (wanted == null || wanted(result))) return (deal, result);
        }
        throw new InvalidOperationException("No winnable Canfield deal among the first 60.");
    }

    /// <summary>A new game with <paramref name="choice"/> and <paramref name="deal"/> asked for in the new-game window.</summary>
    private static RulesTable NewGame(GameScene<CardLogic> s, int choice, int deal)
    {
        // The order matters: the window has to be open before its toggle and number field are set,
        // and the button that starts the game comes last. The table is looked up only after a
        // second of scene time, when the new game is laid.
        s.Host.ClickObject("NewGameButton");
        s.Advance(0.2);
        s.Host.ClickObject($"Option0Choice{choice}Toggle");
        s.Host.FindObject("DealNumberField")!.GetComponent<InputField>()!.Value = deal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        s.Host.ClickObject("NewGameRandomButton");
        s.Advance(1);
        return s.Host.Find<RulesTable>()!;
    }

    private static void Play(GameScene<CardLogic> s, RulesTable table, SolverMove move)
    {
        // Stock moves go through the pack's click handler and the others through SolverReplay. The
        // scene then gets time to finish before the next move or check.
        if (move.IsStock) table.OnClickPack();
        else SolverReplay.Drop(table, move);
        s.Advance(0.3);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    public void The_stock_turns_the_options_count_and_an_empty_stock_takes_the_waste_back_as_often_as_asked(int choice, int turn)
    {
        using var s = Start();
        var table = NewGame(s, choice, 7);
        Assert.Equal(new GameOptions(choice), table.Options);
        // A card without a deck would be lying outside the piles.
        Assert.Equal(52, table.CardsArray.Count(c => c.Deck != null));
        Assert.Equal(13, table.AllDeckArray[CanfieldRules.RESERVE].CardsCount);
        Assert.Equal(34, table.PackDeck!.CardsCount);

        // The first turn is a real click on the top card's object; the passes below call the
        // handler directly.
        s.Host.ClickObject(table.PackDeck.GetTopCard()!.GameObject.Name);
        s.Advance(0.5);
        Assert.Equal(turn, table.WasteDeck!.CardsCount);
        Assert.Equal(1, s.Manager.StepCount);
        for (int pass = 0; pass < 2; pass++)
        {
            while (table.PackDeck.CardsCount > 0) table.OnClickPack();
            // With three at a time the 34 cards take eleven full turns and a last one of a single
            // card. The next click finds the stock empty and takes the whole waste back.
            Assert.Equal(34, table.WasteDeck.CardsCount);
            table.OnClickPack();
            Assert.Equal(34, table.PackDeck.CardsCount);
            Assert.Equal(0, table.WasteDeck.CardsCount);
        }
        s.Host.ClickObject("UndoButton");
        s.Advance(0.5);
        // The last step was the waste going back to the stock, so one undo puts all 34 cards on
        // the waste again.
        Assert.Equal(34, table.WasteDeck.CardsCount);
    }

    [Fact]
    public void A_column_left_empty_is_filled_from_the_reserve_in_the_same_move_and_one_undo_takes_both_back()
    {
        var options = new GameOptions(0);
        var rules = Game.RulesFor(options);
        // A line where a column's only card leaves while the reserve still has cards.
        var (deal, result) = WinnableDeal(options, r => r.Moves.Any(m => !m.IsStock && m.FromPile < CanfieldRules.COLUMNS && m.FromIndex == 0));
        using var s = Start();
        var table = NewGame(s, 0, deal);
        foreach (var move in result.Moves)
        {
            // Index 0 means the whole column leaves. The search for a deal saw only the moves, so
            // whether the reserve still has cards must be asked of the live table here; until both
            // hold, moves are just played.
            bool empties = !move.IsStock && move.FromPile < CanfieldRules.COLUMNS && move.FromIndex == 0
                && table.AllDeckArray[CanfieldRules.RESERVE].CardsCount > 0;
            if (!empties)
            {
                Play(s, table, move);
                continue;
            }
            string before = Piles(table);
            int reserve = table.AllDeckArray[CanfieldRules.RESERVE].CardsCount;
            // The card itself is kept, not its face, to show below that this very card went to the
            // emptied column.
            var next = table.AllDeckArray[CanfieldRules.RESERVE].GetTopCard()!;
            int steps = s.Manager.StepCount;
            Play(s, table, move);
            Assert.Same(table.AllDeckArray[move.FromPile], next.Deck);
            Assert.Equal(reserve - 1, table.AllDeckArray[CanfieldRules.RESERVE].CardsCount);
            // A reserve of one is empty by now and has no top card to look at.
            if (reserve > 1) Assert.Equal(1, table.AllDeckArray[CanfieldRules.RESERVE].GetTopCard()!.CardStatus);
            // Two cards moved but only one step was counted, so a single undo must bring back
            // both.
            Assert.Equal(steps + 1, s.Manager.StepCount);
            s.Host.ClickObject("UndoButton");
            s.Advance(0.5);
            Assert.Equal(before, Piles(table));
            _ = rules;
            return;
        }
        Assert.Fail("The line emptied no column while the reserve had cards.");
    }

    [Theory]
    [InlineData(0, CanfieldGameScene.STATISTICS_DRAW_THREE)]
    [InlineData(1, CanfieldGameScene.STATISTICS_DRAW_ONE)]
    public void A_won_game_counts_under_its_options_key_and_auto_complete_plays_the_rest(int choice, string key)
    {
        var options = new GameOptions(choice);
        var (deal, result) = WinnableDeal(options);
        using var s = Start();
        var table = NewGame(s, choice, deal);
        Assert.Equal(key, table.StatisticsKey);
        // The call is a switch, so it is made only when the feature is off; otherwise it would
        // turn it off.
        if (!s.AutoComplete.IsFeatureEnabled) s.Manager.OnClickAutoCompleteEnablingSwitch();
        // Read once the game is under way. The figure must be the same after the win, which adds
        // to the games won and does not count the game as played again.
        int played = StatisticsController.Read(key).Played;

        int i = 0;
        // Stops at the first table that can play itself out. If the line ends first, i equals the
        // move count, the game was won by hand and there is no button to press.
        for (; i < result.Moves.Count && !table.IsReadyToPlayOut(); i++) Play(s, table, result.Moves[i]);
        if (i < result.Moves.Count)
        {
            s.Advance(0.5);
            Assert.True(s.AutoComplete.IsButtonShown);
            s.PressAutoCompleteButton();
            // Enough scene time for the remaining cards to go home one after another.
            s.Advance(20);
        }
        Assert.True(table.IsWon());
        Assert.True(s.IsOpen("WinLayer"));
        var figures = StatisticsController.Read(key);
        Assert.Equal((played, 1), (figures.Played, figures.Won));
    }

    [Fact]
    public void A_game_saved_on_leaving_continues_with_its_option_and_table_and_undoes_down_to_the_deal()
    {
        var options = new GameOptions(1);
        var (deal, result) = WinnableDeal(options);
        string dealt, picture;
        // The first scene is closed before the second opens on the same folder, so the second
        // knows the game only from what was saved.
        using (var s = Start())
        {
            var table = NewGame(s, 1, deal);
            dealt = Piles(table);
            foreach (var move in result.Moves.Take(8)) Play(s, table, move);
            picture = Piles(table);
            // Losing focus stands for leaving the game. The saves are then flushed, so that they
            // are on disk before the next scene reads them.
            s.Host.SendFocus(false);
            table.UndoPerformerComponent!.FlushSaves();
        }
        using (var s = Start())
        {
            s.Host.ClickObject("ContinueYesButton");
            s.Advance(1);
            var table = s.Host.Find<RulesTable>()!;
            Assert.Equal(options, table.Options);
            Assert.Equal(picture, Piles(table));
            // Each solver move is one undo step, a filled column included, so eight undos for
            // eight moves lead back to the deal. This also shows that the undo history was saved,
            // not just the table.
            for (int i = 0; i < 8; i++)
            {
                s.Host.ClickObject("UndoButton");
                s.Advance(0.3);
            }
            Assert.Equal(dealt, Piles(table));
        }
    }

    [Fact]
    public void The_solve_tool_answers_for_each_turn_and_the_texts_read_in_russian()
    {
        foreach (int choice in new[] { 0, 1 })
        {
            var (deal, _) = WinnableDeal(new GameOptions(choice));
            var output = new StringWriter();
            // The console's output belongs to the whole process, so it is put back in the finally
            // even when the tool throws.
            var old = Console.Out;
            Console.SetOut(output);
            int code;
            try { code = SolveTool.Program.Main(["--game", "canfield", "--choices", $"{choice}", "--deals", $"{deal}"]); }
            finally { Console.SetOut(old); }
            // The tool must answer for the option asked for: the deal was picked with the same
            // choice that is passed to it.
            Assert.Equal(0, code);
            Assert.StartsWith($"deal {deal}: winnable in ", output.ToString());
        }
        var ru = Game.Strings["ru"];
        Assert.Equal("Канфилд", ru[Game.Title]);
        Assert.Contains(Game.Rules, ru.Keys);
        Assert.All(Game.StatisticsSets, set => Assert.Contains(set.Caption, ru.Keys));
        Assert.All(Game.Options[0].Choices, choice => Assert.Contains(choice, ru.Keys));
        // Tutorial lines may be translated in the game's own strings or in the shared table. The
        // shared file is searched as plain text, so a line must stand in it exactly as written
        // here.
        var shared = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Strings", "MyLocaleTable.json"));
        Assert.All(Game.Tutorial, line => Assert.True(ru.ContainsKey(line.Line) || shared.Contains(line.Line), line.Line));
    }

    public void Dispose()
    {
        // A folder that is still in use or may not be deleted is left behind, so that cleaning up
        // does not fail a test that passed.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
