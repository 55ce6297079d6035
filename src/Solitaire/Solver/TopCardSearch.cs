using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// The search of games with every card in sight whose columns give up only their top card, build down in any
/// suit, and whose foundations build up by suit and never give a card back: every move the game lists, each
/// followed by the cards that may safely go home (<see cref="AnySuitSafeHome"/>); columns taken in any order.
/// Nothing is left out that could matter, so a search that runs out of positions proves the deal lost.
/// </summary>
public abstract class TopCardSearch(TablePosition start) : SearchSpace
{
    private readonly List<PileMove> _moves = new();
    private readonly List<SolverMove> _played = new(8);

    /// <summary>The game's legal moves of a position.</summary>
    protected abstract void ListMoves(TablePosition position, List<PileMove> moves);

    /// <summary>Whether a foundation with <paramref name="top"/> takes <paramref name="card"/>.</summary>
    protected abstract bool HomeTakes(CardFace? top, CardFace card);

    /// <summary>What an empty column is worth to the score (see <see cref="ColumnOrder.Score"/>).</summary>
    protected virtual int EmptyColumnWorth => 0;

    /// <summary>How many of each suit's next cards the score counts as wanted (see <see cref="ColumnOrder.Score"/>).</summary>
    protected virtual int LookAhead => 1;

    public override SearchStep<TablePosition> Start()
    {
        var first = start.Clone();
        _played.Clear();
        PlaySafe(first);
        return new SearchStep<TablePosition>(first, _played.ToArray());
    }

    public override void Steps(TablePosition position, List<SearchStep<TablePosition>> steps)
    {
        _moves.Clear();
        ListMoves(position, _moves);
        foreach (var move in _moves)
        {
            var next = position.Clone();
            next.Apply(move);
            _played.Clear();
            _played.Add(SolverMove.Of(move));
            PlaySafe(next);
            steps.Add(new SearchStep<TablePosition>(next, _played.ToArray()));
        }
    }

    private void PlaySafe(TablePosition position) => AnySuitSafeHome.Play(position, HomeTakes, _played);

    public override UInt128 Key(TablePosition position) => UnorderedKey(position);

    public override int PositionBytes => 600;

    public override int Score(TablePosition position, int depth) => ColumnOrder.Score(position, EmptyColumnWorth, LookAhead) * 4 + depth;
}
