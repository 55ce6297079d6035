/*
 * Turns each pointer callback into a line in the journal handed to its constructor, under the name
 * of its object. Probes that share a journal therefore leave one common order of events.
 */
using Engine;

namespace Tests.Engine.Fixtures;

/// <summary>Receives every pointer event and records it into a journal ("Target.Click").</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public PointerProbe(HookJournal journal) => Journal = journal;

    public HookJournal Journal { get; }
    /// <summary>
    /// Gets one entry per click, in order, next to the "Click" line. Clearing the journal does not
    /// empty this list.
    /// </summary>
    public List<int> ClickCounts { get; } = new();

    public void OnPointerDown(PointerEventData e) => Journal.Add(Name, "Down");
    public void OnPointerUp(PointerEventData e) => Journal.Add(Name, "Up");
    public void OnBeginDrag(PointerEventData e) => Journal.Add(Name, "BeginDrag");
    public void OnDrag(PointerEventData e) => Journal.Add(Name, "Drag");
    public void OnEndDrag(PointerEventData e) => Journal.Add(Name, "EndDrag");
    public void OnScroll(PointerEventData e) => Journal.Add(Name, "Scroll");

    public void OnPointerClick(PointerEventData e)
    {
        Journal.Add(Name, "Click");
        ClickCounts.Add(e.ClickCount);
    }
}
