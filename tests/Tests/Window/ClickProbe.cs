using System.Numerics;
using Engine;

namespace Tests.Window;

/// <summary>Remembers where the pointer pressed it, in canvas units, as the event system reported.</summary>
public sealed class ClickProbe : Behaviour, IPointerDownHandler
{
    public List<Vector2> Presses { get; } = new();

    public void OnPointerDown(PointerEventData e) => Presses.Add(e.WorldPosition);
}
