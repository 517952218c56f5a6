namespace Brontallo.Tests.Platform.Render;

/// <summary>
/// The light baked into a scene's vertices: a deck shades the floor under it (where the sun puts its shadow, not
/// simply below), a wall darkens the floor at its foot, open floor stays lit; and the finer copies made for the
/// light lose again the lines the light turned out not to need.
/// </summary>
public class LightBakeTests
{
    /// <summary>A flat floor 40 m square at y = 0, as one quad.</summary>
    static Mesh Floor()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-20, 0, 20), new Vector3(20, 0, 20), new Vector3(20, 0, -20), new Vector3(-20, 0, -20));
        return b.ToMesh("floor");
    }

    static Mesh Box(Vector3 centre, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(centre, size);
        return b.ToMesh("box");
    }

    /// <summary>The occlusion of the floor vertex nearest (x, z).</summary>
    static Vector2 At(Mesh floor, float x, float z)
    {
        var v = floor.vertices;
        int best = 0;
        for (int i = 1; i < v.Length; i++)
            if (Vector2.DistanceSquared(new Vector2(v[i].X, v[i].Z), new Vector2(x, z)) < Vector2.DistanceSquared(new Vector2(v[best].X, v[best].Z), new Vector2(x, z)))
                best = i;
        return floor.occlusion[best];
    }

    [Theory]
    [InlineData(0f, 0f)]      // the sun overhead: the shadow lies right under the deck
    [InlineData(10f, 45f)]    // from 45 degrees up: the shadow slides 10 m (the deck's height) along +x
    public void A_deck_shades_the_floor_where_its_shadow_falls_and_nowhere_else(float slide, float fromVertical)
    {
        float a = fromVertical * MathF.PI / 180f;
        var sun = new Vector3(MathF.Sin(a), -MathF.Cos(a), 0);
        var split = new MeshSubdivide(Floor(), 1f);
        var baker = new LightBaker(sun);
        baker.AddOccluder(Box(new Vector3(0, 10, 0), new Vector3(4, 0.5f, 4)), Matrix4x4.Identity);
        baker.Bake([(split.Mesh, Matrix4x4.Identity)]);
        var floor = split.Mesh;

        Assert.Equal(1f, At(floor, slide, 0).X);
        Assert.Equal(0f, At(floor, slide + 6, 0).X);
        Assert.Equal(0f, At(floor, slide - 6, 0).X);
        Assert.Equal(0f, At(floor, slide, 6).X);
        // Ten metres up, the deck hides little of the sky.
        Assert.True(At(floor, slide, 0).Y < 0.05f, $"sky occlusion {At(floor, slide, 0).Y}");
    }

    [Fact]
    public void A_wall_darkens_the_floor_at_its_foot_more_than_a_step_away_and_the_open_floor_not_at_all()
    {
        var split = new MeshSubdivide(Floor(), 0.5f);
        var baker = new LightBaker(new Vector3(0, -1, 0));
        baker.AddOccluder(Box(new Vector3(0, 0.55f, 0), new Vector3(0.6f, 1.1f, 30f)), Matrix4x4.Identity);
        baker.Bake([(split.Mesh, Matrix4x4.Identity)]);
        var floor = split.Mesh;

        float foot = At(floor, 0.5f, 0).Y, step = At(floor, 2f, 0).Y, open = At(floor, 12f, 0).Y;
        Assert.True(foot > 0.1f, $"at the wall's foot {foot}");
        Assert.True(foot > step && step > open, $"foot {foot}, a step away {step}, open {open}");
        Assert.Equal(0f, open);
    }

    [Fact]
    public void A_split_quad_has_no_cell_over_the_limit_and_keeps_its_corners_and_texture_places()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(0, 0, 0), new Vector3(14, 0, 0), new Vector3(14, 0, -100), new Vector3(0, 0, -100), Vector2.Zero, new Vector2(1, 8));
        var split = new MeshSubdivide(b.ToMesh("road"), 4f).Mesh;

        var v = split.vertices;
        var t = split.triangles;
        float area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // A cell's sides are at most the limit, so no edge (a diagonal at most) is longer than the limit times root two.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Distance(v[t[i + k]], v[t[i + (k + 1) % 3]]) <= 4f * MathF.Sqrt(2f) + 0.001f);
            area += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() / 2;
        }
        Assert.Equal(1400f, area, 1f);
        int far = Array.FindIndex(v, p => p == new Vector3(14, 0, -100));
        Assert.Equal(new Vector2(1, 8), split.uv[far]);
        // Every corner is shared by the cells that meet there: (4 + 1) by (25 + 1) of them.
        Assert.Equal(5 * 26, split.vertexCount);
    }

    [Fact]
    public void Collapse_keeps_the_lines_across_a_shadow_and_drops_those_in_even_light()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-2, 0, 50), new Vector3(2, 0, 50), new Vector3(2, 0, -50), new Vector3(-2, 0, -50));
        var split = new MeshSubdivide(b.ToMesh("road"), 2f);
        var baker = new LightBaker(new Vector3(0, -1, 0));
        // A gantry's beam across the road at z = 0.
        baker.AddOccluder(Box(new Vector3(0, 6, 0), new Vector3(10, 0.5f, 1.5f)), Matrix4x4.Identity);
        baker.Bake([(split.Mesh, Matrix4x4.Identity)]);
        var fine = split.Mesh;
        var coarse = split.Collapse();

        Assert.True(coarse.triangleCount < fine.triangleCount / 4, $"{fine.triangleCount} -> {coarse.triangleCount} triangles");
        Assert.Contains(coarse.occlusion, o => o.X == 1f);
        // The shadow's edges are still there: a vertex lit and one shaded within a metre of the beam's shadow.
        var z = coarse.vertices.Select((p, i) => (p.Z, coarse.occlusion[i].X)).Where(p => MathF.Abs(p.Z) < 3f).ToList();
        Assert.Contains(z, p => p.X == 0f);
        Assert.Contains(z, p => p.X == 1f);
        Assert.Equal(fine.vertices.Max(p => p.Z), coarse.vertices.Max(p => p.Z));
        Assert.Equal(fine.vertices.Min(p => p.Z), coarse.vertices.Min(p => p.Z));
    }
}
