/*
 * Plays one clip at a time on its own object. SetTrigger and SetBool look a clip up by name and
 * hand it to Play, which replaces whatever was running, and Update then moves the time on by the
 * scaled frame delta. Both write the tweened values through Apply and ask the runtime for another
 * frame while there is more to show.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Named triggers and booleans that start small tweens of scale, alpha (through a canvas group), position
/// offset and rotation. A trigger starts its clip at once; a boolean plays its clip for the new value.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string APPEAR = "Appear";
    public const string DISAPPEAR = "Disappear";
    public const float WINDOW_APPEAR_SECONDS = 0.3f;
    public const float WINDOW_DISAPPEAR_SECONDS = 0.42f;

    private readonly Dictionary<string, AnimationClip> _triggers = new();
    private readonly Dictionary<string, (AnimationClip WhenTrue, AnimationClip WhenFalse)> _boolClips = new();
    private readonly Dictionary<string, bool> _bools = new();
    private AnimationClip? _current;
    private float _time;
    /// <summary>
    /// The anchored position found when the first position track is applied. Later offsets are
    /// added to this and not to the current position, so replaying a clip does not make the object
    /// drift.
    /// </summary>
    private Vector2 _basePosition;
    private bool _hasBase;
    private CanvasGroup? _group;

    public float Speed { get; set; } = 1f;
    public string? CurrentClip => _current?.Name;
    public bool IsPlaying => _current != null && (_current.Loop || _time < _current.Duration);
    /// <summary>Names of the triggers fired, newest last (tests read it).</summary>
    public List<string> FiredTriggers { get; } = new();

    public void AddTrigger(string name, AnimationClip clip) => _triggers[name] = clip;

    public void AddBool(string name, AnimationClip whenTrue, AnimationClip whenFalse, bool initial = false)
    {
        // Only stores the starting value and plays nothing, so a later SetBool with that same
        // value is no change and starts no clip.
        _boolClips[name] = (whenTrue, whenFalse);
        _bools[name] = initial;
    }

    public bool HasTrigger(string name) => _triggers.ContainsKey(name);

    public void SetTrigger(string name)
    {
        // Recorded before the lookup, so a name without a clip is listed too; past 32 entries the
        // oldest is dropped.
        FiredTriggers.Add(name);
        if (FiredTriggers.Count > 32) FiredTriggers.RemoveAt(0);
        if (_triggers.TryGetValue(name, out var clip)) Play(clip);
    }

    public void SetBool(string name, bool value)
    {
        // A name not seen before counts as changed, whatever its value.
        bool changed = !_bools.TryGetValue(name, out var old) || old != value;
        _bools[name] = value;
        if (changed && _boolClips.TryGetValue(name, out var clips)) Play(value ? clips.WhenTrue : clips.WhenFalse);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void Play(AnimationClip clip)
    {
        _current = clip;
        _time = 0;
        // Writes the clip's starting values now, so the object does not keep its old look until
        // the next Update.
        Apply();
        Runtime.Current?.RequestFrame();
    }

    /// <summary>
    /// Leaves the object at the values last applied; it neither finishes the clip nor resets it.
    /// </summary>
    public void StopPlayback() => _current = null;

    protected override void Update()
    {
        if (_current == null) return;
        _time += Time.DeltaTime * Speed;
        Apply();
        // Cleared only after Apply, where the clamped progress has reached 1, so a clip that runs
        // out lands exactly on its end values.
        if (!_current.Loop && _time >= _current.Duration) _current = null;
        else Runtime.Current?.RequestFrame();
    }

    private void Apply()
    {
        var clip = _current!;
        float t;
        if (clip.Loop)
        {
            float cycle = _time / clip.Duration;
            float phase = cycle - MathF.Floor(cycle);
            // Odd cycles run backwards: with a duration of 2 s, 2.5 s is cycle 1.25, phase 0.25,
            // so t = 0.75 on the way back.
            t = ((int)MathF.Floor(cycle) & 1) == 0 ? phase : 1 - phase;
        }
        else t = Math.Clamp(_time / clip.Duration, 0, 1);
        float e = AnimationClip.Evaluate(clip.Ease, t);
        var tr = Transform;
        foreach (var track in clip.Tracks)
        {
            var v = track.From + (track.To - track.From) * e;
            switch (track.Property)
            {
                case TweenProperty.Scale:
                    tr.LocalScale = v;
                    break;
                case TweenProperty.Alpha:
                    // The canvas group is looked up, or added if missing, only once an alpha track
                    // needs it, and then kept.
                    _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
                    _group.Alpha = v.X;
                    break;
                case TweenProperty.PositionOffset:
                    if (!_hasBase)
                    {
                        _basePosition = tr.AnchoredPosition;
                        _hasBase = true;
                    }
                    tr.AnchoredPosition = _basePosition + v;
                    break;
                case TweenProperty.Rotation:
                    tr.LocalRotation = v.X;
                    break;
            }
        }
    }

    /// <summary>Gives a window its "Appear" (grow and fade in) and "Disappear" (shrink and fade out, 0.42 s) triggers.</summary>
    public static Animator AddWindowAnimator(GameObject window)
    {
        var animator = window.AddComponent<Animator>();
        // OutBack makes the window grow slightly past full size: halfway through, its scale is
        // about 0.82 + 0.18 × 1.088 = 1.016.
        animator.AddTrigger(APPEAR, new AnimationClip(APPEAR, WINDOW_APPEAR_SECONDS, Ease.OutBack,
            AnimationClip.Scale(0.82f, 1f), AnimationClip.Alpha(0f, 1f)));
        animator.AddTrigger(DISAPPEAR, new AnimationClip(DISAPPEAR, WINDOW_DISAPPEAR_SECONDS, Ease.InQuad,
            AnimationClip.Scale(1f, 0.86f), AnimationClip.Alpha(1f, 0f)));
        return animator;
    }
}
