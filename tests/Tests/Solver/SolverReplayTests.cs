/*
 * Plays the solver's winning lines move by move and checks that they end in a win. The scene tests
 * set a game's options, ask for a numbered deal, shuffle, solve it and replay the moves: stock
 * moves as clicks on the pack, the others through SolverReplay.Drop. Options come before the
 * shuffle and the solve, because the line holds only for the cards and rules it was found with.
 * The last test works without a scene and looks up each Tripeaks move among the legal ones before
 * applying it to a position.
 */
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

using Tests.Table;

namespace Tests.Solver;

/// <summary>
/// A solver's winning line, played on the real game scene through the table's own drop handling and stock
/// clicks, must end in the win window: what the solver proves is what the game allows.
/// </summary>
public sealed class SolverReplayTests
{
    /// <summary>
    /// Scene, deal number and an option that Prepare reads by game: for Klondike 3 means the
    /// three-card rule, for FreeCell 2 means two free cells. Spider and Tripeaks ignore it.
    /// </summary>
    public static TheoryData<string, int, int> Deals => new()
    {
        { KlondikeGameScene.NAME, 1, 1 },
        { KlondikeGameScene.NAME, 2, 3 },
        { KlondikeGameScene.NAME, 5, 1 },
        { FreecellGameScene.NAME, 164, 2 },
        { SpiderGameScene.NAME, 2, 1 },
        { TripeaksGameScene.NAME, 7, 0 },
        { TripeaksGameScene.NAME, 12, 0 },
    };

    [Theory]
    [MemberData(nameof(Deals))]
    public void A_solved_deal_played_through_the_table_reaches_the_win_window(string scene, int deal, int option)
    {
        Log.EchoToStderr = false;
        using var host = new HeadlessHost(seed: 3);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(scene);
        host.RunFrames(3);
        var table = host.Find<CardLogic>()!;
        Prepare(table, option);
        // The request is made first and taken up by the shuffle; the check on DealNumber below
        // confirms it.
        DealRequest.Ask(deal);
        table.Shuffle(false);
        host.RunFrames(1);
        Assert.Equal(deal, table.DealNumber);

        // The solver is made from the live table after the deal, so its line starts from the cards
        // that lie there.
        var result = Solvers.Solve(table.CreateSolver()!, SolveBudget.Seconds(30));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        foreach (var move in result.Moves)
        {
            if (move.IsStock) table.OnClickPack();
            else SolverReplay.Drop(table, move);
            // A frame after each move lets the scene handle it before the next one, which may need
            // the card just uncovered.
            host.RunFrames(1);
        }
        host.Advance(2);
        // A missing window gives null, which fails the assertion just as an inactive one does.
        Assert.True(host.FindObject("WinLayer")?.ActiveSelf, $"{scene} deal {deal}: the win window did not open after {result.Moves.Count} moves.");
    }

    // Numbered Spider deals are proved depth first, over sequences moved run by run through empty columns: lines of
    // thousands of moves, each of which the table must take. A counted budget gives the same line on any machine.
    public static TheoryData<int, SpiderSuitsType> SpiderDeals => new()
    {
        { 2, SpiderSuitsType.OneSuit },
        { 14, SpiderSuitsType.TwoSuits },
        { 22, SpiderSuitsType.TwoSuits },
    };

    [Theory]
    [MemberData(nameof(SpiderDeals))]
    public void A_proved_spider_deal_played_through_the_table_reaches_the_win_window(int deal, SpiderSuitsType suits)
    {
        Log.EchoToStderr = false;
        using var host = new HeadlessHost(seed: 3);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(SpiderGameScene.NAME);
        host.RunFrames(3);
        var table = host.Find<SpiderCardLogic>()!;
        // The suits are chosen before the new game starts, and both steps precede the shuffle, so
        // that the deal and the SolverOptions read below agree.
        table.TempSuitsType = suits;
        table.OnNewGameStart();
        DealRequest.Ask(deal);
        table.Shuffle(false);
        host.RunFrames(1);

        // Solved from the number, not from the table, so the scene must have dealt the same cards
        // or the replay goes astray.
        var result = Solvers.SolveDeal(SolverGame.Spider, deal, table.SolverOptions, SolveBudget.Positions(2_000_000));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        foreach (var move in result.Moves)
        {
            if (move.IsStock) table.OnClickPack();
            else SolverReplay.Drop(table, move);
            host.RunFrames(1);
        }
        host.Advance(2);
        Assert.True(host.FindObject("WinLayer")?.ActiveSelf, $"Spider deal {deal}: the win window did not open after {result.Moves.Count} moves.");
    }

    /// <summary>
    /// Sets the rules before the deal. Tripeaks matches no case and keeps the scene's own settings.
    /// </summary>
    private static void Prepare(CardLogic table, int option)
    {
        switch (table)
        {
            case KlondikeCardLogic klondike:
                klondike.SetRuleImmediately(option == 3 ? DeckRule.THREE_RULE : DeckRule.ONE_RULE);
                break;
            case FreecellCardLogic freecell:
                freecell.SetFreecellAmountImmediately(option == 2 ? FreecellAmountType.TwoFreeCell : FreecellAmountType.FourFreeCell);
                freecell.OnNewGameStart();
                break;
            case SpiderCardLogic spider:
                spider.TempSuitsType = SpiderSuitsType.OneSuit;
                spider.OnNewGameStart();
                break;
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 3)]
    [InlineData(11, 5)]
    public void A_solved_tripeaks_deal_is_won_with_legal_moves_only(int deal, int layoutId)
    {
        var layout = TripeaksSolverGame.ShippedLayout(layoutId);
        // Built from the same layout and deal number that the solver gets below, so both start
        // from the same cards.
        var position = TripeaksPosition.Dealt(layout, DealNumber.Order(deal, TripeaksRules.CARD_NUMS));

        var result = Solvers.SolveDeal(SolverGame.Tripeaks, deal, new SolverOptions(Layout: layoutId), SolveBudget.Seconds(30));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        var legal = new List<PileMove>();
        foreach (var move in result.Moves)
        {
            // The list is reused; without clearing it, moves from earlier positions could match.
            legal.Clear();
            TripeaksMoves.All(position, legal, withStockTurn: true);
            // Single throws unless exactly one legal move fits, so an illegal step fails at once.
            // A stock turn is matched by its pile alone, a card by pile and index.
            var play = move.IsStock ? legal.Single(m => m.FromPile == TripeaksRules.STOCK_PILE) : legal.Single(m => m.FromPile == move.FromPile && m.FromIndex == move.FromIndex);
            position.Apply(play);
        }
        Assert.True(position.IsWon);
    }
}
