using System.Collections;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// Spider's hints: the moves <see cref="SpiderMoves"/> lists for each movable card. Tapping a card again sends
/// it on to a column it has not been tapped away from (the tap memory).
/// </summary>
public sealed class SpiderHintManager : HintManager
{
    private readonly HintTapMemory _lastHintCard = new();

    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, _lastHintCard);

    protected override void ListMoves(CardLogic logic, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        SpiderMoves.MovesOf(logic, fromPile, fromIndex, isAutoComplete, moves);
}
