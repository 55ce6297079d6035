/*
 * Keeps its live particles packed in the first _count slots of a fixed-size array. Update ages and
 * moves them, drops the expired ones, and emits new ones while playing; Draw then paints each one
 * smaller and fainter with age. Play and Stop only switch emission, so particles already out can
 * live on after a Stop that does not clear them.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A small sprite emitter for sparkles. Particles live in world space, so a moving emitter leaves a trail.
/// It has its own random source: effects must not disturb the shared generator that deals the cards.
/// </summary>
public sealed class ParticleEffect : Graphic
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Rotation;
    }

    /// <summary>
    /// The fixed seed gives each emitter the same sequence of random numbers.
    /// </summary>
    private readonly Random _random = new(7);
    private Particle[] _particles = new Particle[64];
    private int _count;
    /// <summary>
    /// Fraction of a particle still owed, carried between frames: 40 a second at 60 frames a second
    /// adds 0.67 a frame, so about two particles appear every three frames.
    /// </summary>
    private float _emitDebt;

    public ParticleEffect() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }
    public float EmissionRate { get; set; } = 40f;
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 60f;
    public float StartSize { get; set; } = 28f;
    public float Spread { get; set; } = 30f;
    public bool IsPlaying { get; private set; }
    /// <summary>Advance on unscaled time, so the particles keep moving while the game's time is stopped.</summary>
    public bool UseUnscaledTime { get; set; }
    public int ParticleCount => _count;

    public int MaxParticles
    {
        get => _particles.Length;
        set => Array.Resize(ref _particles, Math.Max(1, value));
    }

    public void Play()
    {
        IsPlaying = true;
        Runtime.Current?.RequestFrame();
    }

    /// <summary>
    /// With clear false the live particles fade out by themselves, and Update keeps asking for
    /// frames until they are gone.
    /// </summary>
    public void Stop(bool clear = true)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    protected override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Sparks move every frame until the last one has faded.
        if (IsPlaying || _count > 0) Runtime.Current?.RequestFrame();
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, which keeps the array packed without
                // shifting; stepping i back lets the moved one be aged in this frame too. Drawing
                // order is not preserved.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        // Comes after the loop so that particles left over from a stopped emitter still age and
        // move.
        if (!IsPlaying) return;
        _emitDebt += EmissionRate * dt;
        var origin = Transform.Position2D;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count >= _particles.Length) break;
            float angle = (float)(_random.NextDouble() * Math.PI * 2);
            float speed = Speed * (0.4f + (float)_random.NextDouble() * 0.6f);
            // Each value is scaled at random from its setting. With the defaults, speed is 24 to
            // 60, life 0.36 to 0.6 s, size 14 to 28, and the start lies within 15 units of the
            // origin on each axis.
            _particles[_count++] = new Particle
            {
                Position = origin + new Vector2((float)(_random.NextDouble() - 0.5) * Spread, (float)(_random.NextDouble() - 0.5) * Spread),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lifetime * (0.6f + (float)_random.NextDouble() * 0.4f),
                Size = StartSize * (0.5f + (float)_random.NextDouble() * 0.5f),
                Spin = (float)(_random.NextDouble() - 0.5) * 360f,
            };
        }
    }

    internal override void Draw(ref DrawContext ctx, float alpha)
    {
        var tex = Sprite?.Texture;
        if (tex == null || _count == 0) return;
        var src = new RectF(0, 0, tex.Width, tex.Height);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            // Falls from 1 at birth towards 0 at the end of life. Opacity follows it directly,
            // while size shrinks only to 60%: at half life a particle has half its opacity and 80%
            // of its size.
            float k = 1 - p.Age / p.Life;
            var tint = Color.WithAlpha(Color.A * alpha * k);
            float size = p.Size * (0.6f + 0.4f * k);
            ctx.Renderer.DrawTexture(tex, src, p.Position, new Vector2(size, size), p.Rotation, tint);
        }
    }
}
