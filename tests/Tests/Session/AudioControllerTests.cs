/*
 * Drives the audio controller of a headless Klondike session and reads what was played from the
 * history of its main source. The tests cover the climbing foundation clips, with their restart
 * and upper end, and the choice of a sound by word or by number. Some tests alter the controller's
 * clip list, so each one starts a session of its own.
 */
using Solitaire.Session;
using static Solitaire.Session.AudioController;

namespace Tests.Session;

public sealed class AudioControllerTests
{
    private static string Last(AudioController audio) => audio._mainSource!.History[^1];

    [Fact]
    public void Quick_foundation_moves_climb_the_clips_and_a_pause_starts_again()
    {
        using var session = GameScene.Klondike();
        var audio = session.Audio;

        var heard = new List<string>();
        // Seconds to wait before each play. Gaps of 0.5 keep the climb going through clips 0, 1
        // and 2; the gap of 2 sends it back to clip 0.
        foreach (var wait in new[] { 0, 0.5, 0.5, 2 })
        {
            session.Advance(wait);
            audio.Play(AudioType.MoveToAce);
            heard.Add(Last(audio));
        }

        Assert.Equal(["move_to_ace_0", "move_to_ace_1", "move_to_ace_2", "move_to_ace_0"], heard);
    }

    [Fact]
    public void The_climb_stays_on_the_last_clip()
    {
        using var session = GameScene.Klondike();
        var audio = session.Audio;
        // Leaves three clips, so five quick plays run past the end and have to stay on index 2.
        audio._moveToAce.RemoveRange(3, audio._moveToAce.Count - 3);

        for (int i = 0; i < 5; i++)
        {
            audio.Play(AudioType.MoveToAce);
            session.Advance(0.25);
        }

        Assert.Equal("move_to_ace_2", Last(audio));
    }

    [Fact]
    public void An_empty_foundation_clip_is_reported()
    {
        using var session = GameScene.Klondike();
        var audio = session.Audio;
        audio._moveToAce[0] = null;
        // The session may already have made sounds, so the count is compared with this one and not
        // with zero.
        int before = audio._mainSource!.History.Count;

        audio.Play(AudioType.MoveToAce);

        Assert.True(session.Host.Logged("MoveToAce index 0 not define any AudioClip."));
        Assert.Equal(before, audio._mainSource.History.Count);
    }

    [Theory]
    [InlineData("Win", "win")]
    [InlineData("WindowOpen", "window_open")]
    [InlineData("nothing by that name", "button_click")]
    public void A_sound_named_by_a_word_plays_that_kind_or_the_button_click(string name, string clip)
    {
        using var session = GameScene.Klondike();
        var audio = session.Audio;

        audio.Play(name);

        Assert.Equal(clip, Last(audio));
    }

    [Fact]
    public void Numbers_outside_the_kinds_are_reported_and_play_nothing()
    {
        using var session = GameScene.Klondike();
        var audio = session.Audio;
        int before = audio._mainSource!.History.Count;

        // Digits given as text are taken as a number, so they are reported and do not fall back to
        // the button click as an unknown word does.
        audio.Play("42");
        audio.Play(10);

        Assert.True(session.Host.Logged("Index 42 is not defined in enum AudioType"));
        Assert.True(session.Host.Logged("Index 10 is not defined in enum AudioType"));
        Assert.Equal(before, audio._mainSource.History.Count);
        audio.Play(6);
        Assert.Equal("win", Last(audio));
    }
}
