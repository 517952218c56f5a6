using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>
/// What the ground can do to a bus's suspension: a jump landed short on a deck's edge, a drop of up to 10 m, a
/// 1 m step hit at any speed, a curb only the wheels meet. No contact adds energy, so no bus ever rises more than
/// 1.5 m above its ride height over the surface it comes down on or drives onto (the bus's origin lies on the
/// ground at ride height), and a dropped bus bounces no higher than its springs alone could lift it.
/// </summary>
public class SuspensionTests
{
    const float MostRise = 1.5f;

    public static TheoryData<int, string, float> Cases()
    {
        var data = new TheoryData<int, string, float>();
        for (int bus = 0; bus < Buses.Count; bus++)
        {
            foreach (float kmh in new[] { 55f, 62f, 68f, 74f }) data.Add(bus, "kicker", kmh);
            foreach (float shortBy in new[] { 0.5f, 1.5f, 2.5f, 4f }) data.Add(bus, "deck", shortBy);
            foreach (float shortBy in new[] { 1f, 2f, 3f }) data.Add(bus, "high deck", shortBy);
            foreach (float height in new[] { 2f, 5f, 10f }) data.Add(bus, "drop", height);
            foreach (float kmh in new[] { 20f, 50f, 69f, 0f }) data.Add(bus, "step", kmh);
            foreach (float kmh in new[] { 20f, 50f, 0f }) data.Add(bus, "curb", kmh);
        }
        return data;
    }

    static void Box(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    }

    static RoadPiece Piece(RoadKind kind, float length, float rise, float width, WallSides walls) => new(kind, length, rise, 0, 0, width, walls);

    /// <summary>
    /// Level 6's kicker as it was (5 m up over 24 m, a 30 m gap 4 m down to a landing ramp): a bus leaving the lip
    /// below about 75 km/h comes down with its rear wheels at the landing's edge.
    /// </summary>
    static readonly CoursePath Kicker = new([Piece(RoadKind.Straight, 60, 0, 13, WallSides.Both), Piece(RoadKind.Ramp, 24, 5, 13, WallSides.None),
        Piece(RoadKind.Gap, 30, -4, 0, WallSides.None), Piece(RoadKind.Ramp, 30, -2, 16, WallSides.None), Piece(RoadKind.Straight, 200, 0, 14, WallSides.Both)]);

    /// <param name="what">
    /// "kicker": the bus leaves <see cref="Kicker"/>'s lip at <paramref name="value"/> km/h; "deck": it flies level
    /// at 12 m/s from 2 m above a deck whose top is at 0 and whose edge is at z 0, timed so that its rear axle comes
    /// down <paramref name="value"/> metres short of the edge; "high deck" the same from 5 m at 18 m/s; "drop": it
    /// falls from <paramref name="value"/> metres onto flat ground; "step": it drives at <paramref name="value"/>
    /// km/h (0: its top speed) into a step 1 m high; "curb" the same into a step nine tenths as high as the body's
    /// lowest point, which only the wheels meet.
    /// </param>
    [Theory]
    [MemberData(nameof(Cases))]
    public void NoLandingOrStep_ThrowsTheBusUp(int bus, string what, float value)
    {
        var d = Buses.Designs[bus];
        float top = 0f, height = 0f, speed = 0f, z = 0f, pitch = 0f;
        Action scenery;
        switch (what)
        {
            case "kicker":
                top = 1f;
                pitch = MathF.Atan2(5, 24);
                // Put down 8 m before the lip, fast enough to leave it at the speed.
                speed = MathF.Sqrt(value * value / 12.96f + 2 * 9.81f * 8 * MathF.Sin(pitch));
                (height, z) = (Kicker.At(76).Position.Y, Kicker.At(76).Position.Z);
                scenery = () => LevelScene.Course(Kicker, CourseLook.Of(1, LevelLook.Default));
                break;
            case "step" or "curb":
                speed = (value == 0f ? BusTuning.TopSpeed(d.Ratings) : value) / 3.6f;
                top = what == "step" ? 1f : 0.9f * MathF.Min(d.GroundClearance, BusBuilder.GuardReach);
                scenery = () =>
                {
                    Box(new Vector3(0, -1, 0), new Vector3(40, 2, 800));
                    Box(new Vector3(0, top / 2, -230), new Vector3(40, top, 400));
                };
                break;
            case "drop":
                height = value;
                scenery = () => Box(new Vector3(0, -1, -200), new Vector3(40, 2, 800));
                break;
            default:
                (height, speed) = what == "deck" ? (2f, 12f) : (5f, 18f);
                z = value - d.WheelBase / 2 + speed * MathF.Sqrt(2 * height / 9.81f);
                scenery = () =>
                {
                    Box(new Vector3(0, -1, -200), new Vector3(40, 2, 400));
                    Box(new Vector3(0, -40, 0), new Vector3(400, 2, 400));
                };
                break;
        }
        using var f = DriveFixture.In(scenery, bus, new Vector3(0, height, z), 0f);
        f.Bus.transform.rotation = Transform.FromEuler(new Vector3(-pitch * 180 / MathF.PI, 0, 0));
        f.Bus.Rigid.velocity = f.Bus.transform.forward * speed;
        if (what is "step" or "curb" or "kicker") f.Pilot.TargetKmh = what == "kicker" ? value : speed * 3.6f;
        // The kicker's climb and flight are the jump, not a rise: what counts starts when it comes down again.
        bool flown = what != "kicker", touched = false;
        float highest = float.MinValue;
        f.Seconds(6, () =>
        {
            flown |= !f.Bus.IsGrounded;
            touched |= flown && f.Bus.IsGrounded;
            if (touched) highest = MathF.Max(highest, f.Position.Y);
            return false;
        });
        Assert.True(touched, "it never came down");
        // Dropped flat, the bus can only bounce as high as its four springs, squeezed fully, could lift it.
        float most = what == "drop" ? MathF.Min(MostRise, SpringLift(d)) : MostRise;
        Assert.True(highest - top <= most, $"bus {bus}, {what} {value}: rose {highest - top:0.00} m above its ride height (at most {most:0.00})");
    }

    /// <summary>The height the energy of four springs at full travel would lift the bus: k travel^2 / 2 per wheel, k = m/4 (2 pi f)^2.</summary>
    static float SpringLift(BusDesign d)
    {
        float w = MathF.Tau * BusTuning.SpringFrequency(d.Ratings), travel = BusTuning.Travel(d.Ratings);
        return w * w * travel * travel / 2 / 9.81f;
    }
}
