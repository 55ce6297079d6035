/*
 * Describes a tween as data: a clip holds its tracks, easing and length but no playback time,
 * which Animator keeps. Evaluate turns a clip's linear progress into the fraction each track has
 * moved from its From value to its To value, and the static factories pack plain floats into a
 * track's vectors.
 */
using System.Numerics;

namespace Engine;

public enum TweenProperty { Scale, Alpha, PositionOffset, Rotation }

public enum Ease { Linear, OutQuad, InQuad, OutBack, InOutSine }

/// <summary>One property moving from one value to another over the clip (X carries single values).</summary>
public readonly record struct TweenTrack(TweenProperty Property, Vector2 From, Vector2 To);

/// <summary>A small animation: tracks played together over a duration, once or looping (ping-pong).</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Ease ease, params TweenTrack[] tracks)
    {
        Name = name;
        // Kept above zero because Animator divides its elapsed time by this.
        Duration = MathF.Max(0.0001f, duration);
        Ease = ease;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public IReadOnlyList<TweenTrack> Tracks { get; }
    public bool Loop { get; init; }

    /// <summary>
    /// The curves run from 0 at t = 0 to 1 at t = 1, but OutBack passes 1 on the way: t = 0.5 gives
    /// about 1 - 0.338 + 0.425 = 1.088.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InQuad => t * t,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        _ => t,
    };

    public static TweenTrack Scale(float from, float to) => new(TweenProperty.Scale, new Vector2(from, from), new Vector2(to, to));
    public static TweenTrack Alpha(float from, float to) => new(TweenProperty.Alpha, new Vector2(from, 0), new Vector2(to, 0));
    public static TweenTrack Move(Vector2 from, Vector2 to) => new(TweenProperty.PositionOffset, from, to);
    public static TweenTrack Rotate(float from, float to) => new(TweenProperty.Rotation, new Vector2(from, 0), new Vector2(to, 0));
}
