using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

/// <summary>
/// A flat white square turned a little against black: drawn as it falls (medium) its slanted edges are a staircase of
/// pure white and pure black; at high the edge pass blends them into greys, and leaves the square's middle and the
/// black round it as they were.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class EdgeSmoothingWindowTests
{
    const string Card = "Edge card";

    static void Build()
    {
        RenderSettings.skybox = null;
        RenderSettings.fog = false;
        var card = new MeshBuilder();
        card.Quad(new Vector3(-3, -3, 0), new Vector3(3, -3, 0), new Vector3(3, 3, 0), new Vector3(-3, 3, 0));
        var r = new GameObject("Card").AddComponent<MeshRenderer>();
        r.mesh = card.ToMesh("card");
        r.sharedMaterial = new Material("card", Color.white, shader: ShaderKind.Unlit);
        r.transform.eulerAngles = new Vector3(0, 0, 17);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.black;
        cam.transform.position = new Vector3(0, 0, 12);
        cam.transform.LookAt(Vector3.Zero);
    }

    [Fact]
    public void AtHigh_TheSlantedEdges_TurnGrey_AndTheFlatPartsStayAsTheyWere()
    {
        using var game = new WindowGame(Brontallo.Scenes.SandboxScene.Name, 800, 600);
        game.Engine.Scenes.Register(Card, Build);
        game.Engine.Scenes.LoadNow(Card);
        int Greys(PngImage img)
        {
            int n = 0;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    if (img[x, y].g is > 0.12f and < 0.88f) n++;
            return n;
        }
        var counts = new Dictionary<GraphicsQuality, int>();
        foreach (var quality in new[] { GraphicsQuality.Medium, GraphicsQuality.High })
        {
            game.Engine.Platform.Quality = quality;
            game.Frames(3);
            var shot = game.Screenshot($"edges-{quality}");
            counts[quality] = Greys(shot);
            Assert.True(shot[shot.Width / 2, shot.Height / 2].g > 0.97f, $"{quality}: the square's middle is not white");
            Assert.True(shot[10, 10].g < 0.03f, $"{quality}: the corner is not black");
        }
        Assert.True(counts[GraphicsQuality.Medium] < 50, $"medium: {counts[GraphicsQuality.Medium]} grey pixels where the edges should be hard");
        Assert.True(counts[GraphicsQuality.High] > 500, $"high: only {counts[GraphicsQuality.High]} grey pixels along the edges");
    }
}
