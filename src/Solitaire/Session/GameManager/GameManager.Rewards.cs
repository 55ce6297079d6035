/*
 * Offers a reward in exchange for watching a video and shows how the attempt ended. A button
 * handler passes its reward type to OfferReward, which keeps it in _currentAdsType and opens the
 * layer; the watch button later reads that field to choose the ad manager's action.
 * OnRewardActionState then reopens the same layer as a result view, with the offer text and watch
 * button hidden.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>The rewarded-video offer window and its texts.</summary>
public abstract partial class GameManager
{
    // ---- reward-ad offer ----

    public void OnClickGetUndoAdsBtn() => OfferReward(RewardAdsType.GetUndo);

    public void OnClickNoAdsBtn() => OfferReward(RewardAdsType.NoAds);

    public void OnClickUnlockVisualElement() => OfferReward(RewardAdsType.UnlockVisualElement);

    private void OfferReward(RewardAdsType type)
    {
        // Set before the layer opens, because ShowAdsLayer takes its text from this field and
        // OnWatchAdsBtnClick its action.
        _currentAdsType = type;
        ShowAdsLayer();
    }

    /// <summary>
    /// The second child of the layer is what gets animated; with fewer than two children this is
    /// null.
    /// </summary>
    private GameObject? AdsInnerWindow => _adsLayer is { } l && l.Transform.ChildCount > 1 ? l.Transform.GetChild(1).GameObject : null;

    public void ShowAdsLayer()
    {
        UpdateAdsInfoText(_currentAdsType);
        _adsLayer?.SetActive(true);
        // These three calls undo what OnRewardActionState leaves behind, so an offer opened after
        // a failed video shows its text and watch button again.
        _adsInfoText?.SetActive(true);
        _adsDidNotLoadText?.SetActive(false);
        _watchButton?.SetActive(true);
        AppearWindow(AdsInnerWindow);
    }

    public void UpdateAdsInfoText(RewardAdsType type)
    {
        var label = _adsInfoText?.GetComponent<Text>();
        if (label == null) return;
        // A type without a case here leaves the label's previous text standing.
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

    /// <summary>The offer's watch button: the ad manager plays the video of the pending reward (without one, none is available).</summary>
    public void OnWatchAdsBtnClick()
    {
        _adsLayer?.SetActive(false);
        var ads = AdManager.Instance;
        if (ads == null)
        {
            Log.Info($"Rewarded video for {_currentAdsType} is not available in this build.");
            // Without an ad manager the failure is reported here directly, so the player gets the
            // failure text instead of a layer that just vanishes.
            OnRewardActionState(RewardVideoStatus.Failed, _currentAdsType);
            return;
        }
        switch (_currentAdsType)
        {
            case RewardAdsType.NoAds: ads.NoAdsAction(); break;
            case RewardAdsType.GetUndo: ads.ShowGetUndoAction(); break;
            case RewardAdsType.UnlockVisualElement: ads.UnlockCardBackAction(); break;
        }
    }

    public void OnRewardActionState(RewardVideoStatus status, RewardAdsType type)
    {
        Log.Info("appdebug->Game Manager OnRewardActionState will be called.");
        DisappearWindow(AdsInnerWindow, () =>
        {
            // The layer was switched off when the watch button was clicked, so it has to be
            // activated again before its animator is triggered.
            if (_adsLayer == null) return;
            _adsLayer.SetActive(true);
            _adsInfoText?.SetActive(false);
            // Failed shows the failure text; any other status leaves both texts hidden.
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
        // Only the key's presence counts, so even a stored 0 hides the button.
        if (PlayerPrefs.HasKey(NO_ADS_KEY)) AdsBtn?.SetActive(false);
    }
}
