using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BeleagueredCastle;

/// <summary>
/// Beleaguered Castle for the solver: the moves of <see cref="BeleagueredCastleMoves"/> in the shared search of
/// top-card games. An empty row takes any card, so it is worth keeping.
/// </summary>
public sealed class BeleagueredCastleSolver(TablePosition start) : TopCardSearch(start)
{
    public static BeleagueredCastleSolver ForDeal(int deal) =>
        new(BeleagueredCastleRules.Opening(DealNumber.Order(deal, Public.ONE_DECK_CARD_NUMS)));

    public override bool IsWon(TablePosition position) => BeleagueredCastleRules.IsWon(position);

    protected override void ListMoves(TablePosition position, List<PileMove> moves) => BeleagueredCastleMoves.All(position, false, moves);

    protected override bool HomeTakes(CardFace? top, CardFace card) => BeleagueredCastleRules.Accepts(DeckType.DECK_TYPE_ACE, top, card, true);

    protected override int EmptyColumnWorth => 6;
}
