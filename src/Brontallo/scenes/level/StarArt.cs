namespace Brontallo.Scenes;

/// <summary>
/// A five-pointed star drawn into a texture for the results panel: white (the image's colour tints it), its edges
/// smoothed by sampling each pixel many times, lighter toward the top so a gold star looks raised. Made once.
/// </summary>
public static class StarArt
{
    public static Texture Star => Assets.Get("Results star", () => Draw(128));

    static Texture Draw(int n)
    {
        var t = new Texture("Results star", n, n);
        const int sub = 4;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < sub; sy++)
                    for (int sx = 0; sx < sub; sx++)
                    {
                        float px = (x + (sx + 0.5f) / sub) / n * 2 - 1, py = 1 - (y + (sy + 0.5f) / sub) / n * 2;
                        if (Inside(px, py * 1.05f + 0.06f)) inside++;
                    }
                float a = inside / (float)(sub * sub);
                float shade = 1f - 0.22f * y / n;
                t.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>Whether (x, y), from -1 to 1 with y up, lies inside a star of outer radius 0.98 pointing up.</summary>
    static bool Inside(float x, float y)
    {
        const float outer = 0.98f, inner = 0.42f, half = MathF.PI / 5;
        float r = MathF.Sqrt(x * x + y * y);
        // Fold the point into the half-point next to the tip pointing along +x: its angle from the nearest tip.
        float angle = MathF.Atan2(y, x) - MathF.PI / 2;
        float from = MathF.Abs(((angle % (2 * half)) + 3 * half) % (2 * half) - half);
        var q = new Vector2(MathF.Cos(from) * r, MathF.Sin(from) * r);
        var tip = new Vector2(outer, 0);
        var edge = new Vector2(MathF.Cos(half) * inner, MathF.Sin(half) * inner) - tip;
        var toPoint = q - tip;
        // On the centre's side of the edge from the tip to the notch.
        return edge.X * toPoint.Y - edge.Y * toPoint.X >= 0f;
    }
}
