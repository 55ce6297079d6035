using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.Session;

/// <summary>A Klondike game scene on the headless host, with the few looks and actions the session tests share.</summary>
internal sealed class KlondikeSession : IDisposable
{
    private KlondikeSession(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>Loads the scene; unless asked, the tutorial counts as seen so no window opens by itself.</summary>
    public static KlondikeSession Start(bool tutorialSeen = true, Action<PreferenceStore>? prepare = null,
        string scene = KlondikeGameScene.NAME, string? dataDir = null, int seed = 1, string language = "en")
    {
        var host = new HeadlessHost(dataDir: dataDir, seed: seed, language: language);
        SceneRegistry.RegisterAll();
        if (tutorialSeen) host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        prepare?.Invoke(host.Store!);
        host.LoadScene(scene);
        return new KlondikeSession(host);
    }

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No session controller.");
    public KlondikeCardLogic Table => Host.Find<KlondikeCardLogic>()!;
    public StatisticsController Statistics => StatisticsController.Instance!;
    public AudioController Audio => Host.Find<AudioController>()!;

    public string TextOf(string objectName) =>
        Host.FindObject(objectName)?.GetComponent<Text>()?.Value ?? throw new InvalidOperationException($"No text '{objectName}'.");

    public bool IsOpen(string objectName) => Host.FindObject(objectName)?.ActiveSelf ?? false;

    /// <summary>A move as a player makes it: a click on the stock turns a card.</summary>
    public void ClickStock() => Host.ClickObject("Stock");

    /// <summary>Runs the clock in frames of a quarter second, which keeps long waits quick.</summary>
    public void Advance(double seconds) => Host.Advance(seconds, 0.25);

    public void Dispose() => Host.Dispose();
}
