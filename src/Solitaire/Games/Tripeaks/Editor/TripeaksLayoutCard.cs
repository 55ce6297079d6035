using Engine;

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

    public void UpdateInfo()
    {
        if (CardInfo != null && Info != null) Info.Value = CardInfo.ToInterpolatedFormat;
    }

    public void Select() => Selected?.SetActive(true);

    public void Deselect() => Selected?.SetActive(false);

    /// <summary>The preview shows the bare layout: ids, layers and marks are left out of the picture.</summary>
    public void SetPreviewMode(bool on)
    {
        if (ContentGroup != null) ContentGroup.Alpha = on ? 0 : 1;
    }
}
