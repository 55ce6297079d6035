using System.Collections;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Hints;

/// <summary>The hints of a game on the shared table: the moves its rules list for each movable card; a tapped card takes its first.</summary>
public class RulesHintManager : HintManager
{
    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, null);

    /// <summary>A card sent onto a row fanned to the right flies to one step right of its top card.</summary>
    public override System.Numerics.Vector3 GetHintSpace(Card? targetCard)
    {
        if (targetCard?.Deck is { FansAcross: true } && _cardLogicComponent != null)
            return new System.Numerics.Vector3(-_cardLogicComponent.GetSpaceFromDictionary(DeckSpacesTypes.DECK_SPACE_HORIZONTAL_ROW), 0, 0);
        return base.GetHintSpace(targetCard);
    }

    // The listing of the generation under way (null: each card asks the rules), and the last one made, filled again next time.
    private MoveListing? _listing;
    private MoveListing? _spare;

    protected override void BeginMoveListing(CardLogic logic)
    {
        _listing = logic is RulesTable table ? table.Rules.BeginListing(table, _spare) : null;
        _spare = _listing ?? _spare;
    }

    protected override void ListMoves(CardLogic logic, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (logic is not RulesTable table) return;
        if (_listing != null) _listing.MovesOf(fromPile, fromIndex, isAutoComplete, moves);
        else table.Rules.MovesOf(table, fromPile, fromIndex, isAutoComplete, moves);
    }
}
