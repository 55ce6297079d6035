using Engine;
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
            Register();
            _registered = true;
        }
    }

    private static void Register()
    {
        SceneManager.Register(GalleryScene.NAME, scene =>
        {
            UiSprites.RegisterBorders();
            GalleryScene.Build(scene);
        });
        SceneManager.Register(MenuScene.NAME, scene =>
        {
            UiSprites.RegisterBorders();
            MenuScene.Build(scene);
        });
        SceneManager.Register(KlondikeGameScene.NAME, scene =>
        {
            UiSprites.RegisterBorders();
            KlondikeGameScene.Build(scene);
        });
        SceneManager.Register(PreviewHostScene.NAME, scene =>
        {
            UiSprites.RegisterBorders();
            PreviewHostScene.Build(scene);
        });
    }
}
