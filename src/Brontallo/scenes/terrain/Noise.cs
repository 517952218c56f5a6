namespace Brontallo.Scenes;

/// <summary>
/// Smooth value noise on the ground plane from a seed: the same seed gives the same hills on every machine (integer
/// hashing only, no platform random). <see cref="At"/> is one octave from 0 to 1; <see cref="Fractal"/> adds octaves.
/// </summary>
public readonly struct Noise(int seed)
{
    public float At(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        float u = fx * fx * (3 - 2 * fx), w = fz * fz * (3 - 2 * fz);
        float a = Corner(ix, iz), b = Corner(ix + 1, iz), c = Corner(ix, iz + 1), d = Corner(ix + 1, iz + 1);
        return a + (b - a) * u + (c - a) * w + (a - b - c + d) * u * w;
    }

    /// <summary><paramref name="octaves"/> octaves, each twice as fine and half as strong, scaled back to 0 to 1.</summary>
    public float Fractal(float x, float z, int octaves)
    {
        float sum = 0, weight = 1, total = 0, f = 1;
        for (int i = 0; i < octaves; i++)
        {
            sum += new Noise(seed + i * 7919).At(x * f, z * f) * weight;
            total += weight;
            weight *= 0.5f;
            f *= 2.03f;
        }
        return sum / total;
    }

    /// <summary>A number from 0 to 1 for a whole-numbered point, the same for the same seed.</summary>
    public float Corner(int x, int z)
    {
        uint h = unchecked((uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)z * 0xC2B2AE3Du);
        h ^= h >> 15;
        h = unchecked(h * 0x2C1B3C6Du);
        h ^= h >> 12;
        h = unchecked(h * 0x297A2D39u);
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
