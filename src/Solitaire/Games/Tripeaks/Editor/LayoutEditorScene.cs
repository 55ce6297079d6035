using System.Numerics;
using Engine;
using Solitaire.UI;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>
/// The layout editor's scene: the card area on the left (the layout's own coordinates, shown scaled down), the
/// commands on the right. Reached only with --scene, never from the menu.
/// </summary>
public static class LayoutEditorScene
{
    public const string NAME = "LayoutEditor";
    /// <summary>The card area in layout units: the shipped layouts fit in it with room around them.</summary>
    public static readonly Vector2 AREA_SIZE = new(1920, 1080);
    private const float AREA_SCALE = 0.6f;
    /// <summary>In layout units: 12.8 px on the screen at 1280x800, where the card area is drawn at 0.4 of them.</summary>
    internal const float CARD_INFO_FONT_SIZE = 32;
    internal const float CARD_INFO_MIN_FONT_SIZE = 12;
    private static readonly Vector2 CARD_SIZE = new(Scenes.GameSceneDescription.CARD_WIDTH, Scenes.GameSceneDescription.CARD_HEIGHT);
    private static readonly Color TABLE = new(0.05f, 0.2f, 0.1f, 1);
    private const string OPEN_SPRITE = UiSprites.PANEL;
    private const string COVERED_SPRITE = "Sprites/Cards/Backs/default_blue";

    internal static readonly Vector2 WORKSPACE_AT = new(-344, 0);
    internal static readonly Vector2 COMMANDS_AT = new(600, 0);

    public static void Build(Scene scene)
    {
        var root = scene.Root.Transform;
        var bg = UiFactory.Stretch(root, "Background");
        UiFactory.Image(bg, "Sprites/Backgrounds/SlateBG");
        var editorGo = new GameObject("TripeaksLayoutCreator", root);

        // The card area: a click on its empty part clears the selection.
        var work = UiFactory.Node(root, "Workspace", new Vector2(0.5f, 0.5f), WORKSPACE_AT, new Vector2(1152, 900));
        var areaView = UiFactory.Node(work.Transform, "DeselectArea", new Vector2(0.5f, 0.5f), new Vector2(0, 40), AREA_SIZE * AREA_SCALE);
        var areaImage = UiFactory.Image(areaView, null, TABLE, hit: true);
        var deselect = areaView.AddComponent<Button>();
        // The button tints its picture: the area keeps the table's colour whatever the pointer does.
        deselect.TargetGraphic = areaImage;
        deselect.NormalColor = deselect.HighlightedColor = deselect.PressedColor = TABLE;
        var cards = UiFactory.Node(areaView.Transform, "CardsContainer", new Vector2(0.5f, 0.5f), Vector2.Zero, AREA_SIZE);
        cards.Transform.LocalScale = new Vector2(AREA_SCALE, AREA_SCALE);
        // The tracking rectangle lives beside the cards, with the same placement, so it never takes a card's drawing slot.
        var tracking = UiFactory.Node(areaView.Transform, "TransportArea", new Vector2(0.5f, 0.5f), Vector2.Zero, AREA_SIZE);
        tracking.Transform.LocalScale = new Vector2(AREA_SCALE, AREA_SCALE);
        var trackRect = UiFactory.Node(tracking.Transform, "TransportRect", new Vector2(0.5f, 0.5f), Vector2.Zero, CARD_SIZE).Transform;
        // The cover lines lie over the cards with the same placement; they take no pointer.
        var linesArea = UiFactory.Node(areaView.Transform, "CoverLinesArea", new Vector2(0.5f, 0.5f), Vector2.Zero, AREA_SIZE);
        linesArea.Transform.LocalScale = new Vector2(AREA_SCALE, AREA_SCALE);

        var transport = editorGo.AddComponent<TransportTool>();
        transport.Rect = trackRect;
        transport.Borders = () =>
        {
            // The moved card's centre stays where the whole card is inside the area.
            var w = cards.Transform.WorldRect;
            var half = CARD_SIZE * AREA_SCALE / 2;
            return (new Vector2(MathF.Ceiling(w.X + half.X), MathF.Floor(w.XMax - half.X)),
                new Vector2(MathF.Ceiling(w.Y + half.Y), MathF.Floor(w.YMax - half.Y)));
        };
        var overlaping = editorGo.AddComponent<OverlapingTool>();
        overlaping.DeckWidth = CARD_SIZE.X;
        overlaping.DeckHeight = CARD_SIZE.Y;
        overlaping.OverlappedSprite = Resources.LoadSprite(COVERED_SPRITE);
        overlaping.NotOverlappedSprite = Resources.LoadSprite(OPEN_SPRITE);
        overlaping.OverlappedInfoColor = Palette.OnDark;
        overlaping.OverlappedPlateColor = Palette.Ink.WithAlpha(0.82f);
        overlaping.NotOverlappedInfoColor = Palette.Ink;
        var preview = editorGo.AddComponent<PreviewTool>();
        preview._area = cards.Transform;
        preview._areaView = areaImage;
        preview.Content = cards;

        var editor = editorGo.AddComponent<TripeaksLayoutCreator>();
        editor.Transport = transport;
        editor.Overlaping = overlaping;
        editor.Preview = preview;
        editor.Select = editorGo.AddComponent<SelectTool>();
        editor.Layer = editorGo.AddComponent<LayerTool>();
        editor.CardsContainer = cards.Transform;
        editor.Card = parent => MakeCard(parent, overlaping);
        editor._deselectAreaBtn = deselect;
        UseStore(editor);
        var labels = editorGo.AddComponent<CardLabelFit>();
        labels.Editor = editor;
        labels.Area = cards.Transform;
        var lines = editorGo.AddComponent<CoverLines>();
        lines.Editor = editor;
        lines.Area = linesArea.Transform;
        editor.Lines = lines;

        var title = UiFactory.LabelAt(work.Transform, "CurrentLayout", "", 44, Palette.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, 420),
            new Vector2(1152, 64), TextAnchor.MiddleLeft, FontStyle.Bold);
        editor._currentLayoutText = title;
        editor.CardInfo = UiFactory.LabelAt(work.Transform, "CardInfo", "", 34, Palette.OnDark, new Vector2(0.5f, 0.5f), new Vector2(0, -320),
            new Vector2(1152, 50), TextAnchor.MiddleLeft);
        var status = UiFactory.LabelAt(work.Transform, "Status", "", 26, Palette.OnDark, new Vector2(0.5f, 0.5f), new Vector2(0, -380),
            new Vector2(1152, 44), TextAnchor.MiddleLeft);
        var statusLine = editorGo.AddComponent<EditorStatusLine>();
        statusLine.Line = status;
        statusLine.Editor = editor;
        // Two lines at full size rather than one line shrunk until it cannot be read.
        var help = UiFactory.LabelAt(work.Transform, "Help", "Drag a card once to select it, again to move it.  Arrows move it by 1, with Shift by 10.  Page Up/Down change its layer.  Delete removes it.  C draws the covers.  P writes the preview.",
            22, Palette.OnDark.WithAlpha(0.75f), new Vector2(0.5f, 0.5f), new Vector2(0, -440), new Vector2(1152, 60), TextAnchor.MiddleLeft);
        help.ShrinkToFit = false;
        help.Wrap = true;
        var readable = editorGo.AddComponent<EditorLinesReadable>();
        readable.Workspace = work.Transform;
        readable.Lines.AddRange([title, editor.CardInfo, status]);
        readable.Help = help;

        var panel = BuildCommands(root, editor, lines);
        BuildHoverTip(root, editorGo);
        var placement = editorGo.AddComponent<LayoutEditorPlacement>();
        placement.Workspace = work.Transform;
        placement.Commands = panel;
    }

    /// <summary>The editor works on the store file the game plays (or on the copy given with --layouts), previews beside it.</summary>
    private static void UseStore(TripeaksLayoutCreator editor)
    {
        editor.StorePath = TripeaksLayoutStore.CurrentPath;
        if (TripeaksLayoutStore.FilePath == null)
            editor.DataFolder = Resources.Root;
        else
        {
            editor.DataFolder = Path.GetDirectoryName(Path.GetFullPath(editor.StorePath)) ?? "";
            editor.RelativePreviewsFolderPath = "";
        }
        editor.OpenStore();
    }

    /// <summary>The tip that says what the hovered button does; drawn last, over everything.</summary>
    private static void BuildHoverTip(RectTransform root, GameObject editorGo)
    {
        var plate = UiFactory.Node(root, "HoverTip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 50));
        UiFactory.Image(plate, UiSprites.PANEL_DARK, Palette.Ink, sliced: true);
        var line = UiFactory.Label(plate.Transform, "HoverTipText", "", HoverHelpTip.FONT_SIZE, Palette.OnDark);
        line.Transform.Stretch(14);
        plate.SetActive(false);
        var tip = editorGo.AddComponent<HoverHelpTip>();
        tip.Plate = plate.Transform;
        tip.Line = line;
        tip.Helps.AddRange(root.GameObject.GetComponentsInChildren<HoverHelp>(true));
    }

    /// <summary>What each command button does, for its tip.</summary>
    internal static readonly Dictionary<string, string> Helps = new()
    {
        ["LoadLayoutButton"] = "Load the layout whose id is typed beside it",
        ["NewLayoutButton"] = "Start a new, empty layout with the next id",
        ["AddCardButton"] = "Add a card at the first free place at the top of the card area",
        ["RemoveCardButton"] = "Remove the selected card (Delete)",
        ["SetPositionButton"] = "Move the selected card to the typed X and Y",
        ["LayerDownButton"] = "Bring the selected card one layer forward (Page Down)",
        ["LayerUpButton"] = "Send the selected card one layer back (Page Up)",
        ["SetLayerButton"] = "Give the selected card the typed layer: 0 is the front row",
        ["ValidateLayersButton"] = "Sort the cards by layer and work out again which cards cover which",
        ["CoverLinesButton"] = "Draw a line from each card to the cards it covers (C)",
        ["OrderByOverlapsButton"] = "Sort the layout's slots: the most covered first",
        ["OrderByLayersButton"] = "Sort the layout's slots by layer, the back rows first",
        ["CopyPosButton"] = "Add 1 to every slot's id and to every id in the cover lists",
        ["ChangePosButton"] = "Move every card of the layout 150 units down",
        ["PreviewButton"] = "Write the layout's picture for the layouts window (P)",
        ["ResetLayoutButton"] = "Remove every card of this layout and its picture",
        ["ClearLayoutButton"] = "Take the cards off the canvas; the layout keeps its slots",
        ["SaveButton"] = "Write every layout to the store file",
        ["ReloadButton"] = "Read the store file again and drop the changes not saved",
    };

    private static RectTransform BuildCommands(RectTransform root, TripeaksLayoutCreator editor, CoverLines lines)
    {
        var panel = UiFactory.Node(root, "Commands", new Vector2(0.5f, 0.5f), COMMANDS_AT, new Vector2(640, 980));
        UiFactory.Image(panel, UiSprites.PANEL_DARK, sliced: true);
        var p = panel.Transform;
        const float ROW = 78, LEFT = -300, WIDTH = 600;
        float y = 445;
        Button Btn(string name, string caption, float x, float w, Action click, ButtonStyle style = ButtonStyle.Green)
        {
            var button = UiFactory.TextButton(p, name, caption, new Vector2(0.5f, 0.5f), new Vector2(x + w / 2, y), new Vector2(w - 10, 64), style, click);
            button.GameObject.AddComponent<HoverHelp>().Help = Helps[name];
            return button;
        }
        InputField Field(string name, string hint, float x, float w) =>
            UiFactory.TextInput(p, name, hint, new Vector2(0.5f, 0.5f), new Vector2(x + w / 2, y), new Vector2(w - 10, 64), InputContentType.IntegerNumber, 6);
        void Caption(string text, float x, float w) =>
            UiFactory.LabelAt(p, text + "Caption", text, 30, Palette.OnDark, new Vector2(0.5f, 0.5f), new Vector2(x + w / 2, y), new Vector2(w - 10, 64),
                TextAnchor.MiddleRight);

        Caption("Layout", LEFT, 140);
        editor._layoutIdInput = Field("LayoutIdInput", "id", LEFT + 140, 120);
        Btn("LoadLayoutButton", "Load", LEFT + 260, 160, editor.LoadLayout, ButtonStyle.Blue);
        Btn("NewLayoutButton", "New", LEFT + 420, 180, editor.CreateNewLayout, ButtonStyle.Blue);
        y -= ROW;
        Btn("AddCardButton", "Add card", LEFT, WIDTH / 2, editor.AddCard);
        editor._removeCardBtn = Btn("RemoveCardButton", "Remove card", LEFT + WIDTH / 2, WIDTH / 2, editor.RemoveCard, ButtonStyle.Red);
        y -= ROW;
        Caption("X", LEFT, 50);
        editor._xInput = Field("XInput", "x", LEFT + 50, 130);
        Caption("Y", LEFT + 180, 50);
        editor._yInput = Field("YInput", "y", LEFT + 230, 130);
        Btn("SetPositionButton", "Set position", LEFT + 360, 240, editor.SetPosition);
        y -= ROW;
        Caption("Layer", LEFT, 110);
        editor._layerInput = Field("LayerInput", "0", LEFT + 110, 110);
        Btn("LayerDownButton", "-1", LEFT + 220, 80, editor.LayerDown);
        Btn("LayerUpButton", "+1", LEFT + 300, 80, editor.LayerUp);
        Btn("SetLayerButton", "Set layer", LEFT + 380, 220, editor.SetLayer);
        y -= ROW;
        Btn("ValidateLayersButton", "Compute overlaps", LEFT, WIDTH * 0.55f, editor.ValidateLayers, ButtonStyle.Blue);
        var linesButton = Btn("CoverLinesButton", CoverLinesCaption(false), LEFT + WIDTH * 0.55f, WIDTH * 0.45f, lines.Toggle, ButtonStyle.Blue);
        var linesLabel = linesButton.GameObject.Find("Label")!.GetComponent<Text>()!;
        lines.Changed = on => linesLabel.Value = CoverLinesCaption(on);
        y -= ROW + 20;
        Btn("OrderByOverlapsButton", "Order by Overlaps", LEFT, WIDTH / 2, editor.OrderByOverlaps, ButtonStyle.Blue);
        Btn("OrderByLayersButton", "Order by Layer", LEFT + WIDTH / 2, WIDTH / 2, editor.OrderByLayers, ButtonStyle.Blue);
        y -= ROW;
        Btn("CopyPosButton", "Add +1", LEFT, WIDTH / 2, editor.CopyPos, ButtonStyle.Blue);
        Btn("ChangePosButton", "-150", LEFT + WIDTH / 2, WIDTH / 2, editor.ChangePos, ButtonStyle.Blue);
        y -= ROW + 20;
        Btn("PreviewButton", "Preview (P)", LEFT, WIDTH / 2, editor.MakeLayoutPreview, ButtonStyle.Blue);
        Btn("ResetLayoutButton", "Reset layout", LEFT + WIDTH / 2, WIDTH / 2, editor.ResetLayout, ButtonStyle.Red);
        y -= ROW;
        Btn("ClearLayoutButton", "Clear canvas", LEFT, WIDTH / 2, editor.ClearLayout, ButtonStyle.Blue);
        y -= ROW + 20;
        editor._saveBtn = Btn("SaveButton", "Save", LEFT, WIDTH / 2, () => editor.SaveStore());
        editor._saveBtn.Interactable = editor.ReadOnlyReason == null;
        Btn("ReloadButton", "Reload", LEFT + WIDTH / 2, WIDTH / 2, () => editor.ReloadStore(), ButtonStyle.Blue);
        y -= ROW - 10;
        var store = UiFactory.LabelAt(p, "StorePath", ShownPath(editor.StorePath), 28, Palette.OnDark.WithAlpha(0.75f), new Vector2(0.5f, 0.5f),
            new Vector2(0, y), new Vector2(WIDTH, 44));
        store.MinFontSize = 26;
        return p;
    }

    internal static string CoverLinesCaption(bool shown) => shown ? "Hide covers" : "Show covers";

    /// <summary>The end of a long store path, where the file and its folder are named, at a size that still reads.</summary>
    internal static string ShownPath(string path, int keep = 40) =>
        path.Length <= keep ? path : "…" + path[^(keep - 1)..];

    /// <summary>One editor card: its picture takes the pointer; the id, layer and position text and the selection mark sit over it.</summary>
    private static TripeaksLayoutCard MakeCard(RectTransform parent, OverlapingTool marks)
    {
        var go = UiFactory.Node(parent, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, CARD_SIZE);
        var card = go.AddComponent<TripeaksLayoutCard>();
        card.Rect = go.Transform;
        card.Img = UiFactory.Image(go, null, hit: true);
        card.Img.Type = ImageType.Sliced;
        card.Img.Sprite = marks.NotOverlappedSprite;
        var content = UiFactory.Stretch(go.Transform, "Content");
        card.ContentGroup = content.AddComponent<CanvasGroup>();
        card.ContentGroup.BlocksRaycasts = false;
        card.Selected = UiFactory.Stretch(content.Transform, "Selected", -6);
        UiFactory.Image(card.Selected, UiSprites.CARD_FRAME, Palette.Gold, sliced: true);
        card.Selected.SetActive(false);
        // A plate under the text on covered cards, so it reads on the pattern of a card back too.
        card.Plate = UiFactory.Image(UiFactory.Stretch(content.Transform, "InfoPlate", 6), null, Color.Clear);
        card.Info = UiFactory.Label(content.Transform, "Info", "", CARD_INFO_FONT_SIZE, marks.NotOverlappedInfoColor, style: FontStyle.Bold);
        card.Info.Transform.Stretch(6);
        card.Info.ShrinkToFit = true;
        card.Info.MinFontSize = CARD_INFO_MIN_FONT_SIZE;
        return card;
    }
}

/// <summary>
/// Side by side in a wide window; in a tall one the card area goes on top, larger, and the commands under it,
/// so the cards stay big enough to take with the pointer. In a small window the commands grow until their text
/// reads, and the card area takes the room left beside them.
/// </summary>
public sealed class LayoutEditorPlacement : Behaviour
{
    private const float TALL = 1.2f;
    private const float TALL_SCALE = 1.6f;
    /// <summary>Room kept between the parts and the window's edges, in canvas units.</summary>
    private const float MARGIN = 40;

    public RectTransform? Workspace;
    public RectTransform? Commands;
    private Vector2 _placedFor = new(float.NaN, float.NaN);
    private float _scaleFor = float.NaN;

    protected override void Update()
    {
        var canvas = Screen.CanvasSize;
        float canvasScale = Screen.CanvasScale;
        if ((canvas == _placedFor && canvasScale == _scaleFor) || Workspace == null || Commands == null) return;
        _placedFor = canvas;
        _scaleFor = canvasScale;
        if (canvas.Y > canvas.X * TALL)
        {
            Place(Workspace, new Vector2(0, 640), TALL_SCALE);
            Place(Commands, new Vector2(0, -760), 1.3f);
            return;
        }
        float grow = MathF.Min(ReadableScale.Needed(Commands.GameObject, canvasScale), canvas.Y * ReadableScale.FILL / Commands.SizeDelta.Y);
        if (grow <= 1)
        {
            Place(Workspace, LayoutEditorScene.WORKSPACE_AT, 1);
            Place(Commands, LayoutEditorScene.COMMANDS_AT, 1);
            return;
        }
        float right = canvas.X / 2 - MARGIN, left = -canvas.X / 2 + MARGIN;
        float commandsWidth = Commands.SizeDelta.X * grow;
        Place(Commands, new Vector2(right - commandsWidth / 2, 0), grow);
        float room = right - commandsWidth - MARGIN - left;
        Place(Workspace, new Vector2(left + room / 2, 0), MathF.Min(1, room / Workspace.SizeDelta.X));
    }

    private static void Place(RectTransform part, Vector2 at, float scale)
    {
        part.AnchoredPosition = at;
        part.LocalScale = new Vector2(scale, scale);
    }
}

/// <summary>
/// Keeps every card's label readable at the size the card area is drawn: a small window gets the ids alone, large
/// enough to read, instead of four lines too small to.
/// </summary>
public sealed class CardLabelFit : Behaviour
{
    public TripeaksLayoutCreator? Editor;
    public RectTransform? Area;

    protected override void LateUpdate()
    {
        if (Editor == null || Area == null) return;
        float pixelsPerUnit = Area.LossyScale.Y * Screen.CanvasScale;
        // A no-op for a card already fitted, so cards added or loaded since the last frame are the only work.
        foreach (var card in Editor.Cards) card.FitLabel(pixelsPerUnit);
    }
}

/// <summary>
/// The lines under the card area never draw below what reads: in a small window they grow, and the key help wraps
/// onto more lines, reaching down into the room under the area.
/// </summary>
public sealed class EditorLinesReadable : Behaviour
{
    /// <summary>Where the help's first line starts, in the workspace's units.</summary>
    private const float HELP_TOP = -410;

    public RectTransform? Workspace;
    public readonly List<Text> Lines = [];
    public Text? Help;
    private readonly Dictionary<Text, float> _designed = [];
    private Vector2 _helpSize;
    private float _fittedFor = float.NaN;

    protected override void LateUpdate()
    {
        if (Workspace == null) return;
        float pixelsPerUnit = Workspace.LossyScale.Y * Screen.CanvasScale;
        if (pixelsPerUnit <= 0 || pixelsPerUnit == _fittedFor) return;
        _fittedFor = pixelsPerUnit;
        foreach (var line in Lines) Fit(line, pixelsPerUnit);
        if (Help == null) return;
        if (_helpSize == default) _helpSize = Help.Transform.SizeDelta;
        float grown = Fit(Help, pixelsPerUnit);
        // Wrapped text needs about the square of its growth in height: as many more lines, each taller.
        float height = _helpSize.Y * grown * grown;
        Help.Transform.SizeDelta = new Vector2(_helpSize.X, height);
        Help.Transform.AnchoredPosition = new Vector2(Help.Transform.AnchoredPosition.X, HELP_TOP - height / 2);
    }

    // The growth over the designed size (1 when it reads as designed).
    private float Fit(Text text, float pixelsPerUnit)
    {
        if (!_designed.TryGetValue(text, out float designed)) _designed[text] = designed = text.FontSize;
        float size = MathF.Max(designed, ReadableScale.MIN_TEXT_PIXELS / pixelsPerUnit);
        text.FontSize = size;
        // A line that shrinks to fit still stops at the least size that reads.
        text.MinFontSize = MathF.Min(size, ReadableScale.MIN_TEXT_PIXELS / pixelsPerUnit);
        return size / designed;
    }
}
