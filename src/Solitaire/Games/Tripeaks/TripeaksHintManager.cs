using System.Collections;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// Tripeaks' hints: every open layout card the waste would take, in card order (<see cref="TripeaksMoves"/>);
/// turning the stock is never suggested and nothing is offered to auto-complete. Tapping a card again tries
/// its other targets first (the tap memory).
/// </summary>
public sealed class TripeaksHintManager : HintManager
{
    private readonly HintTapMemory _lastHintCard = new();

    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, _lastHintCard);

    protected override void ListMoves(CardLogic logic, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        TripeaksMoves.MovesOf(logic, fromPile, fromIndex, moves);
}
