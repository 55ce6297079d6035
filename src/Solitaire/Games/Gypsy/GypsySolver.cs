using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Gypsy;

/// <summary>
/// Gypsy for the solver, seeing the face-down cards and the stock. A card is safe home once the four cards of
/// the other colour one rank lower are home (an ace or a two always). While the stock holds cards its deal tells
/// the columns apart; once it is dealt the columns are taken in any order.
/// </summary>
public sealed class GypsySolver(TablePosition start)
    : HomeFirstSearch(GypsyRules.Instance, GypsyRules.FIRST_FOUNDATION, GypsyRules.FOUNDATIONS, start)
{
    public static GypsySolver ForDeal(int deal)
    {
        var rules = GypsyRules.Instance;
        return new(rules.Deal(DealNumber.Order(deal, rules.CardCount)).Position(rules.PileKinds, rules.IdentityOf));
    }

    protected override bool IsSafeHome(ITablePosition position, CardFace card) =>
        card.Rank <= 2 || FoundationsUpTo(position, home => home.IsRed != card.IsRed, card.Rank - 1) == 4;

    protected override bool IsSeated(CardFace lower, CardFace upper) => Build.AlternateColourStep(lower, upper);

    protected override bool StockDealsOntoColumns => true;

    public override UInt128 Key(TablePosition position) =>
        position.CountOf(GypsyRules.STOCK) > 0 ? base.Key(position) : UnorderedKey(position);
}
