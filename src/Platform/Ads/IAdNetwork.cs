namespace Platform.Ads;

/// <summary>A banner docked at the bottom of the window.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    /// <summary>Height of the loaded banner in window pixels.</summary>
    int HeightInPixels { get; }
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A loaded full-screen advertisement: an interstitial or an app-open panel.</summary>
public interface IFullScreenAd
{
    event Action? Closed;
    event Action<string>? FailedToShow;
    string ResponseInfo { get; }
    bool CanShowAd();
    void Show();
    void Destroy();
}

/// <summary>A loaded rewarded video; it pays out only when it has run to its end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action onUserEarnedReward);
}

/// <summary>
/// One advertising network, as the game uses it. Loads answer through their callback; where that callback
/// runs depends on the network (<see cref="RaiseAdEventsOnMainThread"/>).
/// </summary>
public interface IAdNetwork
{
    string Name { get; }
    /// <summary>Raise load results and ad events on the main thread instead of the network's own thread.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }
    bool IsInitialized { get; }
    void Initialize(Action<IReadOnlyList<(string Adapter, int State)>> done);
    /// <summary>A banner <paramref name="widthDp"/> × <paramref name="heightDp"/> device-independent units.</summary>
    IBannerView CreateBanner(string unitId, int widthDp, int heightDp);
    void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, string?> done);
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, string?> done);
    void LoadAppOpen(string unitId, AdRequest request, Action<IFullScreenAd?, string?> done);
    /// <summary>Window pixels to the network's device-independent units.</summary>
    int PixelsToDp(int pixels);
}
