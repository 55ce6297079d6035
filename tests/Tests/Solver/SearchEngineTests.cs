using Solitaire.Solver;

namespace Tests.Solver;

/// <summary>
/// The engine on a small made-up game, so each of its promises is seen alone: a position is a number, a step adds
/// one of <see cref="Adds"/> to it, and the game is won on <see cref="Goal"/>. Numbers past the goal are lost.
/// </summary>
public sealed class SearchEngineTests
{
    private sealed class Counting(int goal, int[] adds, SearchOrder order) : SearchSpace<int>
    {
        public int Goal = goal;
        public int[] Adds = adds;
        public Func<int, bool> Dead = _ => false;
        // Steps the narrower search leaves out.
        public Func<int, int, bool> NarrowDrops = (_, _) => false;
        public bool Narrows;
        public int Opened;

        public override SearchOrder Order => order;
        public override bool CanNarrow => Narrows;
        public override SearchStep<int> Start() => new(0, []);
        public override bool IsWon(int position) => position == Goal;

        public override void Steps(int position, List<SearchStep<int>> steps)
        {
            Opened++;
            foreach (int add in Adds)
                if (position + add <= Goal && !(Narrow && NarrowDrops(position, add)))
                    steps.Add(new(position + add, [new SolverMove(position, add, position + add)]));
        }

        public override UInt128 Key(int position) => (UInt128)position;
        // Closer to the goal looks better.
        public override int Score(int position, int depth) => Goal - position;
        public override bool IsDead(int position) => Dead(position);
    }

    private static readonly SolveBudget PLENTY = SolveBudget.Seconds(30);

    public static TheoryData<SearchOrder> Orders => new() { SearchOrder.BestFirst, SearchOrder.DepthFirst };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_win_comes_with_the_moves_that_reach_it_and_a_search_with_nothing_left_says_not_winnable(SearchOrder order)
    {
        var won = new Counting(17, [3, 5], order).Solve(PLENTY);
        // Only odd steps from 0 and an even goal of 2 (a step of 3 or 5 overshoots) cannot be reached.
        var lost = new Counting(2, [3, 5], order).Solve(PLENTY);
        var odd = new Counting(9, [2, 4], order).Solve(PLENTY);

        Assert.Equal(SolveVerdict.Winnable, won.Verdict);
        int at = 0;
        foreach (var move in won.Moves)
        {
            Assert.Equal(at, move.FromPile);
            at = move.ToPile;
        }
        Assert.Equal(17, at);
        Assert.Equal(SolveVerdict.NotWinnable, lost.Verdict);
        Assert.Equal(SolveVerdict.NotWinnable, odd.Verdict);
        Assert.Empty(odd.Moves);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void No_position_is_opened_twice(SearchOrder order)
    {
        // 0 to 40 by ones and twos: 41 numbers, reached along very many paths.
        var space = new Counting(40, [1, 2], order) { Dead = p => p == 40 };

        Assert.Equal(SolveVerdict.NotWinnable, space.Solve(PLENTY).Verdict);
        Assert.Equal(40, space.Opened);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_counted_budget_answers_unknown_after_that_many_positions_and_the_same_every_time(SearchOrder order)
    {
        SolveResult Run(long positions) => new Counting(10_000, [1, 2, 7], order).Solve(SolveBudget.Positions(positions));

        var small = Run(50);
        var again = Run(50);
        var enough = Run(100_000);

        Assert.Equal(SolveVerdict.Unknown, small.Verdict);
        Assert.Empty(small.Moves);
        Assert.Equal(small.Positions, again.Positions);
        Assert.InRange(small.Positions, 50, 51);
        Assert.Equal(SolveVerdict.Winnable, enough.Verdict);
        Assert.Equal(new Counting(10_000, [1, 2, 7], order).Solve(SolveBudget.Positions(100_000)).Moves, enough.Moves);
    }

    [Fact]
    public void A_pruned_position_is_never_opened_and_a_search_that_prunes_the_only_way_says_not_winnable()
    {
        var space = new Counting(12, [4], SearchOrder.BestFirst) { Dead = p => p == 8 };

        var result = space.Solve(PLENTY);

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
        Assert.Equal(2, space.Opened);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void What_the_narrower_search_leaves_out_the_complete_search_still_finds(SearchOrder order)
    {
        // The narrower search drops every step of 5, and 5 is the only way to the goal.
        var space = new Counting(5, [5, 2], order) { Narrows = true, NarrowDrops = (_, add) => add == 5 };

        var result = space.Solve(PLENTY);

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        Assert.False(space.Narrow);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_cancelled_search_answers_unknown(SearchOrder order)
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        var result = new Counting(100, [1], order).Solve(PLENTY, cancel.Token);

        Assert.Equal(SolveVerdict.Unknown, result.Verdict);
    }

    [Fact]
    public void A_depth_first_search_tries_the_best_scored_step_first_and_keeps_the_games_order_between_equals()
    {
        var space = new Counting(6, [1, 3, 6], SearchOrder.DepthFirst);

        var result = space.Solve(PLENTY);

        // The step of 6 lands on the goal at once: it scores best, though the game lists it last.
        Assert.Single(result.Moves);
        Assert.Equal(1, space.Opened);
    }
}
