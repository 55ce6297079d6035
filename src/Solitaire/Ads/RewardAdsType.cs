namespace Solitaire.Ads;

/// <summary>What a rewarded video grants.</summary>
public enum RewardAdsType
{
    None = 0,
    NoAds = 1,
    GetUndo = 2,
    UnlockVisualElement = 3,
}
