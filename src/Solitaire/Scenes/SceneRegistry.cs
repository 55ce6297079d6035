using Engine;
using Solitaire.Ads;
using Solitaire.Games;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>Registers every scene of the game under its name.</summary>
public static class SceneRegistry
{
    private static readonly object _lock = new();
    private static bool _registered;

    /// <summary>Registers once; callers on other threads wait until every scene is there.</summary>
    public static void RegisterAll()
    {
        lock (_lock)
        {
            if (_registered) return;
            GameText.Install();
            Register();
            _registered = true;
        }
    }

    private static void Register()
    {
        Add(GalleryScene.NAME, GalleryScene.Build);
        Add(LaunchScene.NAME, LaunchScene.Build);
        Add(MenuScene.NAME, MenuScene.Build);
        Add(PreviewHostScene.NAME, PreviewHostScene.Build);
        // A game made known later (a test's catalogue) gets its scenes then.
        GameCatalog.GameAdded += AddGame;
        foreach (var game in GameCatalog.Known) AddGame(game);
    }

    private static void AddGame(GameSceneDescription game)
    {
        Add(game.Name, scene => GameScene.Build(scene, game));
        foreach (var (name, build) in game.OwnScenes) Add(name, build);
    }

    /// <summary>
    /// Every scene draws sliced panels, so the borders are declared before any of its sprites load; the toast and
    /// spinner are made with the first scene and live above all later ones.
    /// </summary>
    private static void Add(string name, Action<Scene> build) => SceneManager.Register(name, scene =>
    {
        UiSprites.RegisterBorders();
        // Advertising lives from the first scene on; a scene asks it for a banner before its first frame.
        AdManager.Ensure();
        build(scene);
        OverlayBuilder.EnsureBuilt(scene.Root.Transform);
    });
}
