/*
 * Flips the player's preferences from the settings window. A typical handler inverts the value in
 * memory, writes it to PlayerPrefs as 1 or 0, and brings the switch image and the component
 * concerned into line. Orientation and draggable highlighting live on the card logic, so their
 * handlers do nothing without it; the other switches are fields of this class.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Solitaire.Ads;
using Solitaire.Hints;
using Solitaire.Table;
using Solitaire.Undo;

namespace Solitaire.Session;

/// <summary>The settings window's switches, each stored as it changes.</summary>
public abstract partial class GameManager
{
    // ---- switches ----

    private void RetintPiles()
    {
        if (_cardLogic == null) return;
        // Empty slots in the array are skipped.
        foreach (var deck in _cardLogic.AllDeckArray) deck?.UpdateBackgroundColor();
    }

    /// <summary>The orientation switch shows the hand; the settings window itself keeps one layout for both hands.</summary>
    private void ApplyOrientationToSettings()
    {
        // Without card logic the switch shows the right hand.
        bool right = _cardLogic == null || _cardLogic.Orientation == HandOrientation.RIGHT;
        _orientationSwitcher?.UpdateSwitchImg(right);
    }

    public void OnClickSoundSwitch()
    {
        _soundEnable = !_soundEnable;
        PlayerPrefs.SetInt(SOUND_KEY, _soundEnable ? 1 : 0);
        _soundSwitcher?.UpdateSwitchImg(_soundEnable);
        // The mute flag is the inverse of the setting: sound on (stored as 1) means
        // SetMute(false).
        _audioController?.SetMute(!_soundEnable);
    }

    public void OnClickOrientationSwitch()
    {
        if (_cardLogic == null) return;
        _cardLogic.Orientation = _cardLogic.Orientation == HandOrientation.RIGHT ? HandOrientation.LEFT : HandOrientation.RIGHT;
        // Stored as 1 for right and 0 for left, read from the value just flipped: a right-handed
        // table becomes LEFT and stores 0.
        PlayerPrefs.SetInt(ORIENTATION_KEY, _cardLogic.Orientation == HandOrientation.RIGHT ? 1 : 0);
        // Called after the new orientation is assigned, so the table is laid out for the hand just
        // chosen.
        _cardLogic.SetHandOrientation();
        ApplyOrientationToSettings();
    }

    public void OnClickAutoCompleteEnablingSwitch()
    {
        _autoCompleteEnable = !_autoCompleteEnable;
        PlayerPrefs.SetInt(AUTOCOMPLETE_KEY, _autoCompleteEnable ? 1 : 0);
        _autoCompleteComponent?.SetEnableAutoCompleteFeature(_autoCompleteEnable);
        _autoCompleteSwitcher?.UpdateSwitchImg(_autoCompleteEnable);
    }

    public void OnClickHintsEnableSwitch()
    {
        isHintsEnabled = !isHintsEnabled;
        PlayerPrefs.SetInt(HINTS_KEY, isHintsEnabled ? 1 : 0);
        _hintsSwitcher?.UpdateSwitchImg(isHintsEnabled);
    }

    public void OnClickHighlightDraggableSwitch()
    {
        if (_cardLogic == null) return;
        _cardLogic.HighlightDraggable = !_cardLogic.HighlightDraggable;
        _highlightDraggableSwitcher?.UpdateSwitchImg(_cardLogic.HighlightDraggable);
        PlayerPrefs.SetInt(HIGHLIGHT_KEY, _cardLogic.HighlightDraggable ? 1 : 0);
        // The piles are recoloured at once, after the flag has changed, rather than at the next
        // move.
        RetintPiles();
    }

    /// <summary>Shows or hides the bottom bar.</summary>
    public void TryShowBar()
    {
        // Each call flips the bar, so a second call hides it again; unlike the switches above,
        // this state is not written to PlayerPrefs here.
        _isBarActive = !_isBarActive;
        _settingsPanelAnimator?.SetBool(_showBottomBarKey, _isBarActive);
    }
}
