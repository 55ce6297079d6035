using System.Numerics;
using Engine;
using Solitaire.UI;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>What a button of the editor does, shown in a tip above it while the pointer rests on it.</summary>
public sealed class HoverHelp : Behaviour
{
    public string Help = "";

    public Selectable? Target => GetComponent<Selectable>();
}

/// <summary>
/// The tip of the editor's buttons: a dark plate with the hovered button's help, just above the button (below it
/// when there is no room above), inside the window. Hooks: LateUpdate follows the pointer's button.
/// </summary>
public sealed class HoverHelpTip : Behaviour
{
    public const float FONT_SIZE = 30;
    private const float PADDING = 14;

    public RectTransform? Plate;
    /// <summary>The buttons that have help, given when the scene is built.</summary>
    public List<HoverHelp> Helps = [];
    public Text? Line;
    private HoverHelp? _shown;

    /// <summary>The help shown now, or null.</summary>
    public string? Shown => _shown?.Help;

    protected override void LateUpdate()
    {
        HoverHelp? hovered = null;
        foreach (var help in Helps)
            if (help.GameObject.ActiveInHierarchy && help.Target is { IsHovered: true }) hovered = help;
        if (hovered == _shown) return;
        _shown = hovered;
        if (Plate == null || Line == null) return;
        Plate.GameObject.SetActive(hovered != null);
        if (hovered == null) return;
        Line.Value = hovered.Help;
        // Sized to the text: one line as wide as it needs, up to a wrapping width.
        const float maxWidth = 700;
        Line.Wrap = false;
        float natural = Line.PreferredWidth + 2 * PADDING;
        Line.Wrap = true;
        int lines = natural > maxWidth ? 2 : 1;
        Plate.SizeDelta = new Vector2(MathF.Min(natural, maxWidth), FONT_SIZE * (0.2f + 1.3f * lines) + 2 * PADDING);
        var button = hovered.Transform.WorldRect;
        var canvas = Screen.CanvasSize;
        var size = Plate.SizeDelta * Plate.LossyScale;
        float y = button.YMax + 8 + size.Y / 2;
        if (y + size.Y / 2 > canvas.Y) y = button.Y - 8 - size.Y / 2;
        float x = Math.Clamp(button.Center.X, size.X / 2 + 4, canvas.X - size.X / 2 - 4);
        Plate.Position = new Vector3(x, y, 0);
    }
}
