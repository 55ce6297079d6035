using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BakersDozen;

/// <summary>
/// Baker's Dozen for the solver: its rules in the shared search of top-card games. An empty column takes nothing, so
/// it is worth nothing; with no room but the columns, the score looks five cards ahead in every suit, which finds
/// far more wins within a budget than looking at the next card only; half the budget first goes to a score looking
/// three cards ahead, which wins about half the deals the five-card score does not within it.
/// </summary>
public sealed class BakersDozenSolver(TablePosition start) : TopCardSearch(start)
{
    public static BakersDozenSolver ForDeal(int deal) =>
        new(BakersDozenRules.Opening(DealNumber.Order(deal, Public.ONE_DECK_CARD_NUMS)));

    protected override int LookAhead => 5;

    protected override int NarrowLookAhead => 3;

    protected override bool HomeTakes(CardFace? top, CardFace card) => BakersDozenRules.Accepts(DeckType.DECK_TYPE_ACE, top, card, true);

    protected override bool ColumnTakes(CardFace? top, CardFace card) => BakersDozenRules.Accepts(DeckType.DECK_TYPE_BOTTOM, top, card, true);
}
