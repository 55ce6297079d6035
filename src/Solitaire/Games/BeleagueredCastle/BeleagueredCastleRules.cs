using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Games.BeleagueredCastle;

// Beleaguered Castle: the four aces start on the foundations, the other 48 cards lie face up in eight rows of
// six, four rows to each side of the foundations.
//   [R0 4] >>>>>>  [F0 0]  [R4 8] >>>>>>
//   [R1 5] >>>>>>  [F1 1]  [R5 9] >>>>>>
//   [R2 6] >>>>>>  [F2 2]  [R6 10] >>>>>
//   [R3 7] >>>>>>  [F3 3]  [R7 11] >>>>>
// Pile numbers (the table's pile order, also the saved game's): foundation i holds suit i (spade, heart, club,
// diamond); rows 0-3 stand left of the foundations, top to bottom, rows 4-7 right of them. Every row fans to
// the right, so each covered card shows its index; the left rows end at the foundations.

/// <summary>
/// What Beleaguered Castle allows, over pile kinds and card faces: the deal, what may be picked up, what each
/// pile kind takes, when the rest plays itself and the win. Nothing here knows a scene.
/// </summary>
public sealed class BeleagueredCastleRules : GameRules
{
    public const int FOUNDATION_COUNT = 4;
    public const int ROW_COUNT = 8;
    public const int ROW_DEAL_CARDS = 6;
    public const int FIRST_ROW = FOUNDATION_COUNT;

    public static readonly BeleagueredCastleRules Instance = new();

    /// <summary>The kinds of the 12 piles in table order: the foundations, then the rows.</summary>
    public static readonly DeckType[] Kinds =
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATION_COUNT),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, ROW_COUNT),
    ];

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    /// <summary>
    /// The deal of a deck order (its last entry on top): every ace goes to the foundation of its suit, and the
    /// other cards, from the top down, go a round at a time across the eight rows.
    /// </summary>
    public override DealtTable Deal(int[] order)
    {
        if (order.Length != Public.ONE_DECK_CARD_NUMS)
            throw new ArgumentException($"A Beleaguered Castle deal takes {Public.ONE_DECK_CARD_NUMS} cards, not {order.Length}.", nameof(order));
        var deal = new DealtTable(Kinds.Length, order);
        for (int suit = 0; suit < FOUNDATION_COUNT; suit++) deal.Place(suit, new CardFace(suit, CardFace.ACE).StandardNumber);
        for (int round = 0; round < ROW_DEAL_CARDS; round++)
            for (int row = 0; row < ROW_COUNT; row++) deal.Deal(FIRST_ROW + row);
        return deal;
    }

    /// <summary>The table right after the deal of <paramref name="order"/>.</summary>
    public static TablePosition Opening(int[] order) => Instance.Deal(order).Position(Kinds, n => CardFace.FromNumber(n));

    /// <summary>A row gives up its top card alone; foundations keep theirs.</summary>
    public override int PickUpStart(ITablePosition position, int pile) => TopCardMoves.PickUpStart(position.KindOf(pile), position.CountOf(pile));

    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile) =>
        position.KindOf(fromPile) == DeckType.DECK_TYPE_BOTTOM &&
        Accepts(position.KindOf(toPile), TopOf(position, toPile), position.CardAt(fromPile, fromIndex), IsTop(position, fromPile, fromIndex));

    /// <summary>
    /// What a pile takes, one card at a time: a row a card one rank lower in any suit, an empty row any card; a
    /// foundation the next card of its suit.
    /// </summary>
    public static bool Accepts(DeckType pile, CardFace? top, CardFace moving, bool movingIsTopOfItsPile) =>
        movingIsTopOfItsPile && pile switch
        {
            DeckType.DECK_TYPE_BOTTOM => Build.AnySuitDown(top, moving),
            DeckType.DECK_TYPE_ACE => Build.SuitUpFromAce(top, moving),
            _ => false,
        };

    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves) =>
        BeleagueredCastleMoves.MovesOf(position, fromPile, fromIndex, isAutoComplete, moves);

    /// <summary>
    /// Whether only foundation moves are left to play: every row runs down from its bottom card to its top. The
    /// lowest card still out is then the top of its row and the next card of its suit, and so on to the end.
    /// </summary>
    public override bool IsReadyToPlayOut(ITablePosition position) => Build.AllColumnsDescend(position);

    /// <summary>Won when every foundation holds its whole suit.</summary>
    public override bool IsWon(ITablePosition position) => Build.AllSuitsHome(position, FOUNDATION_COUNT);
}
