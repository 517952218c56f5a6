/*
 * Loads a scene made in code, then draws it at medium and at high quality and compares two spots
 * of floor in the screenshots. The spots are worked out in world space from the sun's direction
 * and projected through the drawing camera, so the scene must be loaded before they are computed.
 * Build is registered under a name first, since loading goes by name.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

/// <summary>
/// A box floating over a lit floor casts its shadow where the sun puts it: a soft patch at medium, the shadow map at
/// high (the patch standing aside), nothing real-time at low but the patch.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class ShadowsWindowTests
{
    const string Yard = "Shadow yard";

    static void Build()
    {
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        floor.transform.position = new Vector3(0, -0.5f, 0);
        var look = new MeshBuilder();
        // The floor's parent sits at y = -0.5, so the quad at 0.5 lies at world height 0, level
        // with the top of the 1 m thick collider.
        look.Quad(new Vector3(-100, 0.5f, 100), new Vector3(100, 0.5f, 100), new Vector3(100, 0.5f, -100), new Vector3(-100, 0.5f, -100));
        var r = new GameObject("Floor look", floor.transform).AddComponent<MeshRenderer>();
        r.mesh = look.ToMesh("floor");
        r.sharedMaterial = new Material("floor", new Color(0.8f, 0.8f, 0.8f));
        r.isStatic = true;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(60, 30, 0);
        RenderSettings.skybox = Material.SkyGradient("sky", new Color(0.3f, 0.5f, 0.9f), new Color(0.8f, 0.9f, 1f));

        var box = new GameObject("Box");
        box.transform.position = new Vector3(0, 3, 0);
        var body = new MeshBuilder();
        body.Box(Vector3.Zero, new Vector3(4, 1, 4));
        var br = new GameObject("Box look", box.transform).AddComponent<MeshRenderer>();
        br.mesh = body.ToMesh("box");
        br.sharedMaterial = new Material("box", new Color(0.9f, 0.3f, 0.2f));
        var blob = box.AddComponent<BlobShadow>();
        blob.size = new Vector2(4, 4);

        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 30, 12);
        cam.transform.LookAt(new Vector3(0, 0, -2));
    }

    [Fact]
    public void TheFloatingBox_ShadowsTheFloor_BySoftPatchOrShadowMap()
    {
        using var game = new WindowGame(Brontallo.Scenes.SandboxScene.Name, 800, 600);
        game.Engine.Scenes.Register(Yard, Build);
        game.Engine.Scenes.LoadNow(Yard);
        var sun = RenderRegistry.Of(game.Engine).Sun()!;
        // The light's direction of travel points down, so l.Y is negative. With a pitch of 60
        // degrees the ray from y = 3 runs 3 / 0.866 = 3.46 m to the floor, landing about 1.7 m to
        // the side of the box.
        var l = sun.direction;
        var box = game.Engine.Scenes.Find("Box")!.transform.position;
        // The sun's shadow of the box's middle on the floor, and a bit of open floor across from it.
        var onFloor = box + l * (box.Y / -l.Y);
        // The box reaches only 2 m from its middle, so 8 m away is well clear of its shadow.
        var open = onFloor + new Vector3(-8, 0, 0);
        (int, int) Pixel(Vector3 p)
        {
            var vp = Camera.Drawing!.WorldToViewportPoint(p);
            // Viewport y counts up from the bottom and image rows count down from the top, hence 1
            // - y.
            return ((int)(vp.X * game.Engine.ScreenWidth), (int)((1 - vp.Y) * game.Engine.ScreenHeight));
        }
        // Averages five neighbouring pixels in a row, so one odd pixel cannot decide the result.
        float Bright(PngImage img, (int x, int y) at) => Enumerable.Range(-2, 5).Average(d => img[at.x + d, at.y].r + img[at.x + d, at.y].g);

        foreach (var quality in new[] { GraphicsQuality.Medium, GraphicsQuality.High })
        {
            game.Engine.Platform.Quality = quality;
            // Lets the new quality reach the drawn picture before it is captured.
            game.Frames(3);
            var shot = game.Screenshot($"yard-{quality}");
            float shade = Bright(shot, Pixel(onFloor)), lit = Bright(shot, Pixel(open));
            Assert.True(shade < lit * 0.8f, $"{quality}: the floor under the box's shadow ({shade:0.00}) is not darker than open floor ({lit:0.00})");
            // At medium the shadow map must be off, which shows that the darkening there comes
            // from the patch.
            Assert.Equal(quality == GraphicsQuality.High, RenderRegistry.Of(game.Engine).RealtimeShadows);
        }
    }
}
