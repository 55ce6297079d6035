using Engine;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.UI;
using Solitaire.Undo;
using Tests.Table;

namespace Tests.Session;

/// <summary>
/// Every game of the catalogue as a player meets it in its scene, the same cases for each: the deal under the
/// game's own title and statistics key, a tap and the first moves of a winning line taken back by undo with their
/// points, a game saved on leaving and continued, a winning line played to the win and counted (auto-complete
/// playing the rest where the game offers it), a saved game the table cannot hold refused with a warning, the
/// solver and the solve tool, the hint played with the keys, the deal of the day, and the game's Russian texts.
/// A game's own cases (its deal's shape, its stock, its pairs) stay with the game.
/// </summary>
[Collection("Log")]
public sealed class CatalogueSessionTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-catalogue-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Games => new(GameCatalog.Shipped.Select(g => g.Name));

    private static GameSceneDescription GameOf(string scene) => GameCatalog.OfScene(scene)!;

    private GameScene<CardLogic> Start(string scene, Action<PreferenceStore>? prepare = null) =>
        GameScene.For(GameOf(scene), _dataDir, prepare: prepare);

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The table card by card as a player sees it: face, draggable mark and place of each card, and whether it is
    /// drawn, but for a card that the next lies exactly on (a stack's lower cards, drawn or not, look the same).
    /// The drawing order is left out: a tap lifts its card before the move's snapshot.
    /// </summary>
    private static string Piles(CardLogic table)
    {
        var text = new System.Text.StringBuilder();
        foreach (var deck in table.AllDeckArray)
        {
            text.Append(deck.DeckNum).Append(':');
            var cards = deck.CardsArray;
            for (int i = 0; i < cards.Count; i++)
            {
                var c = cards[i];
                var p = c.Transform.LocalPosition;
                text.Append($" {c.CardNumber}/{c.CardStatus}/{(c.IsDraggable ? 'd' : '-')}@{p.X:0.##},{p.Y:0.##}");
                bool underNext = i + 1 < cards.Count && cards[i + 1].Transform.LocalPosition == p;
                if (!c.GameObject.ActiveSelf && !underNext) text.Append("(hidden)");
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    private static void Deal(GameScene<CardLogic> s, int deal)
    {
        s.Table.NextDealNumber = deal;
        s.Table.Shuffle(false);
        s.Advance(1);
    }

    /// <summary>A stock move is a click on the stock, any other move a drop on its pile, each given time to settle.</summary>
    private static void Play(GameScene<CardLogic> s, SolverMove move, double settle = 0.3)
    {
        int steps = s.Manager.StepCount;
        if (move.IsStock)
        {
            if (s.Table.PackDeck?.GetTopCard() is { } top) s.Host.ClickObject(top.GameObject.Name);
            else s.Table.OnClickPack();
        }
        else
        {
            // Let go over the target's top card, as a drag leaves it; where the card ends up is the game's (a pair
            // leaves the table, a finished suit goes home).
            var from = s.Table.AllDeckArray[move.FromPile];
            var card = from.CardsArray[move.FromIndex];
            var target = s.Table.AllDeckArray[move.ToPile];
            var onto = target.GetTopCard()?.Transform.Position ?? target.Transform.Position;
            from.SetCardsToTop(card);
            from.SetPositionFromCard(card, onto.X, onto.Y);
            s.Table.OnDragEnd(card);
        }
        s.Advance(settle);
        Assert.True(s.Manager.StepCount == steps + 1, $"{move} was not played.");
    }

    /// <summary>Plays the line from the deal until the hints offer a move, and gives the moves it took.</summary>
    private static int ToFirstHint(GameScene<CardLogic> s, SolveResult line)
    {
        int played = 0;
        while (s.Hints.Hints.Count == 0) Play(s, line.Moves[played++]);
        return played;
    }

    private static readonly Dictionary<string, (int, SolveResult)> _lines = new();

    /// <summary>
    /// The first deal from 1 on whose table, under the game's first options, the game's solver finds a win
    /// within a count of positions (the same deal on a loaded machine as on a quiet one), with its line.
    /// </summary>
    private static (int Deal, SolveResult Line) WinnableDeal(string scene)
    {
        lock (_lines)
        {
            if (_lines.TryGetValue(scene, out var known)) return known;
            string dir = Path.Combine(Path.GetTempPath(), "solitaire-catalogue-lines-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var s = GameScene.For(GameOf(scene), dir);
                for (int deal = 1; deal < 60; deal++)
                {
                    Deal(s, deal);
                    var result = Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Positions(200_000));
                    if (result.IsWinnable) return _lines[scene] = (deal, result);
                }
            }
            finally
            {
                try { Directory.Delete(dir, true); }
                catch (IOException) { }
            }
        }
        throw new InvalidOperationException($"No winnable {GameOf(scene).Title} deal among the first 60.");
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_scene_deals_every_card_under_the_games_own_title_and_statistics_key(string scene)
    {
        var game = GameOf(scene);
        using var s = Start(scene);
        Assert.Equal(game.WindowTitle, s.Host.Services.Title);
        Assert.Equal(game.CardCount, s.Table.CardsArray.Length);
        Assert.Equal(game.CardCount, s.Table.CardsArray.Count(c => c.Deck != null));
        Assert.Equal(game.CardCount, s.Table.CardsArray.Select(c => c.CardNumber).Distinct().Count());
        Assert.Equal(game.StatisticsKeyOf(s.Table), s.Table.StatisticsKey);
        Assert.Contains(s.Table.StatisticsKey, game.StatisticsSets.Select(set => set.Key));
        Assert.True(s.Table.IsGameStarted);
        Assert.Equal(0, s.Manager.StepCount);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_tap_plays_the_first_hints_card_and_one_undo_takes_it_back_with_its_points(string scene)
    {
        var (deal, line) = WinnableDeal(scene);
        using var s = Start(scene);
        Deal(s, deal);
        int before = ToFirstHint(s, line);
        string offered = Piles(s.Table);
        int score = s.Manager.ScoreCount;
        var card = s.Hints.Hints[0].HintCard!;
        var from = card.Deck!;

        // A card under others shows its top edge only.
        bool covered = from.GetTopCard() != card;
        s.Host.Click(card.Transform.Position2D + (covered ? s.DefaultGrab : System.Numerics.Vector2.Zero));
        s.Advance(1);

        Assert.NotSame(from, card.Deck);
        Assert.Equal(before + 1, s.Manager.StepCount);
        s.Host.ClickObject("UndoButton");
        s.Advance(1);
        Assert.Equal(offered, Piles(s.Table));
        Assert.Equal(score, s.Manager.ScoreCount);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_first_moves_of_a_winning_line_are_moves_which_undo_takes_back_with_their_points(string scene)
    {
        var (deal, line) = WinnableDeal(scene);
        using var s = Start(scene);
        Deal(s, deal);
        string dealt = Piles(s.Table);
        // Three: within any undo budget.
        var first = line.Moves.Take(3).ToList();
        foreach (var move in first) Play(s, move);
        Assert.Equal(first.Count, s.Manager.StepCount);
        Assert.NotEqual(dealt, Piles(s.Table));

        for (int i = 0; i < first.Count; i++)
        {
            s.Host.ClickObject("UndoButton");
            s.Advance(0.5);
        }
        Assert.Equal(dealt, Piles(s.Table));
        Assert.Equal(0, s.Manager.ScoreCount);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_saved_on_leaving_continues_as_it_was_and_undoes_down_to_the_deal(string scene)
    {
        var (deal, line) = WinnableDeal(scene);
        var first = line.Moves.Take(3).ToList();
        string dealt, left;
        int score;
        using (var s = Start(scene))
        {
            Deal(s, deal);
            dealt = Piles(s.Table);
            foreach (var move in first) Play(s, move);
            left = Piles(s.Table);
            score = s.Manager.ScoreCount;
            s.Host.SendFocus(false);
            s.Undo.FlushSaves();
        }
        using (var s = Start(scene))
        {
            s.Host.ClickObject("ContinueYesButton");
            s.Advance(1);
            Assert.Equal(left, Piles(s.Table));
            Assert.Equal((first.Count, score, deal), (s.Manager.StepCount, s.Manager.ScoreCount, s.Table.DealNumber));
            for (int i = 0; i < first.Count; i++)
            {
                s.Host.ClickObject("UndoButton");
                s.Advance(0.5);
            }
            Assert.Equal(dealt, Piles(s.Table));
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_winning_line_wins_and_counts_under_the_games_key_and_auto_complete_plays_the_rest_where_it_is_offered(string scene)
    {
        var (deal, line) = WinnableDeal(scene);
        using var s = Start(scene);
        Deal(s, deal);
        string key = s.Table.StatisticsKey!;
        var before = StatisticsController.Read(key);
        // Auto-complete is the player's setting, off until switched on.
        if (!s.AutoComplete.IsFeatureEnabled) s.Manager.OnClickAutoCompleteEnablingSwitch();

        bool completed = false;
        foreach (var move in line.Moves)
        {
            if (s.Table.IsWon()) break;
            if (s.Table.IsReadyToPlayOut())
            {
                s.Advance(0.5);
                Assert.True(s.AutoComplete.IsButtonShown, "the rest plays itself, but auto-complete is not offered");
                s.PressAutoCompleteButton();
                s.Advance(30);
                completed = true;
                break;
            }
            Play(s, move);
        }
        s.Advance(2);

        Assert.True(s.Table.IsWon());
        Assert.True(s.IsOpen("WinLayer"));
        var after = StatisticsController.Read(key);
        // The deal counted as played when it was dealt; the win adds the win.
        Assert.Equal((before.Played, before.Won + 1), (after.Played, after.Won));
        // A game whose rules say when the rest plays itself gets there on a winning line.
        if (GameOf(scene) is RulesGameDescription rules &&
            rules.RulesFor(rules.DefaultOptions).GetType().GetMethod(nameof(GameRules.IsReadyToPlayOut))!.DeclaringType != typeof(GameRules))
            Assert.True(completed, "the line never reached a position that plays itself out");
    }

    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var game in GameCatalog.Shipped)
        {
            data.Add(game.Name, "a card more times than the decks hold");
            data.Add(game.Name, "a pile the table lacks");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_saved_game_naming_a_card_too_often_or_a_pile_that_is_not_there_is_refused_with_a_warning_and_a_new_deal(string scene, string damage)
    {
        var game = GameOf(scene);
        var (deal, line) = WinnableDeal(scene);
        string key;
        using (var s = Start(scene))
        {
            Deal(s, deal);
            Play(s, line.Moves[0], 0.5);
            key = s.Undo.LastGameKey;
            s.Host.SendFocus(false);
            s.Undo.FlushSaves();
        }
        using (var store = PreferenceStore.Open(_dataDir))
        {
            var saved = UndoPerformer.DeserializeData<UndoData>(store.GetString(key));
            var decks = saved.States[^1].DecksRecord;
            if (damage == "a pile the table lacks") decks[^1].DeckNum = 99;
            else
            {
                // One copy of a card more than the decks hold: twice in one deck, three times in two (its twin
                // of the other deck counted).
                var cards = decks.SelectMany(d => d.CardsRecord).ToList();
                int number = cards[0].CardNumber;
                cards.First(c => c.CardNumber % Public.ONE_DECK_CARD_NUMS != number % Public.ONE_DECK_CARD_NUMS).CardNumber = number;
            }
            store.SetString(key, UndoPerformer.SerializeData(saved));
        }
        using (var s = Start(scene))
        {
            Assert.False(s.IsOpen("ContinueLayer"), damage);
            Assert.True(s.Table.IsGameStarted);
            Assert.Equal(0, s.Manager.StepCount);
            Assert.Equal(game.CardCount, s.Table.CardsArray.Count(c => c.Deck != null));
            Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_solver_of_the_table_in_play_and_the_solve_tool_answer_winnable_and_the_first_hint_is_a_move_the_table_takes(string scene)
    {
        var game = GameOf(scene);
        var (deal, _) = WinnableDeal(scene);
        using var s = Start(scene);
        Deal(s, deal);
        Assert.Equal(SolveVerdict.Winnable, Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Positions(200_000)).Verdict);
        var (_, line) = WinnableDeal(scene);
        ToFirstHint(s, line);
        var hint = s.Hints.Hints[0];
        var card = hint.HintCard!;
        Play(s, new SolverMove(card.Deck!.DeckNum, card.Deck.CardsArray.IndexOf(card), hint.DestinationDeck!.DeckNum));

        // The tool deals the same deal under the game's first options.
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = SolveTool.Program.Main(["--game", game.Key, "--deals", $"{deal}", "--positions", "200000"]); }
        finally { Console.SetOut(old); }
        Assert.Equal(0, code);
        Assert.StartsWith($"deal {deal}: winnable in ", output.ToString());
    }

    /// <summary>
    /// Moves the focus onto <paramref name="target"/> with the arrow keys only: onto <paramref name="card"/> itself
    /// on a pile whose cards each take the focus (a layout's open cards).
    /// </summary>
    private static void FocusOn(GameScene<CardLogic> s, Deck target, Card? card = null)
    {
        var keyboard = s.Table.Keyboard!;
        bool alone = card != null && target.TakesCardsAlone;
        bool There() => keyboard.Focus == target && (!alone || keyboard.FocusCard == card);
        for (int i = 0; i < 60 && !There(); i++)
        {
            var focus = keyboard.FocusCard?.Transform ?? keyboard.Focus?.Transform;
            if (focus == null)
            {
                s.Host.PressKey(Key.Right);
                continue;
            }
            var goal = alone ? card!.Transform.Position : target.Transform.Position;
            float dy = goal.Y - focus.Position.Y;
            float dx = goal.X - focus.Position.X;
            if (MathF.Abs(dy) > s.Table.DeckHeight / 2f) s.Host.PressKey(dy > 0 ? Key.Up : Key.Down);
            else s.Host.PressKey(dx > 0 ? Key.Right : Key.Left);
        }
        Assert.True(There(), $"the keys never reached {target.GameObject.Name}");
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_first_hint_is_played_with_the_arrow_keys_and_enter_alone(string scene)
    {
        var (deal, line) = WinnableDeal(scene);
        using var s = Start(scene);
        Deal(s, deal);
        int before = ToFirstHint(s, line);
        var hint = s.Hints.Hints[0];
        var card = hint.HintCard!;
        var from = card.Deck!;

        FocusOn(s, from, card);
        s.Host.PressKey(Key.Enter);
        s.Advance(0.5);
        // A card with one place to go may be played by the key that picks it up.
        if (s.Manager.StepCount == before)
        {
            FocusOn(s, hint.DestinationDeck!);
            s.Host.PressKey(Key.Enter);
        }
        s.Advance(1);

        Assert.Equal(before + 1, s.Manager.StepCount);
        Assert.NotSame(from, card.Deck);
    }

    public static TheoryData<string> GamesOfTheDay => new(GameCatalog.Shipped.Where(g => g.Daily != null).Select(g => g.Name));

    [Theory]
    [MemberData(nameof(GamesOfTheDay))]
    public void The_deal_of_the_day_is_one_the_games_check_proves_and_its_win_is_recorded_for_the_day(string scene)
    {
        var daily = GameOf(scene).Daily!;
        Assert.Equal(scene, daily.SceneName);
        var day = new DateOnly(2027, 1, 4);
        int deal = DailyDealNumber.Find(day, daily);
        Assert.Equal(deal, DailyDealNumber.Find(day, daily));
        Assert.True(daily.IsWinnable(deal, CancellationToken.None), $"{scene}'s deal of the day {deal}");

        using var s = Start(scene);
        s.Manager.DealDaily(day, deal);
        s.Advance(1);
        Assert.Equal((deal, day), (s.Table.DealNumber, s.Table.DailyDate));
        var line = Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Positions(1_000_000));
        Assert.True(line.IsWinnable);
        foreach (var move in line.Moves)
        {
            if (s.Table.IsWon()) break;
            Play(s, move);
        }
        s.Advance(2);
        Assert.True(s.IsOpen("WinLayer"));
        string text = s.Host.FindObject("WinDailyText")!.GetComponent<Text>()!.Value;
        Assert.StartsWith($"Deal of the day, {day.ToString("MMMM d, yyyy", System.Globalization.CultureInfo.InvariantCulture)}\n", text);
        Assert.Equal(DailyResult.Won, DailyDeals.Read().ResultOf(day, daily.Key));
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_games_caption_rules_and_tutorial_read_in_russian(string scene)
    {
        var game = GameOf(scene);
        using var s = new GameScene<CardLogic>(new SceneOptions { Game = game, DataDir = _dataDir, Language = "ru" });
        Assert.Equal("ru", Application.LanguageCode);
        foreach (var text in new[] { game.Title, game.Rules }.Concat(game.Tutorial.Select(t => t.Line)))
            Assert.Matches("[а-яА-ЯёЁ]", GameText.Translate(text));
    }

    /// <summary>The games whose rules cost a card taken back from a foundation onto a column.</summary>
    public static TheoryData<string> GamesTakingBack =>
        new(GameCatalog.Shipped.OfType<RulesGameDescription>()
            .Where(g => g.RulesFor(g.DefaultOptions).ScoreOf(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_BOTTOM) < 0).Select(g => g.Name));

    [Theory]
    [MemberData(nameof(GamesTakingBack))]
    public void A_card_taken_back_from_a_foundation_costs_what_the_rules_say(string scene)
    {
        var (deal, line) = WinnableDeal(scene);
        using var s = Start(scene);
        Deal(s, deal);
        var rules = ((RulesTable)s.Table).Rules;
        int cost = rules.ScoreOf(DeckType.DECK_TYPE_ACE, DeckType.DECK_TYPE_BOTTOM);
        foreach (var move in line.Moves)
        {
            Play(s, move);
            // The first time a foundation card could go back onto a column, it is dragged there.
            foreach (var foundation in s.Table.AceDeckArray)
            {
                int top = foundation.CardsCount - 1;
                foreach (var column in s.Table.BottomDeckArray)
                {
                    if (top < 0 || !rules.Accepts(s.Table, foundation.DeckNum, top, column.DeckNum)) continue;
                    int score = s.Manager.ScoreCount;
                    Play(s, new SolverMove(foundation.DeckNum, top, column.DeckNum), 0.5);
                    Assert.Equal(score + cost, s.Manager.ScoreCount);
                    return;
                }
            }
        }
        Assert.Fail("The line never let a foundation card go back.");
    }

    public static TheoryData<string> GamesWithOptions =>
        new(GameCatalog.Shipped.OfType<RulesGameDescription>().Where(g => g.Options.Count > 0).Select(g => g.Name));

    [Theory]
    [MemberData(nameof(GamesWithOptions))]
    public void An_unknown_option_value_in_the_store_is_reset_with_a_warning(string scene)
    {
        var game = (RulesGameDescription)GameOf(scene);
        using var s = Start(scene, store => store.SetString(game.NewGameOptionsKey, "7"));
        Assert.Equal(game.DefaultOptions, ((RulesTable)s.Table).Options);
        Assert.Contains(s.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(game.NewGameOptionsKey));
        Assert.Equal(game.DefaultOptions.ToString(), s.Host.Store!.GetString(game.NewGameOptionsKey));
    }
}
