/*
 * Builds interface objects in code, from bare rectangles up to whole windows, and returns them for
 * the caller to wire up. Node and Stretch create and place an object, Image and Label or LabelAt
 * put a graphic or text on it, and the button, checkbox, input and window builders combine these
 * pieces. No state is kept between calls, so each call adds new objects under the given parent.
 * Within a builder the component comes first and its graphics are assigned to it afterwards, since
 * the component refers to them.
 */
using System.Numerics;
using Engine;

namespace Solitaire.UI;

/// <summary>
/// Selects only the background sprite, through ButtonSprite; the caption colour is the same for all
/// styles.
/// </summary>
public enum ButtonStyle { Green, Blue, Red, Grey }

/// <summary>Builds the common interface pieces so every window and bar looks alike.</summary>
public static class UiFactory
{
    /// <summary>
    /// With no pivot given, the anchor doubles as pivot, so position is the offset between matching
    /// points of child and parent: anchor (1, 0.5) with position (-90, 0) puts the right edge 90
    /// units inside the parent's right edge. Pass a pivot when the two points must differ.
    /// </summary>
    public static GameObject Node(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Place(anchor, pivot ?? anchor, position, size);
        return go;
    }

    public static GameObject Stretch(RectTransform parent, string name, float inset = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.Stretch(inset);
        return go;
    }

    /// <summary>
    /// A null path leaves the sprite unset, which with Color.Clear gives an invisible click area.
    /// Clicks are ignored unless hit is true, so decoration does not block what lies behind it.
    /// </summary>
    public static Image Image(GameObject go, string? spritePath, Color? color = null, bool sliced = false, bool hit = false)
    {
        var img = go.AddComponent<Image>();
        if (spritePath != null) img.Sprite = Resources.LoadSprite(spritePath);
        img.Color = color ?? Color.White;
        img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.RaycastTarget = hit;
        return img;
    }

    /// <summary>
    /// Fills the parent and leaves ShrinkToFit untouched, unlike LabelAt; callers here that need a
    /// caption to fit its box turn it on themselves.
    /// </summary>
    public static Text Label(RectTransform parent, string name, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Regular)
    {
        var go = Stretch(parent, name);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Style = style;
        return text;
    }

    public static Text LabelAt(RectTransform parent, string name, string value, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Regular)
    {
        var go = Node(parent, name, anchor, position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Style = style;
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>
    /// Grey maps to the slate sprite, not BUTTON_GREY, and Green is covered by the default arm, as
    /// is any value added to the enum without its own arm.
    /// </summary>
    public static string ButtonSprite(ButtonStyle style) => style switch
    {
        ButtonStyle.Blue => UiSprites.BUTTON_BLUE,
        ButtonStyle.Red => UiSprites.BUTTON_RED,
        ButtonStyle.Grey => UiSprites.BUTTON_SLATE,
        _ => UiSprites.BUTTON_GREEN,
    };

    /// <summary>A rounded button with a caption.</summary>
    public static Button TextButton(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, ButtonStyle style = ButtonStyle.Green, Action? onClick = null)
    {
        var go = Node(parent, name, anchor, position, size);
        var img = Image(go, ButtonSprite(style), sliced: true, hit: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = img;
        // The caption is 45% of the button's height, capped at 34: a height of 64 gives 28.8,
        // while 80 would give 36 and is held to 34.
        var label = Label(go.Transform, "Label", caption, MathF.Min(34, size.Y * 0.45f), Palette.OnDark, style: FontStyle.Bold);
        label.ShrinkToFit = true;
        // Insets the caption that Label stretched edge to edge, keeping it 10 units off the
        // button's rim.
        label.Transform.Stretch(10);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>An icon above a short caption, as in the bottom bar.</summary>
    public static Button IconButton(RectTransform parent, string name, string icon, string caption, Vector2 size,
        Action? onClick = null, Color? tint = null)
    {
        var go = new GameObject(name, parent);
        // Only the size is set; placing the button is left to the parent or the caller.
        go.Transform.SizeDelta = size;
        // The transparent image makes the whole rectangle clickable, including the gaps around
        // icon and caption.
        Image(go, null, Color.Clear, hit: true);
        var button = go.AddComponent<Button>();
        // Icon and caption share the height by proportion: at 100 high the icon spans 6 to 56 from
        // the top and the caption the 30 units that start 4 above the bottom, leaving 10 between
        // them.
        var iconGo = Node(go.Transform, "Icon", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(size.Y * 0.5f, size.Y * 0.5f),
            new Vector2(0.5f, 1));
        var iconImg = Image(iconGo, UiSprites.Icon(icon), tint ?? Palette.OnDark);
        iconImg.PreserveAspect = true;
        // The state colours go to the icon, not to the root's image, which has to stay invisible.
        // NormalColor repeats the icon's own tint so the resting state matches it.
        button.TargetGraphic = iconImg;
        button.NormalColor = tint ?? Palette.OnDark;
        button.HighlightedColor = Palette.Gold;
        button.PressedColor = Color.FromRgb(200, 170, 60);
        button.DisabledColor = (tint ?? Palette.OnDark).WithAlpha(0.35f);
        var cap = LabelAt(go.Transform, "Caption", caption, size.Y * 0.24f, Palette.OnDark, new Vector2(0.5f, 0), new Vector2(0, 4),
            new Vector2(size.X, size.Y * 0.3f));
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A window layer: a full-screen dimmer that swallows clicks, and a centred panel with a title that carries
    /// the "Appear"/"Disappear" animator. The layer grows with the window so the panel's texts stay readable. Returns the layer (inactive) and its panel.
    /// </summary>
    public static (GameObject Layer, GameObject Panel) Window(RectTransform parent, string name, string title, Vector2 size)
    {
        var layer = Stretch(parent, name);
        Image(layer, null, Palette.Dimmer, hit: true);
        layer.AddComponent<ReadableScale>().KeepsAboveBanner = true;
        var panel = Node(layer.Transform, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image(panel, UiSprites.PANEL, sliced: true, hit: true);
        Animator.AddWindowAnimator(panel);
        // Leaves a margin of 18 at the top and both sides, so window content should start more
        // than 102 units (18 + 84) below the panel's top.
        var titleBar = Node(panel.Transform, "TitleBar", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(size.X - 36, 84),
            new Vector2(0.5f, 1));
        Image(titleBar, UiSprites.TITLE_BAR, sliced: true);
        var titleText = Label(titleBar.Transform, "Title", title, 44, Palette.OnDark, style: FontStyle.Bold);
        titleText.ShrinkToFit = true;
        // Switched off only after everything is attached; the caller fills the panel and activates
        // the layer to open the window.
        layer.SetActive(false);
        return (layer, panel);
    }

    public static Toggle Checkbox(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Node(parent, name, anchor, position, size);
        Image(go, null, Color.Clear, hit: true);
        var toggle = go.AddComponent<Toggle>();
        // The box is a square as high as the row and the caption takes the rest after a gap of 16:
        // a 400 by 40 row has a 40-wide box and a caption 344 wide starting at 56. The width must
        // therefore exceed the height plus 16.
        var box = Node(go.Transform, "Box", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(size.Y, size.Y), new Vector2(0, 0.5f));
        var boxImg = Image(box, UiSprites.TOGGLE_BOX, Color.White);
        var check = Stretch(box.Transform, "Checkmark");
        toggle.Graphic = Image(check, UiSprites.TOGGLE_CHECK, Color.White);
        toggle.TargetGraphic = boxImg;
        toggle.NormalColor = Color.White;
        var label = LabelAt(go.Transform, "Label", caption, size.Y * 0.55f, Palette.Ink, new Vector2(0, 0.5f), new Vector2(size.Y + 16, 0),
            new Vector2(size.X - size.Y - 16, size.Y), TextAnchor.MiddleLeft);
        return toggle;
    }

    /// <summary>A one-line text input on a light box, with greyed <paramref name="placeholder"/> text while it is empty.</summary>
    public static InputField TextInput(RectTransform parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size,
        InputContentType contentType = InputContentType.Standard, int characterLimit = 0)
    {
        var go = Node(parent, name, anchor, position, size);
        Image(go, UiSprites.PANEL_DARK, Color.White, sliced: true, hit: true);
        var field = go.AddComponent<InputField>();
        field.ContentType = contentType;
        field.CharacterLimit = characterLimit;
        // Behind the text, from where it starts: marks the text that Ctrl+A selected.
        var selection = Node(go.Transform, "Selection", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(0, size.Y * 0.7f), new Vector2(0, 0.5f));
        Image(selection, null, Palette.Accent);
        selection.SetActive(false);
        field.Selection = selection.Transform;
        // Placeholder and typed text use the same rectangle, 16 units in from each side, so one
        // replaces the other in place. Both are created after the selection bar, which keeps them
        // later among the siblings.
        field.Placeholder = LabelAt(go.Transform, "Placeholder", placeholder, size.Y * 0.5f, Palette.InkSoft, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(size.X - 32, size.Y), TextAnchor.MiddleLeft);
        field.TextComponent = LabelAt(go.Transform, "Text", "", size.Y * 0.55f, Palette.OnDark, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(size.X - 32, size.Y), TextAnchor.MiddleLeft, FontStyle.Bold);
        return field;
    }
}
