namespace Engine;

/// <summary>
/// The parts of the canvas a frame has to draw again: a few rectangles, each redrawn in one pass. Rectangles
/// that overlap are joined; past <see cref="MAX_RECTS"/> the two whose union wastes least are joined, so a
/// clock in one corner and a counter in another stay two small passes instead of one wide one.
/// </summary>
internal sealed class DirtyRegion
{
    public const int MAX_RECTS = 4;

    private readonly RectF[] _rects = new RectF[MAX_RECTS + 1];
    private int _count;

    public int Count => _count;
    public RectF this[int index] => _rects[index];

    public void Clear() => _count = 0;

    public float Area
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < _count; i++) sum += _rects[i].Width * _rects[i].Height;
            return sum;
        }
    }

    public void Add(RectF r)
    {
        if (!(r.Width > 0) || !(r.Height > 0)) return;
        // A rectangle that touches others swallows them, and may then touch more.
        for (int i = 0; i < _count; i++)
        {
            if (!_rects[i].Overlaps(r)) continue;
            r = Union(r, _rects[i]);
            _rects[i] = _rects[--_count];
            i = -1;
        }
        _rects[_count++] = r;
        if (_count <= MAX_RECTS) return;
        int bestA = 0, bestB = 1;
        float bestWaste = float.PositiveInfinity;
        for (int a = 0; a < _count; a++)
            for (int b = a + 1; b < _count; b++)
            {
                var u = Union(_rects[a], _rects[b]);
                float waste = u.Width * u.Height - _rects[a].Width * _rects[a].Height - _rects[b].Width * _rects[b].Height;
                if (waste < bestWaste)
                {
                    bestWaste = waste;
                    bestA = a;
                    bestB = b;
                }
            }
        var joined = Union(_rects[bestA], _rects[bestB]);
        _rects[bestB] = _rects[--_count];
        _rects[bestA] = joined;
    }

    private static RectF Union(RectF a, RectF b) =>
        RectF.FromMinMax(new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new(MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
}
