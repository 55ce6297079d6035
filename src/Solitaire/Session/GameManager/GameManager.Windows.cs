using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>The window stack: opening with "Appear", closing with "Disappear" and a follow-up, and each window's buttons.</summary>
public abstract partial class GameManager
{
    // ---- windows ----

    private static Animator? FindAnimator(GameObject? window) => SessionWindows.AnimatorOf(window);

    private SessionWindows? _windows;

    /// <summary>Opening and closing the scene's windows, with the state that needs.</summary>
    public SessionWindows Windows => _windows ??= new SessionWindows(this, () => _audioController);

    public void AppearWindow(GameObject? window) => Windows.Appear(window);

    /// <summary>Plays the window's disappear and runs <paramref name="action"/> when it has finished.</summary>
    public void DisappearWindow(GameObject? window, Action? action) => Windows.Disappear(window, action);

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

    public void OnStatisticAppearing()
    {
        if (_statisticsDealText != null) _statisticsDealText.Value = DealNumberText();
        Open(_statisticLayer);
    }

    public void OnClickStatisticLayerCloseBtn() => DisappearWindow(_statisticLayer, OnStatisticsLayerClosed);

    /// <summary>Browsing another set of statistics ends when the window closes: it goes back to the set in play.</summary>
    protected virtual void OnStatisticsLayerClosed()
    {
        if (_cardLogic != null) StatisticsController.Instance?.ShowSet(_cardLogic.StatisticsKey);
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
        ShowDealInNewGameWindow();
        // Leaving a game that was played counts it as lost; the player is told before choosing.
        _lostGameWarning?.SetActive(_stepCount > 0 && (_cardLogic?.IsGameStarted ?? false));
        RefreshWinnableOnlyToggle();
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
}
