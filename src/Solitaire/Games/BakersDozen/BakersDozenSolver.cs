using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BakersDozen;

/// <summary>
/// Baker's Dozen for the solver: the moves of <see cref="BakersDozenMoves"/> in the shared search of top-card
/// games. An empty column takes nothing, so it is worth nothing; with no room but the columns, the score looks five
/// cards ahead in every suit, which finds far more wins within a budget than looking at the next card only.
/// </summary>
public sealed class BakersDozenSolver(TablePosition start) : TopCardSearch(start)
{
    public static BakersDozenSolver ForDeal(int deal) =>
        new(BakersDozenRules.Opening(DealNumber.Order(deal, Public.ONE_DECK_CARD_NUMS)));

    public override bool IsWon(TablePosition position) => BakersDozenRules.IsWon(position);

    protected override void ListMoves(TablePosition position, List<PileMove> moves) => BakersDozenMoves.All(position, false, moves);

    protected override int LookAhead => 5;

    protected override bool HomeTakes(CardFace? top, CardFace card) => BakersDozenRules.Accepts(DeckType.DECK_TYPE_ACE, top, card, true);
}
