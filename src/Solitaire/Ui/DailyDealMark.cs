using System.Numerics;
using Engine;
using Solitaire.Session;

namespace Solitaire.UI;

/// <summary>
/// The top bar's mark of the deal of the day: while the game in play is the day's deal, a calendar icon with the
/// words "Daily deal" before it, left of the Quit button, where the bar has room for them after the moves; on a
/// narrower bar the icon alone, in the gap the clock leaves before the score.
/// Hooks: LateUpdate follows the game in play and the bar's width.
/// </summary>
public sealed class DailyDealMark : Behaviour
{
    public const string CAPTION = "Daily deal";
    /// <summary>Where the moves counter ends, from the bar's centre, and the gap the words keep from it.</summary>
    public const float MOVES_RIGHT = 440, GAP = 24;
    /// <summary>The icon alone: between the clock's time and the score's caption, from the bar's centre.</summary>
    public const float NARROW_X = -78;

    private float _right;

    internal GameObject? _icon;
    internal Text? _words;
    internal RectTransform? _bar;

    private bool? _shownDaily;
    private bool? _shownWords;

    /// <summary>True while the mark shows; and whether its words do too.</summary>
    public bool IsShown => _icon is { ActiveSelf: true };
    public bool ShowsWords => _words != null && _words.GameObject.ActiveSelf;

    /// <summary>Builds the mark, hidden, its right edge <paramref name="right"/> from the bar's right edge.</summary>
    public static DailyDealMark Build(RectTransform bar, float right)
    {
        var holder = UiFactory.Node(bar, "DailyDealMark", new Vector2(1, 0.5f), new Vector2(right, 0), new Vector2(44, 44), new Vector2(1, 0.5f));
        var mark = holder.AddComponent<DailyDealMark>();
        var icon = UiFactory.Node(holder.Transform, "DailyDealIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        UiFactory.Image(icon, UiSprites.Icon("calendar"), Palette.Gold).PreserveAspect = true;
        var words = UiFactory.LabelAt(holder.Transform, "DailyDealWords", CAPTION, 26, Palette.Gold, new Vector2(0, 0.5f), new Vector2(-10, 0),
            new Vector2(260, 50), TextAnchor.MiddleRight);
        words.Transform.Pivot = new Vector2(1, 0.5f);
        icon.SetActive(false);
        words.GameObject.SetActive(false);
        mark._icon = icon;
        mark._words = words;
        mark._bar = bar;
        mark._right = right;
        return mark;
    }

    protected override void LateUpdate()
    {
        bool daily = GameManager.Instance?.DailyDate != null;
        bool words = daily && HasRoomForWords();
        if (daily == _shownDaily && words == _shownWords) return;
        _shownDaily = daily;
        _shownWords = words;
        var side = new Vector2(1, 0.5f);
        var middle = new Vector2(0.5f, 0.5f);
        if (words) Transform.Place(side, side, new Vector2(_right, 0), Transform.SizeDelta);
        else Transform.Place(middle, middle, new Vector2(NARROW_X, 0), Transform.SizeDelta);
        _icon?.SetActive(daily);
        _words?.GameObject.SetActive(words);
    }

    // The words end at the icon and must not reach back to the moves counter.
    private bool HasRoomForWords()
    {
        if (_bar == null || _words == null) return false;
        // Measured at the place beside Quit, wherever the mark stands now.
        float holderLeft = _bar.Rect.Width / 2 + _right - Transform.SizeDelta.X;
        float wordsLeft = holderLeft + _words.Transform.AnchoredPosition.X - _words.PreferredWidth;
        return wordsLeft >= MOVES_RIGHT + GAP;
    }
}
