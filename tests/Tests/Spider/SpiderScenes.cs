/*
 * Adds a static Spider factory to GameScene, which packs its optional arguments into scene options
 * so that a test opens the game in one call.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Spider;

namespace Tests;

/// <summary>Spider's whole scene for the tests.</summary>
public static class SpiderScenes
{
    extension(GameScene)
    {
        public static GameScene<SpiderCardLogic> Spider(string? dataDir = null, Vector2? screenSize = null, int seed = 1,
            Action<PreferenceStore>? prepare = null) =>
            new(new SceneOptions { DataDir = dataDir, ScreenSize = screenSize, Seed = seed, Prepare = prepare });
    }
}
