using System.Numerics;
using Engine;
using Solitaire.Ads;
using Solitaire.Appearance;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// The parts every game scene shares: background, table layer, the two bars, the windows and the session
/// controllers, wired to one <see cref="GameManager"/>. A variant's scene adds its table and its options.
/// </summary>
public sealed class GameSceneBuilder
{
    public const float TOP_BAR_HEIGHT = 64;
    public const float BOTTOM_BAR_HEIGHT = 120;
    private const float BOTTOM_BAR_SPACING = 10;
    private static readonly Vector2 BottomBarButton = new(150, 112);
    /// <summary>What the bars' contents need across, in bar units: a bar grows no further than leaves this.</summary>
    public const float TOP_BAR_CONTENT_WIDTH = 1260;
    public const float BOTTOM_BAR_CONTENT_WIDTH = 8 * 150 + 7 * BOTTOM_BAR_SPACING + 20;
    public const float OPTION_PITCH = 340;
    public const float NEW_GAME_WINDOW_HEIGHT = 640;
    // The "Winnable deals only" row between the game's options and the deal number.
    public const float WINNABLE_ROW_HEIGHT = 80;
    /// <summary>
    /// The height a window is kept within, so it fits between the bars (and the bottom bar's tab) at 640x480 under
    /// the taller banner with its text at 12 px.
    /// </summary>
    public const float WINDOW_HEIGHT_BETWEEN_BARS = 696;
    public const float TUTORIAL_WINDOW_HEIGHT = WINDOW_HEIGHT_BETWEEN_BARS;
    public const float SETTINGS_WINDOW_HEIGHT = 716;
    // Low enough that the switches, two rows of buttons and Close fit the window at its size.
    private const float SWITCH_HEIGHT = 80;
    /// <summary>The canvas is never shorter than 1080, so a window this tall fits any window shape.</summary>
    public const float TUTORIAL_WINDOW_MAX_HEIGHT = 1040;
    private const float TUTORIAL_ROWS_TOP = 114;
    private const float TUTORIAL_ROW_PITCH = 90;
    // The button's top edge (128) and a gap above it.
    private const float TUTORIAL_ROWS_BOTTOM = 132;
    public const string BACKGROUND_SPRITE = "Sprites/Backgrounds/GreenBG";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Top = new(0.5f, 1);

    private readonly RectTransform _root;

    public GameSceneBuilder(Scene scene, GameManager manager)
    {
        _root = scene.Root.Transform;
        Manager = manager;
    }

    public GameManager Manager { get; }
    public AudioController? Audio { get; private set; }
    public StatisticsController? Statistics { get; private set; }
    public TutorialManager? Tutorial { get; private set; }
    public CongratulationManager? Congratulations { get; private set; }
    public GameObject? CardLayer { get; private set; }
    public GameObject? BottomBar { get; private set; }
    public GameObject? TopBar { get; private set; }
    /// <summary>The table's full-window background picture, which the themes controller repaints.</summary>
    public Image? BackgroundImage { get; private set; }
    public CardShirtManager? Shirts { get; private set; }
    public RectTransform Root => _root;

    /// <summary>The bottom bar's redo button, hidden until a move was undone; null until the bar is built.</summary>
    public Button? RedoButton { get; private set; }

    /// <summary>How much the bars grow to keep their texts readable; null until they are built.</summary>
    public ReadableScale? TopBarScale { get; private set; }
    public ReadableScale? BottomBarScale { get; private set; }

    /// <summary>The bottom bar's holder, which rises above the banner; null until the bar is built.</summary>
    public RectTransform? BottomBarHolder { get; private set; }

    /// <summary>Wraps a button action with the click sound.</summary>
    public static Action Click(Action action) => () =>
    {
        AudioController.Instance?.Play(AudioController.AudioType.ButtonClick);
        action();
    };

    // ---- background, controllers, table ----

    public void BuildBackground()
    {
        var bg = UiFactory.Stretch(_root, "Background");
        // It swallows clicks, so a scene opened on top of another never lets them through.
        BackgroundImage = UiFactory.Image(bg, BACKGROUND_SPRITE, hit: true);
    }

    /// <summary>The sound player, with its two sources; it must wake before the session controller reads it.</summary>
    public AudioController BuildAudio()
    {
        var go = new GameObject("Audio", _root);
        var audio = go.AddComponent<AudioController>();
        audio._mainSource = go.AddComponent<AudioSource>();
        audio._buttonClickSource = new GameObject("ButtonClickSource", go.Transform).AddComponent<AudioSource>();
        audio.LoadDefaultClips();
        Audio = audio;
        return audio;
    }

    /// <summary>The layer that holds piles and cards; it fills the window and the table keeps clear of the bars.</summary>
    public GameObject BuildCardLayer()
    {
        var layer = UiFactory.Stretch(_root, "CardLayer");
        CardLayer = layer;
        Manager._cardLayer = layer;
        return layer;
    }

    public StatisticsController BuildStatistics(CardLogic table)
    {
        var stats = new GameObject("Statistics", _root).AddComponent<StatisticsController>();
        stats._cardLogicComponent = table;
        Statistics = stats;
        return stats;
    }

    // ---- bars ----

    public void BuildTopBar(string gameTitle)
    {
        var scale = UiFactory.Stretch(_root, "TopBarScale");
        TopBarScale = scale.AddComponent<ReadableScale>();
        TopBarScale.ContentWidth = TOP_BAR_CONTENT_WIDTH;
        var bar = new GameObject("TopBar", scale.Transform);
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, TOP_BAR_HEIGHT);
        UiFactory.Image(bar, null, Palette.BarBackground, hit: true);
        TopBar = bar;
        var t = bar.Transform;
        UiFactory.LabelAt(t, "GameTitle", gameTitle, 34, Palette.OnDark, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(300, 50),
            TextAnchor.MiddleLeft, FontStyle.Bold).Transform.Pivot = new Vector2(0.5f, 0.5f);

        var clockIcon = UiFactory.Node(t, "ClockIcon", Center, new Vector2(-270, 0), new Vector2(36, 36));
        UiFactory.Image(clockIcon, UiSprites.Icon("clock"), Palette.OnDark).PreserveAspect = true;
        Manager.Clock.Label = UiFactory.LabelAt(t, "TimeLabel", "00:00", 34, Palette.OnDark, Center, new Vector2(-180, 0),
            new Vector2(120, 50), TextAnchor.MiddleLeft, FontStyle.Bold);
        UiFactory.LabelAt(t, "ScoreCaption", "Score", 28, Palette.Gold, Center, new Vector2(0, 0), new Vector2(110, 50), TextAnchor.MiddleRight);
        Manager._scoreLabel = UiFactory.LabelAt(t, "ScoreLabel", "0", 34, Palette.OnDark, Center, new Vector2(120, 0), new Vector2(120, 50),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        UiFactory.LabelAt(t, "MovesCaption", "Moves", 28, Palette.Gold, Center, new Vector2(260, 0), new Vector2(110, 50), TextAnchor.MiddleRight);
        Manager._stepsLabel = UiFactory.LabelAt(t, "MovesLabel", "0", 34, Palette.OnDark, Center, new Vector2(380, 0), new Vector2(120, 50),
            TextAnchor.MiddleLeft, FontStyle.Bold);

        // Beside the game's name, where even the narrowest bar has room; a long verdict takes two lines.
        var status = UiFactory.LabelAt(t, "SolverStatusLabel", "", 24, Palette.Gold, new Vector2(0, 0.5f), new Vector2(196, 0),
            new Vector2(150, 60), TextAnchor.MiddleLeft);
        status.Transform.Pivot = new Vector2(0, 0.5f);
        status.Wrap = true;
        Manager._solverStatusLabel = status;
        UiFactory.TextButton(t, "ExitButton", "Quit", new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(128, 56), ButtonStyle.Red,
            Click(Manager.OnClickExitBtn));
        // Left of Quit, which ends 80 + 128 from the right edge, and a gap.
        DailyMark = DailyDealMark.Build(t, -80 - 128 - 12);
    }

    /// <summary>The top bar's mark of the deal of the day; null until the bar is built.</summary>
    public DailyDealMark? DailyMark { get; private set; }

    /// <summary>
    /// The bottom bar's buttons, left to right; a variant passes the table's undo, hint and auto-complete actions
    /// and gets those three buttons back for the controllers that show and hide them.
    /// </summary>
    public (Button Undo, Button Hint, Button AutoComplete) BuildBottomBar(Action undo, Action hint, Action autoComplete, Action? redo = null)
    {
        // The holder rises above the banner; the bar inside it keeps its own show and hide animation.
        var holder = UiFactory.Stretch(_root, "BottomBarHolder");
        holder.AddComponent<SetPositionBasedOnBanner>();
        BottomBarHolder = holder.Transform;
        var scale = UiFactory.Stretch(holder.Transform, "BottomBarScale");
        BottomBarScale = scale.AddComponent<ReadableScale>();
        BottomBarScale.ContentWidth = BOTTOM_BAR_CONTENT_WIDTH;
        var bar = new GameObject("BottomBar", scale.Transform);
        bar.Transform.AnchorMin = Vector2.Zero;
        bar.Transform.AnchorMax = new Vector2(1, 0);
        bar.Transform.Pivot = new Vector2(0.5f, 0);
        bar.Transform.SizeDelta = new Vector2(0, BOTTOM_BAR_HEIGHT);
        UiFactory.Image(bar, null, Palette.BarBackground, hit: true);
        var row = UiFactory.Stretch(bar.Transform, "Buttons");
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = BOTTOM_BAR_SPACING;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var size = BottomBarButton;
        UiFactory.IconButton(row.Transform, "NewGameButton", "newgame", "New game", size, Click(Manager.OnClickPlayBtn));
        var undoButton = UiFactory.IconButton(row.Transform, "UndoButton", "undo", "Undo", size, Click(undo));
        // Redo shows only while there is an undone move to play again, in a slot that keeps the row still.
        var redoSlot = new GameObject("RedoSlot", row.Transform);
        redoSlot.Transform.SizeDelta = size;
        RedoButton = UiFactory.IconButton(redoSlot.Transform, "RedoButton", "undo", "Redo", size, Click(redo ?? (() => { })));
        RedoButton.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The undo arrow turned the other way.
        RedoButton.GameObject.Find("Icon")!.Transform.LocalScale = new Vector2(-1, 1);
        RedoButton.GameObject.SetActive(false);
        var hintButton = UiFactory.IconButton(row.Transform, "HintButton", "hint", "Hint", size, Click(hint));
        // Finish comes and goes inside a slot that keeps its place, so the other buttons never move.
        var finishSlot = new GameObject("AutoCompleteSlot", row.Transform);
        finishSlot.Transform.SizeDelta = size;
        var autoCompleteButton = UiFactory.IconButton(finishSlot.Transform, "AutoCompleteButton", "autocomplete", "Finish", size,
            Click(autoComplete));
        autoCompleteButton.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UiFactory.IconButton(row.Transform, "ThemesButton", "themes", "Themes", size, Click(Manager.OnClickThemeBtn));
        UiFactory.IconButton(row.Transform, "SettingsButton", "settings", "Settings", size, Click(Manager.OnClickSettingBtn));
        UiFactory.IconButton(row.Transform, "MenuButton", "back", "Menu", size, Click(Manager.onBackClick));

        // The bar slides down out of sight; its tab stays above the window's edge so it can come back.
        var animator = bar.AddComponent<Animator>();
        var hidden = new Vector2(0, -BOTTOM_BAR_HEIGHT);
        animator.AddBool("ShowBar", new AnimationClip("ShowBar", 0.25f, Ease.OutQuad, AnimationClip.Move(hidden, Vector2.Zero)),
            new AnimationClip("HideBar", 0.25f, Ease.OutQuad, AnimationClip.Move(Vector2.Zero, hidden)), initial: true);
        Manager._settingsPanelAnimator = animator;
        var tab = UiFactory.TextButton(bar.Transform, "BarToggle", "Hide bar", new Vector2(1, 1), new Vector2(-100, 30), new Vector2(160, 56),
            ButtonStyle.Blue);
        tab.Transform.Pivot = new Vector2(0.5f, 0.5f);
        var tabLabel = tab.GameObject.Find("Label")!.GetComponent<Text>()!;
        tab.OnClick.AddListener(Click(() =>
        {
            Manager.TryShowBar();
            tabLabel.Value = Manager.IsBarActive ? "Hide bar" : "Show bar";
        }));
        BottomBar = bar;
        return (undoButton, hintButton, autoCompleteButton);
    }

    /// <summary>
    /// The undo button's counter of uses left, a badge on its upper corner, and the pulse its animator plays
    /// while the boolean "IsAnimate" is set (no uses left: a video would bring them back).
    /// </summary>
    public static (Text Counter, Animator Pulse) UndoBadge(Button undoButton)
    {
        // Disc and number on one object, drawn in that order, so hiding the label hides the whole badge.
        var badge = UiFactory.Node(undoButton.Transform, "UndoCountLabel", new Vector2(1, 1), new Vector2(-30, -22), new Vector2(40, 40));
        UiFactory.Image(badge, null, Palette.Danger);
        var counter = badge.AddComponent<Text>();
        counter.Value = "0";
        counter.FontSize = 26;
        counter.Color = Palette.OnDark;
        counter.Style = FontStyle.Bold;
        badge.SetActive(false);
        var icon = undoButton.GameObject.Find("Icon") ?? undoButton.GameObject;
        var pulse = icon.AddComponent<Animator>();
        pulse.AddBool("IsAnimate", new AnimationClip("UndoPulse", 0.45f, Ease.InOutSine, AnimationClip.Scale(1f, 1.18f)) { Loop = true },
            new AnimationClip("UndoRest", 0.1f, Ease.OutQuad, AnimationClip.Scale(1f, 1f)));
        return (counter, pulse);
    }

    // ---- windows ----

    private (GameObject Layer, RectTransform Panel) Window(string name, string title, Vector2 size)
    {
        var (layer, panel) = UiFactory.Window(_root, name, title, size);
        return (layer, panel.Transform);
    }

    private static Text Body(RectTransform panel, string name, string text, Vector2 position, Vector2 size, float fontSize = 30,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.LabelAt(panel, name, text, fontSize, Palette.Ink, Top, position, size, alignment);
        label.Transform.Pivot = new Vector2(0.5f, 1);
        label.Wrap = true;
        return label;
    }

    /// <summary>A button along the window's bottom edge.</summary>
    private static Button WindowButton(RectTransform panel, string name, string caption, float x, ButtonStyle style, Action action,
        float width = 250) =>
        UiFactory.TextButton(panel, name, caption, Bottom, new Vector2(x, 48), new Vector2(width, 80), style, Click(action));

    /// <summary>The settings window: six switches in a grid whose start corner follows the hand, then rules, statistics, the ad-free offer and Play for me.</summary>
    public void BuildSettingsWindow()
    {
        // Narrow enough to clear the bottom bar's tab, so it may be a little taller than the other windows.
        var (layer, panel) = Window("SettingLayer", "Settings", new Vector2(1040, SETTINGS_WINDOW_HEIGHT));
        Manager._settingLayer = layer;
        var gridGo = UiFactory.Node(panel, "Switches", Top, new Vector2(0, -120), new Vector2(960, 264), new Vector2(0.5f, 1));
        var grid = gridGo.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(470, SWITCH_HEIGHT);
        grid.CellSpacing = new Vector2(20, 12);
        grid.ColumnCount = 2;
        Manager._settingsRef = grid;
        Manager._soundSwitcher = Switch(gridGo.Transform, "SoundSwitch", "Sound", Manager.OnClickSoundSwitch);
        Manager._hintsSwitcher = Switch(gridGo.Transform, "HintsSwitch", "Hints", Manager.OnClickHintsEnableSwitch);
        Manager._autoCompleteSwitcher = Switch(gridGo.Transform, "AutoCompleteSwitch", "Auto-complete", Manager.OnClickAutoCompleteEnablingSwitch);
        Manager._highlightDraggableSwitcher = Switch(gridGo.Transform, "HighlightSwitch", "Highlight movable cards",
            Manager.OnClickHighlightDraggableSwitch);
        Manager._orientationSwitcher = Switch(gridGo.Transform, "OrientationSwitch", "Right-handed layout", Manager.OnClickOrientationSwitch);
        Manager._solverStatusSwitcher = Switch(gridGo.Transform, "SolverStatusSwitch", "Winnable status", Manager.OnClickSolverStatusSwitch);

        UiFactory.TextButton(panel, "RulesButton", "Rules", Top, new Vector2(-330, -396), new Vector2(300, 84), ButtonStyle.Blue,
            Click(Manager.OnClickSettingLayerRuleBtn));
        UiFactory.TextButton(panel, "StatisticsButton", "Statistics", Top, new Vector2(0, -396), new Vector2(300, 84), ButtonStyle.Blue,
            Click(Manager.OnClickStatisticBtn));
        var ads = UiFactory.TextButton(panel, "NoAdsButton", "Remove ads", Top, new Vector2(330, -396), new Vector2(300, 84), ButtonStyle.Blue,
            Click(Manager.OnClickNoAdsBtn));
        Manager.AdsBtn = ads.GameObject;
        UiFactory.TextButton(panel, "PlayForMeButton", GameManager.PLAY_FOR_ME_TEXT, Top, new Vector2(0, -492), new Vector2(300, 84), ButtonStyle.Blue,
            Click(Manager.OnClickPlayForMe));
        WindowButton(panel, "SettingsCloseButton", "Close", 0, ButtonStyle.Green, Manager.OnClickSettingLayerCloseBtn);
    }

    private static SwitchSpriteComponent Switch(RectTransform grid, string name, string caption, Action onClick)
    {
        var tile = new GameObject(name, grid);
        tile.Transform.SizeDelta = new Vector2(470, SWITCH_HEIGHT);
        UiFactory.Image(tile, UiSprites.PANEL_DARK, sliced: true, hit: true);
        var button = tile.AddComponent<Button>();
        button.OnClick.AddListener(Click(onClick));
        // Two lines of room, so a long caption wraps instead of shrinking.
        var switchCaption = UiFactory.LabelAt(tile.Transform, "Caption", caption, 30, Palette.OnDark, new Vector2(0, 0.5f), new Vector2(24, 0),
            new Vector2(310, SWITCH_HEIGHT - 6), TextAnchor.MiddleLeft);
        switchCaption.Transform.Pivot = new Vector2(0, 0.5f);
        switchCaption.Wrap = true;
        var knob = UiFactory.Node(tile.Transform, "Switch", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(112, 56), new Vector2(1, 0.5f));
        var image = UiFactory.Image(knob, UiSprites.SWITCH_ON);
        image.PreserveAspect = true;
        var sw = tile.AddComponent<SwitchSpriteComponent>();
        sw._spriteTrue = Resources.LoadSprite(UiSprites.SWITCH_ON);
        sw._spriteFalse = Resources.LoadSprite(UiSprites.SWITCH_OFF);
        sw._switchImage = image;
        return sw;
    }

    /// <summary>The keys every game answers, shown under each game's rules.</summary>
    public const string KEYS_TEXT =
        "Keys: arrows move the focus over the piles; Enter or Space picks up the movable cards and drops them on the " +
        "next pile chosen (on the stock they turn it); D turns the stock; Esc puts picked-up cards back; Enter deals " +
        "the next game from the win or new-game window. H hint, " +
        "A finish, P play for me, N new game, Ctrl+Z or Backspace undo, Ctrl+Y redo, F11 full screen.";

    public void BuildRulesWindow(string rules)
    {
        var (layer, panel) = Window("RuleLayer", "Rules", new Vector2(1240, WINDOW_HEIGHT_BETWEEN_BARS));
        Manager._ruleLayer = layer;
        // Rules and keys scroll together in one view that ends above the button.
        var view = UiFactory.Node(panel, "RulesView", Top, new Vector2(0, -124), new Vector2(1140, WINDOW_HEIGHT_BETWEEN_BARS - 272), new Vector2(0.5f, 1));
        UiFactory.Image(view, null, Color.Clear, hit: true);
        view.AddComponent<RectMask>();
        var content = new GameObject("RulesContent", view.Transform);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(-20, 0);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Viewport = view.Transform;
        var column = content.AddComponent<TextColumn>();
        column.Texts.Add(ScrollLine(content.Transform, "RulesText", rules, 30, Palette.Ink));
        column.Texts.Add(ScrollLine(content.Transform, "KeysText", KEYS_TEXT, 30, Palette.InkSoft));
        column.Refresh();
        // Under the view's lower edge, beside the button: shown while the text goes on below.
        var arrow = UiFactory.Node(panel, "RulesMoreArrow", Bottom, new Vector2(520, 100), new Vector2(44, 44));
        var arrowImage = UiFactory.Image(arrow, UiSprites.Icon("back"), Palette.InkSoft);
        arrowImage.PreserveAspect = true;
        arrow.Transform.LocalRotation = 90;
        var hint = view.AddComponent<ScrollMoreHint>();
        hint.View = scroll;
        hint.Arrow = arrow;
        WindowButton(panel, "RulesBackButton", "Back", 0, ButtonStyle.Green, Manager.OnClickRuleBackBtn);
    }

    private static Text ScrollLine(RectTransform content, string name, string value, float fontSize, Color color)
    {
        var text = UiFactory.Label(content, name, value, fontSize, color, TextAnchor.UpperLeft);
        text.Wrap = true;
        return text;
    }

    /// <summary>The themes window and its controller; <paramref name="table"/> is found when the scene starts if not given.</summary>
    public RectTransform BuildThemesWindow(CardLogic? table = null)
    {
        var themes = ThemesWindowBuilder.Build(_root, BackgroundImage, table, Click(Manager.OnClickThemeLayerCloseBtn));
        Manager._themeLayer = themes.Layer;
        Shirts = themes.Shirts;
        return themes.Panel;
    }

    /// <summary>The statistics window; returns its panel so a variant can add rule toggles above the rows.</summary>
    public RectTransform BuildStatisticsWindow(StatisticsController stats, float rowsTop = -130)
    {
        var (layer, panel) = Window("StatisticLayer", "Statistics", new Vector2(1400, WINDOW_HEIGHT_BETWEEN_BARS));
        Manager._statisticLayer = layer;
        (string Caption, Action<Text> Assign)[] rows =
        [
            ("Games played", t => stats.PlayedGamesAmountText = t),
            ("Games won", t => stats.WonGamesAmountText = t),
            ("Win rate", t => stats.WinRateText = t),
            ("Current streak", t => stats.CurrentStreakText = t),
            ("Best streak", t => stats.BestStreakText = t),
            ("Average score", t => stats.AverageScoreAmountText = t),
            ("Time played", t => stats.GameTimeAmountText = t),
            ("Average time", t => stats.AverageGameTimeText = t),
            ("Best time", t => stats.BestGameTimeText = t),
            ("Fewest moves", t => stats.BestGameMovesText = t),
            ("Moves made", t => stats.MovesAmountText = t),
        ];
        // Two columns: games and scores on the left, time and moves on the right.
        const int perColumn = 6;
        for (int i = 0; i < rows.Length; i++)
        {
            var (caption, assign) = rows[i];
            float x = i < perColumn ? -345 : 345, y = rowsTop - (i % perColumn) * 48;
            var rowGo = UiFactory.Node(panel, caption.Replace(" ", "") + "Row", Top, new Vector2(x, y), new Vector2(620, 48), new Vector2(0.5f, 1));
            UiFactory.LabelAt(rowGo.Transform, "Caption", caption, 30, Palette.InkSoft, new Vector2(0, 0.5f), Vector2.Zero,
                new Vector2(400, 50), TextAnchor.MiddleLeft);
            var value = UiFactory.LabelAt(rowGo.Transform, "Value", "0", 32, Palette.Ink, new Vector2(1, 0.5f), Vector2.Zero,
                new Vector2(220, 50), TextAnchor.MiddleRight, FontStyle.Bold);
            assign(value);
        }
        // The deal and the version share one line above the button, so the rows keep their room.
        Manager._statisticsDealText = UiFactory.LabelAt(panel, "StatisticsDeal", "", 30, Palette.InkSoft, Bottom, new Vector2(-320, 136),
            new Vector2(600, 38));
        stats.GameVersionText = UiFactory.LabelAt(panel, "GameVersion", "", 30, Palette.InkSoft, Bottom, new Vector2(320, 136), new Vector2(600, 38));
        WindowButton(panel, "StatisticsHistoryButton", "History", -300, ButtonStyle.Blue, Manager.OnClickHistoryBtn);
        WindowButton(panel, "StatisticsCloseButton", "Close", 0, ButtonStyle.Green, Manager.OnClickStatisticLayerCloseBtn);
        BuildHistoryWindow();
        return panel;
    }

    /// <summary>Rows of games the history window shows at once, under its charts.</summary>
    public const int HISTORY_ROWS = 5;

    /// <summary>The marks of a history row: the day's deal, and a deal the solver showed can be won.</summary>
    public const string HISTORY_LEGEND_DAILY = "• day's deal";
    public const string HISTORY_LEGEND_PROVEN = "✓ proven winnable";

    // The history window's columns: caption, centre and width; the "Play again" button takes the right end.
    private static readonly (string Caption, float X, float Width)[] _historyColumns =
    [
        ("Finished", -535, 290),
        ("Deal", -300, 170),
        ("", -165, 90),
        ("Result", -25, 190),
        ("Moves", 120, 100),
        ("Time", 250, 150),
        ("Score", 380, 110),
    ];

    /// <summary>
    /// The history window: three charts of the set on show, then its games a page of rows at a time, each with
    /// "Play again". Heights are shared out so five rows fit between the charts and the buttons at the smallest window.
    /// </summary>
    private void BuildHistoryWindow()
    {
        var (layer, panel) = Window("HistoryLayer", "History", new Vector2(1400, WINDOW_HEIGHT_BETWEEN_BARS));
        Manager._historyLayer = layer;
        var list = layer.AddComponent<HistoryList>();
        Manager._historyList = list;
        Manager._historyCharts = BuildHistoryCharts(layer, panel);
        list.PlayAgain = Manager.PlayAgain;
        const float top = -290, step = 46, height = 44;
        foreach (var (caption, x, width) in _historyColumns)
            if (caption.Length > 0)
                UiFactory.LabelAt(panel, "History" + caption + "Caption", caption, 30, Palette.InkSoft, Top, new Vector2(x, top), new Vector2(width, 36));
        for (int i = 0; i < HISTORY_ROWS; i++)
        {
            var rowGo = UiFactory.Node(panel, "HistoryRow" + i, Top, new Vector2(0, top - 40 - i * step), new Vector2(1360, height));
            Text Cell(int column, string name, FontStyle style = FontStyle.Regular) =>
                UiFactory.LabelAt(rowGo.Transform, name, "", 30, Palette.Ink, new Vector2(0.5f, 0.5f),
                    new Vector2(_historyColumns[column].X, 0), new Vector2(_historyColumns[column].Width, height), TextAnchor.MiddleCenter, style);
            var row = new HistoryList.Row
            {
                Root = rowGo,
                When = Cell(0, "Finished"),
                Deal = Cell(1, "Deal"),
                Marks = Cell(2, "Marks", FontStyle.Bold),
                Result = Cell(3, "Result", FontStyle.Bold),
                Moves = Cell(4, "Moves"),
                Time = Cell(5, "Time"),
                Score = Cell(6, "Score"),
            };
            row.Marks.Color = Palette.Accent;
            row.PlayAgain = UiFactory.TextButton(rowGo.Transform, "HistoryPlayAgainButton", "Play again", new Vector2(0.5f, 0.5f),
                new Vector2(560, 0), new Vector2(240, height), ButtonStyle.Green);
            // As large as the row's own text: a low button would otherwise shrink its caption below it.
            if (row.PlayAgain.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            {
                caption.FontSize = 30;
                caption.Transform.Stretch(2);
            }
            list.Rows.Add(row);
        }
        list.EmptyText = Body(panel, "HistoryEmpty", HistoryList.EMPTY_TEXT, new Vector2(0, -400), new Vector2(1000, 60));
        // The range and the marks' legend share the buttons' line, so the rows keep their room.
        list.RangeText = UiFactory.LabelAt(panel, "HistoryRange", "", 30, Palette.InkSoft, Bottom, new Vector2(-285, 68), new Vector2(280, 40));
        UiFactory.LabelAt(panel, "HistoryLegendDaily", HISTORY_LEGEND_DAILY, 30, Palette.Accent, Bottom, new Vector2(290, 90),
            new Vector2(290, 36), TextAnchor.MiddleLeft);
        UiFactory.LabelAt(panel, "HistoryLegendProven", HISTORY_LEGEND_PROVEN, 30, Palette.Accent, Bottom, new Vector2(290, 50),
            new Vector2(290, 36), TextAnchor.MiddleLeft);
        list.NewerButton = WindowButton(panel, "HistoryNewerButton", "Newer", -560, ButtonStyle.Blue, list.OnClickNewer);
        list.OlderButton = WindowButton(panel, "HistoryOlderButton", "Older", 560, ButtonStyle.Blue, list.OnClickOlder);
        WindowButton(panel, "HistoryBackButton", "Back", 0, ButtonStyle.Green, Manager.OnClickHistoryBackBtn);
    }

    /// <summary>Three charts side by side along the top of the history window, each a caption, a plot and a line under it.</summary>
    private static HistoryCharts BuildHistoryCharts(GameObject layer, RectTransform panel)
    {
        var charts = layer.AddComponent<HistoryCharts>();
        const float width = 420, plotHeight = 100, top = -110;
        var soft = Palette.Accent.WithAlpha(0.35f);
        // Every label is a line of 30 high enough for it (36), so none shrinks and grows the window at small sizes.
        RectTransform Chart(string name, string caption, float x, HistoryCharts.Labels labels)
        {
            var chart = UiFactory.Node(panel, name, Top, new Vector2(x, top), new Vector2(width, 172));
            UiFactory.LabelAt(chart.Transform, "Caption", caption, 30, Palette.InkSoft, Top, Vector2.Zero, new Vector2(width, 36));
            var plot = UiFactory.Node(chart.Transform, "Plot", Top, new Vector2(0, -36), new Vector2(width, plotHeight));
            UiFactory.Image(plot, null, Palette.Ink.WithAlpha(0.06f));
            // The base line the bars stand on.
            UiFactory.Image(UiFactory.Node(plot.Transform, "Axis", Bottom, Vector2.Zero, new Vector2(width, 2)), null, Palette.InkSoft);
            labels.Max = UiFactory.LabelAt(chart.Transform, "Max", "", 30, Palette.InkSoft, Top, new Vector2(width / 2 - 50, -36),
                new Vector2(100, 36), TextAnchor.UpperRight);
            labels.Empty = UiFactory.LabelAt(plot.Transform, "Empty", "", 30, Palette.InkSoft, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(width - 20, 40));
            labels.Left = UiFactory.LabelAt(chart.Transform, "Left", "", 30, Palette.InkSoft, Top, new Vector2(-width / 4, -136),
                new Vector2(width / 2, 36), TextAnchor.MiddleLeft);
            labels.Right = UiFactory.LabelAt(chart.Transform, "Right", "", 30, Palette.InkSoft, Top, new Vector2(width / 4, -136),
                new Vector2(width / 2, 36), TextAnchor.MiddleRight);
            return plot.Transform;
        }
        Bars BarsIn(RectTransform plot, string name, Color color, float gap)
        {
            var go = UiFactory.Stretch(plot, name);
            // The tallest bar stops under the count written at the plot's top corner.
            go.Transform.OffsetMax = new Vector2(0, -34);
            var bars = go.AddComponent<Bars>();
            bars.Color = color;
            bars.Gap = gap;
            return bars;
        }

        var days = Chart("HistoryDaysChart", HistoryCharts.DAYS_CAPTION, -445, charts.Days);
        // Played behind, won in front: each day's won part is the darker foot of its bar.
        charts.PlayedBars = BarsIn(days, "Played", soft, 0.25f);
        charts.WonBars = BarsIn(days, "Won", Palette.Accent, 0.25f);
        var rate = Chart("HistoryRateChart", HistoryCharts.RATE_CAPTION, 0, charts.Rate);
        // Half way up: a glance tells more or fewer than half won.
        UiFactory.Image(UiFactory.Node(rate, "Half", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 2)), null, Palette.InkSoft.WithAlpha(0.4f));
        charts.RateLine = UiFactory.Stretch(rate, "Line").AddComponent<Polyline>();
        charts.RateLine.Color = Palette.AccentDark;
        charts.RateLine.Thickness = 4;
        var times = Chart("HistoryTimesChart", HistoryCharts.TIMES_CAPTION, 445, charts.Times);
        charts.TimeBars = BarsIn(times, "Wins", Palette.Gold, 0.12f);
        return charts;
    }

    public void BuildExitWindow()
    {
        var (layer, panel) = Window("ExitLayer", "Quit", new Vector2(800, 440));
        Manager._exitLayer = layer;
        Body(panel, "ExitText", "Do you want to quit the game?", new Vector2(0, -140), new Vector2(700, 120));
        WindowButton(panel, "ExitYesButton", "Yes", -150, ButtonStyle.Red, Manager.OnClickExitYesBtn);
        WindowButton(panel, "ExitNoButton", "No", 150, ButtonStyle.Green, Manager.OnClickExitNoBtn);
    }

    /// <summary>Said once when the table has no legal move left, with the two ways on: take a move back, or a new game.</summary>
    public void BuildNoMovesWindow()
    {
        var (layer, panel) = Window("NoMovesLayer", GameManager.NO_MORE_MOVES_TITLE, new Vector2(900, 460));
        Manager._noMovesLayer = layer;
        Body(panel, "NoMovesText", GameManager.NO_MORE_MOVES_TEXT, new Vector2(0, -130), new Vector2(800, 150));
        WindowButton(panel, "NoMovesUndoButton", "Undo", -280, ButtonStyle.Blue, Manager.OnClickNoMovesUndoBtn, width: 240);
        WindowButton(panel, "NoMovesNewGameButton", "New game", 0, ButtonStyle.Green, Manager.OnClickNoMovesNewGameBtn, width: 280);
        WindowButton(panel, "NoMovesCloseButton", "Close", 280, ButtonStyle.Blue, Manager.OnClickNoMovesCloseBtn, width: 240);
    }

    public void BuildContinueWindow()
    {
        var (layer, panel) = Window("ContinueLayer", "Continue", new Vector2(800, 440));
        Manager._continueLayer = layer;
        Body(panel, "ContinueText", "Continue the game you left?", new Vector2(0, -140), new Vector2(700, 120));
        WindowButton(panel, "ContinueYesButton", "Yes", -150, ButtonStyle.Green, Manager.OnClickContinueYesBtn);
        WindowButton(panel, "ContinueNoButton", "No", 150, ButtonStyle.Blue, Manager.OnClickContinueNoBtn);
    }

    /// <summary>
    /// A few lines on how to play, each beside a picture; the close button remembers that the tutorial was seen.
    /// The window grows for a game with more lines, up to the height of the shortest canvas, and past that the
    /// rows shrink so every line stays above the button.
    /// </summary>
    public void BuildTutorialWindow(IReadOnlyList<(string[] Pictures, string Line)> lines)
    {
        float needed = TUTORIAL_ROWS_TOP + lines.Count * TUTORIAL_ROW_PITCH + TUTORIAL_ROWS_BOTTOM;
        float height = Math.Clamp(needed, TUTORIAL_WINDOW_HEIGHT, TUTORIAL_WINDOW_MAX_HEIGHT);
        float pitch = lines.Count == 0 ? TUTORIAL_ROW_PITCH
            : MathF.Min(TUTORIAL_ROW_PITCH, (height - TUTORIAL_ROWS_TOP - TUTORIAL_ROWS_BOTTOM) / lines.Count);
        float rowScale = pitch / TUTORIAL_ROW_PITCH;
        var (layer, panel) = Window("TutorialLayer", "How to play", new Vector2(1480, height));
        Manager._tutorialLayer = layer;
        var tutorial = new GameObject("Tutorial", _root).AddComponent<TutorialManager>();
        tutorial.GameManagerComponent = Manager;
        Tutorial = tutorial;
        Manager._tutorialComponent = tutorial;
        float y = -TUTORIAL_ROWS_TOP;
        for (int i = 0; i < lines.Count; i++)
        {
            var (pictures, line) = lines[i];
            var row = UiFactory.Node(panel, $"TutorialLine{i}", Top, new Vector2(0, y), new Vector2(1380, TUTORIAL_ROW_PITCH - 4), new Vector2(0.5f, 1));
            row.Transform.LocalScale = new Vector2(rowScale, rowScale);
            float x = 10;
            foreach (var picture in pictures)
            {
                var pic = UiFactory.Node(row.Transform, "Picture", new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(60, 84), new Vector2(0, 0.5f));
                bool icon = picture.StartsWith(UiSprites.FOLDER, StringComparison.Ordinal);
                UiFactory.Image(pic, picture, icon ? Palette.Ink : null).PreserveAspect = true;
                x += 48;
            }
            var text = UiFactory.LabelAt(row.Transform, "Line", line, 30, Palette.Ink, new Vector2(0, 0.5f), new Vector2(230, 0),
                new Vector2(1140, TUTORIAL_ROW_PITCH - 4), TextAnchor.MiddleLeft);
            text.Transform.Pivot = new Vector2(0, 0.5f);
            text.Wrap = true;
            // A translation longer than the English still keeps inside its row.
            text.ShrinkToFit = true;
            text.MinFontSize = 20;
            y -= pitch;
        }
        WindowButton(panel, "TutorialCloseButton", "Let's play", 0, ButtonStyle.Green, tutorial.CloseTutorial, width: 300);
    }

    /// <summary>
    /// The new-game window with the deal on the table and a field to play a deal by its number; returns its
    /// panel so a variant can add its option toggles above them.
    /// </summary>
    public RectTransform BuildNewGameWindow(float optionsExtraHeight = 0)
    {
        // The deal field keeps its place above the buttons, low enough to clear a row of options at the top; a game
        // with more options makes the window taller above it.
        var (layer, panel) = Window("GameLayer", "New game", new Vector2(980, NEW_GAME_WINDOW_HEIGHT + WINNABLE_ROW_HEIGHT + optionsExtraHeight));
        Manager._gameLayer = layer;
        Manager._winnableOnlyToggle = UiFactory.Checkbox(panel, "WinnableOnlyToggle", "Winnable deals only", Bottom, new Vector2(0, 366),
            new Vector2(520, 56));
        UiFactory.LabelAt(panel, "DealNumberCaption", "Deal number:", 30, Palette.InkSoft, Bottom, new Vector2(-250, 286), new Vector2(300, 60),
            TextAnchor.MiddleRight);
        Manager._dealNumberField = UiFactory.TextInput(panel, "DealNumberField", "random", Bottom, new Vector2(110, 286), new Vector2(380, 64),
            InputContentType.IntegerNumber, characterLimit: 10);
        // Two lines of room, so a long line (Russian) wraps instead of shrinking out of reading.
        Manager._dealNumberInfo = UiFactory.LabelAt(panel, "DealNumberInfo", "", 30, Palette.InkSoft, Bottom, new Vector2(0, 212),
            new Vector2(880, 74));
        Manager._dealNumberInfo.Wrap = true;
        Manager._lostGameWarning = UiFactory.LabelAt(panel, "NewGameLostWarning", GameManager.LOST_GAME_WARNING, 30, Palette.Danger, Bottom,
            new Vector2(0, 164), new Vector2(860, 40), style: FontStyle.Bold).GameObject;
        Manager._lostGameWarning.SetActive(false);
        WindowButton(panel, "NewGameRandomButton", "New game", -310, ButtonStyle.Green, Manager.OnClickModalRandom, width: 280);
        WindowButton(panel, "NewGameReplayButton", "Replay", 0, ButtonStyle.Blue, Manager.OnClickModalReplay, width: 280);
        WindowButton(panel, "NewGameCloseButton", "Close", 310, ButtonStyle.Red, Manager.OnClickModalClose, width: 280);
        return panel;
    }

    public void BuildWinWindow(IEnumerable<string> congratulations)
    {
        var (layer, panel) = Window("WinLayer", "You won!", new Vector2(940, 840));
        Manager._winLayer = layer;
        var trophy = UiFactory.Node(panel, "Trophy", Top, new Vector2(0, -120), new Vector2(110, 110), new Vector2(0.5f, 1));
        UiFactory.Image(trophy, UiSprites.Icon("trophy"), Palette.Gold).PreserveAspect = true;
        var congrats = Body(panel, "CongratulationText", "", new Vector2(0, -236), new Vector2(820, 60), 38);
        congrats.Style = FontStyle.Bold;
        congrats.Color = Palette.Accent;
        var manager = new GameObject("Congratulations", _root).AddComponent<CongratulationManager>();
        manager.CongratulationText = congrats;
        manager.CongratsArray.AddRange(congratulations);
        Congratulations = manager;
        Manager._congratManagerComponent = manager;
        Manager._timeWinLabel = Body(panel, "WinTime", "Time: ", new Vector2(0, -306), new Vector2(700, 48), 34);
        Manager._stepsWinLabel = Body(panel, "WinMoves", "Moves: ", new Vector2(0, -356), new Vector2(700, 48), 34);
        // The score the bar showed, what the time adds, and their sum: the total is never a surprise.
        Manager._runningScoreWinLabel = Body(panel, "WinRunningScore", "Score: ", new Vector2(0, -416), new Vector2(700, 48), 34);
        Manager._bonusWinLabel = Body(panel, "WinTimeBonus", "Time bonus: ", new Vector2(0, -466), new Vector2(700, 48), 34);
        Manager._scoreWinLabel = Body(panel, "WinScore", "Total: ", new Vector2(0, -516), new Vector2(700, 54), 38);
        Manager._scoreWinLabel.Style = FontStyle.Bold;
        var daily = Body(panel, "WinDailyText", "", new Vector2(0, -566), new Vector2(840, 84), 34);
        daily.Color = Palette.Accent;
        daily.GameObject.SetActive(false);
        Manager._dailyWinLabel = daily;
        WindowButton(panel, "WinNewGameButton", "New game", -170, ButtonStyle.Green, Manager.OnClickWinNewGame, width: 300);
        WindowButton(panel, "WinReplayButton", "Replay", 170, ButtonStyle.Blue, Manager.OnClickWinReplayGame, width: 300);
    }

    /// <summary>The reward-ad offer: the layer fades in by itself, and its second child is the animated inner window.</summary>
    public void BuildAdsWindow()
    {
        var (layer, panel) = Window("AdsLayer", "Free reward", new Vector2(1040, 600));
        var backdrop = new GameObject("Backdrop", layer.Transform);
        backdrop.Transform.Stretch();
        backdrop.Transform.SetAsFirstSibling();
        var fade = layer.AddComponent<Animator>();
        fade.AddTrigger(Animator.APPEAR, new AnimationClip(Animator.APPEAR, Animator.WINDOW_APPEAR_SECONDS, Ease.OutQuad, AnimationClip.Alpha(0, 1)));
        fade.AddTrigger(Animator.DISAPPEAR, new AnimationClip(Animator.DISAPPEAR, Animator.WINDOW_DISAPPEAR_SECONDS, Ease.InQuad,
            AnimationClip.Alpha(1, 0)));
        Manager._adsLayer = layer;
        var info = Body(panel, "AdsInfoText", Manager.GetUndoAdsInfoText, new Vector2(0, -140), new Vector2(900, 240), 30);
        Manager._adsInfoText = info.GameObject;
        var failed = Body(panel, "AdsDidNotLoadText", "The video could not be loaded. Please try again later.", new Vector2(0, -180),
            new Vector2(900, 120), 32);
        failed.Color = Palette.Danger;
        failed.GameObject.SetActive(false);
        Manager._adsDidNotLoadText = failed.GameObject;
        Manager._watchButton = WindowButton(panel, "WatchButton", "Watch", -170, ButtonStyle.Green, Manager.OnWatchAdsBtnClick, width: 300)
            .GameObject;
        WindowButton(panel, "AdsCloseButton", "Close", 170, ButtonStyle.Red, Manager.OnClickAdsCloseBtn, width: 300);
    }

    /// <summary>
    /// A row of radio switches for one game option, side by side under a host named <paramref name="name"/>;
    /// each switch is named and captioned as given. Returns them in the order given.
    /// </summary>
    public static Toggle[] OptionToggles(RectTransform panel, string name, Vector2 position, params (string Name, string Caption)[] options) =>
        OptionToggles(panel, name, position, OPTION_PITCH, options);

    /// <summary>The same with the switches <paramref name="pitch"/> apart, for a row of more or shorter captions.</summary>
    public static Toggle[] OptionToggles(RectTransform panel, string name, Vector2 position, float pitch, params (string Name, string Caption)[] options)
    {
        float width = pitch - 40;
        var host = UiFactory.Node(panel, name, Top, position, new Vector2(pitch * options.Length + 20, 80), new Vector2(0.5f, 1));
        var group = host.AddComponent<ToggleGroup>();
        var toggles = new Toggle[options.Length];
        for (int i = 0; i < options.Length; i++)
        {
            toggles[i] = UiFactory.Checkbox(host.Transform, options[i].Name, options[i].Caption, new Vector2(0, 0.5f),
                new Vector2(40 + pitch * i, 0), new Vector2(width, 56));
            toggles[i].Group = group;
        }
        return toggles;
    }
}
