using System.Numerics;
using Engine;
using Solitaire.Table;
using Solitaire.UI;

namespace Solitaire.Appearance;

/// <summary>
/// The themes window of a game scene and its controller: three paged rows of thumbnails (card backs with the
/// flag toggle, card fronts, table backgrounds), each item with its checkmark, lock and "Action" animation.
/// </summary>
public static class ThemesWindowBuilder
{
    public const string PATH_TO_CARD_FRONT_PREVIEWS_IN_RESOURCES = "Sprites/CardsPreviews/";
    public const string LAYER_NAME = "ThemeLayer";
    public const float ROW_WIDTH = 1290;
    public const int BACKS_PER_PAGE = 8;

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 BackItemSize = new(126, 172);
    private static readonly Vector2 WideItemSize = new(250, 142);
    /// <summary>The fronts and the backgrounds share the second row, a half each, two pictures a page.</summary>
    public const int HALF_ROW_ITEMS_PER_PAGE = 2;
    private const float HALF_ROW_WIDTH = 540;
    private const float HALF_ROW_CENTRE = 360;

    public sealed record Result(GameObject Layer, RectTransform Panel, CardShirtManager Shirts, ThumbnailPager Backs,
        ThumbnailPager Fronts, ThumbnailPager Backgrounds, Toggle FlagsToggle);

    /// <summary>
    /// Builds the window (inactive) under <paramref name="root"/> and the controller beside it, which re-skins the
    /// cards of <paramref name="table"/> and repaints <paramref name="background"/>.
    /// </summary>
    public static Result Build(RectTransform root, Image? background, CardLogic? table, Action close)
    {
        // As low as fits between the bars of a 640x480 window: the backs in one row, the fronts and the backgrounds
        // side by side in the second.
        var (layer, panelObject) = UiFactory.Window(root, LAYER_NAME, "Themes", new Vector2(1580, Scenes.GameSceneBuilder.WINDOW_HEIGHT_BETWEEN_BARS));
        var panel = panelObject.Transform;

        Caption(panel, "CardBacksCaption", "Card backs", -ROW_WIDTH / 2, -132);
        var flags = FlagsToggle(panel, new Vector2(ROW_WIDTH / 2 - 110, -132));
        var backs = Row(panel, "CardBacks", 0, ROW_WIDTH, -164, 180, BACKS_PER_PAGE, 84);
        Caption(panel, "CardFrontsCaption", "Card fronts", -HALF_ROW_CENTRE - HALF_ROW_WIDTH / 2, -372);
        var fronts = Row(panel, "CardFronts", -HALF_ROW_CENTRE, HALF_ROW_WIDTH, -398, 150, HALF_ROW_ITEMS_PER_PAGE, 64);
        Caption(panel, "BackgroundsCaption", "Table backgrounds", HALF_ROW_CENTRE - HALF_ROW_WIDTH / 2, -372);
        var backgrounds = Row(panel, "Backgrounds", HALF_ROW_CENTRE, HALF_ROW_WIDTH, -398, 150, HALF_ROW_ITEMS_PER_PAGE, 64);
        UiFactory.TextButton(panel, "ThemesCloseButton", "Close", new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(280, 84),
            ButtonStyle.Green, close);

        // The controller lives outside the window: it must wake with the scene, before the window is ever opened.
        var shirtsObject = new GameObject("Themes", root);
        var shirts = new CardShirtManager
        {
            ItemTemplate = (content, type) => Item(content, type, type == VisualizeType.CARD_BACKS ? backs : backgrounds),
            cardBackContent = backs.Content,
            gameBackgroundContent = backgrounds.Content,
            choseFlagsButton = flags,
            GameBG = background,
            CLComponent = table,
        };
        shirts.OnBackListChanged = backs.Repaginate;

        // Fronts are scene content: one item per thumbnail the generator drew, the default front first.
        var frontPreviews = CardShirtManager.Ordered(Resources.LoadAllSprites(PATH_TO_CARD_FRONT_PREVIEWS_IN_RESOURCES),
            [CardShirtManager.DEFAULT_FRONT_NAME]);
        shirts.CardFrontVisual.Previews = frontPreviews;
        foreach (var _ in frontPreviews)
        {
            var item = Item(fronts.Content!, VisualizeType.CARD_FRONTS, fronts);
            item.elementType = VisualizeType.CARD_FRONTS;
            shirts.CardFrontVisual.Elements.Add(item);
        }
        shirtsObject.AddComponent(shirts);
        return new Result(layer, panel, shirts, backs, fronts, backgrounds, flags);
    }

    private static void Caption(RectTransform panel, string name, string text, float left, float y)
    {
        var label = UiFactory.LabelAt(panel, name, text, 36, Palette.Ink, Top, new Vector2(left, y), new Vector2(HALF_ROW_WIDTH + 100, 48),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        label.Transform.Pivot = new Vector2(0, 0.5f);
    }

    /// <summary>A row: a clipped, paged view with an arrow on either side.</summary>
    private static ThumbnailPager Row(RectTransform panel, string name, float centre, float width, float top, float height, int perPage,
        float arrowWidth)
    {
        var view = UiFactory.Node(panel, name + "Row", Top, new Vector2(centre, top), new Vector2(width, height), Top);
        // A clear backdrop makes the gaps between items grab a drag too.
        UiFactory.Image(view, null, Color.Clear, hit: true);
        view.AddComponent<RectMask>();
        var content = new GameObject(name + "Content", view.Transform);
        var snap = view.AddComponent<ScrollSnapRect>();
        snap.Content = content.Transform;
        snap.Horizontal = true;
        var pager = view.AddComponent<ThumbnailPager>();
        pager.ItemsPerPage = perPage;
        pager.Spacing = perPage == BACKS_PER_PAGE ? 18 : 30;
        pager.Content = content.Transform;
        pager.Snap = snap;
        // Level with the row's middle (a button hangs from its top edge here).
        var arrowSize = new Vector2(arrowWidth, MathF.Min(110, height - 30));
        float arrowY = top - height / 2 + arrowSize.Y / 2, arrowX = width / 2 + arrowWidth / 2 + 12;
        snap.LeftArrow = Arrow(panel, name + "Left", "<", new Vector2(centre - arrowX, arrowY), arrowSize, snap.PreviousScreen);
        snap.RightArrow = Arrow(panel, name + "Right", ">", new Vector2(centre + arrowX, arrowY), arrowSize, snap.NextScreen);
        return pager;
    }

    private static GameObject Arrow(RectTransform panel, string name, string caption, Vector2 at, Vector2 size, Action turn)
    {
        var button = UiFactory.TextButton(panel, name + "Arrow", caption, Top, at, size, ButtonStyle.Blue,
            Scenes.GameSceneBuilder.Click(turn));
        return button.GameObject;
    }

    /// <summary>The item template: frame and button, thumbnail, lock overlay, checkmark and the "Action" animation.</summary>
    private static VisualiseElement Item(RectTransform content, VisualizeType type, ThumbnailPager pager)
    {
        var element = ThumbnailItem(content, type == VisualizeType.CARD_BACKS ? BackItemSize : WideItemSize, type);
        pager.Add(element.GameObject);
        return element;
    }

    /// <summary>
    /// A thumbnail item of <paramref name="size"/> under <paramref name="content"/>: frame and button, picture,
    /// lock overlay, checkmark and the "Action" animation. Other windows of thumbnails (the layouts) use it too.
    /// </summary>
    public static VisualiseElement ThumbnailItem(RectTransform content, Vector2 size, VisualizeType type)
    {
        var go = new GameObject("Item", content);
        go.Transform.SizeDelta = size;
        var frame = UiFactory.Image(go, UiSprites.PANEL_DARK, Palette.InkSoft, sliced: true, hit: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.NormalColor = Palette.InkSoft;
        button.HighlightedColor = Palette.Gold;
        button.PressedColor = Palette.Accent;

        var visual = UiFactory.Stretch(go.Transform, "Visual", 9);
        var image = UiFactory.Image(visual, null);
        image.PreserveAspect = true;

        var lockPanel = UiFactory.Stretch(go.Transform, "Lock");
        UiFactory.Image(lockPanel, null, Palette.Dimmer);
        var lockIcon = UiFactory.Node(lockPanel.Transform, "LockIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        UiFactory.Image(lockIcon, UiSprites.LOCK).PreserveAspect = true;
        lockPanel.SetActive(false);

        var check = UiFactory.Node(go.Transform, "CheckMark", new Vector2(1, 0), new Vector2(-6, 6), new Vector2(58, 58), new Vector2(1, 0));
        var checkImage = UiFactory.Image(check, UiSprites.CHECKMARK);
        checkImage.PreserveAspect = true;
        checkImage.Enabled = false;

        var anim = go.AddComponent<Animator>();
        anim.AddTrigger("Action", new AnimationClip("Action", 0.5f, Ease.OutBack, AnimationClip.Scale(1.14f, 1f), AnimationClip.Rotate(-7f, 0f)));

        var element = go.AddComponent<VisualiseElement>();
        element.VisualImage = image;
        element.CheckMark = checkImage;
        element.lockedImagePanel = lockPanel;
        element.Anim = anim;
        element.Btn = button;
        element.elementType = type;
        return element;
    }

    /// <summary>The switch between ordinary and flag backs: a plate that turns gold while flags are listed.</summary>
    private static Toggle FlagsToggle(RectTransform panel, Vector2 at)
    {
        // Centred on the caption's line, between the title bar and the row of backs.
        var go = UiFactory.Node(panel, "FlagsToggle", Top, at, new Vector2(240, 56), new Vector2(0.5f, 0.5f));
        var on = UiFactory.Image(go, UiSprites.BUTTON_GREEN, sliced: true, hit: true);
        var off = UiFactory.Stretch(go.Transform, "Background");
        UiFactory.Image(off, UiSprites.BUTTON_SLATE, sliced: true);
        var label = UiFactory.Label(go.Transform, "Label", "Flags", 34, Palette.OnDark, style: FontStyle.Bold);
        label.ShrinkToFit = true;
        label.Transform.Stretch(8);
        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = on;
        go.AddComponent<FlagTogle>().background = off;
        return toggle;
    }
}
