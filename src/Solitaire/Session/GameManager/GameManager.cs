using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>
/// Session controller of a game scene: starts the game (a new deal or the saved one continued), keeps the
/// moves, the clock and the score, runs the win flow, saves when the application goes to the background,
/// answers the back key and owns the scene's windows and settings switches. Each variant derives its own.
/// </summary>
public abstract partial class GameManager : Behaviour
{
    public const string MENU_SCENE = "Menu";
    public const string SOUND_KEY = "sound_key";
    public const string AUTOCOMPLETE_KEY = "autocomplete_key";
    public const string HINTS_KEY = "hints_key";
    public const string ORIENTATION_KEY = "orientation_key";
    public const string HIGHLIGHT_KEY = "highlight_key";
    public const string NO_ADS_KEY = "NoAds";
    public const int TARGET_FRAME_RATE = 300;

    public const string UNLOCK_VISUAL_ELEMENT_INFO_TEXT =
        "DO YOU WANNA TO UNLOCK NEW CARD BACK? JUST WATCH REWARD VIDEO AND THEN NEW CARD BACK WILL BE UNLOCKED!";

    [ThreadStatic] private static GameManager? _instance;

    private readonly string _bestScoreKey = "WinBestScore";
    private readonly string _appearTrigger = Animator.APPEAR;
    private readonly string _disappearTrigger = Animator.DISAPPEAR;
    protected readonly float _windowAnimationTime = Animator.WINDOW_DISAPPEAR_SECONDS;
    private readonly string _showBottomBarKey = "ShowBar";

    // Scene references, set by the scene builder before the objects wake up.
    internal CardLogic? _cardLogic;
    internal UndoPerformer? _undoPerformComponent;
    internal TutorialManager? _tutorialComponent;
    internal CongratulationManager? _congratManagerComponent;
    internal AutoCompleteManager? _autoCompleteComponent;
    internal Text? _stepsLabel, _scoreLabel;
    /// <summary>The new-game window's line that a played game will count as lost.</summary>
    internal GameObject? _lostGameWarning;
    public const string LOST_GAME_WARNING = "The game in progress will count as lost.";
    internal Text? _timeWinLabel, _stepsWinLabel, _scoreWinLabel, _runningScoreWinLabel, _bonusWinLabel;
    internal GameObject? _cardLayer, _gameLayer, _winLayer, _themeLayer, _settingLayer, _ruleLayer, _statisticLayer,
        _exitLayer, _continueLayer, _tutorialLayer, _adsLayer;
    internal GameObject? _watchButton, _adsInfoText, _adsDidNotLoadText;
    internal InputField? _dealNumberField;
    internal Text? _dealNumberInfo, _statisticsDealText;
    internal Animator? _settingsPanelAnimator;
    internal GridLayoutGroup? _settingsRef;
    internal SwitchSpriteComponent? _soundSwitcher, _autoCompleteSwitcher, _orientationSwitcher, _highlightDraggableSwitcher,
        _hintsSwitcher;

    /// <summary>The button that offers the ad-free reward.</summary>
    public GameObject? AdsBtn;

    /// <summary>Offer to continue a saved game when the scene starts.</summary>
    public bool UseLoadLastGameOption;

    public string NoAdsInfoText =
        "DO YOU WANNA TO DEACTIVATE ALL ADS FOR THIS GAME SESSION? JUST WATCH LAST REWARD VIDEO AND INSTALL APP. THEN ADS WON'T DISTURB YOU AGAIN!";

    public string GetUndoAdsInfoText =
        "DO YOU WANNA TO GET FREE UNDO COUNTS? JUST WATCH REWARD VIDEO AND INSTALL APP. THEN UNDO WILL ADDED TO YOUR GAME SESSION!";

    public bool isHintsEnabled;

    /// <summary>The window title while this game is in play.</summary>
    public string WindowTitle = "Solitaire";

    protected AudioController? _audioController;
    private bool _isSavedGameBeingRead;
    protected int _stepCount;
    protected int _scoreCount;
    private string _timeWinCaption = "", _stepsWinCaption = "", _scoreWinCaption = "", _runningScoreWinCaption = "", _bonusWinCaption = "";
    private bool _soundEnable;
    private bool _autoCompleteEnable;
    private bool _isBarActive;
    private RewardAdsType _currentAdsType;
    private bool _registered;
    private bool _entryCounted;

    /// <summary>The session controller of the loaded game scene, or null.</summary>
    public static GameManager? Instance => _instance is { IsDestroyed: false } g ? g : null;

    private SessionClock? _clock;

    /// <summary>The clock of the game in play.</summary>
    public SessionClock Clock => _clock ??= new SessionClock(this, AddScoreValue);

    public int TimeCount => Clock.Seconds;
    public int StepCount => _stepCount;
    public int ScoreCount => _scoreCount;
    public bool IsSoundEnabled => _soundEnable;
    public bool IsAutoCompleteEnabled => _autoCompleteEnable;
    public bool IsBarActive => _isBarActive;
    public bool IsClockRunning => Clock.IsRunning;
    /// <summary>A window is open over the table, so keys that act on the table wait.</summary>
    public bool IsAnyWindowOpen => OpenWindowCount() > 0;
    public RewardAdsType CurrentAdsType => _currentAdsType;

    // ---- start ----

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        _registered = true;
        // The win window's labels keep the captions they were built with; each win appends its own values.
        _timeWinCaption = _timeWinLabel?.Value ?? "";
        _stepsWinCaption = _stepsWinLabel?.Value ?? "";
        _scoreWinCaption = _scoreWinLabel?.Value ?? "";
        _bonusWinCaption = _bonusWinLabel?.Value ?? "";
        _runningScoreWinCaption = _runningScoreWinLabel?.Value ?? "";
        InitializeGame();
    }

    protected virtual void InitializeGame()
    {
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        _audioController = AudioController.Instance;
        _soundEnable = PlayerPrefs.GetInt(SOUND_KEY, 1) == 1;
        _audioController?.SetMute(!_soundEnable);
        _soundSwitcher?.UpdateSwitchImg(_soundEnable);
        _autoCompleteEnable = PlayerPrefs.GetInt(AUTOCOMPLETE_KEY, 0) == 1;
        _autoCompleteComponent?.SetEnableAutoCompleteFeature(_autoCompleteEnable);
        _autoCompleteSwitcher?.UpdateSwitchImg(_autoCompleteEnable);
        isHintsEnabled = PlayerPrefs.GetInt(HINTS_KEY, 1) == 1;
        _hintsSwitcher?.UpdateSwitchImg(isHintsEnabled);
        _isBarActive = true;
        if (AdManager.Instance is { } ads)
        {
            ads.RewardAction += OnRewardActionState;
            ads.OnFullScreenAd += Clock.OnFullScreenAd;
            ads.LoadInterstitial();
        }
        if (_cardLogic != null)
        {
            _cardLogic.SubscribeEvents();
            _cardLogic.Orientation = PlayerPrefs.GetInt(ORIENTATION_KEY, 1) == 1 ? HandOrientation.RIGHT : HandOrientation.LEFT;
            _cardLogic.HighlightDraggable = PlayerPrefs.GetInt(HIGHLIGHT_KEY, 1) == 1;
            _highlightDraggableSwitcher?.UpdateSwitchImg(_cardLogic.HighlightDraggable);
        }
        ApplyOrientationToSettings();
        InitSolver();
        Invoke(RetintPiles, 1f);
    }

    protected override void Start()
    {
        if (!_registered) return;
        CheckSceneReferences();
        Runtime.Current?.Host.SetTitle(WindowTitle);
        InitGameState();
        AdManager.Instance?.LoadBanner();
    }

    /// <summary>
    /// Names, once, every part of the scene this controller was not linked to. Calls to a missing part are
    /// skipped so the rest still plays; the log says why something does not answer.
    /// </summary>
    private void CheckSceneReferences()
    {
        (object? Reference, string What)[] required =
        [
            (_cardLogic, "table controller"),
            (_undoPerformComponent, "undo performer"),
            (_autoCompleteComponent, "auto-complete controller"),
            (_cardLogic?.HintManagerComponent, "hint engine"),
            (_cardLayer, "table layer"),
            (Clock.Label, "clock label"),
            (_stepsLabel, "moves label"),
            (_scoreLabel, "score label"),
            (_gameLayer, "new-game window"),
            (_winLayer, "win window"),
            (_settingLayer, "settings window"),
        ];
        foreach (var (reference, what) in required)
            if (reference == null) Log.Error($"{GetType().Name}: the scene gives no {what}; what needs it is skipped.");
    }

    protected virtual void InitGameState()
    {
        TakeDailyRequest();
        // A large saved game is read on a worker while the continue window opens; Update settles it.
        if (UseLoadLastGameOption && _tutorialComponent != null && _tutorialComponent.IsHasKey() && MayOfferSavedGame() &&
            _undoPerformComponent != null && _undoPerformComponent.BeginCheckingSavedGame())
        {
            _isSavedGameBeingRead = _undoPerformComponent.IsReadingSavedGame;
            _cardLayer?.SetActive(false);
            _continueLayer?.SetActive(true);
            AppearWindow(_continueLayer);
            return;
        }
        InitSettingBtns();
        _cardLogic?.InitCardLogic();
        DealFirstGame();
        InitMenuView(false);
        CountSceneEntry();
    }

    /// <summary>
    /// Every entry into a game scene counts one played game, under the rule of the game the entry settles on:
    /// the scene's own, or a continued game's.
    /// </summary>
    private void CountSceneEntry()
    {
        if (_entryCounted) return;
        _entryCounted = true;
        StatisticsController.Instance?.PlayedGames?.Invoke();
    }

    /// <summary>
    /// Runs after the table has taken the options chosen for a new or continued game: the statistics window
    /// turns to the set of the game that starts.
    /// </summary>
    protected virtual void OnOptionsApplied()
    {
        if (_cardLogic != null) StatisticsController.Instance?.ShowSet(_cardLogic.StatisticsKey);
    }

    /// <summary>The new-game window's option switches show the options of the game in play.</summary>
    protected virtual void InitCardLogic() => _cardLogic?.RefreshOptionSwitches();

    protected override void OnDestroy()
    {
        if (!_registered) return;
        WriteLeftGame();
        StopSolver();
        if (AdManager.Instance is { } ads)
        {
            ads.RewardAction -= OnRewardActionState;
            ads.OnFullScreenAd -= Clock.OnFullScreenAd;
        }
        _cardLogic?.UnsubscribeEvents();
        if (_instance == this) _instance = null;
    }

    // ---- continue window ----

    public void OnClickContinueYesBtn() => DisappearWindow(_continueLayer, () =>
    {
        // Answered before a large saved game was read through: it is waited for here, and if it turned out
        // damaged a new game is dealt instead.
        _isSavedGameBeingRead = false;
        if (_undoPerformComponent != null && !_undoPerformComponent.IsHasGame())
        {
            DealAfterContinueRefused();
            return;
        }
        LoadGame();
        _continueLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    });

    public void OnClickContinueNoBtn() => DisappearWindow(_continueLayer, DealAfterContinueRefused);

    /// <summary>
    /// Once a large saved game has been read: a damaged one is not offered after all, so the continue window
    /// goes and a new game is dealt, as at a scene start with no saved game.
    /// </summary>
    private void SettleSavedGameRead()
    {
        if (!_isSavedGameBeingRead || _undoPerformComponent == null || _undoPerformComponent.IsReadingSavedGame) return;
        _isSavedGameBeingRead = false;
        if (_undoPerformComponent.IsHasGame()) return;
        InitSettingBtns();
        DealAfterContinueRefused();
        InitMenuView(false);
    }

    private void DealAfterContinueRefused()
    {
        _isSavedGameBeingRead = false;
        TakeBackUnfinishedRow(continued: false);
        _cardLogic?.InitCardLogic();
        DealFirstGame();
        CountSceneEntry();
        _continueLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    }

    protected virtual void LoadGame()
    {
        InitSettingBtns();
        _cardLogic?.InitCardLogic();
        if (_undoPerformComponent != null && !_undoPerformComponent.TryLoadGame())
        {
            // The table stands emptied for the restore: a saved game that failed still leaves a game to play.
            DealAfterContinueRefused();
            InitMenuView(false);
            return;
        }
        _cardLogic?.OnNewGameStart();
        BeginHistoryGame(false);
        TakeBackUnfinishedRow(continued: true);
        RestoreDailyDate();
        _pendingDaily = null;
        OnOptionsApplied();
        InitMenuView(true);
        CountSceneEntry();
    }
}
