namespace Engine.Raylib;

/// <summary>Nested clip rectangles: each push narrows the one below it, so a child never draws outside its parent's clip.</summary>
internal sealed class ClipStack
{
    private readonly List<PixelRect> _stack = new(8);

    public int Depth => _stack.Count;

    /// <summary>The clip in force, or null when nothing clips.</summary>
    public PixelRect? Current => _stack.Count == 0 ? null : _stack[^1];

    /// <summary>Pushes a rectangle and returns the intersection now in force.</summary>
    public PixelRect Push(PixelRect rect)
    {
        var effective = _stack.Count == 0 ? rect : _stack[^1].Intersect(rect);
        _stack.Add(effective);
        return effective;
    }

    /// <summary>Pops the top clip and returns the one now in force; an extra pop is ignored.</summary>
    public PixelRect? Pop()
    {
        if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
        return Current;
    }

    public void Clear() => _stack.Clear();
}
