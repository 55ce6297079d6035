using Engine;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>Shows the editor's newest message, so a designer sees a refusal without reading the log file.</summary>
public sealed class EditorStatusLine : Behaviour
{
    public Text? Line;
    public TripeaksLayoutCreator? Editor;

    protected override void Start()
    {
        if (Editor == null) return;
        Editor.Reported += Show;
        // Opened before this line was there to listen: a store it may not write is said at once.
        if (Editor.ReadOnlyReason != null) Show(LogLevel.Error, Editor.ReadOnlyMessage);
    }

    protected override void OnDestroy()
    {
        if (Editor != null) Editor.Reported -= Show;
    }

    private void Show(LogLevel level, string message)
    {
        if (Line == null) return;
        Line.Value = message;
        Line.Color = level switch { LogLevel.Error => UI.Palette.Danger, LogLevel.Warning => UI.Palette.Gold, _ => UI.Palette.OnDark };
    }
}
