using Engine;
using Solitaire.Games.FortyThieves;
using Solitaire.Games.Gypsy;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;
using Tests.Table;
using Tests.Undo;

namespace Tests.Gypsy;

/// <summary>
/// The two-deck games as a player meets them in their scenes: the deal of 104 cards, a stock click, a tap and a
/// drag, undo with the points, the deal of the day on several days within the game's own budget, and their
/// Russian names. What every game does (save and continue, the win, refused saves, the solver, a card taken
/// back) the catalogue's session fixture plays.
/// </summary>
[Collection("Log")]
public sealed class TwoDeckSessionTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-twodeck-" + Guid.NewGuid().ToString("N"));

    private static readonly string[] Scenes = [GypsyGameScene.NAME, FortyThievesGameScene.NAME];

    public static TheoryData<string> Games => new(Scenes);

    private static RulesGameDescription GameOf(string scene) => (RulesGameDescription)Solitaire.Games.GameCatalog.OfScene(scene)!;

    private GameScene<CardLogic> Start(string scene, int seed = 1) => GameScene.For(GameOf(scene), _dataDir, seed: seed);

    /// <summary>The table card by card, without the drawing order (a tap lifts its card before the move's snapshot).</summary>
    private static string Piles(CardLogic table)
    {
        string signature = TableSignature.Of(table);
        return signature[..signature.IndexOf("order:", StringComparison.Ordinal)];
    }

    private static readonly Dictionary<string, (int, SolveResult)> _winnable = new();

    /// <summary>The first deal from 1 on that the game's solver wins within two seconds, with its line.</summary>
    private static (int Deal, SolveResult Result) WinnableDeal(RulesGameDescription game)
    {
        lock (_winnable)
        {
            if (_winnable.TryGetValue(game.Name, out var known)) return known;
            for (int deal = 1; deal < 50; deal++)
            {
                // A count of positions, not seconds: the same deal on a loaded machine as on a quiet one.
                var result = Solvers.SolveDeal(game.Solver!, deal, game.SolverOptionsOf(game.DefaultOptions), SolveBudget.Positions(60_000));
                if (result.IsWinnable) return _winnable[game.Name] = (deal, result);
            }
        }
        throw new InvalidOperationException($"No winnable {game.Title} deal among the first 50.");
    }

    private static void Deal(GameScene<CardLogic> s, int deal)
    {
        s.Table.NextDealNumber = deal;
        s.Table.Shuffle(false);
        s.Advance(1);
    }

    private static void Play(GameScene<CardLogic> s, SolverMove move, double settle = 0.3)
    {
        if (move.IsStock) s.Host.ClickObject(s.Table.PackDeck!.GetTopCard()!.GameObject.Name);
        else SolverReplay.Drop(s.Table, move);
        s.Advance(settle);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_scene_deals_all_104_cards_under_its_own_title_and_statistics_key(string scene)
    {
        using var s = Start(scene);
        var game = GameOf(scene);
        Assert.Equal(game.WindowTitle, s.Host.Services.Title);
        Assert.Equal(104, s.Table.CardsArray.Length);
        Assert.Equal(104, s.Table.CardsArray.Count(c => c.Deck != null));
        var dealt = game.RulesFor(game.DefaultOptions).Deal(DealNumber.Order(s.Table.DealNumber, 104));
        for (int pile = 0; pile < dealt.PileCount; pile++)
            Assert.Equal(dealt.Pile(pile).Select(c => (c.Card, c.FaceUp)), s.Table.AllDeckArray[pile].CardsArray.Select(c => (c.CardNumber, c.CardStatus == 1)));
        Assert.Equal(game.StatisticsSets[0].Key, s.Table.StatisticsKey);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_stock_click_a_tap_and_a_drag_are_moves_which_undo_takes_back_with_their_points(string scene)
    {
        var game = GameOf(scene);
        var (deal, result) = WinnableDeal(game);
        using var s = Start(scene);
        Deal(s, deal);
        string dealt = Piles(s.Table);
        var rules = ((RulesTable)s.Table).Rules;

        // The line's moves (drags and stock clicks) until a card may be tapped home: that one by a tap.
        int played = 0;
        bool stockClicked = false, tapped = false;
        foreach (var move in result.Moves)
        {
            if (!move.IsStock && s.Table.AllDeckArray[move.ToPile].Type == DeckType.DECK_TYPE_ACE
                && move.FromIndex == s.Table.AllDeckArray[move.FromPile].CardsCount - 1)
            {
                var card = s.Table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex];
                s.Host.Click(card.Transform.Position2D);
                s.Advance(1);
                Assert.Equal(DeckType.DECK_TYPE_ACE, card.Deck!.Type);
                played++;
                tapped = true;
                if (stockClicked) break;
                continue;
            }
            int stock = s.Table.PackDeck!.CardsCount;
            Play(s, move, 0.5);
            if (move.IsStock)
            {
                Assert.True(s.Table.PackDeck.CardsCount < stock);
                stockClicked = true;
            }
            played++;
            if (stockClicked && tapped) break;
        }
        Assert.True(stockClicked && tapped);
        Assert.Equal(played, s.Manager.StepCount);
        int home = s.Table.AllDeckArray.Where(d => d.Type == DeckType.DECK_TYPE_ACE).Sum(d => d.CardsCount);
        Assert.Equal(home * Public.SCORE_MOVE_TO_ACE, s.Manager.ScoreCount);

        for (int i = 0; i < played; i++)
        {
            s.Host.ClickObject("UndoButton");
            s.Advance(0.5);
        }
        Assert.Equal(dealt, Piles(s.Table));
        Assert.Equal(0, s.Manager.ScoreCount);
    }

    public static TheoryData<string, string> DailyDays()
    {
        var data = new TheoryData<string, string>();
        foreach (var game in Scenes)
        {
            data.Add(game, "2027-01-04");
            data.Add(game, "2027-02-28");
        }
        return data;
    }

    /// <summary>
    /// The day's deal is found the same way twice, is one the solver wins within the daily budget, and, dealt as the
    /// deal of the day, is won along that line with the win window naming the day and the day recorded as won.
    /// </summary>
    [Theory]
    [MemberData(nameof(DailyDays))]
    public void The_deal_of_the_day_is_a_deal_the_solver_wins_within_the_daily_budget_and_its_win_is_recorded_for_the_day(string scene, string date)
    {
        var game = GameOf(scene);
        var day = DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture);
        var daily = game.Daily!;
        Assert.Equal((scene, game.Key), (daily.SceneName, daily.Key));
        int deal = DailyDealNumber.Find(day, daily);
        Assert.Equal(deal, DailyDealNumber.Find(day, daily));
        long positions = scene == GypsyGameScene.NAME ? GypsyGameScene.DAILY_POSITIONS : FortyThievesGameScene.DAILY_POSITIONS;
        var result = Solvers.SolveDeal(game.Solver!, deal, game.SolverOptionsOf(game.DailyOptions), SolveBudget.Positions(positions, 256L << 20));
        Assert.True(result.IsWinnable, $"{game.Title}'s deal of the day {deal} is not proved within {positions} positions");

        using var s = Start(scene);
        s.Manager.DealDaily(day, deal);
        s.Advance(1);
        Assert.Equal((deal, day), (s.Table.DealNumber, s.Table.DailyDate));
        foreach (var move in result.Moves) Play(s, move);
        s.Advance(2);
        Assert.True(s.IsOpen("WinLayer"));
        var text = s.Host.FindObject("WinDailyText")!.GetComponent<Text>()!.Value;
        Assert.StartsWith($"Deal of the day, {day.ToString("MMMM d, yyyy", System.Globalization.CultureInfo.InvariantCulture)}\n", text);
        Assert.Equal(DailyResult.Won, DailyDeals.Read().ResultOf(day, daily.Key));
    }

    [Theory]
    [InlineData(GypsyGameScene.NAME, "Цыганка")]
    [InlineData(FortyThievesGameScene.NAME, "Сорок разбойников")]
    public void The_games_caption_rules_and_first_play_help_read_in_russian(string scene, string caption)
    {
        var game = GameOf(scene);
        Assert.Equal(caption, game.Strings["ru"][game.Title]);
        Assert.Contains(game.Rules, game.Strings["ru"].Keys);
        Assert.Contains(game.WindowTitle, game.Strings["ru"].Keys);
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
