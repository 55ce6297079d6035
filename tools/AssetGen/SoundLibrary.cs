/*
 * Composes each sound effect in code and returns it as a named array of samples. RenderAll calls
 * one private method per effect; these shape noise, tones or bells, mix them into a buffer at
 * chosen start times where there are several layers, and pass the result through Finish as the
 * last step. Effects that use noise create their own SoundSynth with a distinct fixed seed. Start
 * times and lengths are in seconds and have to fit the buffer they are mixed into.
 */
namespace AssetGen;

/// <summary>The game's sound effects, each composed from <see cref="SoundSynth"/> parts.</summary>
public static class SoundLibrary
{
    // The rising scale for successive moves to the foundations: C5 D5 E5 G5 A5 C6 D6 E6.
    private static readonly double[] _aceScale = [523.25, 587.33, 659.26, 783.99, 880.00, 1046.50, 1174.66, 1318.51];

    /// <summary>
    /// The names become part of the contract checked by RequiredAssets, so a renamed sound must be
    /// changed there as well.
    /// </summary>
    public static IReadOnlyList<(string Name, float[] Samples)> RenderAll()
    {
        var sounds = new List<(string, float[])>
        {
            ("button_click", ButtonClick()),
            ("error", Error()),
            ("move", Move()),
            ("move_to_waste", MoveToWaste()),
            ("move_to_pack", MoveToPack()),
            ("win", Win()),
            ("hint", Hint()),
            ("window_close", Swoosh(rising: false, seed: 7)),
            ("window_open", Swoosh(rising: true, seed: 8)),
        };
        // The position in the scale becomes the name's ending: move_to_ace_0 sounds at 523.25 Hz
        // and move_to_ace_7 at 1318.51 Hz.
        for (var i = 0; i < _aceScale.Length; i++)
        {
            sounds.Add(($"move_to_ace_{i}", MoveToAce(_aceScale[i])));
        }

        return sounds;
    }

    private static float[] ButtonClick()
    {
        var synth = new SoundSynth(1);
        var click = SoundSynth.Buffer(0.040);
        SoundSynth.MixInto(click, SoundSynth.Tone(1600, 0.040, 0.001, 0.007), 0);
        var tick = SoundSynth.Decay(SoundSynth.BandPass(synth.Noise(0.012), 5000, 3500, 1.2), 0.002);
        SoundSynth.MixInto(click, tick, 0, 0.6);
        return SoundSynth.Finish(click, fadeIn: 0.0008, fadeOut: 0.004);
    }

    private static float[] Error()
    {
        var error = SoundSynth.Buffer(0.200);
        // Two buzzes, the second lower. Each lasts 0.090, so the first ends 0.015 before the
        // second starts, and the second ends at 0.195, inside the 0.200 buffer.
        foreach (var (start, frequency) in new[] { (0.0, 150.0), (0.105, 132.0) })
        {
            var buzz = SoundSynth.LowPass(SoundSynth.Buzz(frequency, 0.090), 1000);
            // The results of Attack and Decay are ignored, so this relies on both changing the
            // array in place.
            SoundSynth.Attack(buzz, 0.006);
            SoundSynth.Decay(buzz, 0.060);
            SoundSynth.MixInto(error, SoundSynth.Finish(buzz, fadeIn: 0.001, fadeOut: 0.012), start);
        }

        return SoundSynth.Finish(error);
    }

    private static float[] Move()
    {
        var synth = new SoundSynth(2);
        // The longest layer, the thump, runs from 0.058 to 0.088 and so just fits. The slide lasts
        // until 0.070 and overlaps the landing by 0.012, which joins the two into one movement.
        var move = SoundSynth.Buffer(0.090);

        // The slide: a soft band of noise gliding down as the card slows...
        var slide = SoundSynth.BandPass(synth.Noise(0.070), 3200, 1400, 0.9);
        SoundSynth.Attack(slide, 0.004);
        SoundSynth.Decay(slide, 0.030);
        SoundSynth.MixInto(move, slide, 0, 0.7);

        // ...and the snap as it lands on the pile.
        var snap = SoundSynth.BandPass(synth.Noise(0.020), 2400, 1800, 2.0);
        SoundSynth.Decay(snap, 0.004);
        SoundSynth.MixInto(move, snap, 0.058, 1.0);
        var thump = SoundSynth.Tone(180, 0.030, 0.001, 0.008);
        SoundSynth.MixInto(move, thump, 0.058, 0.5);
        return SoundSynth.Finish(move);
    }

    private static float[] MoveToWaste()
    {
        var synth = new SoundSynth(3);
        var flick = SoundSynth.BandPass(synth.Noise(0.080), 2500, 5200, 1.4);
        SoundSynth.Attack(flick, 0.002);
        SoundSynth.Decay(flick, 0.018);
        // With a single layer there is nothing to mix, so the noise itself is finished and
        // returned.
        return SoundSynth.Finish(flick);
    }

    private static float[] MoveToPack()
    {
        var synth = new SoundSynth(4);
        var riffle = SoundSynth.Buffer(0.300);
        var at = 0.004;
        for (var i = 0; i < 8; i++)
        {
            var burst = SoundSynth.BandPass(synth.Noise(0.028), 3600 - i * 120, 2600 - i * 100, 1.3);
            SoundSynth.Attack(burst, 0.0015);
            SoundSynth.Decay(burst, 0.006);
            SoundSynth.MixInto(riffle, burst, at, 1.0 - i * 0.07);
            // Uneven gaps of 0.026 to 0.036 keep the riffle from sounding mechanical. At the
            // widest, the eighth burst starts at 0.256 and ends at 0.284, still inside the 0.300
            // buffer.
            at += 0.031 + synth.Random(-0.005, 0.005);
        }

        return SoundSynth.Finish(riffle);
    }

    private static float[] Win()
    {
        var win = SoundSynth.Buffer(1.5);

        // C major, climbing two octaves, then the top chord rings out.
        double[] notes = [523.25, 659.26, 783.99, 1046.50, 1318.51, 1567.98];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.11;
            // Subtracting the start lets every note ring exactly to the end of the buffer: the
            // sixth starts at 0.55 and lasts 0.95.
            SoundSynth.MixInto(win, SoundSynth.Bell(notes[i], 1.5 - start, 0.35), start, 0.6);
        }

        // One step after the last note plus a short pause: 6 * 0.11 + 0.02 = 0.68, which leaves
        // 0.82 for the chord.
        var chordAt = notes.Length * 0.11 + 0.02;
        foreach (var f in new[] { 1046.50, 1318.51, 1567.98, 2093.00 })
        {
            SoundSynth.MixInto(win, SoundSynth.Bell(f, 1.5 - chordAt, 0.45), chordAt, 0.4);
        }

        return SoundSynth.Finish(win, fadeOut: 0.120);
    }

    private static float[] Hint()
    {
        var hint = SoundSynth.Buffer(0.250);
        SoundSynth.MixInto(hint, SoundSynth.Tone(659.26, 0.130, 0.008, 0.060), 0.0);
        // Starts 0.020 before the first tone ends, so the two notes overlap, and finishes at
        // 0.250, exactly the buffer's length.
        SoundSynth.MixInto(hint, SoundSynth.Tone(987.77, 0.140, 0.008, 0.060), 0.110);
        return SoundSynth.Finish(hint, fadeOut: 0.020);
    }

    /// <summary>
    /// Opening and closing use the same band limits in opposite directions, 500 to 3200 when rising
    /// and 3200 to 500 when falling.
    /// </summary>
    private static float[] Swoosh(bool rising, int seed)
    {
        var synth = new SoundSynth((ulong)seed);
        var noise = synth.Noise(0.120);
        var swoosh = rising ? SoundSynth.BandPass(noise, 500, 3200, 1.6) : SoundSynth.BandPass(noise, 3200, 500, 1.6);
        SoundSynth.Hump(swoosh, rising ? 1.3 : 0.75);
        return SoundSynth.Finish(swoosh);
    }

    /// <summary>
    /// Every foundation note shares this length and fade, so only the pitch changes from one to the
    /// next.
    /// </summary>
    private static float[] MoveToAce(double frequency)
    {
        var bell = SoundSynth.Bell(frequency, 0.180, 0.070);
        return SoundSynth.Finish(bell, fadeOut: 0.015);
    }
}
