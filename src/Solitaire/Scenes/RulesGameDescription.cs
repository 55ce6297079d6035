using System.Numerics;
using Engine;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// The description of a game that is its rules, its moves and this description: the shared table, piles,
/// cards, hints, undo and session (<see cref="RulesTable"/>, <see cref="RulesPile"/>, <see cref="RulesCard"/>,
/// <see cref="RulesHintManager"/>, <see cref="RulesUndoPerformer"/>, <see cref="RulesGameManager"/>) play it as
/// its <see cref="GameRules"/> say under the options chosen. The game gives its rules per choice of options,
/// its saved-game key, its slot table and texts; the new-game window shows a row of switches per option, the
/// statistics window one switch per set of statistics, and its solver is the shared search over its rules.
/// </summary>
public abstract class RulesGameDescription : GameSceneDescription<RulesTable, RulesPile, RulesCard, RulesHintManager, RulesUndoPerformer, RulesGameManager>
{
    private const float OPTION_ROW_HEIGHT = 130;
    private SolverGame? _solver;
    private GameOptions? _defaults;

    /// <summary>The game's rules under <paramref name="options"/> (choices of <see cref="Options"/>). Called once per new set of options.</summary>
    public abstract GameRules RulesFor(GameOptions options);

    /// <summary>The store key of the game's saved game ("&lt;Game&gt;LastGame"); fixed once players have saved games under it.</summary>
    public abstract string SavedGameKey { get; }

    /// <summary>The game's options, each a row of switches in the new-game window; none by default.</summary>
    public virtual IReadOnlyList<GameOption> Options => [];

    /// <summary>The choices a first game plays with: each option's default.</summary>
    public GameOptions DefaultOptions => _defaults ??= GameOptions.DefaultsOf(Options);

    /// <summary>The choices the deal of the day plays with; the defaults unless the game says otherwise.</summary>
    public virtual GameOptions DailyOptions => DefaultOptions;

    /// <summary>The store key of the options last chosen in the new-game window.</summary>
    public virtual string NewGameOptionsKey => Key + "NewGameOptions";

    public override int CardCount => RulesFor(DefaultOptions).CardCount;

    /// <summary>How a pile of <paramref name="kind"/> lays out: columns fan down, the stock lies face down, any other pile stacks.</summary>
    public virtual PileLook LookOf(DeckType kind) => kind switch
    {
        DeckType.DECK_TYPE_BOTTOM => PileLook.FanDown,
        DeckType.DECK_TYPE_PACK => PileLook.Stock,
        _ => PileLook.Stack,
    };

    /// <summary>The statistics key of a game played with <paramref name="options"/>; the first set's by default.</summary>
    public virtual string? StatisticsKeyOf(GameOptions options) => StatisticsSets.Count > 0 ? StatisticsSets[0].Key : null;

    public sealed override string? StatisticsKeyOf(CardLogic table) => StatisticsKeyOf(table is RulesTable own ? own.Options : DefaultOptions);

    /// <summary>The options as the solver and the solve tool take them: the choices as they are kept.</summary>
    public virtual SolverOptions SolverOptionsOf(GameOptions options) => new(Choices: options.ToString());

    /// <summary>A history row keeps the game's own choices alone ("choices=1,0").</summary>
    public override string HistoryOptionsOf(SolverOptions options) => HistoryOptions.Format([(HISTORY_CHOICES, options.Choices)]);

    /// <summary>The choices of a row, as written now or, in rows of earlier builds, among every option the solver takes.</summary>
    public override SolverOptions? HistoryOptionsFrom(string text) =>
        HistoryOptions.Field(text, HISTORY_CHOICES) is { } choices ? new SolverOptions(Choices: choices) : null;

    private const string HISTORY_CHOICES = "choices";

    /// <summary>The game's options for a solve asked with <paramref name="options"/>: its choices, or the defaults when it names none of this game's.</summary>
    public virtual GameOptions OptionsOf(SolverOptions options) => GameOptions.Parse(options.Choices, Options) ?? DefaultOptions;

    /// <summary>
    /// The shared search over the game's rules and moves, guided by the rules' <see cref="GameRules.Distance"/>;
    /// a game whose search needs more gives its own, or none to offer no solving.
    /// </summary>
    public override SolverGame? Solver => _solver ??= new SolverGame(new string(Title.Where(char.IsLetterOrDigit).ToArray()),
        (deal, options) => RulesSolver.ForDeal(RulesFor(OptionsOf(options)), deal),
        (position, options) => new RulesSolver(RulesFor(OptionsOf(options)), position),
        table => table is RulesTable own ? new RulesSolver(own.Rules, TablePosition.Copy(own)) : null);

    public override UndoPerformer AddUndoPerformer(GameObject host)
    {
        var undo = (RulesUndoPerformer)base.AddUndoPerformer(host);
        undo.Game = this;
        return undo;
    }

    // ---- the windows' switches ----

    public override float NewGameOptionsExtraHeight => Math.Max(0, Options.Count - 1) * OPTION_ROW_HEIGHT;

    /// <summary>One caption and one row of switches per option, the rows one under the other.</summary>
    protected override void BuildNewGameOptions(RectTransform panel, RulesTable table)
    {
        var rows = new Toggle?[Options.Count][];
        for (int o = 0; o < Options.Count; o++)
        {
            var option = Options[o];
            float top = -120 - o * OPTION_ROW_HEIGHT;
            UiFactory.LabelAt(panel, $"Option{o}Caption", option.Caption, 30, Palette.InkSoft, new Vector2(0.5f, 1), new Vector2(0, top),
                new Vector2(800, 50));
            float pitch = Math.Min(GameSceneBuilder.OPTION_PITCH, 900f / Math.Max(1, option.Choices.Count));
            rows[o] = GameSceneBuilder.OptionToggles(panel, $"Option{o}", new Vector2(0, top - 48), pitch,
                option.Choices.Select((choice, c) => ($"Option{o}Choice{c}Toggle", choice)).ToArray());
        }
        table.SetOptionToggles(rows);
    }

    /// <summary>A game keeping several sets of statistics gets a switch per set above the rows.</summary>
    protected override void BuildStatisticsOptions(RectTransform panel, StatisticsController statistics, RulesTable table)
    {
        if (StatisticsSets.Count < 2) return;
        // The sets are named in full ("Game, option"), so their switches take the window's width between them.
        float pitch = Math.Min(560f, 1240f / StatisticsSets.Count);
        var toggles = GameSceneBuilder.OptionToggles(panel, "StatisticsSets", new Vector2(0, -122), pitch,
            StatisticsSets.Select((set, i) => ($"StatisticsSet{i}Toggle", set.Caption)).ToArray());
        string? current = StatisticsKeyOf(table.Options);
        for (int i = 0; i < toggles.Length; i++)
        {
            statistics.AddSetToggle(toggles[i], StatisticsSets[i].Key);
            toggles[i].SetIsOnWithoutNotify(StatisticsSets[i].Key == current);
        }
    }

    public override float StatisticsRowsTop => StatisticsSets.Count > 1 ? -220 : base.StatisticsRowsTop;
}
