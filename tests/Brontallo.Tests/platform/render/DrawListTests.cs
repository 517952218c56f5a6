using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

public class DrawListTests
{
    static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size);
        return b.ToMesh("box");
    }

    static MeshRenderer Add(string name, Vector3 at, Vector3 size, Material mat, bool isStatic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Box(size);
        r.sharedMaterial = mat;
        r.isStatic = isStatic;
        return r;
    }

    /// <summary>
    /// A camera at the origin looking down -Z with a 100 m far plane, whatever <paramref name="more"/> adds, then one box
    /// as a static chunk and the same box as a moving renderer.
    /// </summary>
    static (DrawList list, Action collect) Fixture(TestGame game, Vector3 at, Vector3 size, Action? more = null)
    {
        Camera cam = null!;
        game.Build(() =>
        {
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.farClipPlane = 100;
            more?.Invoke();
            Add("still", at, size, new Material("still", Color.gray), isStatic: true);
            Add("moving", at, size, new Material("moving", Color.red), isStatic: false);
        });
        var batcher = new StaticBatcher();
        var list = new DrawList();
        var registry = RenderRegistry.Of(game.Engine);
        return (list, () =>
        {
            batcher.Update(registry);
            list.Collect(Frustum.Of(cam, 16f / 9f), cam.transform.position, batcher.Chunks, registry.Renderers);
        });
    }

    [Theory]
    [InlineData(0, 0, -10, 1, true)]      // in front
    [InlineData(0, 0, -99, 1, true)]      // just inside the far plane
    [InlineData(0, 0, 10, 1, false)]      // behind the camera
    [InlineData(0, 0, -150, 1, false)]    // beyond the far plane
    [InlineData(40, 0, -10, 1, false)]    // off to the right
    [InlineData(40, 0, -10, 70, true)]    // centre off to the right, but the box reaches into the view
    [InlineData(0, 0, 0.5f, 4, true)]     // around the camera, mostly behind it
    public void WhatTheCameraCanSee_IsDrawn_AndNothingElse(float x, float y, float z, float size, bool seen)
    {
        using var game = new TestGame();
        var (list, collect) = Fixture(game, new Vector3(x, y, z), new Vector3(size));
        collect();
        Assert.Equal(seen, list.Chunks.Count == 1);
        Assert.Equal(seen, list.Opaque.Count == 1);
        Assert.Empty(list.SeeThrough);
    }

    [Fact]
    public void DisabledOrInactive_IsNotDrawn_SeeThroughComesApart_AndChunksComeNearestFirst_WaterLast()
    {
        using var game = new TestGame();
        MeshRenderer glass = null!, farWall = null!;
        var (list, collect) = Fixture(game, new Vector3(0, 0, -10), Vector3.One, () =>
        {
            // Listed before the near box, so only sorting puts it last.
            farWall = Add("far wall", new Vector3(0, 0, -90), new Vector3(20), new Material("far", Color.white), isStatic: true);
            glass = Add("glass", new Vector3(0, 0, -5), Vector3.One, new Material("glass", new Color(1, 1, 1, 0.5f)), isStatic: false);
            // A glow that stands still is merged like any static thing, but drawn with the see-through ones.
            Add("halo", new Vector3(0, 0, -20), Vector3.One, new Material("halo", Color.white) { additive = true }, isStatic: true);
            // The sea just under the eye is nearer than anything, yet lies behind all that stands in it.
            Add("sea", new Vector3(0, -2, -10), new Vector3(400, 0.1f, 400), new Material("sea", Color.blue) { waves = new Vector4(0.3f, 0.1f, 1f, 0.5f) }, isStatic: true);
        });
        var moving = RenderRegistry.Of(game.Engine).Renderers.Single(r => r.gameObject.name == "moving");

        collect();
        Assert.Equal(["still", "far", "sea"], list.Chunks.Select(c => c.Material.name));
        Assert.Equal("halo", Assert.Single(list.SeeThroughChunks).Material.name);
        Assert.Same(moving, Assert.Single(list.Opaque));
        Assert.Same(glass, Assert.Single(list.SeeThrough));

        moving.enabled = false;
        glass.gameObject.SetActive(false);
        farWall.enabled = false;
        collect();
        Assert.Empty(list.Opaque);
        Assert.Empty(list.SeeThrough);
        Assert.Equal(["still", "sea"], list.Chunks.Select(c => c.Material.name));

        moving.enabled = true;
        glass.gameObject.SetActive(true);
        collect();
        Assert.Same(moving, Assert.Single(list.Opaque));
        Assert.Same(glass, Assert.Single(list.SeeThrough));
    }
}
