using System.Collections;
using Solitaire.Hints;
using Solitaire.Table.Rules;

namespace Solitaire.Games.Spider;

/// <summary>
/// Spider's hints: the moves <see cref="SpiderMoves"/> lists for each movable card, in card order; every legal
/// move is a hint, the useful ones are auto-complete moves. Tapping a card again sends it on to a column it has
/// not been tapped away from (the tap memory).
/// </summary>
public sealed class SpiderHintManager : HintManager
{
    private readonly HintTapMemory _lastHintCard = new();
    // Refilled at every generation, so listing the moves allocates nothing once it has grown.
    private readonly List<PileMove> _moves = new();

    public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, _lastHintCard);

    public override void GenerateHints(bool isAutoComplete)
    {
        BeginHintGeneration();
        var logic = _cardLogicComponent;
        var cards = IsAvailableForMoveCardArray;
        if (logic != null)
        {
            var decks = logic.AllDeckArray;
            for (int c = 0; c < cards.Count; c++)
            {
                var card = cards[c];
                var from = card.Deck;
                if (from == null) continue;
                _moves.Clear();
                SpiderMoves.MovesOf(logic, from.DeckNum, from.CardsArray.IndexOf(card), isAutoComplete, _moves);
                var cardPosition = card.Transform.Position;
                for (int m = 0; m < _moves.Count; m++)
                {
                    var move = _moves[m];
                    var deck = decks[move.ToPile];
                    var top = deck.GetTopCard();
                    var end = top != null ? top.Transform.Position - GetHintSpace(top) : deck.Transform.Position;
                    var hint = CreateHintElement(card, cardPosition, end, deck);
                    if (move.Useful) AutoCompleteHints.Add(hint);
                    Hints.Add(hint);
                }
            }
        }
        EndHintGeneration();
    }
}
