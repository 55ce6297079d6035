/*
 * Drives a made-up card game from the menu to a won game, a saved game and a dead end, and asks
 * the solver and the command-line solve tool about it. A test puts a catalogue into use on its own
 * thread, then builds a headless host that registers the scenes and opens the menu, and from there
 * mostly clicks objects by name and reads the table, the store or the statistics. The order
 * matters: the catalogue has to be in use before the scenes are registered, and it stays in use
 * until the test disposes it.
 */
using Engine;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Tests.Table;

namespace Tests.MadeUp;

/// <summary>
/// A game written as its rules, its moves and its description only (<see cref="LadderGame"/>), registered by
/// nothing but an entry in a catalogue: the menu shows it, its table deals and plays it, its game saves and
/// continues, its statistics count under the key of the option in play, and its solver answers, in the game
/// and in the solve tool.
/// </summary>
[Collection("Log")]
public sealed class MadeUpGameTests
{
    /// <summary>
    /// The caller holds the result in a using declaration: disposing it ends the thread's use of
    /// this catalogue, so a test that expects no Ladder does not meet it. The shipped games stay in
    /// front, so Ladder is tested beside them and not alone.
    /// </summary>
    private static IDisposable WithLadder() => GameCatalog.UseOnThisThread([.. GameCatalog.Shipped, LadderGame.Description]);

    /// <summary>
    /// Call this with the wanted catalogue already in use, because the scenes are registered here.
    /// The first-play flag is stored before any scene loads, so the menu and the game opened from
    /// it both find it set. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Menu(string dataDir)
    {
        var host = new HeadlessHost(dataDir: dataDir);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(MenuScene.NAME);
        return host;
    }

    /// <summary>
    /// A new GUID on each call gives each host a store of its own, so saved games and statistics
    /// counts start from nothing and exact figures can be asserted.
    /// </summary>
    private static string DataDir() => Path.Combine(Path.GetTempPath(), "ladder-" + Guid.NewGuid().ToString("N"));

    /// <summary>The first deal from 1 on that the catalogue's solver proves winnable.</summary>
    private static (int Deal, SolveResult Result) WinnableDeal(GameOptions options)
    {
        var solver = LadderGame.Description.Solver!;
        for (int deal = 1; deal < 200; deal++)
        {
            // The budget holds for one deal, not for the whole search. A deal proved lost and a
            // deal left undecided when the five seconds end are both passed over, since only a
            // proven win comes with moves that a test can replay.
            var result = Solvers.SolveDeal(solver, deal, LadderGame.Description.SolverOptionsOf(options), SolveBudget.Seconds(5));
            if (result.IsWinnable) return (deal, result);
        }
        throw new InvalidOperationException("No winnable Ladder deal among the first 200.");
    }

    [Fact]
    public void The_menu_opens_the_game_its_catalogue_entry_names_which_deals_plays_saves_and_continues()
    {
        using var catalogue = WithLadder();
        string data = DataDir();
        using var host = Menu(data);
        var button = host.FindObject("LadderButton")!.GetComponent<Button>()!;
        Assert.True(button.Interactable);
        Assert.Equal("Ladder", button.GameObject.GetComponentInChildren<Text>()!.Value);

        host.ClickObject("LadderButton");
        host.RunFrames(1);
        var table = host.Find<RulesTable>()!;
        Assert.Same(LadderGame.Description, table.Description);
        Assert.Equal("Solitaire - Ladder", host.Services.Title);
        Assert.Equal(20, table.CardsArray.Count(c => c.Deck != null));
        // Cards are read from the bottom of the pile up, so "-+" is one face-down card under one
        // face-up card. Four columns of two leave 20 - 8 = 12 cards for the stock, which the next
        // check counts.
        for (int c = 0; c < LadderRules.COLUMNS; c++)
            Assert.Equal("-+", string.Concat(table.BottomDeckArray[c].CardsArray.Select(card => card.CardStatus == 1 ? "+" : "-")));
        Assert.Equal(12, table.PackDeck!.CardsCount);

        // A click on the stock is a move; a legal move of the rules, let go over its pile, is another.
        host.ClickObject(table.PackDeck.GetTopCard()!.GameObject.Name);
        host.Advance(0.5, 0.05);
        Assert.Equal(1, table.WasteDeck!.CardsCount);
        var moves = new List<PileMove>();
        table.Rules.AllMoves(table, false, moves);
        // The test does not choose the deal, so the rules may offer no move after the stock click.
        // The expected step count therefore follows the move list: 2 with a drop, 1 with the stock
        // click alone.
        if (moves.Count > 0) SolverReplay.Drop(table, SolverMove.Of(moves[0]));
        int steps = moves.Count > 0 ? 2 : 1;
        Assert.Equal(steps, table.GameManagerComponent!.StepCount);
        string picture = Picture(table);

        // Losing focus makes the game take a snapshot, and the flush completes pending saves
        // before the store is read. The type name in the text shows that a game with no record of
        // its own is saved in the shared rules record.
        host.SendFocus(false);
        table.UndoPerformerComponent!.FlushSaves();
        Assert.Contains("\"$type\":\"RulesUndoData\"", host.Store!.GetString(LadderGame.Description.SavedGameKey));

        host.ClickObject("MenuButton");
        host.RunFrames(1);
        host.ClickObject("LadderButton");
        host.RunFrames(1);
        host.ClickObject("ContinueYesButton");
        host.Advance(0.5, 0.05);
        var continued = host.Find<RulesTable>()!;
        Assert.Equal(picture, Picture(continued));
        Assert.Equal(steps, continued.GameManagerComponent!.StepCount);

        // Undo takes the moves back on the continued game, down to the deal.
        for (int i = 0; i < steps; i++)
        {
            // One click takes back one step, so as many clicks as steps must lead to the dealt
            // counts: empty waste, 12 in the stock, two in each column. Since the scene was left
            // and reopened, this also shows that the undo history was saved.
            host.ClickObject("UndoButton");
            host.Advance(0.5, 0.05);
        }
        Assert.Equal(0, continued.WasteDeck!.CardsCount);
        Assert.Equal(12, continued.PackDeck!.CardsCount);
        Assert.All(continued.BottomDeckArray, column => Assert.Equal(2, column.CardsCount));
    }

    /// <summary>
    /// Writes the whole table as text, pile by pile in table order, so two tables compare as
    /// strings. A pile with card 7 face down under card 12 face up reads "7-,12+"; an empty pile
    /// leaves an empty place between the bars.
    /// </summary>
    private static string Picture(CardLogic table) => string.Join(" | ", table.AllDeckArray.Select(d =>
        string.Join(",", d.CardsArray.Select(c => $"{c.CardNumber}{(c.CardStatus == 1 ? "+" : "-")}"))));

    [Theory]
    [InlineData(0, LadderGame.STATISTICS_UNLIMITED)]
    [InlineData(1, LadderGame.STATISTICS_ONCE)]
    public void A_won_game_counts_under_the_statistics_key_of_its_option_and_the_solver_played_it(int choice, string key)
    {
        using var catalogue = WithLadder();
        var options = new GameOptions(choice);
        // The deal is solved under the same options that the table will play, because a line that
        // recycles the waste cannot be replayed where the stock runs once.
        var (deal, result) = WinnableDeal(options);
        using var host = Menu(DataDir());
        host.ClickObject("LadderButton");
        host.RunFrames(1);

        // The option is chosen in the new-game window, and the deal asked for there.
        host.ClickObject("NewGameButton");
        host.RunFrames(1);
        host.ClickObject($"Option0Choice{choice}Toggle");
        host.FindObject("DealNumberField")!.GetComponent<InputField>()!.Value = deal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.ClickObject("NewGameRandomButton");
        host.Advance(1, 0.05);
        var table = host.Find<RulesTable>()!;
        Assert.Equal(options, table.Options);
        Assert.Equal(deal, table.DealNumber);
        // With choice 0 both the opening deal and the requested one fall under the unlimited key,
        // which gives 2 played. With choice 1 the opening deal went to the other key, which leaves
        // 1.
        Assert.Equal(key, table.StatisticsKey);
        // The game the scene dealt on opening counted under the default option's key.
        Assert.Equal(choice == 0 ? 2 : 1, StatisticsController.Read(key).Played);

        SolverReplay.Play(table, host, result.Moves, 0.1);
        host.Advance(2, 0.05);

        Assert.True(table.IsWon());
        var figures = StatisticsController.Read(key);
        Assert.Equal((choice == 0 ? 2 : 1, 1), (figures.Played, figures.Won));
    }

    [Fact]
    public void The_solver_of_the_table_in_play_and_the_solve_tool_answer_for_the_made_up_game()
    {
        using var catalogue = WithLadder();
        Assert.True(Solvers.Knows("ladder"));
        var (deal, _) = WinnableDeal(GameOptions.DefaultsOf(LadderGame.Description.Options));
        using var host = Menu(DataDir());
        host.ClickObject("LadderButton");
        host.RunFrames(1);
        var table = host.Find<RulesTable>()!;
        // The number is set before the shuffle because the shuffle deals it. The solver is then
        // made from the table itself, so this checks the path from cards in play to a verdict,
        // apart from the path by deal number used to find the deal.
        table.NextDealNumber = deal;
        table.Shuffle(false);
        host.RunFrames(1);
        var solver = table.CreateSolver();
        Assert.NotNull(solver);
        Assert.Equal(SolveVerdict.Winnable, Solvers.Solve(solver!, SolveBudget.Seconds(10)).Verdict);

        var (code, output, _) = RunSolveTool("--game", "ladder", "--deals", $"{deal}");
        Assert.Equal(0, code);
        Assert.StartsWith($"deal {deal}: winnable in ", output);

        // The game's own option choices reach the solver; choices it does not have are refused with what it has.
        var once = WinnableDeal(new GameOptions(1)).Deal;
        (code, output, _) = RunSolveTool("--game", "ladder", "--choices", "1", "--deals", $"{once}");
        Assert.Equal(0, code);
        Assert.StartsWith($"deal {once}: winnable in ", output);
        // Ladder's one option has choices 0 and 1, so 3 is out of range and the tool exits with 2
        // and prints the valid range. Klondike gets the same exit code for another reason: its
        // options are not given as numbered choices.
        var (refused, _, error) = RunSolveTool("--game", "ladder", "--choices", "3", "--deals", "1");
        Assert.Equal(2, refused);
        Assert.Contains("ladder has 1 options (Through the stock: 0-1), not '3'.", error);
        (refused, _, error) = RunSolveTool("--game", "klondike", "--choices", "1", "--deals", "1");
        Assert.Equal(2, refused);
        Assert.Contains("--choices is for games whose options are numbered choices", error);
    }

    /// <summary>
    /// Runs the tool inside the test process, on the calling thread, so it sees the catalogue in
    /// use there. Console output belongs to the whole process, so the old writers are put back even
    /// when the tool throws. The tuple is evaluated from left to right: the tool has finished
    /// before either text is read.
    /// </summary>
    private static (int Code, string Out, string Error) RunSolveTool(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            return (SolveTool.Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void The_games_own_texts_come_with_its_description()
    {
        using var catalogue = WithLadder();
        using var host = new HeadlessHost(dataDir: DataDir(), language: "ru");
        SceneRegistry.RegisterAll();
        host.LoadScene(MenuScene.NAME);
        Assert.Equal("Лесенка", host.FindObject("LadderButton")!.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>Ladder with no solver given.</summary>
    private sealed class UnsolvedLadder : LadderGame
    {
        public override string Name => "GameScene_UnsolvedLadder";
        public override string Title => "Unsolved Ladder";
        public override string SavedGameKey => "UnsolvedLadderLastGame";
        public override SolverGame? Solver => null;
    }

    /// <summary>
    /// One instance serves the run because the scene registry keeps the first description it is
    /// given for a name.
    /// </summary>
    private static readonly UnsolvedLadder Unsolved = new();

    [Fact]
    public void A_game_whose_description_gives_no_solver_is_offered_no_solving()
    {
        using var catalogue = GameCatalog.UseOnThisThread([.. GameCatalog.Shipped, Unsolved]);
        Assert.False(Solvers.Knows(Unsolved.Key));
        var (code, _, error) = RunSolveTool("--game", Unsolved.Key, "--deals", "1");
        Assert.Equal(2, code);
        Assert.Contains($"There is no solver for {Unsolved.Key} in this build.", error);

        using var host = Menu(DataDir());
        host.ClickObject("UnsolvedLadderButton");
        host.RunFrames(1);
        var table = host.Find<RulesTable>()!;
        Assert.Null(table.CreateSolver());
        Assert.False(table.OffersWinnableDeals);
    }

    [Fact]
    public void A_game_whose_saved_record_has_another_games_record_name_is_refused_when_it_joins()
    {
        // Saved games carry the short class name of their record, so two records called
        // SpiderUndoData could not be told apart on loading, whatever their namespaces. The clash
        // is refused before the catalogue comes into use, and the last check shows that the
        // refused game is not left among the known ones.
        var refused = Assert.Throws<ArgumentException>(() => GameCatalog.UseOnThisThread([.. GameCatalog.Shipped, new ClashingLadder()]));
        Assert.Contains("saved-game record Tests.MadeUp.SpiderUndoData has the name of Solitaire.Games.Spider.SpiderUndoData", refused.Message);
        Assert.DoesNotContain(GameCatalog.Known, g => g is ClashingLadder);
    }

    [Fact]
    public void Without_the_entry_the_game_is_nowhere_and_the_solve_tool_does_not_know_it()
    {
        Assert.DoesNotContain(LadderGame.Description, GameCatalog.All);
        Assert.False(Solvers.Knows("ladder"));
        using var host = Menu(DataDir());
        Assert.Null(host.FindObject("LadderButton"));
    }

    /// <summary>
    /// "No more moves" reaches a game that names nothing but its rules and moves: its dead end (each column a three on
    /// a hidden ace, nothing in the stock or the waste) is told about through its own move list and stock rule.
    /// </summary>
    [Fact]
    public void A_made_up_game_with_no_move_left_says_so()
    {
        using var catalogue = WithLadder();
        string data = DataDir();
        using var host = Menu(data);
        host.ClickObject("LadderButton");
        host.RunFrames(2);
        var table = host.Find<RulesTable>()!;
        TableArrangement.ClearTable(table);
        // Cards are numbered five to a suit from the Ace, so column 0 gets card 0, an Ace, under
        // card 7, the three of the next suit; column 3 wraps round to 15 under 2. A three needs a
        // four on a column or its own two on a foundation, and neither is there.
        for (int c = 0; c < LadderRules.COLUMNS; c++)
            TableArrangement.Arrange(table, table.BottomDeckArray[c], 1, c * LadderRules.RANKS, (c + 1) % 4 * LadderRules.RANKS + 2);
        // The piles were filled directly and not by moves, so the draggable cards are worked out
        // again before the game is asked whether a move is left.
        table.HintManagerComponent!.UpdateAvailableForDragCards(false);

        Assert.False(table.CanClickStock());
        Assert.True(GameManager.Instance!.HasNoLegalMove());
        host.Advance(2);
        Assert.True(host.FindObject("NoMovesLayer")!.ActiveSelf);
    }
}
