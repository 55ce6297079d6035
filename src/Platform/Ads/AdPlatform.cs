using Engine;
using Platform.Consent;

namespace Platform.Ads;

/// <summary>
/// The simulated advertising services of one running game: the clock, the two networks and the consent
/// service, made on the main thread on first use and kept for the whole run.
/// </summary>
public sealed class AdPlatform
{
    public const string FIRST_NETWORK = "Network A";
    public const string SECOND_NETWORK = "Network B";

    [ThreadStatic] private static AdPlatform? _current;
    [ThreadStatic] private static AdSimulationProfile? _profileForThisThread;

    /// <summary>The profile of the whole process (the command line's --ads); the default fills everything after 0.5 s.</summary>
    public static AdSimulationProfile ProcessProfile { get; set; } = AdSimulationProfile.Default;

    /// <summary>A profile for the games started on this thread only (tests run several games at once).</summary>
    public static AdSimulationProfile? ProfileForThisThread
    {
        get => _profileForThisThread;
        set => _profileForThisThread = value;
    }

    private AdPlatform(AdSimulation sim, AdSimulationProfile profile)
    {
        Simulation = sim;
        Profile = profile;
        First = new SimulatedAdNetwork(FIRST_NETWORK, profile.First, sim, mainThreadEvents: false);
        // The second network's plugin always raises its events on the main thread.
        Second = new SimulatedAdNetwork(SECOND_NETWORK, profile.Second, sim, mainThreadEvents: true);
        Consent = new ConsentService(sim, profile.Consent);
    }

    public AdSimulation Simulation { get; }
    public AdSimulationProfile Profile { get; }
    public SimulatedAdNetwork First { get; }
    public SimulatedAdNetwork Second { get; }
    public ConsentService Consent { get; }

    /// <summary>The services of the calling main thread's game, made if needed.</summary>
    public static AdPlatform Current
    {
        get
        {
            var sim = AdSimulation.Ensure();
            if (_current == null || _current.Simulation != sim)
            {
                var profile = _profileForThisThread ?? ProcessProfile;
                _current = new AdPlatform(sim, profile);
                Log.Info($"Advertising is simulated in the process ({profile}); nothing is sent anywhere.");
            }
            return _current;
        }
    }
}
