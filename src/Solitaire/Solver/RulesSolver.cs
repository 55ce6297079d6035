using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// The solver of a game on the shared table, from its rules alone: every legal move and the stock click are the
/// steps, each followed by what the table plays by itself; the rules' distance from a win guides the search.
/// </summary>
public sealed class RulesSolver(GameRules rules, TablePosition start) : SearchSpace
{
    private readonly List<PileMove> _moves = new();
    private readonly List<CardStep> _steps = new();
    private readonly List<CardStep> _scratch = new();

    /// <summary>The solver of deal <paramref name="deal"/> as the shared table deals it under <paramref name="rules"/>.</summary>
    public static RulesSolver ForDeal(GameRules rules, int deal) =>
        new(rules, rules.Deal(DealNumber.Order(deal, rules.CardCount)).Position(rules.PileKinds, rules.IdentityOf));

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        rules.Settle(first, _scratch);
        return new SearchStep<TablePosition>(first, []);
    }

    public override bool IsWon(TablePosition position) => rules.IsWon(position);

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        rules.AllMoves(position, false, _moves);
        foreach (var move in _moves)
        {
            var next = position.Clone();
            rules.Play(next, move, _scratch);
            steps.Add(new SearchStep<TablePosition>(next, [SolverMove.Of(move)]));
        }
        _steps.Clear();
        rules.StockClick(position, _steps);
        if (_steps.Count > 0)
        {
            var next = position.Clone();
            rules.Play(next, _steps, _scratch);
            steps.Add(new SearchStep<TablePosition>(next, [SolverMove.STOCK]));
        }
    }

    public override UInt128 Key(TablePosition position) => rules.PilesOfAKindAlike ? UnorderedKey(position) : base.Key(position);

    public override int Score(TablePosition position, int depth) => rules.Distance(position) * 8 + depth;
}
