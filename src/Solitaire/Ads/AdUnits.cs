/*
 * Plain constants that AdManager.InitializeAds copies into its own fields once at start, so every
 * later load reads the fields and not this class.
 */
namespace Solitaire.Ads;

/// <summary>The advertising unit identifiers of both networks, live and test (a development build uses the test set).</summary>
public static class AdUnits
{
    /// <summary>
    /// A const is compiled into the assembly that uses it, so a changed value reaches other
    /// assemblies only when they are rebuilt.
    /// </summary>
    public const string ADMOB_BANNER_LIVE = "house-a/banner/live";
    public const string ADMOB_BANNER_TEST = "house-a/banner/test";
    public const string ADMOB_INTERSTITIAL_LIVE = "house-a/interstitial/live";
    public const string ADMOB_INTERSTITIAL_TEST = "house-a/interstitial/test";
    public const string ADMOB_REWARD_LIVE = "house-a/rewarded/live";
    public const string ADMOB_REWARD_TEST = "house-a/rewarded/test";
    public const string ADMOB_APP_OPEN_LIVE = "house-a/app-open/live";
    public const string ADMOB_APP_OPEN_TEST = "house-a/app-open/test";
    /// <summary>
    /// Chosen when the system language is Russian or Belarusian, and passed to Platform.Second;
    /// other languages use the ADMOB set with Platform.First.
    /// </summary>
    public const string YANDEX_BANNER_LIVE = "house-b/banner/live";
    public const string YANDEX_BANNER_TEST = "house-b/banner/test";
    public const string YANDEX_INTERSTITIAL_LIVE = "house-b/interstitial/live";
    public const string YANDEX_INTERSTITIAL_TEST = "house-b/interstitial/test";
    /// <summary>
    /// One unit serves all three rewards: AdManager tells them apart by _lastShowingType, not by
    /// the identifier.
    /// </summary>
    public const string YANDEX_REWARD_LIVE = "house-b/rewarded/live";
    public const string YANDEX_REWARD_TEST = "house-b/rewarded/test";
    public const string YANDEX_APP_OPEN_LIVE = "house-b/app-open/live";
    public const string YANDEX_APP_OPEN_TEST = "house-b/app-open/test";
}
