/*
 * Keeps the behaviours that want one kind of frame hook and calls them in the order they were
 * added. Each behaviour stores its index here in its own slot field for that kind, negative when
 * not listed, so Add and Remove need no search. Run calls the started ones, then closes the holes
 * that removals left.
 */
namespace Engine;

/// <summary>
/// Behaviours with one frame hook. Removal leaves a hole that is compacted after the walk, and additions
/// go to the end, so the list never shifts while it is being walked.
/// </summary>
internal sealed class HookList(Behaviour.HookMask kind)
{
    private readonly List<Behaviour?> _items = new();
    private int _holes;

    public int Count => _items.Count - _holes;

    private ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case Behaviour.HookMask.Update: return ref b.UpdateSlot;
            case Behaviour.HookMask.LateUpdate: return ref b.LateSlot;
            default: return ref b.FixedSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        slot = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    public void Run(Action<Behaviour> call)
    {
        // Behaviours added during the walk lie past this count and get their first call in a later
        // run.
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _items[i];
            if (b == null || !b.Started) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Error($"{kind} of {b.GetType().Name} on '{b.Name}' failed: {e}");
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            _items[w] = b;
            // The slot must follow the move, or a later Remove would blank the wrong entry: in [A,
            // hole, C], C goes from slot 2 to 1.
            Slot(b) = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        // With its old slot kept, a behaviour would look listed and a later Add would ignore it.
        foreach (var b in _items)
            if (b != null) Slot(b) = -1;
        _items.Clear();
        _holes = 0;
    }
}
