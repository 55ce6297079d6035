using Engine;

namespace Solitaire.Hints;

/// <summary>Plays a position out by itself. A placeholder: the completion routine and its button come later.</summary>
public class AutoCompleteManager : Behaviour
{
    private bool _autoCompleteFeatureEnable = true;

    /// <summary>True while a completion runs; cards refuse drags and stock taps then.</summary>
    public bool IsAutoCompleteActive { get; set; }

    public bool IsFeatureEnabled => _autoCompleteFeatureEnable;

    // Only the switch is kept; showing the button comes with the completion routine.
    public virtual void SetEnableAutoCompleteFeature(bool state) => _autoCompleteFeatureEnable = state;
}
