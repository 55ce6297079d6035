using Engine;

namespace Solitaire.Appearance;

/// <summary>One list of the themes window: its thumbnails and items, the current choice and where it is stored.</summary>
public sealed class GameVisual
{
    /// <summary>Thumbnails, one per item, in the order of <see cref="Elements"/>.</summary>
    public List<Sprite> Previews = new();
    /// <summary>The item last chosen while the scene runs.</summary>
    public VisualiseElement? Current;
    public List<VisualiseElement> Elements = new();
    /// <summary>Name of the current choice.</summary>
    public string VisualName = "";
    /// <summary>The choice when nothing is stored yet, or when the stored one no longer exists.</summary>
    public string DefaultName = "";
    /// <summary>Preference key of the choice.</summary>
    public string SaveName = "";

    public VisualiseElement? Find(string name) => Elements.Find(e => e.Name == name);
}
