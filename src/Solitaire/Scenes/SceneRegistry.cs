using Engine;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>Registers every scene of the game under its name.</summary>
public static class SceneRegistry
{
    private static int _registered;

    public static void RegisterAll()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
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
