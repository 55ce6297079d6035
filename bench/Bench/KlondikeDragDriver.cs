using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Table;

namespace Bench;

/// <summary>
/// Turns the dealt table into one with a 12-card run and, when <see cref="Drag"/> is set, holds the pointer down
/// on the run's king and moves it round a circle over the table every frame, so the run is dragged for as long
/// as the program runs. The pointer is set through a queued main-thread action, which the engine runs after the
/// window's own events are read and before the event system looks at them.
/// </summary>
internal sealed class KlondikeDragDriver : Behaviour
{
    private const int ARRANGE_FRAME = 5;
    private const int CHECK_FRAME = ARRANGE_FRAME + 60;
    private const float RADIUS = 220f;
    private const float STEP = 0.07f;

    private Action? _apply;
    private Card? _king;
    private Vector2 _press;
    private Vector2 _pointer;
    private float _angle;
    private int _frame;

    public bool Drag { get; set; }

    /// <summary>Deals anew every <see cref="DEAL_EVERY"/> seconds, so the deal's flight is always under way.</summary>
    public bool Deal { get; set; }

    public const double DEAL_EVERY = 0.9;
    private double _nextDeal;

    protected override void LateUpdate()
    {
        _frame++;
        if (_frame == ARRANGE_FRAME)
        {
            var table = GameObject.FindObjectOfType<KlondikeCardLogic>(false)
                ?? throw new InvalidOperationException("No Klondike table in the scene.");
            _king = KlondikeLongRun.Arrange(table);
            var runtime = Runtime.Current!;
            _press = runtime.WorldToScreen(_king.Transform.Position2D + KlondikeLongRun.Grab);
            _pointer = _press;
            _apply = Apply;
        }
        if (Deal && _frame > ARRANGE_FRAME && Time.UnscaledTime >= _nextDeal)
        {
            _nextDeal = Time.UnscaledTime + DEAL_EVERY;
            var table = GameObject.FindObjectOfType<KlondikeCardLogic>(false);
            table?.Shuffle(false);
            if (_frame == ARRANGE_FRAME + 1) Console.WriteLine(table?.Motion is { IsMoving: true } ? "deal-check ok" : "deal-check failed");
        }
        if (!Drag || _apply == null) return;
        if (_frame > ARRANGE_FRAME + 1)
        {
            // Round a circle that starts at the press point; its first step is past the drag threshold.
            _angle += STEP;
            var centre = _press + new Vector2(0, RADIUS);
            _pointer = centre + RADIUS * new Vector2(MathF.Sin(_angle), -MathF.Cos(_angle));
        }
        Runtime.Current!.Post(_apply);
        if (_frame == CHECK_FRAME)
            Console.WriteLine(_king is { IsDragging: true } ? "drag-check ok" : "drag-check failed: the run is not being dragged");
    }

    private void Apply()
    {
        var input = Runtime.Current!.InputState;
        input.PointerScreen = _pointer;
        input.PointerDown = true;
        input.PointerPresent = true;
    }
}
