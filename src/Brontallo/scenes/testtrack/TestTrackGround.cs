/*
 * Builds the test track's static ground and its loose slalom cones in one call to Build, taking
 * the positions from TestTrackLayout. One MeshBuilder is cleared and refilled for each piece of
 * track. The flat roads are only shown, since the ground's box collider carries the bus there,
 * while the kicker, landing and banked turn go through Solid, which uses one mesh both for
 * collision and for display. Strip and Ring only append quads to the builder they are given, so
 * their caller decides which pieces share a mesh.
 */
namespace Brontallo.Scenes;

/// <summary>The test track's ground, roads, jump, banked turn and cones.</summary>
public static class TestTrackGround
{
    public static void Build()
    {
        var grass = new Material("Track Grass", Color.white, Texture.Checker("Track Grass", 64, 8, Color.FromHex("#6DBE45"), Color.FromHex("#62B03E")));
        var asphalt = new Material("Track Asphalt", Color.white, Asphalt());
        var concrete = new Material("Track Concrete", Color.white, Texture.Checker("Track Concrete", 32, 4, Color.FromHex("#D9D3C5"), Color.FromHex("#C9C2B2")));
        float half = TestTrackLayout.RoadHalfWidth;

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(-45f, -0.5f, -200f);
        // The box is 1 m thick and centred at y = -0.5, so its top lies at y = 0, the level the
        // other pieces are built on.
        ground.AddComponent<BoxCollider>().size = new Vector3(800f, 1f, 900f);
        var b = new MeshBuilder();
        b.Quad(new Vector3(-400, 0.5f, 450), new Vector3(400, 0.5f, 450), new Vector3(400, 0.5f, -450), new Vector3(-400, 0.5f, -450), Vector2.Zero, new Vector2(100, 112));
        StuntLook.Show(ground, "Ground Model", b.ToMesh("Track Ground"), grass);

        b.Clear();
        float far = TestTrackLayout.FarTurnZ, rx = TestTrackLayout.ReturnX;
        Strip(b, new Vector3(0, 0.01f, 30f), new Vector3(0, 0.01f, far), half);
        Strip(b, new Vector3(rx, 0.01f, far), new Vector3(rx, 0.01f, 30f), half);
        // The half ring bulges toward +Z and ends at rx / 2 plus and minus TurnRadius, so it meets
        // the strips at 0 and rx only while TurnRadius is half their distance.
        Ring(b, new Vector3(rx / 2, 0.01f, 30f), TestTrackLayout.TurnRadius, half, MathF.PI, MathF.Tau, 24, bank: 0f);
        StuntLook.Show(new GameObject("Roads"), "Roads Model", b.ToMesh("Track Roads"), asphalt);

        b.Clear();
        b.Wedge(new Vector3(0, TestTrackLayout.JumpHeight / 2, TestTrackLayout.KickerStartZ - TestTrackLayout.KickerLength / 2),
            new Vector3(2 * half - 2f, TestTrackLayout.JumpHeight, TestTrackLayout.KickerLength));
        Solid("Kicker", b.ToMesh("Kicker"), concrete);
        b.Clear();
        // The wedge is built round z = 0, turned half round so it slopes the other way, then
        // moved; translating first would swing it to the opposite side of the origin.
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, TestTrackLayout.LandingTopZ - TestTrackLayout.LandingLength / 2);
        b.Wedge(new Vector3(0, TestTrackLayout.JumpHeight / 2, 0), new Vector3(2 * half - 2f, TestTrackLayout.JumpHeight, TestTrackLayout.LandingLength));
        Solid("Landing", b.ToMesh("Landing"), concrete);

        b.Clear();
        Ring(b, new Vector3(rx / 2, 0.01f, far), TestTrackLayout.TurnRadius, half, 0f, MathF.PI, 36, TestTrackLayout.BankDegrees);
        Solid("Banked Turn", b.ToMesh("Banked Turn"), asphalt);

        var cone = Cone();
        var orange = new Material("Cone", Color.white);
        for (int i = 0; i < TestTrackLayout.SlalomCones; i++)
        {
            var go = new GameObject($"Cone {i}");
            // Cone meshes and boxes are centred on their origin and 0.45 m reaches down to the
            // base, so this lift stands them on the ground.
            go.transform.position = TestTrackLayout.Cone(i) + new Vector3(0, 0.45f, 0);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 0.9f, 0.5f);
            go.AddComponent<Rigidbody>().mass = 6f;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = cone;
            r.sharedMaterial = orange;
        }
    }

    /// <summary>A straight road strip from <paramref name="from"/> to <paramref name="to"/> (facing up).</summary>
    static void Strip(MeshBuilder b, Vector3 from, Vector3 to, float half)
    {
        var along = Vector3.Normalize(to - from);
        var side = Vector3.Cross(along, Vector3.UnitY) * half;
        float len = (to - from).Length();
        // The texture spans the width once and repeats every 8 m, so its 28 of 64 yellow rows give
        // a 3.5 m dash.
        b.Quad(from - side, from + side, to + side, to - side, Vector2.Zero, new Vector2(1, len / 8f));
    }

    /// <summary>
    /// Part of a ring road round <paramref name="center"/> from angle <paramref name="a0"/> to <paramref name="a1"/>
    /// (0 is +X, growing toward -Z), its outer edge raised by the bank, eased in and out over the first and last sixth.
    /// </summary>
    static void Ring(MeshBuilder b, Vector3 center, float radius, float half, float a0, float a1, int segments, float bank)
    {
        // Height gained across the full road width: with half = 5 and a 10 degree bank, 10 * 0.176
        // = 1.76 m.
        float rise = 2f * half * MathF.Tan(bank * MathF.PI / 180f);
        Vector3 P(float a, float r, float y) => center + new Vector3(MathF.Cos(a) * r, y, -MathF.Sin(a) * r);
        float Ease(int i)
        {
            float t = (float)i / segments;
            // With 36 segments the full bank holds from i = 6 to 30; at i = 3, e is 0.5 and so is
            // the eased result. Both ends are level, to join the flat strips.
            float e = MathF.Min(1f, MathF.Min(t, 1f - t) * 6f);
            return e * e * (3f - 2f * e);
        }
        for (int i = 0; i < segments; i++)
        {
            float s0 = a0 + (a1 - a0) * i / segments, s1 = a0 + (a1 - a0) * (i + 1) / segments;
            float y0 = rise * Ease(i), y1 = rise * Ease(i + 1);
            var in0 = P(s0, radius - half, 0);
            var out0 = P(s0, radius + half, y0);
            var in1 = P(s1, radius - half, 0);
            var out1 = P(s1, radius + half, y1);
            // The normal's sign picks the corner order that faces up; angles that grow from a0 to
            // a1 take the first branch.
            var n = Vector3.Cross(out0 - in0, in1 - in0);
            if (n.Y > 0) b.Quad(in0, out0, out1, in1, Vector2.Zero, new Vector2(1, 1));
            else b.Quad(in0, in1, out1, out0, Vector2.Zero, new Vector2(1, 1));
            if (y0 > 0.01f || y1 > 0.01f)
            {
                // The raised outer edge gets a wall down to the ground, so it does not float.
                var g0 = P(s0, radius + half, 0);
                var g1 = P(s1, radius + half, 0);
                var wn = Vector3.Cross(out0 - g0, g1 - g0);
                var outward = P(s0, 1f, 0) - center;
                // On the first banked segment out0 equals g0, so the product is zero and falls to
                // the second order, as the later segments do.
                if (Vector3.Dot(wn, outward) > 0) b.Quad(g0, out0, out1, g1, Vector2.Zero, Vector2.One);
                else b.Quad(g0, g1, out1, out0, Vector2.Zero, Vector2.One);
            }
        }
    }

    static Mesh Cone()
    {
        var b = new MeshBuilder { Tint = Color.FromHex("#FF6A13") };
        b.Box(new Vector3(0, -0.4f, 0), new Vector3(0.6f, 0.1f, 0.6f));
        b.Box(new Vector3(0, 0f, 0), new Vector3(0.36f, 0.7f, 0.36f));
        b.Tint = Color.white;
        // The white band is 2 cm wider than the body, so it shows outside it.
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.38f, 0.12f, 0.38f));
        return b.ToMesh("Cone");
    }

    static Texture Asphalt()
    {
        var t = new Texture("Track Asphalt", 64, 64);
        t.Fill(Color.FromHex("#4A4D52"));
        // Fixed multipliers scatter the same speckles on every run; the lines are painted
        // afterwards so they stay unbroken.
        for (int i = 0; i < 160; i++) t.SetPixel(i * 37 % 64, i * 53 % 64, Color.FromHex("#575A60"));
        t.FillRect(0, 0, 2, 64, Color.FromHex("#EDEDED"));
        t.FillRect(62, 0, 2, 64, Color.FromHex("#EDEDED"));
        t.FillRect(31, 0, 2, 28, Color.FromHex("#F2C230"));
        t.Apply();
        return t;
    }

    static void Solid(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        StuntLook.Show(go, name + " Model", mesh, material);
    }
}
