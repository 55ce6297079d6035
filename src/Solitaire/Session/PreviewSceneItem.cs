using Engine;

namespace Solitaire.Session;

/// <summary>A scene button of the preview host.</summary>
public sealed class PreviewSceneItem : Behaviour
{
    public Button? Btn { get; set; }
    public Text? Txt { get; set; }
    public Image? Icon { get; set; }
}
