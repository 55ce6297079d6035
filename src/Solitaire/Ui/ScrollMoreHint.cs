using Engine;

namespace Solitaire.UI;

/// <summary>
/// A small arrow under a scroll view that shows while more of its content lies below, so a player sees that a
/// long text goes on. Hooks: LateUpdate follows the view's position.
/// </summary>
public sealed class ScrollMoreHint : Behaviour
{
    internal ScrollRect? View;
    internal GameObject? Arrow;

    /// <summary>True while the arrow says more lies below.</summary>
    public bool IsShown => Arrow is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        if (View?.Content is not { } content || Arrow == null) return;
        float hidden = content.Size.Y - (View.Viewport ?? View.Transform).Size.Y - content.AnchoredPosition.Y;
        bool more = hidden > 1f;
        if (Arrow.ActiveSelf != more) Arrow.SetActive(more);
    }
}
