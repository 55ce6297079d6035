using Solitaire.Games;
using Solitaire.Solver;
using Solitaire.Table;

namespace Tests.MadeUp;

/// <summary>
/// The shared pieces carry a game unlike the usual columns and foundations (<see cref="PairsGame"/>): two decks,
/// kinds of its own, cards alone on spots at free places, the table's own follow-ups and a stock that deals;
/// every move, the stock's deal and what follows it is one undo step, the game saves and continues, and its
/// solver answers.
/// </summary>
[Collection("Log")]
public sealed class PairsGameTests
{
    private static IDisposable WithPairs() => GameCatalog.UseOnThisThread([.. GameCatalog.Shipped, PairsGame.Description]);

    private static string DataDir() => Path.Combine(Path.GetTempPath(), "pairs-" + Guid.NewGuid().ToString("N"));

    private static Deck Spot(GameScene<CardLogic> s, int i) => s.Table.AllDeckArray[i];
    private static Deck Discard(GameScene<CardLogic> s) => s.Table.AllDeckArray[PairsRules.DISCARD_PILE];

    /// <summary>5♥ and 5♠ on spots 0 and 1, six cards of other ranks on the rest, the other 96 in the stock.</summary>
    private static void LayAPair(GameScene<CardLogic> s)
    {
        s.ClearTable();
        int[] spots = [GameScene<CardLogic>.N(1, 5), GameScene<CardLogic>.N(0, 5), GameScene<CardLogic>.N(0, 1), GameScene<CardLogic>.N(1, 2),
            GameScene<CardLogic>.N(2, 3), GameScene<CardLogic>.N(3, 4), GameScene<CardLogic>.N(0, 12), GameScene<CardLogic>.N(1, 13)];
        for (int i = 0; i < spots.Length; i++) s.Arrange(Spot(s, i), 0, spots[i]);
        s.StockTheRest();
        s.Settle();
    }

    [Fact]
    public void Two_decks_are_dealt_one_card_a_spot_and_the_rest_to_the_stock()
    {
        using var catalogue = WithPairs();
        using var s = GameScene.For(PairsGame.Description, DataDir());
        Assert.Equal(104, s.Table.CardsArray.Length);
        for (int i = 0; i < PairsRules.SPOTS; i++)
        {
            Assert.Equal(1, Spot(s, i).CardsCount);
            Assert.True(Spot(s, i).CardsArray[0] is { CardStatus: 1, IsDraggable: true });
        }
        Assert.Equal(96, s.Stock.CardsCount);
        Assert.Equal(PairsRules.SPOT, Spot(s, 0).Type);
        Assert.Equal(PairsRules.DISCARD, Discard(s).Type);
        // Both copies of every card are on the table.
        Assert.Equal(Enumerable.Range(0, 104), s.Table.CardsArray.Select(c => c.CardNumber).Order());
    }

    [Fact]
    public void A_pair_made_by_a_drag_leaves_the_table_in_the_same_move_and_one_undo_brings_it_back()
    {
        using var catalogue = WithPairs();
        using var s = GameScene.For(PairsGame.Description, DataDir());
        LayAPair(s);
        string before = s.Picture();

        s.Drag(Spot(s, 0).GetTopCard()!, Spot(s, 1));
        s.Advance(0.5);

        Assert.Equal((0, 0, 2), (Spot(s, 0).CardsCount, Spot(s, 1).CardsCount, Discard(s).CardsCount));
        Assert.Equal((1, 10), (s.Manager.StepCount, s.Manager.ScoreCount));
        Assert.False(Discard(s).GetTopCard()!.IsDraggable);

        s.Host.ClickObject("UndoButton");
        s.Advance(0.5);
        Assert.Equal(before, s.Picture());
        Assert.Equal(0, s.Manager.ScoreCount);
    }

    [Fact]
    public void A_tap_sends_a_card_to_its_mate_a_tap_on_the_discard_does_nothing_and_the_stock_fills_the_empty_spots()
    {
        using var catalogue = WithPairs();
        using var s = GameScene.For(PairsGame.Description, DataDir());
        LayAPair(s);

        s.Host.ClickObject(Spot(s, 1).GetTopCard()!.GameObject.Name);
        s.Advance(1);
        Assert.Equal(2, Discard(s).CardsCount);
        int sounds = s.Sounds.Count;
        s.Host.ClickObject(Discard(s).GetTopCard()!.GameObject.Name);
        s.Advance(1);
        Assert.Equal(2, Discard(s).CardsCount);
        Assert.Equal(sounds, s.Sounds.Count);

        string before = s.Picture();
        s.ClickStock();
        s.Advance(0.5);
        Assert.Equal((1, 1, 94), (Spot(s, 0).CardsCount, Spot(s, 1).CardsCount, s.Stock.CardsCount));
        Assert.All(new[] { Spot(s, 0), Spot(s, 1) }, d => Assert.Equal(1, d.GetTopCard()!.CardStatus));
        Assert.Equal(2, s.Manager.StepCount);
        s.Host.ClickObject("UndoButton");
        s.Advance(0.5);
        Assert.Equal(before, s.Picture());

        // With no spot empty the stock has nothing to deal: the click is refused.
        s.ClickStock();
        s.ClickStock();
        s.Advance(0.5);
        Assert.Equal(94, s.Stock.CardsCount);
        Assert.Equal("error", s.Sounds[^1]);
    }

    [Fact]
    public void A_game_saved_on_a_focus_loss_continues_with_its_spots_discard_and_stock()
    {
        using var catalogue = WithPairs();
        string data = DataDir();
        string picture;
        using (var s = GameScene.For(PairsGame.Description, data))
        {
            LayAPair(s);
            s.Drag(Spot(s, 0).GetTopCard()!, Spot(s, 1));
            s.Advance(0.5);
            s.ClickStock();
            s.Advance(0.5);
            picture = s.Picture();
            s.Host.SendFocus(false);
            s.Undo.FlushSaves();
        }
        using var again = GameScene.For(PairsGame.Description, data);
        again.Host.ClickObject("ContinueYesButton");
        again.Advance(0.5);
        Assert.Equal(picture, again.Picture());
        Assert.Equal((2, 10), (again.Manager.StepCount, again.Manager.ScoreCount));
    }

    [Fact]
    public void The_shared_solver_wins_a_table_in_play_the_table_then_plays_its_line_to_the_win_and_a_numbered_deal_is_searched()
    {
        using var catalogue = WithPairs();
        using var s = GameScene.For(PairsGame.Description, DataDir());
        // Two pairs left, crossed: 5♥ A♠ 5♠ A♠ on the first four spots, the other hundred cards discarded.
        int[] left = [GameScene<CardLogic>.N(1, 5), GameScene<CardLogic>.N(0, 1), GameScene<CardLogic>.N(0, 5), GameScene<CardLogic>.N(0, 1, copy: 1)];
        s.ClearTable();
        for (int i = 0; i < left.Length; i++) s.Arrange(Spot(s, i), 0, left[i]);
        s.Arrange(Discard(s), 0, Enumerable.Range(0, 104).Except(left).ToArray());
        s.Settle();

        var result = Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Seconds(10));
        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        Assert.Equal(2, result.Moves.Count);
        // Each move of the line is one the table takes; its pair then leaves by itself.
        foreach (var move in result.Moves)
        {
            Assert.True(s.Table.DropOn(s.Table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex], s.Table.AllDeckArray[move.ToPile]), $"{move} was refused");
            s.Advance(0.25);
        }
        s.Advance(1);
        Assert.Equal(104, Discard(s).CardsCount);
        Assert.True(s.IsOpen("WinLayer"));

        var deal = Solvers.SolveDeal(PairsGame.Description.Solver!, 1, budget: SolveBudget.Seconds(2));
        Assert.True(deal.Positions > 0);
    }
}
