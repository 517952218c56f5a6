namespace Brontallo.Scenes;

/// <summary>
/// A "platform": a solid deck of "size" [width, thickness, length] whose top is at the place (a deck standing in
/// a gap, a landing pad). With "bob" { "height", "speed" } it moves up and down (the <see cref="rotate_"/> prop's
/// bobbing): its top then runs from the place up by "height" and back as the game clock times "speed" advances by
/// twice the height.
/// </summary>
public sealed class PlatformKind : PropKind
{
    public override string Name => "platform";

    public override PropBuild Read(LevelFields fields, CoursePath path)
    {
        var size = fields.Vector3("size", 0.5f, 1000);
        float height = 0f, speed = 0f;
        bool bobs = fields.Has("bob");
        if (bobs)
        {
            var bob = fields.Object("bob");
            height = bob.Float("height", 0.1f, 50f);
            speed = bob.Float("speed", 0.01f, 20f);
            bob.RejectUnknown();
        }
        return (level, go) =>
        {
            var deck = new GameObject("Deck", go.transform);
            deck.transform.localPosition = new Vector3(0, -size.Y / 2, 0);
            deck.AddComponent<BoxCollider>().size = size;
            var look = CourseLook.Of(level.Level.Number, level.Level.Look);
            var top = new MeshBuilder();
            top.Quad(new Vector3(-size.X / 2, size.Y / 2, size.Z / 2), new Vector3(size.X / 2, size.Y / 2, size.Z / 2),
                new Vector3(size.X / 2, size.Y / 2, -size.Z / 2), new Vector3(-size.X / 2, size.Y / 2, -size.Z / 2),
                Vector2.Zero, new Vector2(1, size.Z / CourseLook.RoadRepeat));
            var body = new MeshBuilder();
            body.Box(new Vector3(0, -0.01f, 0), size - new Vector3(0, 0.02f, 0));
            StuntLook.Show(deck, "Deck top", top.ToMesh("Platform top"), look.Road, isStatic: !bobs);
            StuntLook.Show(deck, "Deck body", body.ToMesh("Platform body"), bobs ? StuntLook.Paint("moving deck", new Color(0.95f, 0.55f, 0.15f)) : look.Body, isStatic: !bobs);
            if (!bobs) return;
            var mover = deck.AddComponent<rotate_>();
            mover.obj_status = rotate_.status.move;
            mover.ping_pong_val = height;
            mover.speed = speed;
            mover.center_val = deck.transform.position.Y;
            var shadow = deck.AddComponent<BlobShadow>();
            shadow.size = new Vector2(size.X, size.Z);
            shadow.fadeHeight = 140f;
        };
    }

    public override PropFootprint? Footprint(LevelFields fields) => new(fields.Vector3("size", 0.5f, 1000), WallSides.None, 0f);
}
