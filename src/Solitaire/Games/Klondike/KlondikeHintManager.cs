using System.Collections;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Klondike;

/// <summary>
/// Klondike's hints: the moves <see cref="KlondikeMoves"/> lists for each movable card. A tapped card takes its
/// first hint.
/// </summary>
public sealed class KlondikeHintManager : HintManager
{
    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, null);

    protected override void ListMoves(CardLogic logic, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        KlondikeMoves.MovesOf(logic, fromPile, fromIndex, isAutoComplete, moves);
}
