using System.Globalization;
using System.Numerics;
using Engine;

namespace Solitaire.Ads;

/// <summary>
/// Keeps the bottom bar above the banner: told the banner's height, it lifts its object by
/// density ÷ 480 × height (whole units on the second network), and back to 0 when the banner goes.
/// </summary>
public sealed class SetPositionBasedOnBanner : Behaviour
{
    public const float REFERENCE_DPI = 480f;

    /// <summary>
    /// The density the banner's pixels are measured against. The default makes one banner pixel one window pixel
    /// (480 ÷ the canvas scale), so the bar sits exactly on the banner at any window size; a desktop's reported
    /// dots per inch (96) would leave the bar over most of the banner.
    /// </summary>
    public Func<float> Dpi = static () => REFERENCE_DPI / MathF.Max(Screen.CanvasScale, 0.01f);

    /// <summary>
    /// Raises only the bottom edge, so a stretched holder ends on the banner instead of sliding up past the top,
    /// and what fits itself into the holder fits above the banner.
    /// </summary>
    public bool RaisesBottomEdgeOnly;

    private int _height;
    private float _appliedDpi = -1;
    private AdManager? _subscribed;

    protected override void Start()
    {
        _subscribed = AdManager.Instance;
        if (_subscribed != null) _subscribed.OnBannerVisibility += MoveBottomPanel;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnBannerVisibility -= MoveBottomPanel;
    }

    public void MoveBottomPanel(int bannerHeight)
    {
        _height = bannerHeight;
        float dpi = Dpi();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "appdebug -> bannerHeight for banner is {0}", bannerHeight));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "appdebug -> Screen dpi is {0}", dpi));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "appdebug -> _bottomPanel.rect.height  {0}", Transform.Rect.Height));
        Apply(dpi);
    }

    private void Apply(float dpi)
    {
        _appliedDpi = dpi;
        float y = dpi / REFERENCE_DPI * _height;
        if (AdManager.Instance is { isYandex: true }) y = MathF.Truncate(y);
        if (RaisesBottomEdgeOnly) Transform.OffsetMin = new Vector2(Transform.OffsetMin.X, y);
        else Transform.AnchoredPosition = new Vector2(0, y);
    }

    // A resize changes how many canvas units the banner's pixels cover.
    protected override void LateUpdate()
    {
        if (_height == 0) return;
        float dpi = Dpi();
        if (dpi != _appliedDpi) Apply(dpi);
    }
}
