using Engine;

namespace Solitaire.UI;

/// <summary>
/// The spinner's ring of dots: it turns a step at a time while its canvas group shows it and does nothing while
/// hidden, so a hidden spinner costs no frames.
/// </summary>
public sealed class SpinnerGraphic : Behaviour
{
    public const float STEPS_PER_SECOND = 12f;
    public const int DOTS = 8;

    public CanvasGroup? Group;
    private float _turn;

    public bool IsTurning => Group is { Alpha: > 0 };

    protected override void Update()
    {
        if (!IsTurning) return;
        _turn += Time.UnscaledDeltaTime * STEPS_PER_SECOND;
        // Whole steps: the dots keep their places and only the bright one moves on.
        int step = (int)_turn % DOTS;
        Transform.LocalRotation = -step * 360f / DOTS;
        // Between two steps the picture stands still, so a window that draws on demand must be asked for the next.
        Runtime.Current?.RequestFrame(1 / STEPS_PER_SECOND);
    }
}
