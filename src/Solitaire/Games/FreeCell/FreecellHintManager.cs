using System.Collections;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// FreeCell's hints: the moves <see cref="FreecellMoves"/> lists for each movable card, with the super-move
/// limit worked out once per generation. A tapped card takes its first hint.
/// </summary>
public sealed class FreecellHintManager : HintManager
{
    private int _superMoveLimit;

    public FreecellCardLogic? Logic => _cardLogicComponent as FreecellCardLogic;

    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, null);

    protected override void BeginMoveListing(CardLogic logic) => _superMoveLimit = FreecellRules.SuperMovesAmount(logic);

    protected override void ListMoves(CardLogic logic, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        FreecellMoves.MovesOf(logic, fromPile, fromIndex, _superMoveLimit, isAutoComplete, moves);
}
