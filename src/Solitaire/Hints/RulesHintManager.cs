using System.Collections;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Hints;

/// <summary>The hints of a game on the shared table: the moves its rules list for each movable card; a tapped card takes its first.</summary>
public class RulesHintManager : HintManager
{
    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, null);

    protected override void ListMoves(CardLogic logic, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        if (logic is RulesTable table) table.Rules.MovesOf(table, fromPile, fromIndex, isAutoComplete, moves);
    }
}
