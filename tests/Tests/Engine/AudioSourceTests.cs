/*
 * Plays a clip twice on one source and checks that muting keeps the calls in the history, marked
 * with "muted:", while nothing reaches the host's audio output.
 */
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class AudioSourceTests : EngineTest
{
    [Theory]
    [InlineData(false, "deal", 2)]
    [InlineData(true, "muted:deal", 0)]
    public void PlayOneShot_records_what_it_played_and_a_muted_source_plays_nothing(bool mute, string recorded, int plays)
    {
        AudioSource? source = null;
        Load(_ => source = new GameObject("Speaker").AddComponent<AudioSource>());
        source!.Mute = mute;
        var clip = new AudioClip("deal", "deal.wav", 0.2f);

        source.PlayOneShot(clip);
        source.PlayOneShot(clip);

        Assert.Equal([recorded, recorded], source.History);
        Assert.Equal(plays, Host.Audio.PlayCount);
    }
}
