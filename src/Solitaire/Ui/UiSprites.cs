using Engine;

namespace Solitaire.UI;

/// <summary>Paths of the interface sprites and their 9-slice borders (art is drawn at twice the canvas size).</summary>
public static class UiSprites
{
    public const string FOLDER = "Sprites/UI/";
    public const string PANEL = FOLDER + "panel";
    public const string PANEL_DARK = FOLDER + "panel_dark";
    public const string TITLE_BAR = FOLDER + "title_bar";
    public const string BUTTON_GREEN = FOLDER + "button_green";
    public const string BUTTON_BLUE = FOLDER + "button_blue";
    public const string BUTTON_RED = FOLDER + "button_red";
    public const string BUTTON_GREY = FOLDER + "button_grey";
    /// <summary>The quiet button a light caption stands on (a grey button, an "off" plate).</summary>
    public const string BUTTON_SLATE = FOLDER + "button_slate";
    public const string BUTTON_ROUND = FOLDER + "button_round";
    public const string BAR = FOLDER + "bar";
    public const string SWITCH_ON = FOLDER + "switch_on";
    public const string SWITCH_OFF = FOLDER + "switch_off";
    public const string CHECKMARK = FOLDER + "checkmark";
    public const string LOCK = FOLDER + "lock";
    public const string TOGGLE_BOX = FOLDER + "toggle_box";
    public const string TOGGLE_CHECK = FOLDER + "toggle_check";
    public const string SPARKLE = FOLDER + "sparkle";
    public const string GLOW = FOLDER + "glow";
    public const string CARD_FRAME = FOLDER + "card_frame";

    public static string Icon(string name) => FOLDER + "icon_" + name;

    /// <summary>Declares the slice borders; call once before the first scene loads.</summary>
    public static void RegisterBorders()
    {
        Resources.SetSliceBorder(PANEL, Border.All(40));
        Resources.SetSliceBorder(PANEL_DARK, Border.All(40));
        Resources.SetSliceBorder(TITLE_BAR, Border.All(24));
        foreach (var b in new[] { BUTTON_GREEN, BUTTON_BLUE, BUTTON_RED, BUTTON_GREY, BUTTON_SLATE })
            Resources.SetSliceBorder(b, Border.All(28));
        Resources.SetSliceBorder(BAR, Border.All(16));
        Resources.SetSliceBorder(CARD_FRAME, Border.All(20));
    }
}
