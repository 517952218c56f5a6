namespace Brontallo.Scenes;

/// <summary>
/// Shapes that glow: a ring tube coloured white-hot on its inside and orange out, the soft band of light added
/// round it, and the band's texture (bright along its middle, fading to nothing at both edges).
/// </summary>
public static class GlowParts
{
    const int Segments = 32;

    /// <summary>A ring of <paramref name="radius"/> in the local x-y plane, its tube <paramref name="tube"/> thick, placed by <paramref name="at"/>.</summary>
    public static Mesh Ring(float radius, float tube, Matrix4x4 at)
    {
        var b = new MeshBuilder { Transform = at };
        const int sides = 6;
        var hot = new Color(1f, 0.95f, 0.7f);
        var warm = new Color(1f, 0.42f, 0.08f);
        Vector3 P(int i, int k)
        {
            float a = MathF.Tau * i / Segments, t = MathF.Tau * k / sides;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            return outward * (radius + MathF.Cos(t) * tube) + Vector3.UnitZ * (MathF.Sin(t) * tube);
        }
        for (int i = 0; i < Segments; i++)
            for (int k = 0; k < sides; k++)
            {
                float facing = MathF.Cos(MathF.Tau * (k + 0.5f) / sides);
                b.Tint = Color.Lerp(hot, warm, facing * 0.5f + 0.5f);
                b.Quad(P(i, k), P(i + 1, k), P(i + 1, k + 1), P(i, k + 1));
            }
        return b.ToMesh("Glow ring");
    }

    /// <summary>A flat band from <paramref name="radius"/> - <paramref name="width"/> to + <paramref name="width"/>, seen from both sides, its texture across it.</summary>
    public static Mesh Halo(float radius, float width, Matrix4x4 at)
    {
        var b = new MeshBuilder { Transform = at };
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            Vector3 inner0 = d0 * (radius - width), inner1 = d1 * (radius - width), outer0 = d0 * (radius + width), outer1 = d1 * (radius + width);
            b.Quad(inner0, inner1, outer1, outer0, Vector2.Zero, Vector2.One);
            b.Quad(inner1, inner0, outer0, outer1, Vector2.Zero, Vector2.One);
        }
        return b.ToMesh("Glow band");
    }

    /// <summary>White, its alpha peaking along the middle (v = 0.5) and falling smoothly to the edges.</summary>
    public static Texture BandTexture => Assets.Get("Glow band", () =>
    {
        const int n = 32;
        var t = new Texture("Glow band", 4, n);
        for (int y = 0; y < n; y++)
        {
            float v = MathF.Abs((y + 0.5f) / n * 2f - 1f);
            float a = MathF.Pow(1f - v, 2.2f);
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, new Color(1, 1, 1, a));
        }
        t.Apply();
        return t;
    });
}
