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
public abstract class GameManager : Behaviour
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
    private readonly float _windowAnimationTime = Animator.WINDOW_DISAPPEAR_SECONDS;
    private readonly string _showBottomBarKey = "ShowBar";

    // Scene references, set by the scene builder before the objects wake up.
    internal CardLogic? _cardLogic;
    internal UndoPerformer? _undoPerformComponent;
    internal TutorialManager? _tutorialComponent;
    internal CongratulationManager? _congratManagerComponent;
    internal AutoCompleteManager? _autoCompleteComponent;
    internal Text? _timeLabel, _stepsLabel, _scoreLabel;
    internal Text? _timeWinLabel, _stepsWinLabel, _scoreWinLabel;
    internal GameObject? _cardLayer, _gameLayer, _winLayer, _themeLayer, _settingLayer, _ruleLayer, _statisticLayer,
        _exitLayer, _continueLayer, _tutorialLayer, _adsLayer;
    internal GameObject? _watchButton, _adsInfoText, _adsDidNotLoadText;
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
    protected int _timeCount;
    protected int _stepCount;
    protected int _scoreCount;
    private Coroutine? _timeCoroutine;
    private string _timeWinCaption = "", _stepsWinCaption = "", _scoreWinCaption = "";
    private bool _soundEnable;
    private bool _autoCompleteEnable;
    private bool _isBarActive;
    private RewardAdsType _currentAdsType;
    private bool _registered;
    private readonly HashSet<GameObject> _closing = new();

    /// <summary>The session controller of the loaded game scene, or null.</summary>
    public static GameManager? Instance => _instance is { IsDestroyed: false } g ? g : null;

    public int TimeCount => _timeCount;
    public int StepCount => _stepCount;
    public int ScoreCount => _scoreCount;
    public bool IsSoundEnabled => _soundEnable;
    public bool IsAutoCompleteEnabled => _autoCompleteEnable;
    public bool IsBarActive => _isBarActive;
    public bool IsClockRunning => _timeCoroutine is { IsDone: false };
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
        // The ad manager's reward result and interstitial load join here once advertising is in the game.
        if (_cardLogic != null)
        {
            _cardLogic.SubscribeEvents();
            _cardLogic.Orientation = PlayerPrefs.GetInt(ORIENTATION_KEY, 1) == 1 ? HandOrientation.RIGHT : HandOrientation.LEFT;
            _cardLogic.HighlightDraggable = PlayerPrefs.GetInt(HIGHLIGHT_KEY, 1) == 1;
            _highlightDraggableSwitcher?.UpdateSwitchImg(_cardLogic.HighlightDraggable);
        }
        ApplyOrientationToSettings();
        Invoke(RetintPiles, 1f);
    }

    private void RetintPiles()
    {
        if (_cardLogic == null) return;
        foreach (var deck in _cardLogic.AllDeckArray) deck?.UpdateBackgroundColor();
    }

    /// <summary>Left-handed players get the settings grid from the right, nearer their hand.</summary>
    private void ApplyOrientationToSettings()
    {
        bool right = _cardLogic == null || _cardLogic.Orientation == HandOrientation.RIGHT;
        _orientationSwitcher?.UpdateSwitchImg(right);
        if (_settingsRef != null) _settingsRef.StartCorner = right ? GridCorner.UpperLeft : GridCorner.UpperRight;
    }

    protected override void Start()
    {
        if (!_registered) return;
        Runtime.Current?.Host.SetTitle(WindowTitle);
        InitGameState();
    }

    protected virtual void InitGameState()
    {
        if (UseLoadLastGameOption && _tutorialComponent != null && _tutorialComponent.IsHasKey() &&
            _undoPerformComponent != null && _undoPerformComponent.IsHasGame())
        {
            _cardLayer?.SetActive(false);
            _continueLayer?.SetActive(true);
            AppearWindow(_continueLayer);
            return;
        }
        InitSettingBtns();
        _cardLogic?.InitCardLogic();
        _cardLogic?.Shuffle(false);
        InitMenuView(false);
    }

    /// <summary>Runs after the table has taken the options chosen for a new or continued game.</summary>
    protected virtual void OnOptionsApplied() { }

    /// <summary>The variant refreshes its option toggles in the new-game window.</summary>
    protected abstract void InitCardLogic();

    protected override void OnDestroy()
    {
        if (!_registered) return;
        _cardLogic?.UnsubscribeEvents();
        if (_instance == this) _instance = null;
    }

    // ---- continue window ----

    public void OnClickContinueYesBtn() => DisappearWindow(_continueLayer, () =>
    {
        LoadGame();
        _continueLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    });

    public void OnClickContinueNoBtn() => DisappearWindow(_continueLayer, DealAfterContinueRefused);

    private void DealAfterContinueRefused()
    {
        _cardLogic?.InitCardLogic();
        _cardLogic?.Shuffle(false);
        _continueLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    }

    protected virtual void LoadGame()
    {
        InitSettingBtns();
        _cardLogic?.InitCardLogic();
        _undoPerformComponent?.LoadGame();
        _cardLogic?.OnNewGameStart();
        OnOptionsApplied();
        InitMenuView(true);
    }

    // ---- moves, clock, score ----

    /// <summary>Sets the bar from the saved game (true) or to a fresh game (false); stops a running clock.</summary>
    public void InitMenuView(bool isLoadGame)
    {
        var saved = isLoadGame ? _undoPerformComponent?.StatesData : null;
        _timeCount = saved?.Time ?? 0;
        _stepCount = saved?.Steps ?? 0;
        _scoreCount = saved?.Score ?? 0;
        SetTimeLabel(_timeCount);
        SetStepsLabel();
        SetScoreLabel();
        StopClock();
    }

    public void RestoreInitialState() => InitMenuView(false);

    public void CardMove()
    {
        _stepCount++;
        StatisticsController.Instance?.Moves?.Invoke();
        SetStepsLabel();
        if (_stepCount > 0 && !IsClockRunning) _timeCoroutine = StartCoroutine(GameTimer());
    }

    public void AddScoreValue(int value)
    {
        _scoreCount = Math.Max(0, _scoreCount + value);
        SetScoreLabel();
    }

    private IEnumerator GameTimer()
    {
        // Seconds are counted from the clock's start rather than from each late frame, so the clock never drifts.
        double next = Time.GameTimeAsDouble + 1;
        var second = new WaitUntil(() => Time.GameTimeAsDouble >= next);
        while (true)
        {
            yield return second;
            next += 1;
            _timeCount++;
            if (_timeCount % 30 == 0) AddScoreValue(Public.SCORE_OVER_THIRTY_SECONDS_DECREASE);
            SetTimeLabel(_timeCount);
        }
    }

    private void StopClock()
    {
        StopCoroutine(_timeCoroutine);
        _timeCoroutine = null;
    }

    /// <summary>Minutes and seconds of the clock; hours are not shown, so 3600 seconds read 00:00.</summary>
    public static string FormatClock(int seconds)
    {
        int m = seconds % 3600 / 60, s = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0,2}:{1,2}", Pad(m), Pad(s));
    }

    private static string Pad(int v) => v.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    private void SetTimeLabel(int seconds)
    {
        if (_timeLabel != null) _timeLabel.Value = FormatClock(seconds);
    }

    private void SetStepsLabel()
    {
        if (_stepsLabel != null) _stepsLabel.Value = _stepCount.ToString(CultureInfo.InvariantCulture);
    }

    private void SetScoreLabel()
    {
        if (_scoreLabel != null) _scoreLabel.Value = _scoreCount.ToString(CultureInfo.InvariantCulture);
    }

    // ---- win ----

    public void HasWinGame()
    {
        _cardLayer?.SetActive(false);
        _winLayer?.SetActive(true);
        StopClock();
        _congratManagerComponent?.CongratulationTextFill();
        int finalScore = _scoreCount + (_timeCount > 0 ? Public.SCORE_NUMBER / _timeCount : 0);
        if (_timeWinLabel != null) _timeWinLabel.Value = _timeWinCaption + FormatClock(_timeCount);
        if (_scoreWinLabel != null) _scoreWinLabel.Value = _scoreWinCaption + finalScore.ToString(CultureInfo.InvariantCulture);
        if (_stepsWinLabel != null) _stepsWinLabel.Value = _stepsWinCaption + _stepCount.ToString(CultureInfo.InvariantCulture);
        _audioController?.Play(AudioController.AudioType.Win);
        if (!PlayerPrefs.HasKey(_bestScoreKey) || PlayerPrefs.GetInt(_bestScoreKey) < finalScore)
            PlayerPrefs.SetInt(_bestScoreKey, finalScore);
        AppearWindow(_winLayer);
        var stats = StatisticsController.Instance;
        if (stats == null) return;
        stats.PlayedGamesTime?.Invoke(_timeCount);
        stats.AverageTime?.Invoke();
        stats.IncreaseScore?.Invoke(finalScore);
        stats.IncreaseWonGames?.Invoke();
        stats.BestTime?.Invoke(_timeCount);
        stats.BestMoves?.Invoke(_stepCount);
    }

    // ---- new game, replay ----

    public void OnClickModalRandom() => DisappearWindow(_gameLayer, () => StartNewGame(false, _gameLayer));

    public void OnClickModalReplay() => DisappearWindow(_gameLayer, () => StartNewGame(true, _gameLayer));

    public void OnClickModalClose() => DisappearWindow(_gameLayer, OnModalLayerDisappeared);

    public void OnClickModalRandomWin() => DisappearWindow(_winLayer, () => StartNewGame(false, _winLayer));

    public void OnClickModalReplayWin() => DisappearWindow(_winLayer, () => StartNewGame(true, _winLayer));

    public void OnClickModalCloseWin() => DisappearWindow(_winLayer, () =>
    {
        _gameLayer?.SetActive(false);
        _winLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    });

    private void StartNewGame(bool replay, GameObject? closedWindow)
    {
        StatisticsController.Instance?.PlayedGames?.Invoke();
        _cardLogic?.OnNewGameStart();
        OnOptionsApplied();
        _gameLayer?.SetActive(false);
        closedWindow?.SetActive(false);
        _cardLayer?.SetActive(true);
        _cardLogic?.Shuffle(replay);
        _undoPerformComponent?.ResetUndoStates();
    }

    public void OnClickWinNewGame() => ShowInterstitial(OnInterstitialClosed);

    /// <summary>Replays the same deal once the interstitial has closed.</summary>
    public void OnClickWinReplayGame() => ShowInterstitial(OnInterstitialClosedReplay);

    public void OnInterstitialClosed() => DealAfterWin(false);

    public void OnInterstitialClosedReplay() => DealAfterWin(true);

    private void DealAfterWin(bool replay) => DisappearWindow(_winLayer, () =>
    {
        _winLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
        _cardLogic?.Shuffle(replay);
        _undoPerformComponent?.ResetUndoStates();
        StatisticsController.Instance?.PlayedGames?.Invoke();
    });

    /// <summary>Without an ad manager there is no interstitial to wait for, so the closing action runs at once.</summary>
    private static void ShowInterstitial(Action onClosed) => onClosed();

    // ---- background and foreground ----

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!IsGameInPlay()) return;
        if (!hasFocus) _cardLogic!.SaveGameState(true);
        else _undoPerformComponent?.Undo(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsGameInPlay()) return;
        if (paused) _cardLogic!.SaveGameState(true);
        else _undoPerformComponent?.Undo(true);
    }

    private bool IsGameInPlay()
    {
        if (_registered && _cardLogic is { IsGameStarted: true }) return true;
        Log.Warning("Game does not started.");
        return false;
    }

    // ---- back key ----

    protected override void Update()
    {
        if (Input.BackKeyDown) OnBackKey();
        else if (Input.GetKeyDown(Key.N) && OpenWindowCount() == 0) OnClickPlayBtn();
        else if (IsUndoKeyDown() && OpenWindowCount() == 0) _undoPerformComponent?.Undo(false);
    }

    // Not while a card is held: the rebuild would hand the dragged card another identity mid-drag.
    private static bool IsUndoKeyDown() =>
        !Input.GetMouseButton(0) && (Input.GetKeyDown(Key.Backspace) || (Input.ControlHeld && Input.GetKeyDown(Key.Z)));

    /// <summary>
    /// Saves as a focus loss does before the game goes away by the player's own hand (menu, quit); the window
    /// host covers the close button and signals with a focus loss of its own.
    /// </summary>
    private void SaveBeforeLeaving()
    {
        if (!_registered || _cardLogic is not { IsGameStarted: true }) return;
        _cardLogic.SaveGameInBackground();
    }

    private void LoadMenu()
    {
        SaveBeforeLeaving();
        SceneManager.LoadScene(MENU_SCENE);
    }

    private IEnumerable<GameObject?> WindowsInBackOrder()
    {
        yield return _adsLayer;
        yield return _themeLayer;
        yield return _settingLayer;
        yield return _ruleLayer;
        yield return _statisticLayer;
        yield return _exitLayer;
        yield return _continueLayer;
        yield return _tutorialLayer;
        yield return _gameLayer;
    }

    private int OpenWindowCount() =>
        WindowsInBackOrder().Count(w => w is { ActiveSelf: true }) + (_winLayer is { ActiveSelf: true } ? 1 : 0);

    private void OnBackKey()
    {
        var open = WindowsInBackOrder().FirstOrDefault(w => w is { ActiveSelf: true });
        if (open == null)
        {
            LoadMenu();
            return;
        }
        // A window already on its way out has had its answer; closing it again would act twice (deal over a continue).
        if (_closing.Contains(open)) return;
        var animated = open == _adsLayer && open.Transform.ChildCount > 1 ? open.Transform.GetChild(1).GameObject : open;
        var animator = FindAnimator(animated);
        if (animator != null)
        {
            _audioController?.Play(AudioController.AudioType.WindowClose);
            animator.SetTrigger(_disappearTrigger);
        }
        open.SetActive(false);
        // Leaving the continue question by the back key counts as "No", so the table is never left undealt.
        if (open == _continueLayer) DealAfterContinueRefused();
    }

    /// <summary>The bar's back button.</summary>
    public void onBackClick() => LoadMenu();

    // ---- windows ----

    private static Animator? FindAnimator(GameObject? window) =>
        window == null ? null : window.GetComponent<Animator>() ?? window.GetComponentInChildren<Animator>(true);

    public void AppearWindow(GameObject? window)
    {
        var animator = FindAnimator(window);
        if (animator == null) return;
        _audioController?.Play(AudioController.AudioType.WindowOpen);
        animator.SetTrigger(_appearTrigger);
    }

    /// <summary>Plays the window's disappear and runs <paramref name="action"/> when it has finished.</summary>
    public void DisappearWindow(GameObject? window, Action? action)
    {
        // A second click during the animation must not run the follow-up twice (two deals, two games counted).
        if (window == null || !_closing.Add(window)) return;
        var animator = FindAnimator(window);
        if (animator != null)
        {
            _audioController?.Play(AudioController.AudioType.WindowClose);
            animator.SetTrigger(_disappearTrigger);
        }
        // Without an animator the follow-up still comes, so a window never stays stuck open.
        StartCoroutine(InvokeAction(() =>
        {
            _closing.Remove(window);
            action?.Invoke();
        }, _windowAnimationTime));
    }

    /// <summary>Waits, then runs the action; a time of 0 runs it on the next frame.</summary>
    public IEnumerator InvokeAction(Action? action, float time)
    {
        if (time > 0) yield return new WaitForSeconds(time);
        else yield return null;
        action?.Invoke();
    }

    private void Open(GameObject? window)
    {
        if (window == null) return;
        window.SetActive(true);
        AppearWindow(window);
    }

    public void OnClickSettingBtn() => Open(_settingLayer);

    public void OnClickSettingLayerCloseBtn()
    {
        Log.Info("OnClick settings Close ButtonClicked!");
        CloseSettings();
    }

    private void CloseSettings() => DisappearWindow(_settingLayer, () => _settingLayer?.SetActive(false));

    public void OnClickSettingLayerRuleBtn() => StartCoroutine(InvokeAction(() =>
    {
        OnClickSettingLayerCloseBtn();
        Invoke(nameof(OnRuleAppearing), _windowAnimationTime);
    }, 0));

    public void OnRuleAppearing() => Open(_ruleLayer);

    public void OnClickRuleBackBtn() => DisappearWindow(_ruleLayer, () =>
    {
        _ruleLayer?.SetActive(false);
        Open(_settingLayer);
    });

    public void OnClickThemeBtn() => Open(_themeLayer);

    public void OnClickThemeLayerCloseBtn() => DisappearWindow(_themeLayer, () => _themeLayer?.SetActive(false));

    public void OnClickStatisticBtn() => StartCoroutine(InvokeAction(() =>
    {
        CloseSettings();
        Invoke(nameof(OnStatisticAppearing), _windowAnimationTime);
    }, 0));

    public void OnStatisticAppearing() => Open(_statisticLayer);

    public void OnClickStatisticLayerCloseBtn() => DisappearWindow(_statisticLayer, OnStatisticsLayerClosed);

    protected virtual void OnStatisticsLayerClosed()
    {
        _statisticLayer?.SetActive(false);
        Open(_settingLayer);
    }

    public void OnClickExitBtn() => Open(_exitLayer);

    public void OnClickExitNoBtn() => DisappearWindow(_exitLayer, () =>
    {
        _exitLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    });

    public void OnClickExitYesBtn() => DisappearWindow(_exitLayer, () =>
    {
        SaveBeforeLeaving();
        Application.Quit();
    });

    public void OnClickPlayBtn()
    {
        if (_gameLayer == null) return;
        _gameLayer.SetActive(true);
        InitCardLogic();
        AppearWindow(_gameLayer);
    }

    protected virtual void OnModalLayerDisappeared()
    {
        _gameLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    }

    public void ShowTutorialLayer()
    {
        _cardLayer?.SetActive(true);
        Open(_tutorialLayer);
    }

    public void HideTutorialLayer() => DisappearWindow(_tutorialLayer, () => _tutorialLayer?.SetActive(false));

    // ---- reward-ad offer ----

    public void OnClickGetUndoAdsBtn() => OfferReward(RewardAdsType.GetUndo);

    public void OnClickNoAdsBtn() => OfferReward(RewardAdsType.NoAds);

    public void OnClickUnlockVisualElement() => OfferReward(RewardAdsType.UnlockVisualElement);

    private void OfferReward(RewardAdsType type)
    {
        _currentAdsType = type;
        ShowAdsLayer();
    }

    private GameObject? AdsInnerWindow => _adsLayer is { } l && l.Transform.ChildCount > 1 ? l.Transform.GetChild(1).GameObject : null;

    public void ShowAdsLayer()
    {
        UpdateAdsInfoText(_currentAdsType);
        _adsLayer?.SetActive(true);
        _adsInfoText?.SetActive(true);
        _adsDidNotLoadText?.SetActive(false);
        _watchButton?.SetActive(true);
        AppearWindow(AdsInnerWindow);
    }

    public void UpdateAdsInfoText(RewardAdsType type)
    {
        var label = _adsInfoText?.GetComponent<Text>();
        if (label == null) return;
        switch (type)
        {
            case RewardAdsType.UnlockVisualElement: label.Value = UNLOCK_VISUAL_ELEMENT_INFO_TEXT; break;
            case RewardAdsType.GetUndo: label.Value = GetUndoAdsInfoText; break;
            case RewardAdsType.NoAds: label.Value = NoAdsInfoText; break;
        }
    }

    public void OnClickAdsCloseBtn() => DisappearWindow(AdsInnerWindow, () =>
    {
        _adsLayer?.SetActive(false);
        _cardLayer?.SetActive(true);
    });

    /// <summary>The offer's watch button; the rewarded video itself comes with the ad manager.</summary>
    public void OnWatchAdsBtnClick()
    {
        _adsLayer?.SetActive(false);
        Log.Info($"Rewarded video for {_currentAdsType} is not available in this build.");
    }

    public void OnRewardActionState(RewardVideoStatus status, RewardAdsType type)
    {
        Log.Info("appdebug->Game Manager OnRewardActionState will be called.");
        DisappearWindow(AdsInnerWindow, () =>
        {
            if (_adsLayer == null) return;
            _adsLayer.SetActive(true);
            _adsInfoText?.SetActive(false);
            _adsDidNotLoadText?.SetActive(status == RewardVideoStatus.Failed);
            _watchButton?.SetActive(false);
            _adsLayer.GetComponent<Animator>()?.SetTrigger(_appearTrigger);
            // The inner window faded out above; it comes back with the layer so the failure text can be read.
            FindAnimator(AdsInnerWindow)?.SetTrigger(_appearTrigger);
        });
    }

    /// <summary>Hides the ad-free offer once the reward has been granted.</summary>
    public void InitSettingBtns()
    {
        if (PlayerPrefs.HasKey(NO_ADS_KEY)) AdsBtn?.SetActive(false);
    }

    // ---- switches ----

    public void OnClickSoundSwitch()
    {
        _soundEnable = !_soundEnable;
        PlayerPrefs.SetInt(SOUND_KEY, _soundEnable ? 1 : 0);
        _soundSwitcher?.UpdateSwitchImg(_soundEnable);
        _audioController?.SetMute(!_soundEnable);
    }

    public void OnClickOrientationSwitch()
    {
        if (_cardLogic == null) return;
        _cardLogic.Orientation = _cardLogic.Orientation == HandOrientation.RIGHT ? HandOrientation.LEFT : HandOrientation.RIGHT;
        PlayerPrefs.SetInt(ORIENTATION_KEY, _cardLogic.Orientation == HandOrientation.RIGHT ? 1 : 0);
        _cardLogic.SetHandOrientation();
        ApplyOrientationToSettings();
    }

    public void OnClickAutoCompleteEnablingSwitch()
    {
        _autoCompleteEnable = !_autoCompleteEnable;
        PlayerPrefs.SetInt(AUTOCOMPLETE_KEY, _autoCompleteEnable ? 1 : 0);
        _autoCompleteComponent?.SetEnableAutoCompleteFeature(_autoCompleteEnable);
        _autoCompleteSwitcher?.UpdateSwitchImg(_autoCompleteEnable);
    }

    public void OnClickHintsEnableSwitch()
    {
        isHintsEnabled = !isHintsEnabled;
        PlayerPrefs.SetInt(HINTS_KEY, isHintsEnabled ? 1 : 0);
        _hintsSwitcher?.UpdateSwitchImg(isHintsEnabled);
    }

    public void OnClickHighlightDraggableSwitch()
    {
        if (_cardLogic == null) return;
        _cardLogic.HighlightDraggable = !_cardLogic.HighlightDraggable;
        _highlightDraggableSwitcher?.UpdateSwitchImg(_cardLogic.HighlightDraggable);
        PlayerPrefs.SetInt(HIGHLIGHT_KEY, _cardLogic.HighlightDraggable ? 1 : 0);
        RetintPiles();
    }

    /// <summary>Shows or hides the bottom bar.</summary>
    public void TryShowBar()
    {
        _isBarActive = !_isBarActive;
        _settingsPanelAnimator?.SetBool(_showBottomBarKey, _isBarActive);
    }
}
