using Engine;

namespace Solitaire.Session;

/// <summary>One scene on offer in the preview host: its icon, caption and scene name.</summary>
public sealed class PreviewScene
{
    public Sprite? Icon;
    public string Name = "";
    [Scene] public string Scene = "";
}
