using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>
/// Every bus into a course wall and into rails at 10 to 60 degrees, from 20 km/h to its top speed, the gas held
/// and the steering turned into the barrier: it scrapes or bounces and stays on the road's side, its body never
/// lifted as far as a climb onto the barrier would take it (the most it rises is about half a metre).
/// </summary>
public class BarrierTests
{
    const float Half = 15f;
    const float Length = 300f;

    public static TheoryData<int, float, string, bool> Cases()
    {
        var data = new TheoryData<int, float, string, bool>();
        for (int bus = 0; bus < Buses.Count; bus++)
            foreach (float angle in new[] { 10f, 30f, 45f, 60f })
                foreach (string speed in new[] { "20", "60", "top" })
                    foreach (bool rails in new[] { false, true })
                        data.Add(bus, angle, speed, rails);
        return data;
    }

    /// <summary>A straight 30 m wide, walled on both sides, or open with rails of its width and the walls' height standing on it.</summary>
    static void Road(bool rails)
    {
        var path = new CoursePath([new RoadPiece(RoadKind.Straight, Length, 0, 0, 0, 2 * Half, rails ? WallSides.None : WallSides.Both)]);
        LevelScene.Course(path, CourseLook.Of(1, LevelLook.Default));
        if (!rails) return;
        var guard = new GameObject("Rails");
        guard.transform.position = path.PointAt(Length / 2, new Vector2(0, CourseMeshes.WallHeight / 2));
        guard.transform.localScale = new Vector3(2 * Half / 0.99f, CourseMeshes.WallHeight, Length);
        var walls = guard.AddComponent<add_box>();
        walls.Left = walls.Right = true;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABusDrivenIntoTheBarrier_StaysOnTheRoad(int bus, float angle, string speed, bool rails)
    {
        var d = Buses.Designs[bus];
        float kmh = speed == "top" ? BusTuning.TopSpeed(d.Ratings) : float.Parse(speed, System.Globalization.CultureInfo.InvariantCulture);
        float inner = rails ? Half : Half - CourseMeshes.WallWidth;
        float rad = angle * MathF.PI / 180f;
        // Started 2.5 m clear of the right barrier (its widest part, wheels or body, turned by the angle).
        float reach = d.Length / 2 * MathF.Sin(rad) + MathF.Max(d.Width, d.Track + 0.75f) / 2 * MathF.Cos(rad);
        using var f = DriveFixture.In(() => Road(rails), bus, new Vector3(inner - reach - 2.5f, 0, -20), angle);
        f.Bus.Rigid.velocity = CoursePath.Forward(angle) * (kmh / 3.6f);
        f.Pilot.TargetKmh = kmh;
        f.Pilot.Steer = 0.4f;
        float beyond = float.MinValue, lowest = float.MaxValue, highest = float.MinValue;
        f.Seconds(5, () =>
        {
            beyond = MathF.Max(beyond, f.Position.X - inner);
            lowest = MathF.Min(lowest, f.Position.Y);
            highest = MathF.Max(highest, f.Position.Y);
            return false;
        });
        string what = $"bus {bus} at {angle} degrees and {kmh:0} km/h into the {(rails ? "rails" : "wall")}";
        Assert.True(beyond < 0f, $"{what}: its centre went {beyond:0.0} m past the barrier's face");
        Assert.True(lowest > -0.5f, $"{what}: it fell to {lowest:0.0} m");
        Assert.True(highest < 1f, $"{what}: it climbed {highest:0.0} m up the barrier");
    }
}
