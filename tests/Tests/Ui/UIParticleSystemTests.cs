/*
 * Checks that a ParticleEffect with a UIParticleSystem beside it still emits at time scale 0 and
 * takes over its sprite, while one without it stands still.
 */
using System.Numerics;
using Engine;
using Solitaire.UI;
using Tests.Engine.Fixtures;

namespace Tests.Ui;

public sealed class UIParticleSystemTests : EngineTest
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Interface_particles_move_while_the_game_s_time_is_stopped(bool inInterface, bool moves)
    {
        ParticleEffect sparks = null!;
        var texture = new Texture("spark.png", 8, 8);
        Load(_ =>
        {
            var box = Box("Sparks", new(500, 500), new(100, 100));
            sparks = box.AddComponent<ParticleEffect>();
            if (inInterface) box.AddComponent<UIParticleSystem>().particleSprite = new Sprite("spark", texture);
        });
        Host.RunFrames(1);
        Time.TimeScale = 0;

        // Play comes after time has stopped, so particles counted 0.2 s later cannot stem from
        // scaled time.
        sparks.Play();
        Host.Advance(0.2);

        Assert.Equal(moves, sparks.ParticleCount > 0);
        if (inInterface) Assert.Equal("spark", sparks.Sprite?.Name);
    }
}
