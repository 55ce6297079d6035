using System.Numerics;
using Solitaire.Scenes;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.MadeUp;

// Ladder, a small game made up for the tests: twenty cards, Ace to Five of each suit.
//   [F0][F1][F2][F3]  [W][S]
//   [C0][C1][C2][C3]
// Each column is dealt two cards, the lower face down; the twelve left are the stock. Foundations build up by
// suit from the Ace; columns build down by one in any suit, one card at a time, and an empty column takes any
// card. A click on the stock turns one card onto the waste; with "Unlimited" an empty stock takes the waste back,
// with "Once" it does not.

/// <summary>The rules of Ladder under one choice of its stock option.</summary>
public sealed class LadderRules(bool recycles) : GameRules
{
    public const int RANKS = 5;
    public const int FOUNDATIONS = 4, COLUMNS = 4;
    public const int WASTE = FOUNDATIONS + COLUMNS, STOCK = WASTE + 1;

    private static readonly DeckType[] Kinds =
    [
        .. Enumerable.Repeat(DeckType.DECK_TYPE_ACE, FOUNDATIONS),
        .. Enumerable.Repeat(DeckType.DECK_TYPE_BOTTOM, COLUMNS),
        DeckType.DECK_TYPE_WASTE,
        DeckType.DECK_TYPE_PACK,
    ];

    public override int CardCount => 4 * RANKS;

    public override IReadOnlyList<DeckType> PileKinds => Kinds;

    public override CardFace IdentityOf(int cardNumber) => new(cardNumber / RANKS, cardNumber % RANKS + 1);

    public override DealtTable Deal(int[] order)
    {
        var deal = new DealtTable(Kinds.Length, order);
        for (int c = 0; c < COLUMNS; c++) deal.Deal(FOUNDATIONS + c, 2);
        return deal.Rest(STOCK);
    }

    public override bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile)
    {
        if (!IsTop(position, fromPile, fromIndex)) return false;
        var moving = position.CardAt(fromPile, fromIndex);
        return position.KindOf(toPile) switch
        {
            DeckType.DECK_TYPE_ACE => Build.SuitUpFromAce(TopOf(position, toPile), moving),
            DeckType.DECK_TYPE_BOTTOM => Build.AnySuitDown(TopOf(position, toPile), moving),
            _ => false,
        };
    }

    public override void StockClick(ITablePosition position, List<CardStep> steps)
    {
        if (position.CountOf(STOCK) == 0 && !recycles) return;
        base.StockClick(position, steps);
    }

    public override bool IsWon(ITablePosition position)
    {
        int home = 0;
        for (int f = 0; f < FOUNDATIONS; f++) home += position.CountOf(f);
        return home == CardCount;
    }
}

/// <summary>Ladder's description: its only registration, in a test catalogue.</summary>
public class LadderGame : RulesGameDescription
{
    public const string NAME = "GameScene_Ladder";
    public const string STATISTICS_UNLIMITED = "STATISTICS_LADDER";
    public const string STATISTICS_ONCE = "STATISTICS_LADDER_ONCE";

    public static readonly LadderGame Description = new();

    private static readonly TableLayout Layout = new()
    {
        Name = "LadderTable",
        Columns = 6,
        ColumnPitch = 200,
        RowY = [880, 640],
        ReferenceColumn = 0,
        ReferenceRow = 1,
        Slots =
        [
            .. Enumerable.Range(0, LadderRules.FOUNDATIONS).Select(f => new PileSlot($"Foundation{f}", DeckType.DECK_TYPE_ACE, f, 0, Mark: FOUNDATION_MARK)),
            .. Enumerable.Range(0, LadderRules.COLUMNS).Select(c => new PileSlot($"Column{c}", DeckType.DECK_TYPE_BOTTOM, c, 1)),
            new PileSlot("Waste", DeckType.DECK_TYPE_WASTE, 4, 0),
            new PileSlot("Stock", DeckType.DECK_TYPE_PACK, 5, 0, Mark: STOCK_MARK),
        ],
    };

    public override string Name => NAME;
    public override string WindowTitle => "Solitaire - Ladder";
    public override string Title => "Ladder";
    public override string MenuIcon => "Sprites/Cards/classic/club5";
    public override string SavedGameKey => "LadderLastGame";
    public override string Rules => "Build each suit from Ace to Five on the foundations. Columns build down in any suit.";
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => [UndoLine];
    public override TableLayout Table => Layout;

    public override IReadOnlyList<GameOption> Options { get; } = [new("Through the stock:", ["Unlimited", "Once"])];

    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["ru"] = new Dictionary<string, string> { ["Ladder"] = "Лесенка", ["Through the stock:"] = "Проходы по колоде:" },
        };

    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets =>
        [("Ladder, unlimited", STATISTICS_UNLIMITED), ("Ladder, once", STATISTICS_ONCE)];

    public override string? StatisticsKeyOf(GameOptions options) => options[0] == 1 ? STATISTICS_ONCE : STATISTICS_UNLIMITED;

    public override GameRules RulesFor(GameOptions options) => new LadderRules(recycles: options[0] == 0);
}

/// <summary>Ladder under another name and scene, standing in for the games of a large catalogue.</summary>
public sealed class StandInGame(string title) : LadderGame
{
    public override string Name => "GameScene_" + title.Replace(" ", "");
    public override string Title => title;
    public override string WindowTitle => "Solitaire - " + title;
    public override string SavedGameKey => title.Replace(" ", "") + "LastGame";

    /// <summary>A catalogue of <paramref name="count"/> games: the shipped ones, then stand-ins with captions as long as real games have.</summary>
    public static IReadOnlyList<Solitaire.Scenes.GameSceneDescription> Catalogue(int count) =>
    [
        .. Solitaire.Games.GameCatalog.Shipped.Take(count),
        .. Enumerable.Range(1, Math.Max(0, count - Solitaire.Games.GameCatalog.Shipped.Count)).Select(i => Named(i)),
    ];

    private static readonly Dictionary<int, StandInGame> _made = new();

    // One description per name for the whole run: the scene registry keeps the first it is given.
    private static StandInGame Named(int i)
    {
        lock (_made)
        {
            if (!_made.TryGetValue(i, out var game)) _made[i] = game = new StandInGame($"Stand-in Patience {i:00}");
            return game;
        }
    }
}

/// <summary>A record that takes the class name of a shipped game's record, as a careless new game might.</summary>
public sealed class SpiderUndoData : Solitaire.Undo.UndoData;

/// <summary>Ladder saving its games in a record whose name another game's record has.</summary>
public sealed class ClashingLadder : LadderGame
{
    public override string Name => "GameScene_ClashingLadder";
    public override string Title => "Clashing Ladder";
    public override string SavedGameKey => "ClashingLadderLastGame";
    public override IReadOnlyList<Type> SavedRecordTypes => [typeof(SpiderUndoData)];
}
