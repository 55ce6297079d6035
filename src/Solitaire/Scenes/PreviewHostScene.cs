/*
 * Builds the scene from which the other scenes are opened: a title, a grid of buttons and a button
 * that leads back. Build sizes the grid from the number of catalogue games, then hands
 * PreviewScenesManager the list of scenes, the grid to hold them and SceneButton as the factory
 * for each button. The return button sits on its own overlay, which outlives scene loads and calls
 * the manager.
 */
using System.Numerics;
using Engine;
using Solitaire.Session;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>A host for looking at the game scenes: each opens on top of it, and P (or the overlay's button) returns.</summary>
public static class PreviewHostScene
{
    public const string NAME = "Preview";

    public static void Build(Scene scene)
    {
        var root = scene.Root.Transform;
        var bg = UiFactory.Stretch(root, "Background");
        UiFactory.Image(bg, "Sprites/Backgrounds/SlateBG", hit: true);
        UiFactory.LabelAt(root, "Title", "Scene previews", 64, Palette.OnDark, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1000, 90),
            style: FontStyle.Bold).Transform.Pivot = new Vector2(0.5f, 1);

        // Four buttons a row; more columns, and the whole grid smaller, the more scenes the catalogue offers.
        int entries = Games.GameCatalog.All.Count + 1;
        int columns = entries <= 8 ? 4 : entries <= 15 ? 5 : 6;
        // Division rounded up, so a part-filled last row counts: 16 entries in 6 columns give (16
        // + 5) / 6 = 3 rows.
        int rows = (entries + columns - 1) / columns;
        // 370 and 290 are the cell size plus the 30 gap set below, less one gap after the last
        // cell; change them together.
        var gridSize = new Vector2(columns * 370 - 30, Math.Max(600, rows * 290 - 30));
        var container = UiFactory.Node(root, "Scenes", new Vector2(0.5f, 0.5f), new Vector2(0, -40), gridSize);
        // Only ever shrinks: 6 columns are 2190 wide, so the scale is 1800 / 2190, about 0.82.
        container.Transform.LocalScale = Vector2.One * MathF.Min(1f, MathF.Min(1800f / gridSize.X, 860f / gridSize.Y));
        var grid = container.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(340, 260);
        grid.CellSpacing = new Vector2(30, 30);
        grid.ColumnCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;

        var manager = new GameObject("PreviewScenesManager", root).AddComponent<PreviewScenesManager>();
        manager.PreviewScene = NAME;
        manager.ScenesContainer = container.Transform;
        manager.SceneButton = SceneButton;
        // Scene must be the name SceneRegistry registers the game under, while Name is just the
        // caption.
        foreach (var game in Games.GameCatalog.All)
            manager.Scenes.Add(new PreviewScene { Name = game.MenuCaption, Scene = game.Name, Icon = game.MenuIcon is { } icon ? Resources.LoadSprite(icon) : null });
        // This is the extra one in the entries count; another fixed scene here must raise that
        // count too.
        manager.Scenes.Add(new PreviewScene { Name = "Gallery", Scene = GalleryScene.NAME, Icon = Resources.LoadSprite("Sprites/Cards/classic/diamond11") });

        // Above every scene, so it stays reachable over the scene that was opened.
        var overlay = UiFactory.Node(root, "PreviewSceneBtnsCanvas", new Vector2(1, 1), new Vector2(-20, -80), new Vector2(300, 64));
        UiFactory.TextButton(overlay.Transform, "BackToPreviews", "Previews (P)", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 64),
            ButtonStyle.Blue, manager.ForceOpenPreviewScene);
        GameObject.DontDestroyOnLoad(overlay);
        manager.PreviewSceneBtnsCanvas = overlay;
    }

    private static PreviewSceneItem SceneButton(RectTransform parent)
    {
        var go = new GameObject("SceneButton", parent);
        go.Transform.SizeDelta = new Vector2(340, 260);
        var img = UiFactory.Image(go, UiSprites.PANEL_DARK, sliced: true, hit: true);
        var item = go.AddComponent<PreviewSceneItem>();
        item.Btn = go.AddComponent<Button>();
        item.Btn.TargetGraphic = img;
        var icon = UiFactory.Node(go.Transform, "Icon", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(120, 168));
        item.Icon = UiFactory.Image(icon, null);
        item.Icon.PreserveAspect = true;
        item.Txt = UiFactory.LabelAt(go.Transform, "Caption", "", 34, Palette.OnDark, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(300, 50));
        // Handed back inactive with an empty caption and no sprite, so it stays hidden until it is
        // activated.
        go.SetActive(false);
        return item;
    }
}
