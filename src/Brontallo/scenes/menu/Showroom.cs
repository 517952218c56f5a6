namespace Brontallo.Scenes;

/// <summary>
/// The showroom, away from the island: a round hall floor on dark water (<c>StoreWater</c>), a turntable and a
/// lamp for each bus, the buses in a row, the showroom sky (<c>DefaultSky</c>) and the gliding camera.
/// </summary>
public static class Showroom
{
    /// <summary>Where the hall stands, far enough from the island that neither shows in the other's view.</summary>
    public static readonly Vector3 Origin = new(1500f, 0f, 0f);

    /// <summary>Metres between two buses in the row.</summary>
    public const float Spacing = 14f;

    public static Material Sky => Assets.Get("Showroom Sky", () => Material.SkyGradient("Showroom Sky", Color.FromHex("#232946"), Color.FromHex("#B8C1EC")));

    /// <summary>The top of bus <paramref name="index"/>'s turntable, where the bus stands.</summary>
    public static Vector3 SpotOf(int index) => Origin + new Vector3(index * Spacing, 0.5f, 0f);

    /// <summary>Builds the hall for <paramref name="count"/> buses; returns the water and the camera's follower.</summary>
    public static (GameObject water, SmoothCamera2D follower) Build(int count)
    {
        var floor = new Material("Showroom Floor", Color.white, Texture.Checker("Showroom Tiles", 64, 8, Color.FromHex("#E9ECF2"), Color.FromHex("#D5DAE3")));
        var turntable = new Material("Turntable", Color.FromHex("#FF8C1A"));
        var metal = new Material("Lamp Post", Color.FromHex("#3A3F4B"));
        var glow = new Material("Lamp", Color.FromHex("#FFF3C4")) { shader = ShaderKind.Unlit };
        var deepWater = new Material("Store Water", Color.white, Texture.Checker("Store Water", 64, 16, Color.FromHex("#0E4D64"), Color.FromHex("#137C8B")));

        float length = Math.Max(1, count - 1) * Spacing;
        var b = new MeshBuilder();
        b.Box(Origin + new Vector3(length / 2, 0f, 0f), new Vector3(length + 40f, 0.4f, 34f), uvPerMetre: 0.12f);
        MenuBackdrop.Piece("Showroom Floor", b.ToMesh("Showroom Floor"), floor, Vector3.Zero);

        b.Clear();
        var posts = new MeshBuilder();
        var lamps = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            var spot = SpotOf(i);
            b.Cylinder(spot + new Vector3(0, -0.15f, 0), Vector3.UnitY, 6.5f, 0.3f, 18);
            var post = spot + new Vector3(-Spacing / 2, 0f, -9f);
            posts.Cylinder(post + new Vector3(0, 4f, 0), Vector3.UnitY, 0.25f, 8f, 8);
            posts.Box(post + new Vector3(1.2f, 8f, 0), new Vector3(2.8f, 0.3f, 0.3f));
            lamps.Box(post + new Vector3(2.4f, 7.6f, 0), new Vector3(1.2f, 0.5f, 1.2f));
        }
        MenuBackdrop.Piece("Turntables", b.ToMesh("Turntables"), turntable, Vector3.Zero);
        MenuBackdrop.Piece("Lamp Posts", posts.ToMesh("Lamp Posts"), metal, Vector3.Zero);
        MenuBackdrop.Piece("Lamps", lamps.ToMesh("Lamps"), glow, Vector3.Zero);

        b.Clear();
        b.Quad(new Vector3(-500, 0, 500), new Vector3(500, 0, 500), new Vector3(500, 0, -500), new Vector3(-500, 0, -500),
            Vector2.Zero, new Vector2(30, 30));
        var water = MenuBackdrop.Piece("StoreWater", b.ToMesh("Store Water"), deepWater, Origin + new Vector3(0, -0.3f, 0));
        water.SetActive(false);

        var cam = new GameObject("Showroom Camera");
        cam.transform.position = SpotOf(0) + new Vector3(0f, 4.5f, 16f);
        cam.transform.eulerAngles = new Vector3(12f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.enabled = false;
        var follower = cam.AddComponent<SmoothCamera2D>();
        follower.x = 0.5f;
        follower.z = 16.5f;
        return (water, follower);
    }
}
