using System.Collections;
using Engine;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>
/// Writes the picture of a layout: the cards without their ids and marks, drawn off screen at a fixed size, so the
/// same layout gives the same file whatever the window.
/// </summary>
public sealed class PreviewTool : Behaviour
{
    /// <summary>The size of the shipped previews, which the layout settings window shows.</summary>
    public const int PREVIEW_WIDTH = 384;
    public const int PREVIEW_HEIGHT = 216;
    /// <summary>Room around the layout in the picture, in layout units.</summary>
    private const float MARGIN = 40;
    /// <summary>The marks must have left the drawn frames before the picture is taken.</summary>
    private const int FRAMES_BEFORE_CAPTURE = 5;

    public RectTransform? _area;
    public Image? _areaView;
    /// <summary>What is drawn into the picture: the card area.</summary>
    public GameObject? Content;

    public void MakePreview(List<TripeaksLayoutCard> cards, string path, Action<bool> onDone) =>
        StartCoroutine(Capture(cards.ToList(), path, onDone));

    /// <summary>
    /// The layout's cards with a margin, widened to the picture's shape and centred, so the picture shows the
    /// layout as large as the shipped previews do; the whole area when there is no card.
    /// </summary>
    internal static RectF PictureArea(RectTransform area, List<TripeaksLayoutCard> cards)
    {
        if (cards.Count == 0) return area.WorldRect;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var card in cards)
        {
            var r = card.Transform.WorldRect;
            left = MathF.Min(left, r.X);
            bottom = MathF.Min(bottom, r.Y);
            right = MathF.Max(right, r.XMax);
            top = MathF.Max(top, r.YMax);
        }
        float margin = MARGIN * area.LossyScale.X;
        float w = right - left + 2 * margin, h = top - bottom + 2 * margin;
        float aspect = PREVIEW_WIDTH / (float)PREVIEW_HEIGHT;
        if (w / h < aspect) w = h * aspect;
        else h = w / aspect;
        float cx = (left + right) / 2, cy = (bottom + top) / 2;
        return new RectF(cx - w / 2, cy - h / 2, w, h);
    }

    private IEnumerator Capture(List<TripeaksLayoutCard> cards, string path, Action<bool> onDone)
    {
        if (_areaView != null) _areaView.Enabled = false;
        foreach (var card in cards) card.SetPreviewMode(true);
        for (int i = 0; i < FRAMES_BEFORE_CAPTURE; i++) yield return WaitForEndOfFrame.Instance;
        bool written = _area != null && Content != null
            && ScreenCapture.CaptureOffscreen(Content, PictureArea(_area, cards), PREVIEW_WIDTH, PREVIEW_HEIGHT, path);
        foreach (var card in cards)
            if (!card.IsDestroyed) card.SetPreviewMode(false);
        if (_areaView != null) _areaView.Enabled = true;
        // Nothing else may move now: without this the window keeps showing the bare picture until the pointer does.
        Runtime.Current?.RequestRedraw();
        TripeaksLayoutCreator.Tell(this, "Screenshot Path : " + path);
        onDone(written);
    }
}
