using System.Collections;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.FreeCell;

/// <summary>
/// FreeCell's hints: the moves <see cref="FreecellMoves"/> lists for each movable card, in card order, with
/// the super-move limit worked out once per generation; every legal move is a hint, the useful ones are
/// auto-complete moves. A tapped card takes its first hint.
/// </summary>
public sealed class FreecellHintManager : HintManager
{
    // Refilled at every generation, so listing the moves allocates nothing once it has grown.
    private readonly List<PileMove> _moves = new();

    public FreecellCardLogic? Logic => _cardLogicComponent as FreecellCardLogic;

    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, null);

    public override void GenerateHints(bool isAutoComplete)
    {
        BeginHintGeneration();
        var logic = _cardLogicComponent;
        var cards = IsAvailableForMoveCardArray;
        if (logic != null && cards.Count > 0)
        {
            var decks = logic.AllDeckArray;
            int limit = FreecellRules.SuperMovesAmount(logic);
            for (int c = 0; c < cards.Count; c++)
            {
                var card = cards[c];
                var from = card.Deck;
                if (from == null) continue;
                _moves.Clear();
                FreecellMoves.MovesOf(logic, from.DeckNum, from.CardsArray.IndexOf(card), limit, isAutoComplete, _moves);
                var cardPosition = card.Transform.Position;
                for (int m = 0; m < _moves.Count; m++)
                {
                    var move = _moves[m];
                    var deck = decks[move.ToPile];
                    var top = deck.GetTopCard();
                    var end = top != null ? top.Transform.Position - GetHintSpace(top) : deck.Transform.Position;
                    if (move.Useful) AutoCompleteHints.Add(CreateHintElement(card, cardPosition, end, deck));
                    Hints.Add(CreateHintElement(card, cardPosition, end, deck));
                }
            }
        }
        EndHintGeneration();
    }
}
