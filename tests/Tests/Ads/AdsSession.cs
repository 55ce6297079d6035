using Engine;
using Platform.Ads;
using Platform.Consent;
using Solitaire.Ads;
using Tests.Session;

namespace Tests.Ads;

/// <summary>A Klondike scene with advertising on a given simulation profile and, unless asked, consent already given.</summary>
internal sealed class AdsSession : IDisposable
{
    private AdsSession(KlondikeSession session) => Session = session;

    public KlondikeSession Session { get; }
    public HeadlessHost Host => Session.Host;
    public AdManager Ads => AdManager.Instance ?? throw new InvalidOperationException("No ad manager.");
    public AdPlatform Platform => AdPlatform.Current;

    public static AdsSession Start(string profileJson = "{}", int consent = ConsentService.ACCEPTED, string language = "en",
        string? dataDir = null, Action<PreferenceStore>? prepare = null)
    {
        Log.EchoToStderr = false;
        AdPlatform.ProfileForThisThread = AdSimulationProfile.Parse(profileJson);
        try
        {
            var session = KlondikeSession.Start(language: language, dataDir: dataDir, prepare: store =>
            {
                if (consent != 0) store.SetInt(ConsentService.STATUS_KEY, consent);
                prepare?.Invoke(store);
            });
            return new AdsSession(session);
        }
        finally
        {
            // Other tests on this thread get the default again; this game keeps the one it was made with.
            AdPlatform.ProfileForThisThread = null;
        }
    }

    public bool IsShown(string objectName) => Host.FindObject(objectName) is { ActiveSelf: true, IsDestroyed: false } o && o.ActiveInHierarchy;

    public void Dispose() => Session.Dispose();
}
