using System.Numerics;
using Engine;
using Solitaire.Session;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>The menu: a button per game; a game whose scene is not in this build shows its button disabled.</summary>
public static class MenuScene
{
    public const string NAME = "Menu";

    public static void Build(Scene scene)
    {
        var root = scene.Root.Transform;
        var bg = UiFactory.Stretch(root, "Background");
        UiFactory.Image(bg, GameSceneBuilder.BACKGROUND_SPRITE, hit: true);
        var menu = new GameObject("MainMenu", root).AddComponent<MainMenu>();

        var panel = UiFactory.Node(root, "MenuPanel", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(720, 700));
        UiFactory.Image(panel, UiSprites.PANEL_DARK, sliced: true);
        UiFactory.LabelAt(panel.Transform, "Title", "Solitaire", 88, Palette.Gold, new Vector2(0.5f, 1), new Vector2(0, -40),
            new Vector2(640, 120), style: FontStyle.Bold).Transform.Pivot = new Vector2(0.5f, 1);
        UiFactory.LabelAt(panel.Transform, "Subtitle", "Choose a game", 32, Palette.OnDark, new Vector2(0.5f, 1), new Vector2(0, -170),
            new Vector2(640, 50)).Transform.Pivot = new Vector2(0.5f, 1);

        (string Name, string Caption, string Scene, Action Click)[] games =
        [
            ("KlondikeButton", "Klondike", MainMenu.KLONDIKE_SCENE, menu.onButtonKlondikeClick),
            ("SpiderButton", "Spider", MainMenu.SPIDER_SCENE, menu.onButtonSpiderClick),
            ("FreeCellButton", "FreeCell", MainMenu.FREECELL_SCENE, menu.onButtonFreeCellClick),
        ];
        float y = -270;
        foreach (var (name, caption, sceneName, click) in games)
        {
            bool available = SceneManager.IsRegistered(sceneName);
            var button = UiFactory.TextButton(panel.Transform, name, caption, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(480, 110),
                available ? ButtonStyle.Green : ButtonStyle.Grey, click);
            button.Transform.Pivot = new Vector2(0.5f, 1);
            button.Interactable = available;
            y -= 140;
        }

        var tip = UiFactory.LabelAt(root, "MenuTip", "Escape quits the game.", 26, Palette.OnDark, new Vector2(0.5f, 0), new Vector2(0, 40),
            new Vector2(900, 40));
        tip.GameObject.SetActive(false);
        menu.GameObject.AddComponent<ShowNewGameDialog>().objectToHide = tip.GameObject;
        StoreProblemNotice.Build(root);
    }
}
