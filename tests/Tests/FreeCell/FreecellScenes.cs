/*
 * Adds a Freecell factory to GameScene through an extension block; the options leave Bare unset,
 * so callers get the whole scene.
 */
using Engine;
using Solitaire.Games.FreeCell;

namespace Tests;

/// <summary>FreeCell's whole scene for the tests.</summary>
public static class FreecellScenes
{
    extension(GameScene)
    {
        public static GameScene<FreecellCardLogic> Freecell(string? dataDir = null, int seed = 1, Action<PreferenceStore>? prepare = null) =>
            new(new SceneOptions { DataDir = dataDir, Seed = seed, Prepare = prepare });
    }
}
