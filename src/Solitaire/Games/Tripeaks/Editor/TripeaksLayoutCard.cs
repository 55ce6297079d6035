using System.Globalization;
using Engine;
using Solitaire.UI;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>
/// One card on the editor's canvas, standing for one slot of the edited layout (the slot object itself, not a copy).
/// The first drag of an unselected card only selects it; a drag of the selected card moves it.
/// </summary>
public sealed class TripeaksLayoutCard : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler,
    IPointerDownHandler
{
    public RectTransform? Rect;
    public Image? Img;
    public CanvasGroup? ContentGroup;
    public GameObject? Selected;
    public Text? Info;
    /// <summary>Under <see cref="Info"/>: dark on a covered card, so the text reads on a card back.</summary>
    public Image? Plate;
    public TripeaksCardPositionInfo? CardInfo;
    private bool _isDragging;

    /// <summary>The editor that made this card; set when it is made.</summary>
    public TripeaksLayoutCreator? Creator { get; set; }

    public void OnBeginDrag(PointerEventData e)
    {
        _isDragging = true;
        if (Creator == null) return;
        // The offset is taken where the button went down, so the card keeps it through the drag threshold too.
        if (Creator.LastCard == this) Creator.SetTransport(this, e.ScreenToWorld(e.PressPosition));
        else Creator.SelectCard(this);
    }

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e)
    {
        _isDragging = false;
        Creator?.ResetTransport();
    }

    // Takes the press itself, so the click comes back to the card and not to the deselect area under it.
    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        if (!_isDragging) Creator?.SelectCard(this);
    }

    /// <summary>
    /// True when the card area is drawn too small for the four-line label: the card then shows its id alone, as large
    /// as reads, at the top, where a covering card leaves it in sight; the selected card's line below the area has
    /// the rest.
    /// </summary>
    public bool ShowsIdOnly { get; private set; }

    /// <summary>Chooses the label for the size the card is drawn at, in screen pixels per layout unit.</summary>
    public void FitLabel(float pixelsPerUnit)
    {
        if (Info == null || pixelsPerUnit <= 0) return;
        bool idOnly = LayoutEditorScene.CARD_INFO_FONT_SIZE * pixelsPerUnit < ReadableScale.MIN_TEXT_PIXELS;
        float size = idOnly ? ReadableScale.MIN_TEXT_PIXELS / pixelsPerUnit : LayoutEditorScene.CARD_INFO_FONT_SIZE;
        if (idOnly == ShowsIdOnly && size == Info.FontSize) return;
        ShowsIdOnly = idOnly;
        Info.FontSize = size;
        // Shrinking is for the long label in a narrow card; the id alone must not shrink below what reads.
        Info.MinFontSize = idOnly ? size : LayoutEditorScene.CARD_INFO_MIN_FONT_SIZE;
        Info.Alignment = idOnly ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter;
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (CardInfo != null && Info != null)
            Info.Value = ShowsIdOnly ? CardInfo.Id.ToString(CultureInfo.InvariantCulture) : CardInfo.ToInterpolatedFormat;
    }

    public void Select() => Selected?.SetActive(true);

    public void Deselect() => Selected?.SetActive(false);

    /// <summary>The preview shows the bare layout: ids, layers and marks are left out of the picture.</summary>
    public void SetPreviewMode(bool on)
    {
        if (ContentGroup != null) ContentGroup.Alpha = on ? 0 : 1;
    }
}
