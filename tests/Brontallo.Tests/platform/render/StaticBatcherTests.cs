/*
 * Drives StaticBatcher by hand against the registry of a running game, with no window. Update
 * merges static renderers into chunks by material and cell, and returns true only when it had to
 * merge, so the tests change one thing at a time and look at that result and the chunks. The last
 * test covers the Frustum check that decides which bounds a camera can see.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

public class StaticBatcherTests
{
    static Mesh UnitBox()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        return b.ToMesh("box");
    }

    [Fact]
    public void StaticRenderers_MergePerMaterialAndCell_InWorldSpace()
    {
        using var game = new TestGame();
        var red = new Material("red", Color.red);
        var blue = new Material("blue", Color.blue);
        var box = UnitBox();
        game.Build(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                var go = new GameObject($"crate {i}");
                // Integer division gives the row: crate 37 stands at x = 21, z = 9. The crates
                // fill 10 columns by 30 rows, within 27 m by 87 m.
                go.transform.position = new Vector3(i % 10 * 3f, 0, i / 10 * 3f);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = box;
                r.sharedMaterial = i % 2 == 0 ? red : blue;
                r.isStatic = true;
            }
            // It shares the red material but is a kilometre off, so it has to land in a chunk of
            // its own.
            var far = new GameObject("far");
            far.transform.position = new Vector3(1000, 0, 0);
            var fr = far.AddComponent<MeshRenderer>();
            fr.mesh = box;
            fr.sharedMaterial = red;
            fr.isStatic = true;
            // Not marked static, so it must be missing from the 301 parts counted below.
            var moving = new GameObject("bus").AddComponent<MeshRenderer>();
            moving.mesh = box;
            moving.sharedMaterial = red;
        });
        var batcher = new StaticBatcher();
        Assert.True(batcher.Update(RenderRegistry.Of(game.Engine)));
        // Red and blue near the origin, and red far away.
        Assert.Equal(3, batcher.Chunks.Count);
        Assert.Equal(301, batcher.Chunks.Sum(c => c.Parts));
        Assert.Equal(301 * 24, batcher.Chunks.Sum(c => c.Mesh.vertexCount));
        var farChunk = Assert.Single(batcher.Chunks, c => c.Parts == 1);
        // The unit box is centred on its own origin, so this centre shows that its vertices were
        // moved into world space.
        Assert.Equal(new Vector3(1000, 0, 0), farChunk.Bounds.center);
        Assert.False(batcher.Update(RenderRegistry.Of(game.Engine)));
    }

    [Fact]
    public void MovingDisablingOrRepaintingAStaticRenderer_MergesAgain()
    {
        using var game = new TestGame();
        var mat = new Material("m", Color.white);
        MeshRenderer a = null!, b = null!;
        var box = UnitBox();
        game.Build(() =>
        {
            a = new GameObject("a").AddComponent<MeshRenderer>();
            b = new GameObject("b").AddComponent<MeshRenderer>();
            foreach (var r in new[] { a, b })
            {
                r.mesh = box;
                r.sharedMaterial = mat;
                r.isStatic = true;
            }
        });
        var reg = RenderRegistry.Of(game.Engine);
        var dropped = new List<Mesh>();
        // Dropped receives the mesh of a chunk that has been replaced, which lets its owner
        // release what it holds for it.
        var batcher = new StaticBatcher { Dropped = dropped.Add };
        batcher.Update(reg);
        // Kept before the next Update, which puts a new mesh in its place.
        var first = batcher.Chunks[0].Mesh;
        a.transform.position = new Vector3(0, 5, 0);
        Assert.True(batcher.Update(reg));
        Assert.Same(first, Assert.Single(dropped));
        // The box now stands at y = 5 and reaches half a metre above that.
        Assert.Equal(5.5f, batcher.Chunks[0].Bounds.max.Y);
        b.gameObject.SetActive(false);
        Assert.True(batcher.Update(reg));
        Assert.Equal(1, batcher.Chunks[0].Parts);
        a.sharedMaterial = new Material("other", Color.red);
        Assert.True(batcher.Update(reg));
        Assert.Equal("other", batcher.Chunks[0].Material.name);
        var grown = new MeshBuilder();
        grown.Box(Vector3.Zero, Vector3.One * 2);
        // Edits the shared mesh in place, with no renderer touched. Both boxes have 24 vertices in
        // the same order, so the old indices still fit; the top is now 5 + 1.
        box.vertices = grown.ToMesh("g").vertices;
        Assert.True(batcher.Update(reg));
        Assert.Equal(6f, batcher.Chunks[0].Bounds.max.Y);
    }

    [Fact]
    public void Frustum_KeepsWhatTheCameraSees()
    {
        using var game = new TestGame();
        Camera cam = null!;
        game.Build(() =>
        {
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.farClipPlane = 100;
        });
        var f = Frustum.Of(cam, 16f / 9f);
        // The camera stands unturned at the origin and looks along -Z, so this box is ahead; the
        // next ones are behind it, beyond the far plane at 100, and off to the side.
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -150), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(50, 0, -10), Vector3.One)));
        // The centre is as far aside as before, but the box is wide enough to reach into view: the
        // test must go by extent, not centre.
        Assert.True(f.Intersects(new Bounds(new Vector3(50, 0, -10), new Vector3(90, 1, 1))));
    }
}
