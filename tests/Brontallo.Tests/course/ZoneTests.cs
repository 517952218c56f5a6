/*
 * Runs two course components in a stepped game: add_box, which fits solid side walls to a piece,
 * and accel, which switches four arrow objects when a tagged body enters its volume. Each test
 * builds its objects inside the Build callback, keeps references in captured locals, then advances
 * frames or seconds before asserting. That stepping is needed because walls and trigger entries
 * are the outcome of the running game, not of construction. Game, Sled and Volume come from
 * CourseFixture.
 */
namespace Brontallo.Tests.Course;

using static CourseFixture;

public class ZoneTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AddBox_AddsTheFlaggedSolidWalls_AtTheirCentresAndSizes(bool left, bool right)
    {
        using var game = Game();
        add_box walls = null!;
        game.Build(() =>
        {
            var piece = new GameObject("piece");
            // Colliders are measured in the piece's local space, so the expected centres and sizes
            // below don't change with this scale.
            piece.transform.localScale = new Vector3(12, 2, 40);
            walls = piece.AddComponent<add_box>();
            // The flags are set before the first frame, and the colliders are counted only after
            // it.
            walls.Left = left;
            walls.Right = right;
        });
        game.Frames(1);
        var boxes = new List<BoxCollider>();
        walls.gameObject.GetComponents(boxes);
        Assert.Equal((left ? 1 : 0) + (right ? 1 : 0), boxes.Count);
        Assert.All(boxes, b =>
        {
            Assert.False(b.isTrigger);
            Assert.Equal(new Vector3(0.25f, 1, 1), b.size);
        });
        Assert.Equal(left, walls.LeftWall is not null);
        Assert.Equal(right, walls.RightWall is not null);
        if (left) Assert.Equal(new Vector3(-0.62f, 0, 0), walls.LeftWall!.center);
        if (right) Assert.Equal(new Vector3(0.62f, 0, 0), walls.RightWall!.center);
    }

    [Fact]
    public void AddBox_WallsStopABodyAtTheScaledEdge()
    {
        using var game = Game();
        Rigidbody sled = null!;
        game.Build(() =>
        {
            var piece = new GameObject("piece");
            piece.transform.position = new Vector3(0, 0, 0);
            piece.transform.localScale = new Vector3(10, 4, 40);
            piece.AddComponent<add_box>().Right = true;
            sled = Sled(new Vector3(0, 0, 0), new Vector3(8, 0, 0));
        });
        // Unobstructed, 8 units a second for 2 seconds would carry the sled up to 16. Stopped by
        // the wall, its centre rests near 4.95 − 0.5 = 4.45, inside the range below.
        game.Seconds(2);
        // The wall's inner face is at 0.62 × 10 − 0.125 × 10 = 4.95; the sled is 0.5 wide either side of its centre.
        Assert.InRange(sled.transform.position.X, 4f, 4.5f);
    }

    [Fact]
    public void Accel_EveryEntry_HidesTheFirstPairAndShowsTheSecond()
    {
        using var game = Game();
        var arrows = new GameObject[4];
        game.Build(() =>
        {
            var strip = Volume<accel>("strip", new Vector3(0, 0, -6), new Vector3(4, 4, 1));
            for (int i = 0; i < 4; i++)
            {
                arrows[i] = new GameObject($"arrow {i}");
                // The starting state is the reverse of the expected one, so a strip that did
                // nothing would fail.
                arrows[i].SetActive(i < 2);
            }
            strip._Accel = arrows;
            Sled(Vector3.Zero, new Vector3(0, 0, -10));
        });
        game.Seconds(1.5);
        Assert.Equal(new[] { false, false, true, true }, arrows.Select(a => a.activeSelf));
        var sled = game.Find("sled").GetComponent<Rigidbody>()!;
        // Sends the sled back through the strip. A component that toggled would restore the first
        // pair here; the unchanged result shows that each entry sets the same state.
        sled.velocity = new Vector3(0, 0, 10);
        game.Seconds(1.5);
        Assert.Equal(new[] { false, false, true, true }, arrows.Select(a => a.activeSelf));
    }

    [Fact]
    public void Accel_IgnoresBodiesNotTaggedPlayer()
    {
        using var game = Game();
        var arrows = new GameObject[4];
        game.Build(() =>
        {
            var strip = Volume<accel>("strip", new Vector3(0, 0, -6), new Vector3(4, 4, 1));
            for (int i = 0; i < 4; i++) arrows[i] = new GameObject($"arrow {i}");
            strip._Accel = arrows;
            var sled = Sled(Vector3.Zero, new Vector3(0, 0, -10));
            // The tag is cleared on the collider parts, since those are what enter the volume.
            foreach (var part in sled.GetComponentsInChildren<BoxCollider>()) part.tag = "Untagged";
        });
        game.Seconds(1.5);
        Assert.All(arrows, a => Assert.True(a.activeSelf));
    }
}
