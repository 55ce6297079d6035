using System.Numerics;
using Engine;
using Platform.Ads;

namespace Platform.Consent;

/// <summary>
/// The simulated consent service: it keeps the player's answer in the preference store ("ConsentStatus": 1
/// accepted, 2 declined), answers whether advertising may be requested (either answer allows house ads; only
/// acceptance allows personalised ones) and shows a real consent window when no answer is stored. Its
/// callbacks run on a worker thread, as a consent SDK's do.
/// </summary>
public sealed class ConsentService
{
    public const string STATUS_KEY = "ConsentStatus";
    public const int ACCEPTED = 1;
    public const int DECLINED = 2;

    private readonly AdSimulation _sim;
    private readonly ConsentProfile _profile;
    private volatile int _status;

    /// <summary>Made on the main thread, which reads the stored answer once.</summary>
    public ConsentService(AdSimulation sim, ConsentProfile profile)
    {
        _sim = sim;
        _profile = profile;
        _status = PlayerPrefs.GetInt(STATUS_KEY, 0);
    }

    /// <summary>Callable from any thread.</summary>
    public bool CanRequestAds() => _status is ACCEPTED or DECLINED;

    public bool Personalised => _status == ACCEPTED;

    public bool IsFormShowing { get; private set; }

    /// <summary>Forgets the stored answer (a development build does this at every launch); main thread.</summary>
    public void Reset()
    {
        PlayerPrefs.DeleteKey(STATUS_KEY);
        _status = 0;
        Log.Info("Consent: stored consent information reset.");
    }

    /// <summary>Refreshes the consent information; <paramref name="done"/> gets an error text or null.</summary>
    public void Update(bool tagForUnderAgeOfConsent, Action<string?> done)
    {
        Log.Info($"Consent: updating consent information (under age of consent: {tagForUnderAgeOfConsent}).");
        _sim.Schedule(_profile.Latency, () => OnWorker(() => done(_profile.UpdateError)));
    }

    /// <summary>Shows the consent window when no answer is stored; <paramref name="done"/> runs when it is dismissed.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> done) => _sim.Schedule(0, () =>
    {
        if (CanRequestAds())
        {
            OnWorker(() => done(null));
            return;
        }
        if (_profile.FormError != null)
        {
            OnWorker(() => done(_profile.FormError));
            return;
        }
        ShowForm(accepted =>
        {
            _status = accepted ? ACCEPTED : DECLINED;
            PlayerPrefs.SetInt(STATUS_KEY, _status);
            Log.Info(accepted ? "Consent: the player accepted personalised advertising." : "Consent: the player declined; house ads are non-personalised.");
            OnWorker(() => done(null));
        });
    });

    private void OnWorker(Action action) => _sim.OnWorker(action);

    private void ShowForm(Action<bool> answered)
    {
        IsFormShowing = true;
        var root = HousePanels.Root("ConsentForm");
        HousePanels.Box(root, new Color(0, 0, 0, 0.55f), hit: true);
        var card = HousePanels.Node(root.Transform, "ConsentCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 680));
        HousePanels.Box(card, Color.White, hit: true, sprite: HousePanels.PANEL_SPRITE);
        card.AddComponent<Ads.HouseReadableCard>();
        var c = card.Transform;
        HousePanels.Label(c, "ConsentTitle", "Your privacy", 56, HousePanels.Accent, new Vector2(0.5f, 1), new Vector2(0, -70),
            new Vector2(1000, 80), FontStyle.Bold);
        HousePanels.Label(c, "ConsentText",
            "Advertising keeps this game free. May our advertising partners use data about this device to choose ads for you? " +
            "If you decline, you still see ads, but they are not personalised. You can change your mind after a reinstall.",
            34, HousePanels.Ink, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(1060, 230));
        void Answer(bool accepted)
        {
            IsFormShowing = false;
            GameObject.Destroy(root);
            answered(accepted);
        }
        HousePanels.Button(c, "ConsentAccept", "Accept", new Vector2(0.5f, 0), new Vector2(-220, 100), new Vector2(380, 100), () => Answer(true));
        HousePanels.Button(c, "ConsentDecline", "Decline", new Vector2(0.5f, 0), new Vector2(220, 100), new Vector2(380, 100),
            () => Answer(false), HousePanels.QUIET_BUTTON_SPRITE);
    }
}
