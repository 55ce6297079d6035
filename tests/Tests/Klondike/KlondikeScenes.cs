using Engine;
using Platform.Consent;
using Solitaire.Games.Klondike;
using Tests.Klondike;

namespace Tests;

/// <summary>Klondike's scenes for the tests: the whole scene, one with advertising, and a bare table that counts its snapshots.</summary>
public static class KlondikeScenes
{
    /// <summary>Only the table, with an undo performer that counts the snapshots the table asks for.</summary>
    public static SceneOptions BareTable { get; } = GameScene.BareTable with { UndoStandIn = host => host.AddComponent<RecordingUndoPerformer>() };

    extension(GameScene)
    {
        public static GameScene<KlondikeCardLogic> Klondike(bool tutorialSeen = true, Action<PreferenceStore>? prepare = null,
            string? scene = null, string? dataDir = null, int seed = 1, string language = "en") =>
            new(new SceneOptions { TutorialSeen = tutorialSeen, Prepare = prepare, SceneName = scene, DataDir = dataDir, Seed = seed, Language = language });

        /// <summary>A Klondike scene with advertising on a given simulation profile and, unless asked, consent already given.</summary>
        public static GameScene<KlondikeCardLogic> WithAds(string profileJson = "{}", int consent = ConsentService.ACCEPTED,
            string language = "en", string? dataDir = null, Action<PreferenceStore>? prepare = null, System.Numerics.Vector2? screenSize = null) =>
            new(new SceneOptions
            {
                AdsProfile = profileJson,
                ScreenSize = screenSize,
                Language = language,
                DataDir = dataDir,
                Prepare = store =>
                {
                    if (consent != 0) store.SetInt(ConsentService.STATUS_KEY, consent);
                    prepare?.Invoke(store);
                },
            });
    }
}
