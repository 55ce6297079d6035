using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BeleagueredCastle;

/// <summary>
/// Beleaguered Castle for the solver: its rules in the shared search of top-card games. An empty row takes any
/// card, so it is worth keeping.
/// </summary>
public sealed class BeleagueredCastleSolver(TablePosition start) : TopCardSearch(start)
{
    public static BeleagueredCastleSolver ForDeal(int deal) =>
        new(BeleagueredCastleRules.Opening(DealNumber.Order(deal, Public.ONE_DECK_CARD_NUMS)));

    protected override bool HomeTakes(CardFace? top, CardFace card) => BeleagueredCastleRules.Accepts(DeckType.DECK_TYPE_ACE, top, card, true);

    protected override bool ColumnTakes(CardFace? top, CardFace card) => BeleagueredCastleRules.Accepts(DeckType.DECK_TYPE_BOTTOM, top, card, true);

    protected override int EmptyColumnWorth => 6;
}
