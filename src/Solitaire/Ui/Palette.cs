/*
 * Fixed colours that the interface builders read when they set up labels, buttons and dimmers;
 * those without an alpha are given as 0-255 channels, those with one as 0-1 fractions.
 */
using Engine;

namespace Solitaire.UI;

/// <summary>The interface colours, in one place so windows and bars agree.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromRgb(38, 44, 52);
    public static readonly Color InkSoft = Color.FromRgb(96, 104, 116);
    public static readonly Color Paper = Color.FromRgb(250, 248, 242);
    public static readonly Color Accent = Color.FromRgb(46, 125, 84);
    public static readonly Color AccentDark = Color.FromRgb(30, 92, 60);
    public static readonly Color Gold = Color.FromRgb(240, 196, 72);
    public static readonly Color Danger = Color.FromRgb(196, 64, 56);
    public static readonly Color BarBackground = new(0.04f, 0.07f, 0.06f, 0.55f);
    /// <summary>
    /// Black at 55% opacity, so 45% of what lies behind still shows.
    /// </summary>
    public static readonly Color Dimmer = new(0, 0, 0, 0.55f);
    public static readonly Color OnDark = Color.FromRgb(244, 246, 240);
}
