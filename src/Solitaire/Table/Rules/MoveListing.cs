namespace Solitaire.Table.Rules;

/// <summary>
/// One position's moves, card by card, from what a game worked out once for the whole position (see
/// <see cref="GameRules.BeginListing"/>). Valid while the position does not change.
/// </summary>
public abstract class MoveListing
{
    /// <summary>What <see cref="GameRules.MovesOf"/> lists for the card, in the same order.</summary>
    public abstract void MovesOf(int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves);
}
