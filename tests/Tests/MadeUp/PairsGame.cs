using System.Numerics;
using Solitaire.Scenes;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.MadeUp;

// Pairs, a second game made up for the tests, built of what the first does not use: two decks (104 cards), piles
// of the game's own kinds, one card alone on each of eight spots at free places in a ring, a discard pile and a
// stock that deals. A card laid on another of its rank makes a pair, and the table sends both to the discard by
// itself; a click on the stock deals a card onto every empty spot. The table is won when every card is discarded.
//        [0] [1] [2]
//     [7]    [D]    [3]        D discard, S stock (bottom right)
//        [6] [5] [4]      [S]

/// <summary>The rules of Pairs.</summary>
public sealed class PairsRules : GameRules
{
    public const DeckType SPOT = DeckType.FIRST_GAME_KIND + 1;
    public const DeckType DISCARD = DeckType.FIRST_GAME_KIND + 2;
    public const int SPOTS = 8, DISCARD_PILE = SPOTS, STOCK = SPOTS + 1;

    private static readonly DeckType[] Kinds = [.. Enumerable.Repeat(SPOT, SPOTS), DISCARD, DeckType.DECK_TYPE_PACK];

    public override int CardCount => Public.TWO_DECKS_CARD_NUMS;

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        for (int s = 0; s < SPOTS; s++) deal.Deal(s);
        return deal.Rest(STOCK);
    }

    /// <summary>A spot's card goes onto another spot's card of its rank.</summary>
    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile) =>
        position.KindOf(fromPile) == SPOT && position.KindOf(toPile) == SPOT && position.CountOf(toPile) == 1
        && position.CardAt(fromPile, fromIndex).Rank == position.CardAt(toPile, 0).Rank;

    /// <summary>A move that makes a pair is worth playing by itself.</summary>
    public override void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        for (int to = 0; to < SPOTS; to++)
            if (to != fromPile && Accepts(position, fromPile, fromIndex, to)) moves.Add(new PileMove(fromPile, fromIndex, to, Useful: true));
    }

    /// <summary>Every empty spot takes the stock's top card, while the stock lasts.</summary>
    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int left = position.CountOf(STOCK);
        for (int s = 0; s < SPOTS && left > 0; s++)
            if (position.CountOf(s) == 0)
            {
                steps.Add(new CardStep(STOCK, s));
                left--;
            }
    }

    /// <summary>A spot holding a pair sends both cards to the discard.</summary>
    public override void FollowUps(ITablePosition position, List<CardStep> steps)
    {
        for (int s = 0; s < SPOTS; s++)
            if (position.CountOf(s) == 2)
            {
                steps.Add(new CardStep(s, DISCARD_PILE));
                steps.Add(new CardStep(s, DISCARD_PILE));
            }
    }

    public override int ScoreOf(DeckType from, DeckType to) => to == DISCARD ? 5 : 0;

    public override bool TakesDrops(DeckType kind) => kind == SPOT;

    /// <summary>Only a spot's card is picked up; a discarded card stays.</summary>
    public override int PickUpStart(ITablePosition position, int pile) =>
        position.KindOf(pile) == SPOT ? base.PickUpStart(position, pile) : position.CountOf(pile);

    public override bool IsWon(ITablePosition position) => position.CountOf(DISCARD_PILE) == CardCount;

    public override int Distance(ITablePosition position) => CardCount - position.CountOf(DISCARD_PILE);
}

/// <summary>Pairs' description: piles at free places, kinds of its own, two decks.</summary>
public sealed class PairsGame : RulesGameDescription
{
    public static readonly PairsGame Description = new();

    private static readonly Vector2[] Ring =
    [
        new(760, 880), new(960, 880), new(1160, 880), new(1360, 640), new(1160, 400), new(960, 400), new(760, 400), new(560, 640),
    ];

    private static readonly TableLayout Layout = new()
    {
        Name = "PairsTable",
        Columns = 1,
        ColumnPitch = CARD_WIDTH,
        RowY = [640],
        ReferencePlace = new Vector2(960, 640),
        Slots =
        [
            .. Ring.Select((place, i) => PileSlot.At($"Spot{i}", PairsRules.SPOT, place)),
            PileSlot.At("Discard", PairsRules.DISCARD, new Vector2(960, 640), mark: FOUNDATION_MARK),
            PileSlot.At("Stock", DeckType.DECK_TYPE_PACK, new Vector2(1600, 400), new Vector2(320, 400), STOCK_MARK),
        ],
    };

    public override string Name => "GameScene_Pairs";
    public override string WindowTitle => "Solitaire - Pairs";
    public override string Title => "Pairs";
    public override string SavedGameKey => "PairsLastGame";
    public override string Rules => "Lay a card on another of its rank: the pair leaves the table. The stock fills the empty spots.";
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => [UndoLine];
    public override TableLayout Table => Layout;
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets => [("Pairs", "STATISTICS_PAIRS")];
    public override GameRules RulesFor(GameOptions options) => new PairsRules();

    /// <summary>A tap on a discarded card does nothing.</summary>
    public override PileTap TapOf(DeckType kind) => kind == PairsRules.DISCARD ? PileTap.None : base.TapOf(kind);
}
