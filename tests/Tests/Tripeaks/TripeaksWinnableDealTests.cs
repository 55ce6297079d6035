using Solitaire.Games.Tripeaks;
using Solitaire.Session;
using Solitaire.Solver;

namespace Tests.Tripeaks;

/// <summary>
/// "Winnable deals only" in Tripeaks: the layout of a new deal is drawn first and the deal number searched on it,
/// so the table dealt is winnable on the layout it lies on. Layout 3 of the shipped store wins about one deal in
/// five, layout 6 nearly every one: a number searched on the other layout would often be dealt unwinnable.
/// </summary>
public sealed class TripeaksWinnableDealTests
{
    [Fact]
    public void Every_new_deal_is_winnable_on_the_layout_it_is_dealt_on()
    {
        using var s = TripeaksScene.Start(shipped: true, prepare: store =>
        {
            store.SetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS, "[3,6]");
            store.SetInt(string.Format(GameManager.WINNABLE_ONLY_KEY_FORMAT, SolverGame.Tripeaks), 1);
        });
        Assert.True(s.Manager.IsWinnableOnly);
        Assert.True(s.Table.OffersWinnableDeals);

        var layouts = new HashSet<int>();
        for (int game = 0; game < 8; game++)
        {
            s.Manager.OnClickModalRandom();
            // The new-game window closes first.
            s.Host.Advance(0.6);
            var until = DateTime.UtcNow.AddSeconds(20);
            do
            {
                Assert.True(DateTime.UtcNow < until, "Waited in vain for the winnable deal.");
                s.Host.RunFrames(1);
                Thread.Sleep(5);
            }
            while (s.Manager.IsLookingForWinnableDeal);
            s.Host.RunFrames(2);

            int layout = s.Table.LayoutContainer.CurrentLayout!.LayoutId;
            layouts.Add(layout);
            var result = Solvers.Solve(s.Table.CreateSolver()!, SolveBudget.Seconds(20));
            Assert.True(result.IsWinnable, $"Deal {s.Table.DealNumber} on layout {layout} was dealt as winnable but is {result.Verdict}.");
        }
        Assert.True(layouts.Contains(3), $"layouts {string.Join(",", layouts)} active {string.Join(",", s.Table.LayoutContainer.ActiveLayouts)}");
    }
}
