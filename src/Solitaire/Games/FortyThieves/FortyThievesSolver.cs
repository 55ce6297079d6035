using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FortyThieves;

/// <summary>
/// Forty Thieves for the solver, seeing the stock. A card is safe home once both cards of its suit one rank
/// lower are home (an ace or a two always), from a column or the waste. The stock deals to the waste alone, so
/// the columns are taken in any order.
/// </summary>
public sealed class FortyThievesSolver(TablePosition start)
    : HomeFirstSearch(FortyThievesRules.Instance, FortyThievesRules.FIRST_FOUNDATION, FortyThievesRules.FOUNDATIONS, start)
{
    public static FortyThievesSolver ForDeal(int deal)
    {
        var rules = FortyThievesRules.Instance;
        return new(rules.Deal(DealNumber.Order(deal, rules.CardCount)).Position(rules.PileKinds, rules.IdentityOf));
    }

    protected override bool IsSafeHome(ITablePosition position, CardFace card) =>
        card.Rank <= 2 || FoundationsUpTo(position, home => home.Suit == card.Suit, card.Rank - 1) == 2;

    protected override bool IsSeated(CardFace lower, CardFace upper) => Build.SameSuitStep(lower, upper);

    protected override bool SendsHomeFrom(DeckType kind) => kind is DeckType.DECK_TYPE_BOTTOM or DeckType.DECK_TYPE_WASTE;

    public override UInt128 Key(TablePosition position) => UnorderedKey(position);
}
