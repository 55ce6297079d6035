using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// One step of a search: the position it leads to and the table moves that make it (a chosen move, perhaps
/// after stock clicks, and the cards sent home by themselves after it).
/// </summary>
public readonly record struct SearchStep<TPosition>(TPosition Next, SolverMove[] Moves);

/// <summary>How the engine walks a game's positions.</summary>
public enum SearchOrder
{
    /// <summary>The position that scores best is opened next, wherever it lies: for wide games with a good score.</summary>
    BestFirst,
    /// <summary>Down the first step until it is settled, then the next: for narrow games whose positions are small.</summary>
    DepthFirst,
}

/// <summary>
/// A game as the solver sees it, on whatever it takes a position to be: where the search starts, the steps
/// from a position (the moves its table runs), when it is won, which positions play alike (the key), and which
/// look closer to a win (the score). <see cref="SearchEngine"/> does the rest: budget, cancellation, the seen
/// set, move ordering and the path back. Every answer of "not winnable" rests on <see cref="Steps"/> leaving
/// out only what another step reaches as well, and on <see cref="IsDead"/> being right.
/// </summary>
public abstract class SearchSpace<TPosition> : ISolver
{
    public SolveResult Solve(SolveBudget budget, CancellationToken cancel = default) => SearchEngine.Run(this, budget, cancel);

    /// <summary>The position to solve, with the moves the game would play by itself before the player's first.</summary>
    public abstract SearchStep<TPosition> Start();

    public abstract bool IsWon(TPosition position);

    /// <summary>
    /// Every step from <paramref name="position"/>, best first. Leaving one out is allowed only when another step
    /// reaches as much (a safe card sent home at once, a king moved between empty columns); while
    /// <see cref="Narrow"/> is set, anything may be left out.
    /// </summary>
    public abstract void Steps(TPosition position, List<SearchStep<TPosition>> steps);

    /// <summary>Positions with the same key play alike (piles of one kind in any order, for example).</summary>
    public abstract UInt128 Key(TPosition position);

    /// <summary>Lower looks closer to a win; a best-first search opens the lowest first, a depth-first one tries it first.</summary>
    public abstract int Score(TPosition position, int depth);

    /// <summary>
    /// A sound pruning: true only for a position from which no win can follow (a card buried under one it
    /// must go under, say). Such a position is dropped and the search stays complete.
    /// </summary>
    public virtual bool IsDead(TPosition position) => false;

    public virtual SearchOrder Order => SearchOrder.BestFirst;

    /// <summary>
    /// Whether the game offers a narrower search that leaves out moves which seldom matter: it finds most wins
    /// much sooner, but what it fails to find proves nothing, so a complete search follows it.
    /// </summary>
    public virtual bool CanNarrow => false;

    /// <summary>The share of the budget the narrower search may take before the complete one starts.</summary>
    public virtual double NarrowShare => 0.5;

    /// <summary>While set, <see cref="Steps"/> gives only the narrower search's steps.</summary>
    public bool Narrow { get; set; }

    /// <summary>A rough size of one position kept for opening later, for the memory budget.</summary>
    public virtual int PositionBytes => 512;
}

/// <summary>A game whose positions are the shared table model, as most are.</summary>
public abstract class SearchSpace : SearchSpace<TablePosition>
{
    /// <summary>By default every pile counts in its place.</summary>
    public override UInt128 Key(TablePosition position)
    {
        UInt128 key = 0;
        for (int pile = 0; pile < position.PileCount; pile++) key = key * 0x100000001B3UL + position.PileHash(pile);
        // Passes used count too: a game that limits them plays the same piles differently.
        return key * 0x100000001B3UL + (uint)position.Redeals;
    }

    /// <summary>The key when piles of one kind may be swapped freely: the sum of the piles' fingerprints, which ignores their order.</summary>
    protected static UInt128 UnorderedKey(TablePosition position)
    {
        UInt128 key = 0;
        for (int pile = 0; pile < position.PileCount; pile++) key += position.PileHash(pile);
        return key + (uint)position.Redeals;
    }
}
