/*
 * Covers the scene state that drawing reads: the choice of camera, its projection, the registry of
 * live renderers, the scene's render settings, shared materials and texture pixels. Most tests
 * start a TestGame, make their objects inside a Build or Scene callback, then change them from
 * outside and read the result at once, without running frames. The version counters checked here
 * are how a change to a static renderer, material or texture is noticed without comparing
 * contents.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

public class SceneViewTests
{
    static Camera AddCamera(string name, float depth, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    [Fact]
    public void DrawingCamera_IsTheEnabledOneWithHighestDepth_MainIsTheTaggedOne()
    {
        using var game = new TestGame();
        Camera main = null!, finish = null!;
        game.Build(() =>
        {
            main = AddCamera("Main", 0, Camera.MainCameraTag);
            finish = AddCamera("Finish", 5);
            // Finish has the higher depth, so only its being disabled leaves Main as the drawing
            // camera.
            finish.enabled = false;
        });
        Assert.Same(main, Camera.Drawing);
        Assert.Same(main, Camera.main);

        finish.enabled = true;
        Assert.Same(finish, Camera.Drawing);
        Assert.Same(main, Camera.main);

        main.enabled = false;
        Assert.Null(Camera.main);
        finish.enabled = false;
        Assert.Null(Camera.Drawing);

        main.enabled = true;
        // Loading runs the build callback again, which assigns a new camera to main, so the old
        // one must be kept aside. Finish disables itself in that callback, which leaves the new
        // Main alone in allCameras.
        var old = main;
        game.Load("Test");
        Assert.NotSame(old, Assert.Single(Camera.allCameras));
    }

    [Fact]
    public void Viewport_RoundTripsThroughTheWorld()
    {
        using var game = new TestGame();
        Camera cam = null!;
        game.Build(() =>
        {
            cam = AddCamera("Cam", 0);
            cam.transform.position = new Vector3(3, 4, 10);
            cam.transform.eulerAngles = new Vector3(10, 30, 0);
        });
        // The projection depends on the screen's shape, so the size is set before any point is
        // converted.
        game.Engine.ScreenWidth = 1280;
        game.Engine.ScreenHeight = 720;
        // Z is the distance ahead of the camera, not a depth from 0 to 1, as the check of a point
        // 7 m ahead shows.
        foreach (var vp in new[] { new Vector3(0.5f, 0.5f, 10), new Vector3(0, 0, 3), new Vector3(1, 0.25f, 40) })
        {
            var world = cam.ViewportToWorldPoint(vp);
            var back = cam.WorldToViewportPoint(world);
            Assert.Equal(vp.X, back.X, 3);
            Assert.Equal(vp.Y, back.Y, 3);
            Assert.Equal(vp.Z, back.Z, 3);
        }
        var ahead = cam.transform.position + cam.transform.forward * 7;
        Assert.Equal(new Vector3(0.5f, 0.5f, 7), cam.WorldToViewportPoint(ahead), new ApproxVector(1e-4f));
    }

    [Fact]
    public void Renderers_RegisterWhileLive_AndStaticChangesAreCounted()
    {
        using var game = new TestGame();
        MeshRenderer road = null!, bus = null!;
        game.Build(() =>
        {
            road = new GameObject("road").AddComponent<MeshRenderer>();
            road.isStatic = true;
            bus = new GameObject("bus").AddComponent<MeshRenderer>();
        });
        var reg = RenderRegistry.Of(game.Engine);
        Assert.Equal(2, reg.Renderers.Count);
        int v = reg.StaticVersion;
        // The bus is not static: it leaves the registry, but the static count must stand still, or
        // moving things would force the static world to be merged again.
        bus.enabled = false;
        Assert.Equal(v, reg.StaticVersion);
        Assert.Single(reg.Renderers);
        road.sharedMaterial = new Material("road", Color.gray);
        Assert.True(reg.StaticVersion > v);
        v = reg.StaticVersion;
        road.enabled = false;
        Assert.True(reg.StaticVersion > v);
        Assert.Empty(reg.Renderers);
    }

    [Fact]
    public void RenderSettings_BelongToTheScene_AndSharedMaterialsOutliveIt()
    {
        using var game = new TestGame();
        var sky = Material.SkyGradient("sky", Color.blue, Color.white);
        game.Scene("A", () =>
        {
            RenderSettings.skybox = sky;
            RenderSettings.fogEndDistance = 50;
        });
        game.Scene("B", () => { });
        game.Load("A");
        Assert.Same(sky, RenderSettings.skybox);
        var paint = Assets.Get("BusBody", () => new Material("BusBody", Color.white));
        game.Load("B");
        // Scene B sets nothing, so both values must be back at their defaults and not carried over
        // from A.
        Assert.Null(RenderSettings.skybox);
        Assert.Equal(600f, RenderSettings.fogEndDistance);

        int version = paint.Version;
        var blue = Texture.Solid("blue", Color.blue);
        // The name is already taken, so this returns the first material and the black one is not
        // used; the texture therefore shows up on paint.
        Assets.Get("BusBody", () => new Material("other", Color.black)).mainTexture = blue;
        Assert.Same(blue, paint.mainTexture);
        Assert.True(paint.Version > version);
        // The name holds a Material, so asking for a Texture under it throws instead of returning
        // null.
        Assert.Throws<InvalidOperationException>(() => Assets.Get("BusBody", () => blue));
    }

    [Fact]
    public void Texture_PixelsAndVersion()
    {
        var t = new Texture("t", 4, 2);
        t.SetPixel(3, 1, Color.red);
        // Outside the 4 by 2 picture, so the write is ignored.
        t.SetPixel(9, 9, Color.red);
        Assert.Equal(0, t.Version);
        t.Apply();
        Assert.Equal(1, t.Version);
        Assert.Equal(Color.red, t.GetPixel(3, 1));
        Assert.Equal(Color.clear, t.GetPixel(0, 0));
        // Pixels lie row by row, four bytes each, so (3, 1) is number 1 * 4 + 3 = 7, the last of
        // eight.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, t.Pixels[^4..].ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("bad", 0, 4));
    }

    sealed class ApproxVector(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors within the tolerance count as equal and must hash alike, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
