namespace Brontallo.Scenes;

/// <summary>
/// Low-poly scenery pieces added to a <see cref="MeshBuilder"/> at a place and scale, coloured by vertex so a whole
/// patch of them merges into one mesh: trees of several kinds, rocks, stacks of stone, cacti and puffy clouds.
/// Shapes are varied by <paramref name="rng"/>; the same seed gives the same pieces.
/// </summary>
public static class SceneryParts
{
    /// <summary>A round-crowned tree: a four-sided trunk under a lumpy crown.</summary>
    public static void Broadleaf(MeshBuilder b, Vector3 at, float scale, Color leaves, Random rng)
    {
        float h = 3.2f * scale;
        Prism(b, at, 0.3f * scale, 0.2f * scale, h, 4, new Color(0.42f, 0.3f, 0.2f));
        Lump(b, at + new Vector3(0, h + 1.5f * scale, 0), new Vector3(2.5f, 2.2f, 2.5f) * scale, leaves, rng);
    }

    /// <summary>A fir: a trunk under two stacked cones, the top one's tip white when <paramref name="snow"/>.</summary>
    public static void Pine(MeshBuilder b, Vector3 at, float scale, Color needles, bool snow, Random rng)
    {
        Prism(b, at, 0.25f * scale, 0.2f * scale, 1.6f * scale, 4, new Color(0.36f, 0.25f, 0.18f));
        float y = 1.2f * scale;
        for (int k = 0; k < 2; k++)
        {
            float r = (2.4f - k * 0.8f) * scale, tall = (3.4f - k * 0.6f) * scale;
            var tip = snow ? new Color(0.95f, 0.97f, 1f) : needles * (1f + k * 0.08f);
            Cone(b, at + new Vector3(0, y, 0), r, tall, 6, needles * (0.9f + k * 0.08f), tip, (float)rng.NextDouble() * MathF.Tau);
            y += tall * 0.6f;
        }
    }

    /// <summary>A palm: a leaning trunk and a crown of drooping fronds.</summary>
    public static void Palm(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        float lean = 0.35f + (float)rng.NextDouble() * 0.4f, turn = (float)rng.NextDouble() * MathF.Tau;
        var dir = new Vector3(MathF.Cos(turn) * lean, 1f, MathF.Sin(turn) * lean);
        var top = at + Vector3.Normalize(dir) * 6.5f * scale;
        Segment(b, at, top, 0.3f * scale, 0.2f * scale, new Color(0.55f, 0.42f, 0.28f));
        var green = new Color(0.24f, 0.6f, 0.26f);
        for (int i = 0; i < 6; i++)
        {
            float a = turn + i * MathF.Tau / 6;
            var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, outward) * 0.6f * scale;
            var mid = top + outward * 2.2f * scale + Vector3.UnitY * 0.4f * scale;
            var tip = top + outward * 4f * scale - Vector3.UnitY * 1.4f * scale;
            b.Tint = green * (0.9f + 0.1f * (i % 2));
            TwoSided(b, top, mid + side, tip, mid - side);
        }
    }

    /// <summary>A saguaro: a ribbed column with two arms.</summary>
    public static void Cactus(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var green = new Color(0.33f, 0.55f, 0.3f);
        float h = 4.5f * scale;
        Prism(b, at, 0.45f * scale, 0.4f * scale, h, 5, green);
        for (int side = -1; side <= 1; side += 2)
        {
            float y = (1.6f + (float)rng.NextDouble()) * scale;
            var root = at + new Vector3(side * 0.4f * scale, y, 0);
            var elbow = root + new Vector3(side * 1.1f * scale, 0.2f * scale, 0);
            Segment(b, root, elbow, 0.3f * scale, 0.3f * scale, green);
            Segment(b, elbow, elbow + new Vector3(0, 1.6f * scale, 0), 0.3f * scale, 0.26f * scale, green);
        }
    }

    /// <summary>A boulder: a squashed, lumpy ball sunk a little into the ground.</summary>
    public static void Rock(MeshBuilder b, Vector3 at, float scale, Color colour, Random rng) =>
        Lump(b, at + new Vector3(0, 0.35f * scale, 0), new Vector3(1.6f, 1.1f, 1.3f) * scale, colour, rng);

    /// <summary>A stack of stone: a tall, uneven column with a flat top (mesas, lava stacks).</summary>
    public static void Stack(MeshBuilder b, Vector3 at, float width, float height, Color colour, Random rng)
    {
        float turn = (float)rng.NextDouble();
        b.Transform = Matrix4x4.CreateRotationY(turn * MathF.Tau) * Matrix4x4.CreateTranslation(at);
        Prism(b, Vector3.Zero, width, width * 0.75f, height, 7, colour);
        b.Tint = colour * 1.12f;
        Cap(b, new Vector3(0, height, 0), width * 0.75f, 7);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A cloud: a few flattened lumps in a row, lit from above, shaded below.</summary>
    public static void Cloud(MeshBuilder b, Vector3 at, float scale, Color light, Color shade, Random rng)
    {
        int puffs = 3 + rng.Next(3);
        for (int i = 0; i < puffs; i++)
        {
            float x = (i - puffs / 2f) * 9f * scale + (float)rng.NextDouble() * 3f;
            float r = (7f + (float)rng.NextDouble() * 5f) * scale * (i == puffs / 2 ? 1.3f : 1f);
            Puff(b, at + new Vector3(x, (float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 6f - 3f), new Vector3(r, r * 0.55f, r * 0.8f), light, shade, rng);
        }
    }

    /// <summary>A tapering n-sided column without caps (its ends are never seen).</summary>
    public static void Prism(MeshBuilder b, Vector3 at, float r0, float r1, float height, int sides, Color colour)
    {
        b.Tint = colour;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.Quad(at + d1 * r0, at + d0 * r0, at + d0 * r1 + Vector3.UnitY * height, at + d1 * r1 + Vector3.UnitY * height);
        }
    }

    static void Cap(MeshBuilder b, Vector3 centre, float r, int sides)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            b.Triangle(centre, centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * r, centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * r,
                Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>A cone without a base (its underside is never seen from the road), its top part in <paramref name="tip"/>.</summary>
    static void Cone(MeshBuilder b, Vector3 at, float r, float height, int sides, Color colour, Color tip, float turn)
    {
        var apex = at + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + MathF.Tau * i / sides, a1 = turn + MathF.Tau * (i + 1) / sides;
            var p0 = at + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * r;
            var p1 = at + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * r;
            var m0 = Vector3.Lerp(p0, apex, 0.55f);
            var m1 = Vector3.Lerp(p1, apex, 0.55f);
            b.Tint = colour;
            b.Quad(p1, p0, m0, m1);
            b.Tint = tip;
            b.Triangle(m1, m0, apex, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>A four-sided column from one point to another (tilted trunks and arms).</summary>
    static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, Color colour)
    {
        var axis = to - from;
        float len = axis.Length();
        var rotation = Transform.LookRotation(Vector3.Normalize(axis), MathF.Abs(axis.Y) < len * 0.99f ? Vector3.UnitY : Vector3.UnitX);
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(from);
        Prism(b, Vector3.Zero, r0, r1, len, 4, colour);
        b.Transform = Matrix4x4.Identity;
    }

    static void TwoSided(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e)
    {
        b.Quad(a, c, d, e);
        b.Quad(a, e, d, c);
    }

    /// <summary>An octahedron rounded into a lumpy ball of 24 faces, its corners pushed in or out a little.</summary>
    static void Lump(MeshBuilder b, Vector3 centre, Vector3 radii, Color colour, Random rng)
    {
        var p = Ball(centre, radii, rng);
        b.Tint = colour;
        foreach (var (i, j, k) in BallFaces) b.Triangle(p[i], p[j], p[k], Vector2.Zero, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>A lump whose faces are coloured by how much they look up: bright tops, grey undersides (no light needed).</summary>
    static void Puff(MeshBuilder b, Vector3 centre, Vector3 radii, Color light, Color shade, Random rng)
    {
        var p = Ball(centre, radii, rng);
        foreach (var (i, j, k) in BallFaces)
        {
            var n = Vector3.Normalize(Vector3.Cross(p[j] - p[i], p[k] - p[i]));
            b.Tint = Color.Lerp(shade, light, n.Y * 0.5f + 0.5f);
            b.Triangle(p[i], p[j], p[k], Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
    }

    static Vector3[] Ball(Vector3 centre, Vector3 radii, Random rng)
    {
        var p = new Vector3[BallCorners.Length];
        for (int i = 0; i < p.Length; i++)
            p[i] = centre + BallCorners[i] * radii * (0.85f + (float)rng.NextDouble() * 0.3f);
        return p;
    }

    /// <summary>The corners of an octahedron with its edges' middles pushed out onto the sphere: 14 corners.</summary>
    static readonly Vector3[] BallCorners = MakeCorners();

    static Vector3[] MakeCorners()
    {
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var list = new List<Vector3>(axes);
        foreach (float x in new[] { -1f, 1f })
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -1f, 1f }) list.Add(Vector3.Normalize(new Vector3(x, y, z)));
        return list.ToArray();
    }

    /// <summary>Each octant's corner joined to its three axes: 24 faces, counter-clockwise from outside.</summary>
    static readonly (int, int, int)[] BallFaces = MakeFaces();

    static (int, int, int)[] MakeFaces()
    {
        var faces = new List<(int, int, int)>();
        for (int c = 6; c < 14; c++)
        {
            var d = BallCorners[c];
            int ax = d.X > 0 ? 0 : 1, ay = d.Y > 0 ? 2 : 3, az = d.Z > 0 ? 4 : 5;
            foreach (var (i, j) in new[] { (ax, ay), (ay, az), (az, ax) })
            {
                var n = Vector3.Cross(BallCorners[i] - d, BallCorners[j] - d);
                faces.Add(Vector3.Dot(n, d) > 0 ? (c, i, j) : (c, j, i));
            }
        }
        return faces.ToArray();
    }
}
