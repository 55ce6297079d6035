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
/// Yukon and Russian Solitaire as a player meets them in their scenes: the deal's triangle, a tap to a foundation
/// and drags of the cards on top, undo with the points, and their Russian names. What every game does (save and
/// continue, the win, refused saves, the solver, a card taken back) the catalogue's session fixture plays.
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
