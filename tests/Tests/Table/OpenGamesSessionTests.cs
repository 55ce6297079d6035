/*
 * Runs three solitaire games on a headless host, from the menu button to the finished deal, with
 * the game's own solver supplying the moves. Both theories begin alike: they search for a winnable
 * deal, start the menu on a fresh data directory and open the game on that deal. One then replays
 * the whole line by drops and checks the win, statistics and score; the other carries up to six
 * moves with the keyboard. Pile and card indexes in the solver's moves fit only the deal they were
 * solved for, so the table must open on that same number.
 */
using Engine;
using Solitaire.Games.BakersDozen;
using Solitaire.Games.BeleagueredCastle;
using Solitaire.Games.Scorpion;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;
using Tests.Table;

namespace Tests.Table;

/// <summary>
/// Scorpion, Baker's Dozen and Beleaguered Castle as a player meets them, each through its catalogue entry
/// alone: the menu opens it on a numbered deal, a winning line of its solver plays through the table's own drop
/// handling to the win, counted under its own statistics key, and its first moves go by the keys. Save and
/// continue and refused saves the catalogue's session fixture plays for every game.
/// </summary>
[Collection("Log")]
public sealed class OpenGamesSessionTests
{
    public static TheoryData<string> Games => new() { ScorpionGameScene.NAME, BakersDozenGameScene.NAME, BeleagueredCastleGameScene.NAME };

    /// <summary>
    /// A name added to Games needs its own arm here, because the last arm answers with Beleaguered
    /// Castle for whatever name is left.
    /// </summary>
    private static RulesGameDescription Game(string name) => name switch
    {
        ScorpionGameScene.NAME => ScorpionGameScene.Description,
        BakersDozenGameScene.NAME => BakersDozenGameScene.Description,
        _ => BeleagueredCastleGameScene.Description,
    };

    /// <summary>
    /// A new GUID gives each call its own directory, so statistics saved by one run cannot add to
    /// the counts another run checks.
    /// </summary>
    private static string DataDir() => Path.Combine(Path.GetTempPath(), "open-games-" + Guid.NewGuid().ToString("N"));

    private static HeadlessHost Menu(string dataDir)
    {
        // The first-play value is stored before the menu scene loads, so the scene finds it
        // already set.
        var host = new HeadlessHost(dataDir: dataDir);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(MenuScene.NAME);
        return host;
    }

    private static RulesTable Open(HeadlessHost host, RulesGameDescription game, int? deal = null)
    {
        // The request has to come before the click, since the click is what opens the game. The
        // button's object name is the title with its spaces removed, so a changed title must still
        // match the menu's button.
        if (deal is int d) DealRequest.Ask(d);
        host.ClickObject(game.Title.Replace(" ", "") + "Button");
        host.RunFrames(1);
        return host.Find<RulesTable>()!;
    }

    /// <summary>The first deal from 1 on that the game's solver wins, with its line.</summary>
    private static (int Deal, SolveResult Result) WinnableDeal(RulesGameDescription game)
    {
        // Deals are tried in order from 1, each with its own ten-second budget; one without a
        // winnable verdict is passed over.
        for (int deal = 1; deal < 100; deal++)
        {
            var result = Solvers.SolveDeal(game.Solver!, deal, SolverOptions.DEFAULT, SolveBudget.Seconds(10));
            if (result.IsWinnable) return (deal, result);
        }
        throw new InvalidOperationException($"No winnable {game.Title} deal among the first 100.");
    }

    private static string Picture(CardLogic table) => string.Join(" | ", table.AllDeckArray.Select(d =>
        string.Join(",", d.CardsArray.Select(c => $"{c.CardNumber}{(c.CardStatus == 1 ? "+" : "-")}"))));

    [Theory]
    [MemberData(nameof(Games))]
    public void The_menu_deals_the_numbered_deal_as_its_rules_do_and_the_solvers_line_wins_it_under_the_games_own_statistics(string name)
    {
        var game = Game(name);
        var (deal, result) = WinnableDeal(game);
        using var host = Menu(DataDir());
        var table = Open(host, game, deal);

        Assert.Same(game, table.Description);
        Assert.Equal(deal, table.DealNumber);
        // The expected opening is built from the rules with default options and the same numbered
        // order of 52 cards, without reading the table's cards, so the menu must open the game
        // with default options too.
        var dealt = game.RulesFor(game.DefaultOptions).Deal(DealNumber.Order(deal, 52)).Position(table.Rules.PileKinds, n => CardFace.FromNumber(n));
        Assert.Equal(dealt.Key(), TablePosition.Copy(table).Key());

        // The extra two seconds after the last move let the win layer appear before it is checked.
        SolverReplay.Play(table, host, result.Moves, 0.1);
        host.Advance(2, 0.05);

        Assert.True(table.IsWon(), TablePosition.Copy(table).ToString());
        Assert.True(host.FindObject("WinLayer")!.ActiveSelf);
        var key = game.StatisticsSets[0].Key;
        Assert.Equal(key, table.StatisticsKey);
        // Exactly one game played and one won holds only because the data directory started out
        // empty.
        Assert.Equal((1, 1), (StatisticsController.Read(key).Played, StatisticsController.Read(key).Won));
        // 10 points a card that reaches a foundation in play (Beleaguered Castle's aces start there); no half minute passed.
        int dealtHome = Enumerable.Range(0, dealt.PileCount).Where(p => dealt.KindOf(p) == DeckType.DECK_TYPE_ACE).Sum(dealt.CountOf);
        // Time is checked first because the score below leaves it out. With four aces dealt home,
        // 48 cards remain and the score is 480; with none, it is 520.
        Assert.True(table.GameManagerComponent!.TimeCount < 30);
        Assert.Equal(10 * (52 - dealtHome), table.GameManagerComponent.ScoreCount);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_solvers_first_moves_are_carried_with_the_arrow_keys_and_enter(string name)
    {
        var game = Game(name);
        var (deal, result) = WinnableDeal(game);
        using var host = Menu(DataDir());
        var table = Open(host, game, deal);
        var keyboard = table.Keyboard!;

        // Walks the focus one key press at a time, first to the target's row and then along it,
        // and gives up after 40 presses, when the assertion fails.
        void FocusOn(Deck target)
        {
            for (int i = 0; i < 40 && keyboard.Focus != target; i++)
            {
                var focus = keyboard.Focus;
                // With nothing focused there is no position to steer from, so one press of Right
                // is spent on getting a focus.
                if (focus == null)
                {
                    host.PressKey(Key.Right);
                    continue;
                }
                float dy = target.Transform.Position.Y - focus.Transform.Position.Y;
                float dx = target.Transform.Position.X - focus.Transform.Position.X;
                // Piles whose heights differ by no more than half a deck height count as one row.
                // Y grows upwards, so a positive difference means Up.
                if (MathF.Abs(dy) > table.DeckHeight / 2f) host.PressKey(dy > 0 ? Key.Up : Key.Down);
                else host.PressKey(dx > 0 ? Key.Right : Key.Left);
            }
            Assert.Same(target, keyboard.Focus);
        }

        int played = 0;
        foreach (var move in result.Moves.Take(6))
        {
            if (move.IsStock)
            {
                host.PressKey(Key.D);
            }
            else
            {
                // The card's number is read before the move, because its index in the source pile
                // says nothing once it has landed elsewhere.
                int number = table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex].CardNumber;
                FocusOn(table.AllDeckArray[move.FromPile]);
                host.PressKey(Key.Enter);
                Assert.NotNull(keyboard.Held);
                FocusOn(table.AllDeckArray[move.ToPile]);
                host.PressKey(Key.Enter);
                Assert.Null(keyboard.Held);
                Assert.Contains(table.AllDeckArray[move.ToPile].CardsArray, c => c.CardNumber == number);
            }
            // The next move's indexes assume this one has been completed, so time passes before
            // they are used.
            host.Advance(0.3, 0.05);
            played++;
        }
        // Each move counts as one step, whether a stock key or a pick-up and drop; a line shorter
        // than six moves simply lowers the expected count.
        Assert.Equal(played, table.GameManagerComponent!.StepCount);
    }
}
