using Solitaire.Games.Spider;
using Solitaire.Session;
using Solitaire.Solver;

namespace Tests.Spider;

/// <summary>
/// "Winnable deals only" in Spider: with one or two suits a new deal waits for the solver to prove a deal number
/// winnable under the suits chosen for it; with four suits, which the solver seldom settles in time, a plain
/// random deal comes at once.
/// </summary>
[Collection("SolverClock")]
public sealed class SpiderWinnableDealTests
{
    public static TheoryData<SpiderSuitsType, int> Searched => new()
    {
        { SpiderSuitsType.OneSuit, 1 },
        { SpiderSuitsType.TwoSuits, 2 },
    };

    [Theory]
    [MemberData(nameof(Searched))]
    public void A_new_deal_is_a_number_the_solver_won_under_the_suits_chosen(SpiderSuitsType suits, int solverSuits)
    {
        using var s = GameScene.Spider(prepare: store =>
            store.SetInt(string.Format(GameManager.WINNABLE_ONLY_KEY_FORMAT, SolverGame.Spider), 1));
        Assert.True(s.Manager.IsWinnableOnly);
        // Dealt under other suits, so the search must follow the window's choice, not the table in play.
        s.Table.SetSuitsImmediately(suits == SpiderSuitsType.OneSuit ? SpiderSuitsType.TwoSuits : SpiderSuitsType.OneSuit);
        s.Table.TempSuitsType = suits;

        s.Manager.OnClickModalRandom();
        WaitForDeal(s);

        Assert.Equal(suits, s.Table.CurrentSpiderSuitsType);
        Assert.Equal(new SolverOptions(Suits: solverSuits), s.Table.SolverOptions);
        Assert.True(s.Table.CanDealWinnable);
        Assert.True(s.Manager.IsDealProvenWinnable, $"Deal {s.Table.DealNumber} was dealt without a proof.");
        var result = Solvers.SolveDeal(SolverGame.Spider, s.Table.DealNumber, s.Table.SolverOptions, SolveBudget.Seconds(30));
        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
    }

    [Fact]
    public void Four_suits_are_dealt_at_once_without_a_search()
    {
        using var s = GameScene.Spider(prepare: store =>
            store.SetInt(string.Format(GameManager.WINNABLE_ONLY_KEY_FORMAT, SolverGame.Spider), 1));
        s.Table.TempSuitsType = SpiderSuitsType.FourSuits;

        s.Manager.OnClickModalRandom();
        s.Host.Advance(0.6);

        Assert.False(s.Manager.IsLookingForWinnableDeal);
        Assert.Equal(SpiderSuitsType.FourSuits, s.Table.CurrentSpiderSuitsType);
        Assert.False(s.Table.CanDealWinnable);
        Assert.True(s.Table.OffersWinnableDeals);
        Assert.False(s.Manager.IsDealProvenWinnable);
    }

    private static void WaitForDeal(GameScene<SpiderCardLogic> s)
    {
        // The new-game window closes first.
        s.Host.Advance(0.6);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (s.Manager.IsLookingForWinnableDeal)
        {
            Assert.True(DateTime.UtcNow < until, "Waited in vain for the winnable deal.");
            s.Host.RunFrames(1);
            Thread.Sleep(5);
        }
        s.Host.RunFrames(2);
    }
}
