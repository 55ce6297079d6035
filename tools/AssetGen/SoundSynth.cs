namespace AssetGen;

/// <summary>
/// A tiny offline synthesiser: oscillators, seeded noise, envelopes and filters on float buffers.
/// Everything is plain arithmetic on doubles, so the output is the same on every run.
/// </summary>
public sealed class SoundSynth
{
    public const int Rate = WavWriter.SampleRate;

    private readonly Rng _rng;

    public SoundSynth(ulong seed)
    {
        _rng = new Rng(seed);
    }

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int Index(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>White noise in [-1, 1).</summary>
    public float[] Noise(double seconds)
    {
        var buffer = Buffer(seconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(_rng.NextDouble() * 2 - 1);
        }

        return buffer;
    }

    public double Random(double min, double max) => _rng.Range(min, max);

    /// <summary>
    /// A bell-like tone: a few inharmonic partials, the higher ones dying faster, which is what makes
    /// struck metal sound struck rather than sung.
    /// </summary>
    public static float[] Bell(double frequency, double seconds, double decay)
    {
        (double Ratio, double Gain, double DecayScale)[] partials =
        [
            (1.0, 1.0, 1.0),
            (2.0, 0.45, 0.6),
            (2.76, 0.28, 0.42),
            (5.40, 0.12, 0.25),
            (8.93, 0.05, 0.15),
        ];
        var buffer = Buffer(seconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / Rate;
            var sample = 0.0;
            foreach (var (ratio, gain, decayScale) in partials)
            {
                var f = frequency * ratio;
                if (f >= Rate / 2.2)
                {
                    continue;
                }

                sample += gain * Math.Exp(-t / (decay * decayScale)) * Math.Sin(2 * Math.PI * f * t);
            }

            buffer[i] = (float)sample;
        }

        return Attack(buffer, 0.002);
    }

    /// <summary>A soft tone: sine with a touch of second harmonic, shaped by attack and exponential decay.</summary>
    public static float[] Tone(double frequency, double seconds, double attack, double decay)
    {
        var buffer = Buffer(seconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / Rate;
            var phase = 2 * Math.PI * frequency * t;
            buffer[i] = (float)((Math.Sin(phase) + 0.18 * Math.Sin(2 * phase)) * Math.Exp(-t / decay));
        }

        return Attack(buffer, attack);
    }

    /// <summary>Band-limited buzz (first odd harmonics of a square wave), for low warning sounds.</summary>
    public static float[] Buzz(double frequency, double seconds)
    {
        var buffer = Buffer(seconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / Rate;
            var sample = 0.0;
            for (var h = 1; h <= 9; h += 2)
            {
                sample += Math.Sin(2 * Math.PI * frequency * h * t) / h;
            }

            buffer[i] = (float)sample;
        }

        return buffer;
    }

    /// <summary>Linear rise over the first <paramref name="seconds"/>.</summary>
    public static float[] Attack(float[] buffer, double seconds)
    {
        var n = Math.Min(buffer.Length, Math.Max(1, Index(seconds)));
        for (var i = 0; i < n; i++)
        {
            buffer[i] *= (float)i / n;
        }

        return buffer;
    }

    /// <summary>Multiplies by exp(-t / tau).</summary>
    public static float[] Decay(float[] buffer, double tau)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)Math.Exp(-(double)i / Rate / tau);
        }

        return buffer;
    }

    /// <summary>Multiplies by a half-sine hump over the whole buffer: swells and fades like a swoosh.</summary>
    public static float[] Hump(float[] buffer, double skew = 1.0)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = Math.Pow((double)i / buffer.Length, skew);
            buffer[i] *= (float)Math.Sin(Math.PI * x);
        }

        return buffer;
    }

    /// <summary>
    /// Band-pass (constant peak gain) whose centre moves from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// over the buffer, coefficients recomputed per sample.
    /// </summary>
    public static float[] BandPass(float[] input, double fromHz, double toHz, double q)
    {
        var output = new float[input.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var progress = input.Length > 1 ? (double)i / (input.Length - 1) : 0;
            // Sweep in log frequency so the glide sounds even.
            var f = fromHz * Math.Pow(toHz / fromHz, progress);
            var w0 = 2 * Math.PI * f / Rate;
            var alpha = Math.Sin(w0) / (2 * q);
            var a0 = 1 + alpha;
            var b0 = alpha / a0;
            var b2 = -alpha / a0;
            var a1 = -2 * Math.Cos(w0) / a0;
            var a2 = (1 - alpha) / a0;

            double x0 = input[i];
            var y0 = b0 * x0 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x0;
            y2 = y1;
            y1 = y0;
            output[i] = (float)y0;
        }

        return output;
    }

    /// <summary>One-pole low-pass.</summary>
    public static float[] LowPass(float[] input, double cutoffHz)
    {
        var output = new float[input.Length];
        var k = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate);
        double y = 0;
        for (var i = 0; i < input.Length; i++)
        {
            y += k * (input[i] - y);
            output[i] = (float)y;
        }

        return output;
    }

    public static float[] Gain(float[] buffer, double gain)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)gain;
        }

        return buffer;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> starting at <paramref name="atSeconds"/>, clipping at the end.</summary>
    public static void MixInto(float[] target, float[] source, double atSeconds, double gain = 1.0)
    {
        var start = Index(atSeconds);
        for (var i = 0; i < source.Length && start + i < target.Length; i++)
        {
            if (start + i >= 0)
            {
                target[start + i] += (float)(source[i] * gain);
            }
        }
    }

    /// <summary>
    /// Final touches every sound gets: short fades at both ends so playback never clicks,
    /// then scaling so the loudest sample sits at <paramref name="peakDb"/> dBFS.
    /// </summary>
    public static float[] Finish(float[] buffer, double peakDb = -3.0, double fadeIn = 0.003, double fadeOut = 0.006)
    {
        var fadeInSamples = Math.Min(buffer.Length, Index(fadeIn));
        for (var i = 0; i < fadeInSamples; i++)
        {
            buffer[i] *= (float)i / fadeInSamples;
        }

        var fadeOutSamples = Math.Min(buffer.Length, Index(fadeOut));
        for (var i = 0; i < fadeOutSamples; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / fadeOutSamples;
        }

        var peak = buffer.Length == 0 ? 0f : buffer.Max(Math.Abs);
        if (peak > 0)
        {
            Gain(buffer, Math.Pow(10, peakDb / 20) / peak);
        }

        return buffer;
    }
}
