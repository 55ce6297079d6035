using System.Collections;
using Engine;

namespace Solitaire.Editor;

/// <summary>
/// Writes the picture of a layout: the cards without their ids and marks, drawn off screen at a fixed size, so the
/// same layout gives the same file whatever the window.
/// </summary>
public sealed class PreviewTool : Behaviour
{
    public const int PREVIEW_WIDTH = 480;
    public const int PREVIEW_HEIGHT = 270;
    /// <summary>The marks must have left the drawn frames before the picture is taken.</summary>
    private const int FRAMES_BEFORE_CAPTURE = 5;

    public RectTransform? _area;
    public Image? _areaView;
    /// <summary>What is drawn into the picture: the card area.</summary>
    public GameObject? Content;

    public void MakePreview(List<TripeaksLayoutCard> cards, string path, Action<bool> onDone) =>
        StartCoroutine(Capture(cards.ToList(), path, onDone));

    private IEnumerator Capture(List<TripeaksLayoutCard> cards, string path, Action<bool> onDone)
    {
        if (_areaView != null) _areaView.Enabled = false;
        foreach (var card in cards) card.SetPreviewMode(true);
        for (int i = 0; i < FRAMES_BEFORE_CAPTURE; i++) yield return WaitForEndOfFrame.Instance;
        bool written = _area != null && Content != null
            && ScreenCapture.CaptureOffscreen(Content, _area, PREVIEW_WIDTH, PREVIEW_HEIGHT, path);
        foreach (var card in cards)
            if (!card.IsDestroyed) card.SetPreviewMode(false);
        if (_areaView != null) _areaView.Enabled = true;
        TripeaksLayoutCreator.Tell(this, "Screenshot Path : " + path);
        onDone(written);
    }
}
