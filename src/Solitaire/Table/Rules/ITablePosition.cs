namespace Solitaire.Table.Rules;

/// <summary>
/// A position as the rules see it: piles by number (their place in the table's pile order), each with its
/// kind and its cards bottom first. The live table and a plain <see cref="TablePosition"/> both answer it, so
/// a move list runs on the table without copying it and in a test or a solver without a scene.
/// </summary>
public interface ITablePosition
{
    int PileCount { get; }

    DeckType KindOf(int pile);

    int CountOf(int pile);

    CardFace CardAt(int pile, int index);

    /// <summary>
    /// How many times in this game a stock click has taken cards back into the stock: the passes through the
    /// stock so far, less one. A game that limits its passes reads it; the piles alone cannot tell.
    /// </summary>
    int Redeals => 0;
}

/// <summary>One move of a run: the card at <see cref="FromIndex"/> of pile <see cref="FromPile"/> and everything on it
/// onto pile <see cref="ToPile"/>. <see cref="Useful"/> marks the moves worth playing by themselves.</summary>
public readonly record struct PileMove(int FromPile, int FromIndex, int ToPile, bool Useful = true);
