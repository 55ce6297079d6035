using System.Numerics;
using Engine;

namespace Solitaire.UI;

/// <summary>
/// A paged scroll view that snaps: its content holds one child per page, a page the size of this object. A drag
/// moves the content; on release a quick short swipe turns one page, any other drag settles on the nearest page.
/// The arrows turn pages too, and show only where there is a page to turn to. Hidden pages are not counted, so
/// a list that hides items can be paged again with <see cref="Rebuild"/>.
/// </summary>
public sealed class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public GameObject? LeftArrow;
    public GameObject? RightArrow;

    /// <summary>The container of the pages, anchored at the centre of this object.</summary>
    public RectTransform? Content;
    public bool Horizontal = true;
    public bool Vertical;

    private bool _horizontal = true;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositions = new();
    private readonly List<RectTransform> _pages = new();
    private bool _dragging;
    private float _timeStamp;
    private Vector2 _startPosition;
    private int _fastSwipeThresholdMaxLimit;
    private bool _started;

    public int PageCount => _pageCount;
    public int CurrentPage => _currentPage;
    public bool IsSnapping => _lerp;
    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    protected override void Start()
    {
        if (Content == null)
        {
            Log.Warning($"ScrollSnapRect on '{Name}' has no content.");
            return;
        }
        _horizontal = true;
        if (Horizontal == Vertical) Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
        else _horizontal = Horizontal;
        _lerp = false;
        _started = true;
        SetPagePositions();
        SetPage(startingPage);
    }

    /// <summary>Lays the shown pages out again (after items were hidden or shown) and keeps the current page where it can.</summary>
    public void Rebuild()
    {
        if (!_started || Content == null) return;
        _lerp = false;
        SetPagePositions();
        SetPage(_currentPage);
    }

    private void SetPagePositions()
    {
        var content = Content!;
        _pages.Clear();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var page = content.GetChild(i);
            if (page.GameObject.ActiveSelf) _pages.Add(page);
        }
        _pageCount = _pages.Count;
        var size = Transform.Size;
        int s = (int)(_horizontal ? size.X : size.Y);
        int n = _pageCount;
        int total = n * s;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = _horizontal ? new Vector2(total, size.Y) : new Vector2(size.X, total);
        content.AnchoredPosition = _horizontal ? new Vector2(total / 2, 0) : new Vector2(0, total / 2);
        _fastSwipeThresholdMaxLimit = s;
        _pagePositions.Clear();
        for (int i = 0; i < n; i++)
        {
            var page = _pages[i];
            page.AnchorMin = page.AnchorMax = new Vector2(0.5f, 0.5f);
            page.Pivot = new Vector2(0.5f, 0.5f);
            page.SizeDelta = new Vector2(size.X, size.Y);
            var at = _horizontal ? new Vector2(i * s - total / 2 + s / 2, 0) : new Vector2(0, total / 2 - s / 2 - i * s);
            page.AnchoredPosition = at;
            _pagePositions.Add(-at);
        }
    }

    public void SetPage(int aPageIndex)
    {
        if (Content == null || _pageCount == 0)
        {
            SetArrows(0);
            return;
        }
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        Content.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
        SetArrows(aPageIndex);
    }

    private void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
        SetArrows(aPageIndex);
    }

    private void SetArrows(int page)
    {
        LeftArrow?.SetActive(_pageCount > 0 && page != 0);
        RightArrow?.SetActive(_pageCount > 0 && page + 1 != _pageCount);
    }

    public void NextScreen()
    {
        if (_currentPage < _pageCount - 1) LerpToPage(_currentPage + 1);
    }

    public void PreviousScreen()
    {
        if (_currentPage > 0) LerpToPage(_currentPage - 1);
    }

    protected override void Update()
    {
        if (!_lerp || Content == null) return;
        float t = MathF.Min(decelerationRate * Time.UnscaledDeltaTime, 1);
        var position = Vector2.Lerp(Content.AnchoredPosition, _lerpTo, t);
        if (Vector2.DistanceSquared(position, _lerpTo) < 0.25f)
        {
            position = _lerpTo;
            _lerp = false;
        }
        else Runtime.Current?.RequestFrame();
        Content.AnchoredPosition = position;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content == null) return;
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.UnscaledTime;
            _startPosition = Content.AnchoredPosition;
        }
        // Screen y grows downward, canvas y upward.
        // Pixels to the container's units: the canvas scale and the scale of the window the strip sits in.
        var scale = Screen.CanvasScale * (Content.Parent?.LossyScale ?? Vector2.One);
        var delta = _horizontal ? new Vector2(e.Delta.X / scale.X, 0) : new Vector2(0, -e.Delta.Y / scale.Y);
        Content.AnchoredPosition += delta;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        float d = _horizontal ? _startPosition.X - current.X : current.Y - _startPosition.Y;
        bool quick = Time.UnscaledTime - _timeStamp < fastSwipeThresholdTime;
        if (quick && MathF.Abs(d) > fastSwipeThresholdDistance && MathF.Abs(d) < _fastSwipeThresholdMaxLimit)
        {
            // Past the last page or before the first there is no page to go to: the strip goes back to its page.
            if (d > 0 && _currentPage + 1 < _pageCount) NextScreen();
            else if (d <= 0 && _currentPage > 0) PreviousScreen();
            else LerpToPage(_currentPage);
        }
        else LerpToPage(NearestPage());
        _dragging = false;
    }

    /// <summary>The wheel turns one page per notch.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (e.ScrollDelta < 0) NextScreen();
        else if (e.ScrollDelta > 0) PreviousScreen();
        e.Used = true;
    }

    private int NearestPage()
    {
        var at = Content!.AnchoredPosition;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float distance = Vector2.DistanceSquared(at, _pagePositions[i]);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }
}
