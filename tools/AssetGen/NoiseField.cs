namespace AssetGen;

/// <summary>
/// Seeded value noise built from integer hashing only, so a pixel's value depends on nothing
/// but its coordinates and the seed (safe to evaluate rows in parallel).
/// </summary>
public sealed class NoiseField(uint seed)
{
    private readonly uint _seed = seed;

    /// <summary>Hash of a lattice point, uniform in [0, 1).</summary>
    public float Lattice(int x, int y)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / (1 << 24));
    }

    /// <summary>Smoothly interpolated noise in [0, 1), one lattice cell per unit.</summary>
    public float Value(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = Smooth(x - x0);
        var ty = Smooth(y - y0);
        var a = Lattice(x0, y0);
        var b = Lattice(x0 + 1, y0);
        var c = Lattice(x0, y0 + 1);
        var d = Lattice(x0 + 1, y0 + 1);
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Sum of octaves, centred on zero, roughly in [-0.5, 0.5].</summary>
    public float Fractal(float x, float y, int octaves, float persistence = 0.5f)
    {
        var sum = 0f;
        var amplitude = 1f;
        var norm = 0f;
        var frequency = 1f;
        for (var i = 0; i < octaves; i++)
        {
            sum += (Value(x * frequency + i * 17.3f, y * frequency - i * 9.7f) - 0.5f) * amplitude;
            norm += amplitude;
            amplitude *= persistence;
            frequency *= 2f;
        }

        return sum / norm;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
