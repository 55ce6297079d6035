using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Scenes;

/// <summary>
/// What a game of columns and foundations with one set of rules and no options is made of: its names and
/// store keys, texts, slot table, rules and solver. <see cref="ColumnsGameDescription"/> plays it.
/// </summary>
public sealed record ColumnsGame
{
    /// <summary>The scene name the menu loads.</summary>
    public required string Name { get; init; }

    /// <summary>The game's name in the top bar, its menu caption and its one set of statistics.</summary>
    public required string Title { get; init; }

    /// <summary>The window title in play; "Solitaire - " and the title when none is given.</summary>
    public string? WindowTitle { get; init; }

    public required string MenuIcon { get; init; }

    /// <summary>The saved game's store key; fixed once players have saved games under it.</summary>
    public required string SavedGameKey { get; init; }

    /// <summary>The store key of the game's statistics.</summary>
    public required string StatisticsKey { get; init; }

    /// <summary>The rules window's text.</summary>
    public required string Rules { get; init; }

    public required IReadOnlyList<(string[] Pictures, string Line)> Tutorial { get; init; }

    public required TableLayout Table { get; init; }

    /// <summary>The rules the table plays.</summary>
    public required GameRules Play { get; init; }

    /// <summary>The game's own solver; none: the shared search over <see cref="Play"/>.</summary>
    public SolverGame? Solver { get; init; }

    /// <summary>The game has a deal of the day, each proved winnable by its solver.</summary>
    public bool Daily { get; init; }

    /// <summary>Positions the daily check may open on a deal before passing it over for the next.</summary>
    public long DailyPositions { get; init; } = DailyGame.DEFAULT_POSITIONS;

    /// <summary>When the rest plays itself: by default once every column runs down and nothing else is left to play.</summary>
    public AutoCompleteMode AutoCompleteMode { get; init; } = AutoCompleteMode.OnlyWhenAllDecksClear;

    /// <summary>Undo is limited to a budget a rewarded video refills.</summary>
    public bool UndoCountable { get; init; }

    /// <summary>How the columns lay out: fanned down unless they are rows.</summary>
    public PileLook ColumnLook { get; init; } = PileLook.FanDown;

    /// <summary>The game's own texts in other languages, by language code and English text.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>? Strings { get; init; }
}

/// <summary>
/// The description of a game of columns and foundations, configured by a <see cref="ColumnsGame"/> rather than
/// written anew by each such game: one set of statistics under the title, no options, the rules given once.
/// </summary>
public sealed class ColumnsGameDescription(ColumnsGame game) : RulesGameDescription
{
    private DailyGame? _daily;

    public override string Name => game.Name;
    public override string Title => game.Title;
    public override string WindowTitle => game.WindowTitle ?? "Solitaire - " + game.Title;
    public override string MenuIcon => game.MenuIcon;
    public override string SavedGameKey => game.SavedGameKey;
    public override string Rules => game.Rules;
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => game.Tutorial;
    public override TableLayout Table => game.Table;
    public override IReadOnlyList<(string Caption, string Key)> StatisticsSets { get; } = [(game.Title, game.StatisticsKey)];
    public override AutoCompleteMode AutoCompleteMode => game.AutoCompleteMode;
    public override bool UndoCountable => game.UndoCountable;
    public override IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Strings => game.Strings ?? base.Strings;

    public override PileLook LookOf(DeckType kind) => kind == DeckType.DECK_TYPE_BOTTOM ? game.ColumnLook : base.LookOf(kind);

    public override GameRules RulesFor(GameOptions options) => game.Play;

    public override SolverGame? Solver => game.Solver ?? base.Solver;

    public override DailyGame? Daily => game.Daily
        ? _daily ??= new DailyGame(Key, "", Name, Title, DealNumber.MAX, DailyGame.ProvedBy(Solver!, SolverOptions.DEFAULT, game.DailyPositions))
        : null;
}
