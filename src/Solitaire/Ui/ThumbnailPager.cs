using System.Numerics;
using Engine;

namespace Solitaire.UI;

/// <summary>
/// Deals a row of items out onto the pages of a <see cref="ScrollSnapRect"/>, a fixed number per page, in their
/// order. Hidden items take no place, so when items are hidden or shown the row is dealt again and no page is
/// left with a gap.
/// </summary>
public sealed class ThumbnailPager : Behaviour
{
    public int ItemsPerPage = 4;
    public float Spacing = 24;
    public RectTransform? Content;
    public ScrollSnapRect? Snap;

    private readonly List<GameObject> _items = new();
    private readonly List<GameObject> _pages = new();

    public IReadOnlyList<GameObject> Items => _items;

    /// <summary>The page an item sits on, counting shown pages only; -1 when it is hidden.</summary>
    public int PageOf(GameObject item)
    {
        if (!item.ActiveSelf) return -1;
        int shown = 0;
        foreach (var other in _items)
        {
            if (other == item) return shown / Math.Max(1, ItemsPerPage);
            if (other.ActiveSelf) shown++;
        }
        return -1;
    }

    public void Add(GameObject item)
    {
        _items.Add(item);
        Repaginate();
    }

    public void Repaginate()
    {
        if (Content == null) return;
        int per = Math.Max(1, ItemsPerPage);
        int shown = 0;
        foreach (var item in _items)
        {
            int page = item.ActiveSelf ? shown++ / per : 0;
            var pageObject = Page(page);
            if (item.Transform.Parent != pageObject.Transform) item.Transform.SetParent(pageObject.Transform);
            if (item.ActiveSelf) item.Transform.SetAsLastSibling();
        }
        int needed = Math.Max(1, (shown + per - 1) / per);
        for (int i = 0; i < _pages.Count; i++) _pages[i].SetActive(i < needed);
        Snap?.Rebuild();
    }

    private GameObject Page(int index)
    {
        while (_pages.Count <= index)
        {
            var page = new GameObject($"Page{_pages.Count}", Content!);
            page.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Transform.Size);
            var layout = page.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = Spacing;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            _pages.Add(page);
        }
        return _pages[index];
    }
}
