using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// One step of a search: the position it leads to and the table moves that make it (a chosen move, perhaps
/// after stock clicks, and the cards sent home by themselves after it).
/// </summary>
public readonly record struct SearchStep(TablePosition Next, SolverMove[] Moves);

/// <summary>
/// A game as a solver sees it: where the search starts, what follows from a position, when it is won, which
/// positions are the same, and which look closer to a win. Each game answers from its own rules and move list.
/// </summary>
public abstract class SearchSpace : ISolver
{
    public SolveResult Solve(SolveBudget budget, CancellationToken cancel = default) => BestFirstSearch.Run(this, budget, cancel);

    /// <summary>The position to solve, with the moves the game would play by itself before the player's first.</summary>
    public abstract SearchStep Start();

    public abstract bool IsWon(TablePosition position);

    /// <summary>Every step from <paramref name="position"/>; leaving one out is allowed only when another step reaches as much.</summary>
    public abstract void Steps(TablePosition position, List<SearchStep> steps);

    /// <summary>Positions with the same key play alike (piles of one kind in any order, for example).</summary>
    public virtual UInt128 Key(TablePosition position)
    {
        UInt128 key = 0;
        for (int pile = 0; pile < position.PileCount; pile++) key = key * 0x100000001B3UL + position.PileHash(pile);
        return key;
    }

    /// <summary>Lower looks closer to a win; the search opens the lowest first.</summary>
    public abstract int Score(TablePosition position, int depth);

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

    /// <summary>The key when piles of one kind may be swapped freely: the sum of the piles' fingerprints, which ignores their order.</summary>
    protected static UInt128 UnorderedKey(TablePosition position)
    {
        UInt128 key = 0;
        for (int pile = 0; pile < position.PileCount; pile++) key += position.PileHash(pile);
        return key;
    }
}
