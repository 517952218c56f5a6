/*
 * Checks the land generator on one straight course built in code, so the expected distances and
 * heights can be worked out by hand. Course feeds a CourseFootprint, Shape wraps that in a
 * TerrainShape, and the tests then query the shape directly, build its ground squares with
 * TerrainMesh or place scenery on it with SceneryPlacer. The bounds and ground height are shared
 * constants, and the seed is passed in, so a test that varies one input keeps the rest equal.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes.Terrain;

/// <summary>
/// The land round a course: its distances to the course, ground that lies flat under the course and meets itself
/// without gaps, scenery kept clear of the course and repeatable from the level's seed, a lighter load that only
/// leaves pieces out.
/// </summary>
public class LandTests
{
    const float GroundY = -46f;

    /// <summary>A course running 600 m straight along -z at y = 0, sampled every 4 m.</summary>
    static List<Vector3> Course() => Enumerable.Range(0, 151).Select(i => new Vector3(0, 0, -i * 4f)).ToList();

    /// <summary>
    /// The course spans z from 0 to -600 at x = 0, so these bounds leave 700 m of land on every
    /// side of it.
    /// </summary>
    static readonly Vector2 Min = new(-700, -1300), Max = new(700, 700);

    static TerrainShape Shape(TerrainKind kind, List<Vector3> course, int seed = 3) =>
        new(kind, LevelLook.Default with { Terrain = kind }, GroundY, new CourseFootprint(course, Min, Max, 8f), seed);

    /// <summary>
    /// The last two cases lie behind the start, where the nearest point is the course's end at the
    /// origin: (300, 400) is 500 m away by the 3-4-5 triangle, not 300 m.
    /// </summary>
    [Theory]
    [InlineData(0f, -300f, 0f)]
    [InlineData(100f, -300f, 100f)]
    [InlineData(-250f, -100f, 250f)]
    [InlineData(0f, 200f, 200f)]
    [InlineData(300f, 400f, 500f)]
    public void TheFootprint_GivesTheDistanceToTheNearestPointOfTheCourse(float x, float z, float distance)
    {
        var course = Course();
        var footprint = new CourseFootprint(course, Min, Max, 8f);
        Assert.InRange(footprint.Distance(x, z), distance - 6f, distance + 6f);
        Assert.Equal(0f, footprint.RoadHeight(x, z));
    }

    [Theory]
    [InlineData(TerrainKind.Hills)]
    [InlineData(TerrainKind.Snow)]
    [InlineData(TerrainKind.Dunes)]
    [InlineData(TerrainKind.Lava)]
    public void TheGround_LiesFlatUnderTheCourse_AndRisesFartherOut(TerrainKind kind)
    {
        var shape = Shape(kind, Course());
        // The samples stay at least 1 m inside FlatRadius on both sides, so the edge where the
        // land may begin to rise is not tested.
        for (float z = -600; z <= 0; z += 25)
            for (float x = -TerrainShape.FlatRadius + 1; x < TerrainShape.FlatRadius; x += 23)
                Assert.Equal(GroundY, shape.Height(x, z), 2);
        float highest = float.MinValue;
        for (float z = -1200; z <= 600; z += 40)
            for (float x = -650; x <= 650; x += 40) highest = MathF.Max(highest, shape.Height(x, z));
        Assert.True(highest > GroundY + 10f, $"{kind}: the land never rises (highest {highest})");
    }

    [Fact]
    public void NeighbouringSquares_MeetAlongTheirWholeEdge_WhateverTheirDetail()
    {
        var course = Course();
        var shape = Shape(TerrainKind.Hills, course);
        var baker = new LightBaker(new Vector3(0.4f, -0.8f, 0.3f));
        var deck = new MeshBuilder();
        deck.Box(new Vector3(0, -1, -300), new Vector3(12, 1, 600));
        baker.AddOccluder(deck.ToMesh("deck"), Matrix4x4.Identity);
        // The course's shadow is shifted along the baker's light direction: 0.4 / 0.8 = 0.5 in x
        // and 0.3 / 0.8 = 0.375 in z for each metre of height. From 46 m up that is 23 m and 17.25
        // m. Change the two numbers together with the direction.
        var shadows = course.Select(p => new Vector2(p.X, p.Z) + new Vector2(0.5f, 0.375f) * (p.Y - GroundY)).ToList();
        var (squares, _) = TerrainMesh.Build(shape, Min, Max, shadows, baker);

        // Both a finely divided and a plain four-cornered square must exist, or the edge check
        // would say nothing about squares of different detail.
        Assert.Contains(squares, s => s.vertexCount > 40);
        Assert.Contains(squares, s => s.vertexCount == 4);
        // Corners are rounded to whole metres so that neighbours can be found by exact key; two
        // squares with the same rounded corner would make ToDictionary throw.
        var byCorner = squares.ToDictionary(s => (MathF.Round(s.bounds.min.X), MathF.Round(s.bounds.min.Z)));
        int edges = 0;
        foreach (var a in squares)
        {
            var c = (MathF.Round(a.bounds.min.X), MathF.Round(a.bounds.min.Z));
            // Looking only toward larger x and larger z visits each shared edge once. Squares on
            // the outer border simply find no neighbour.
            if (byCorner.TryGetValue((c.Item1 + TerrainMesh.Square, c.Item2), out var right)) edges += SameEdge(a, right, c.Item1 + TerrainMesh.Square, alongZ: true);
            if (byCorner.TryGetValue((c.Item1, c.Item2 + TerrainMesh.Square), out var front)) edges += SameEdge(a, front, c.Item2 + TerrainMesh.Square, alongZ: false);
        }
        // Guards against a pass in which the corner lookups found next to nothing to compare.
        Assert.True(edges > 100, $"only {edges} shared edges checked");
    }

    /// <summary>Checks that both squares' vertices on the line between them lie on the other's edge there; returns 1.</summary>
    static int SameEdge(Mesh a, Mesh b, float line, bool alongZ)
    {
        // Reduces the vertices within 1 cm of the line to pairs of position along it and height,
        // sorted by position so that neighbouring entries form the edge's segments.
        List<Vector2> Edge(Mesh m) => m.vertices.Where(v => MathF.Abs((alongZ ? v.X : v.Z) - line) < 0.01f)
            .Select(v => new Vector2(alongZ ? v.Z : v.X, v.Y)).OrderBy(p => p.X).ToList();
        var ea = Edge(a);
        var eb = Edge(b);
        // Both directions are needed: a fine edge can have a vertex off the coarse edge's straight
        // line even when the coarse edge's own corners match.
        foreach (var (from, onto) in new[] { (ea, eb), (eb, ea) })
            foreach (var p in from)
            {
                // FindIndex gives 0 at the first vertex and -1 past the last one; raising both to
                // 1 keeps a valid pair of neighbours. With vertices at 0, 10 and 20 and p at 12, k
                // is 2, the segment is 10 to 20 and t is 0.2.
                int k = onto.FindIndex(q => q.X >= p.X - 0.001f);
                var q1 = onto[Math.Max(k, 1)];
                var q0 = onto[Math.Max(k, 1) - 1];
                // Two vertices at nearly the same position would divide by almost zero, so the
                // first one's height is used.
                float t = MathF.Abs(q1.X - q0.X) < 1e-4f ? 0f : (p.X - q0.X) / (q1.X - q0.X);
                Assert.Equal(q0.Y + (q1.Y - q0.Y) * t, p.Y, 2);
            }
        return 1;
    }

    static List<(Material Material, Mesh Mesh)> Scenery(TerrainKind kind, int seed, float detail)
    {
        var course = Course();
        var shape = Shape(kind, course, seed);
        return SceneryPlacer.Place(shape, new CourseFootprint(course, Min, Max, 8f), Min, Max, maxRoad: 0f, seed, detail);
    }

    [Theory]
    [InlineData(TerrainKind.Hills)]
    [InlineData(TerrainKind.City)]
    [InlineData(TerrainKind.Sea)]
    public void Scenery_StaysClearOfTheCourse_AndTheCloudsWellAboveIt(TerrainKind kind)
    {
        using var game = new TestGame();
        var pieces = Scenery(kind, 5, 1f);
        var course = Course();
        // Without a piece other than clouds, the distance check below would have nothing to test.
        Assert.Contains(pieces, p => p.Material != LandLook.Clouds);
        foreach (var (material, mesh) in pieces)
            foreach (var v in mesh.vertices)
            {
                if (material == LandLook.Clouds)
                {
                    Assert.True(v.Y > 60f, $"a cloud at {v}");
                    continue;
                }
                // Measured on the ground plane to the course's samples, which are 4 m apart, so
                // height does not count as clearance.
                float nearest = course.Min(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(v.X, v.Z)));
                // A piece stands clear; its crown may lean out a few metres.
                Assert.True(nearest > SceneryPlacer.Clear - 6f, $"{kind}: {material.name} reaches to {nearest:0.0} m of the course at {v}");
            }
    }

    [Fact]
    public void Scenery_IsTheSameForTheSameSeed_AndALighterLoadOnlyLeavesPiecesOut()
    {
        using var game = new TestGame();
        // Vertex positions are compared exactly and without regard to order or material, so a
        // piece moved even slightly shows up as a different set.
        static HashSet<Vector3> Points(List<(Material, Mesh Mesh)> pieces) => pieces.SelectMany(p => p.Mesh.vertices).ToHashSet();
        var full = Points(Scenery(TerrainKind.Hills, 5, 1f));
        var again = Points(Scenery(TerrainKind.Hills, 5, 1f));
        var other = Points(Scenery(TerrainKind.Hills, 6, 1f));
        var light = Points(Scenery(TerrainKind.Hills, 5, 0.45f));

        Assert.True(full.SetEquals(again), "the same seed placed other scenery");
        Assert.False(full.SetEquals(other), "another seed placed the same scenery");
        Assert.True(light.IsSubsetOf(full), "the lighter load moved pieces");
        // The subset check alone would accept an empty or an unthinned load; this range demands
        // that a good part is left out and a good part stays.
        Assert.InRange(light.Count, full.Count * 0.25, full.Count * 0.7);
    }
}
