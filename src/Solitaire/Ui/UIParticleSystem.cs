using Engine;

namespace Solitaire.UI;

/// <summary>
/// Particles drawn among the interface: takes the particle effect on its object, gives it its texture (<see cref="particleSprite"/>
/// when one is set, else <see cref="particleTexture"/>) and
/// keeps it on unscaled time, so a window's sparkles move while the game's time is stopped.
/// Hooks: Awake takes the effect and sets it up.
/// </summary>
public sealed class UIParticleSystem : Behaviour
{
    public Texture? particleTexture;
    public Sprite? particleSprite;

    public ParticleEffect? Effect { get; private set; }

    protected override void Awake()
    {
        Effect = GetComponent<ParticleEffect>();
        if (Effect == null)
        {
            Log.Warning($"UIParticleSystem on '{GameObject.Name}' has no particle effect to draw.");
            return;
        }
        Effect.UseUnscaledTime = true;
        if (particleSprite is { IsEmpty: false }) Effect.Sprite = particleSprite;
        else if (particleTexture != null) Effect.Sprite = new Sprite(particleTexture.FilePath, particleTexture);
    }
}
