/*
 * Builds small meshes and judges them by geometry, not by stored vertex lists: a shape is emitted
 * into a MeshBuilder, turned into a Mesh, and its triangles are tested against a point known to be
 * inside the solid. The shape tests add counts and bounds worked out by hand. The last two tests
 * cover merging under a mirroring matrix, and the index checks and flattening of Mesh itself. No
 * state is shared, as the tests make their own builders.
 */
namespace Brontallo.Tests.Platform.Render;

public class MeshBuilderTests
{
    /// <summary>Every triangle's winding agrees with its vertex normals, and its normal points away from <paramref name="inside"/>.</summary>
    static void AssertClosedAndOutward(Mesh m, Vector3 inside)
    {
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        Assert.Equal(v.Length, n.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the winding, and its length is twice the triangle's area,
            // so a triangle of no area gives 0 and fails the strict comparison below.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, mid - inside) > 0, $"triangle {i / 3} of {m.name} faces inward");
            // A cosine of 0.99 allows about 8 degrees, so flat normals pass with rounding to
            // spare, while normals smoothed round a 12-sided cylinder would be 15 degrees off
            // (0.966) and fail.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(Vector3.Normalize(face), n[t[i + k]]) > 0.99f, $"triangle {i / 3} of {m.name}: normal disagrees with winding");
        }
    }

    [Fact]
    public void Box_HasSixFlatOutwardFaces_AndItsBounds()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        var m = b.ToMesh("box");
        // Six faces of four corners: a corner is not shared between faces because each face needs
        // its own normal there.
        Assert.Equal(24, m.vertexCount);
        Assert.Equal(12, m.triangleCount);
        Assert.Empty(m.colors);
        AssertClosedAndOutward(m, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(0, 0, 0), m.bounds.min);
        Assert.Equal(new Vector3(2, 4, 6), m.bounds.max);
    }

    [Fact]
    public void Wedge_RisesTowardForward_AndFacesOut()
    {
        var b = new MeshBuilder();
        b.Wedge(Vector3.Zero, new Vector3(4, 2, 10));
        var m = b.ToMesh("ramp");
        // The slope runs from y = -1 at z = 5 to y = 1 at z = -5 and so passes through the origin,
        // which would give a dot product of 0. At z = -2 the slope is at y = 0.4, so a point at
        // -0.5 is truly inside.
        AssertClosedAndOutward(m, new Vector3(0, -0.5f, -2));
        float backTop = m.vertices.Where(p => p.Z > 4.9f).Max(p => p.Y);
        float frontTop = m.vertices.Where(p => p.Z < -4.9f).Max(p => p.Y);
        Assert.Equal(-1f, backTop);
        Assert.Equal(1f, frontTop);
    }

    [Fact]
    public void Cylinder_AlongX_IsAWheel()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, Vector3.UnitX, 0.5f, 0.3f, 12);
        var m = b.ToMesh("wheel");
        // Two triangles for each of the 12 sides, and 12 more in each of the two caps: 24 + 24.
        Assert.Equal(12 * 4, m.triangleCount);
        AssertClosedAndOutward(m, Vector3.Zero);
        Assert.Equal(0.15f, m.bounds.extents.X, 4);
        Assert.Equal(0.5f, m.bounds.extents.Y, 4);
    }

    [Fact]
    public void Append_TransformsTintsAndKeepsWindingUnderMirroring()
    {
        var part = new MeshBuilder();
        part.Box(Vector3.Zero, Vector3.One);
        var box = part.ToMesh("unit");

        var b = new MeshBuilder { Tint = Color.red };
        // Scale applies before translation, so the box spans x = 9 to 11. The negative scale turns
        // triangles inside out unless Append reverses their order.
        b.Append(box, Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0));
        b.Tint = Color.white;
        b.Transform = Matrix4x4.CreateTranslation(0, 5, 0);
        b.Box(Vector3.Zero, Vector3.One);
        var m = b.ToMesh("merged");

        Assert.Equal(48, m.vertexCount);
        Assert.Equal(m.vertexCount, m.colors.Length);
        Assert.All(m.colors.Take(24), c => Assert.Equal(Color.red, c));
        Assert.All(m.colors.Skip(24), c => Assert.Equal(Color.white, c));
        // The appended box went in first, so its 36 indices already count from 0 and need no shift
        // when cut out.
        var first = new Mesh("a") { vertices = m.vertices[..24] };
        first.normals = m.normals[..24];
        first.triangles = m.triangles[..36];
        AssertClosedAndOutward(first, new Vector3(10, 0, 0));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), m.bounds.min);
        Assert.Equal(new Vector3(11, 5.5f, 0.5f), m.bounds.max);
    }

    [Fact]
    public void Mesh_RejectsBadIndices_AndFlattenGivesFaceNormals()
    {
        var m = new Mesh("shared") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ * -1, new Vector3(1, 1, -1)] };
        // Two indices do not make a triangle, and index 4 is one past the last of four vertices.
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 4]);
        m.triangles = [0, 1, 2, 1, 3, 2];
        m.RecalculateNormals();
        // Vertex 1 belongs to a level triangle and a tilted one, so its shared normal leans away
        // from straight up.
        Assert.NotEqual(Vector3.UnitY, m.normals[1]);
        int version = m.Version;
        m.Flatten();
        Assert.True(m.Version > version);
        Assert.Equal(6, m.vertexCount);
        AssertClosedAndOutward(m, new Vector3(0.5f, -5f, -0.5f));
    }
}
