/*
 * Drives the buses through simulated manoeuvres and measures speed, distance, drag and tilt. A
 * test opens a DriveFixture on flat ground or on the test track, sets the Autopilot's pedals,
 * speed or route, then advances time with f.Seconds. The callback given to f.Seconds both gathers
 * extremes while the bus moves and ends the wait early by returning true. Since a wait can also
 * end by running out of time, the asserts after it check that the goal was reached.
 */
using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>The five buses on real physics: pull, top speed, brakes, handbrake, standing still, the jump and the slalom.</summary>
public class BusDrivingTests
{
    /// <summary>
    /// These indices are written out, so a bus added to Buses.Designs is covered by the theories
    /// here only once its index is added too.
    /// </summary>
    public static TheoryData<int> AllBuses => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(AllBuses))]
    public void FullThrottle_Passes60Within10s_AndTopSpeedIsWhatItsPowerBuys(int bus)
    {
        using var f = DriveFixture.OnFlat(bus);
        f.Seconds(1);
        f.Pilot.Gas = 1f;
        float to60 = f.Seconds(10, () => f.Kmh >= 60f);
        Assert.True(f.Kmh >= 60f, $"bus {bus}: {f.Kmh:0.0} km/h after 10 s");
        // Fills the full-throttle time up to 60 s, however long the bus took to reach 60 km/h, so
        // that the speed has levelled out when it is read.
        f.Seconds(60 - to60);
        float top = f.Kmh;
        Assert.InRange(top, 80f, 140f);
        Assert.Equal(BusTuning.TopSpeed(Buses.Designs[bus].Ratings), top, 4f);
        // Nothing steers here, so a drift of more than half a metre means the bus pulls to one
        // side.
        Assert.InRange(MathF.Abs(f.Position.X), 0f, 0.5f);
    }

    [Fact]
    public void TopSpeeds_RiseWithPower()
    {
        var tops = new float[Buses.Count];
        for (int bus = 0; bus < Buses.Count; bus++)
        {
            using var f = DriveFixture.OnFlat(bus);
            f.Pilot.Gas = 1f;
            f.Seconds(50);
            tops[bus] = f.Kmh;
        }
        for (int a = 0; a < Buses.Count; a++)
            for (int b = 0; b < Buses.Count; b++)
            {
                float pa = Buses.Designs[a].Ratings.Power, pb = Buses.Designs[b].Ratings.Power;
                // Pairs of equal power are skipped, as is each bus against itself. The 5 km/h
                // margin keeps a tiny difference from passing as a gain.
                if (pa > pb) Assert.True(tops[a] > tops[b] + 5f, $"bus {a} (power {pa}) tops {tops[a]:0}, bus {b} (power {pb}) {tops[b]:0}");
            }
    }

    [Theory]
    [MemberData(nameof(AllBuses))]
    public void BrakingFrom60_StopsWithin45m(int bus)
    {
        using var f = DriveFixture.OnFlat(bus);
        f.Pilot.Gas = 1f;
        f.Seconds(12, () => f.Kmh >= 60f);
        f.Pilot.Gas = 0f;
        f.Pilot.Brake = 1f;
        var from = f.Position;
        bool reversedWhileMoving = false;
        f.Seconds(10, () =>
        {
            // The flag keeps a single bad step, and the 3 km/h limit leaves the bus free to change
            // direction once it has all but stopped.
            reversedWhileMoving |= f.Bus.Direction < 0 && f.Kmh > 3f;
            return f.Kmh < 0.5f;
        });
        float distance = (f.Position - from).Length();
        Assert.True(f.Kmh < 0.5f);
        // The lower bound matters too: a bus that had barely got moving would stop in less than 10
        // m and fail.
        Assert.InRange(distance, 10f, 45f);
        Assert.False(reversedWhileMoving, "the brake must not select reverse while the bus still rolls forward");
    }

    [Theory]
    [MemberData(nameof(AllBuses))]
    public void Handbrake_WithTheSteeringCentred_PutsOnTheBrakingDrag_AndTurnedHardIsTheDrivingCase(int bus)
    {
        using var f = DriveFixture.OnFlat(bus);
        f.Pilot.Gas = 1f;
        f.Seconds(12, () => f.Kmh >= 60f);
        f.Pilot.Gas = 0f;
        f.Pilot.Handbrake = 1f;
        // The input reaches the body through fixed steps, so a moment must pass before the drag
        // values can be read.
        f.Seconds(0.1f);
        Assert.Equal(3f, f.Bus.Rigid.drag);
        Assert.Equal(0.01f, f.Bus.Rigid.angularDrag);
        f.Seconds(3, () => f.Kmh < 1f);
        Assert.True(f.Kmh < 1f, $"bus {bus} still at {f.Kmh:0.0} km/h");
        // The handbrake is still on; turning the steering is the one change, so the drop in drag
        // from 3 to 0.05 comes from that.
        f.Pilot.Steer = 0.8f;
        f.Seconds(0.1f);
        Assert.Equal(0.05f, f.Bus.Rigid.drag);
    }

    [Theory]
    [MemberData(nameof(AllBuses))]
    public void AtRest_MovesLessThan1cmIn10s_AndDoesNotSleepThroughLaterInput(int bus)
    {
        using var f = DriveFixture.OnFlat(bus);
        // Lets the bus settle on its wheels first, so that the settling is not counted as creep.
        f.Seconds(1);
        var at = f.Position;
        f.Seconds(10);
        Assert.True((f.Position - at).Length() < 0.01f, $"moved {(f.Position - at).Length() * 100:0.00} cm");
        Assert.False(f.Bus.Rigid.IsSleeping());
        f.Pilot.Gas = 1f;
        f.Seconds(2);
        Assert.True((f.Position - at).Length() > 2f);
    }

    [Theory]
    [MemberData(nameof(AllBuses))]
    public void RampJumpAt70_LandsUpright_AndNeverFallsThroughTheRoad(int bus)
    {
        using var f = DriveFixture.In(TestTrackGround.Build, bus, TestTrackLayout.Start, 0f);
        f.Pilot.TargetKmh = 70f;
        // A point far down the road keeps the bus heading straight along -z.
        f.Pilot.SteerTo = new Vector3(0, 0, -1000);
        float lowest = float.MaxValue, highest = 0f, leastUpright = 1f, takeOffKmh = 0f;
        f.Seconds(30, () =>
        {
            var p = f.Position;
            // The bus drives toward smaller z, so this is the last 5 m before the kicker. The
            // value stays 0 if no step falls inside, and the range check then fails.
            if (p.Z > TestTrackLayout.KickerStartZ && p.Z < TestTrackLayout.KickerStartZ + 5) takeOffKmh = f.Kmh;
            // Heights and tilt count only beyond the lip, so the climb up the ramp cannot pass for
            // a jump.
            if (p.Z < TestTrackLayout.LipZ)
            {
                lowest = MathF.Min(lowest, p.Y);
                highest = MathF.Max(highest, p.Y);
                leastUpright = MathF.Min(leastUpright, f.Uprightness);
            }
            return p.Z < TestTrackLayout.LandingEndZ - 60f;
        });
        Assert.InRange(takeOffKmh, 65f, 75f);
        Assert.True(highest > TestTrackLayout.JumpHeight, $"it never jumped (highest {highest:0.00})");
        Assert.True(lowest > -0.4f, $"bus {bus} sank to {lowest:0.00} below the road");
        // The message reads uprightness as the cosine of the tilt, so 0.9 allows about 26 degrees.
        Assert.True(leastUpright > 0.9f, $"bus {bus} tipped to {MathF.Acos(leastUpright) * 180 / MathF.PI:0} degrees");
        Assert.True(f.Position.Z < TestTrackLayout.LandingEndZ - 60f, "it did not drive on after landing");
        Assert.True(f.Bus.AllGrounded);
    }

    [Theory]
    [MemberData(nameof(AllBuses))]
    public void SlalomAt50_NeverRollsTheBusOver(int bus)
    {
        using var f = DriveFixture.In(TestTrackGround.Build, bus, new Vector3(TestTrackLayout.ReturnX, 0, TestTrackLayout.SlalomFirstZ - 40f), 180f);
        var route = new List<Vector3>();
        // The aim points lie 4 m to alternate sides of the cones, +x for even ones and -x for odd
        // ones, which forces a weave.
        for (int i = 0; i < TestTrackLayout.SlalomCones; i++)
            route.Add(TestTrackLayout.Cone(i) + new Vector3(i % 2 == 0 ? 4f : -4f, 0, 0));
        route.Add(new Vector3(TestTrackLayout.ReturnX, 0, 0));
        f.Pilot.Route = route;
        f.Pilot.TargetKmh = 50f;
        float leastUpright = 1f, slowest = float.MaxValue, sideways = 0f;
        var last = f.Position;
        f.Seconds(40, () =>
        {
            leastUpright = MathF.Min(leastUpright, f.Uprightness);
            // Speed is judged from the first cone on, so the run-up from the start 40 m earlier
            // does not count.
            if (f.Position.Z > TestTrackLayout.Cone(0).Z) slowest = MathF.Min(slowest, f.Kmh);
            sideways = MathF.Max(sideways, MathF.Abs(f.Position.X - TestTrackLayout.ReturnX));
            return f.Position.Z > TestTrackLayout.Cone(TestTrackLayout.SlalomCones - 1).Z + 10f;
        });
        Assert.True(f.Position.Z > TestTrackLayout.Cone(TestTrackLayout.SlalomCones - 1).Z, "it did not get through");
        Assert.True(sideways > 2.5f, "it did not weave");
        Assert.True(slowest > 42f, $"it slowed to {slowest:0} km/h");
        Assert.True(leastUpright > 0.95f, $"bus {bus} leaned {MathF.Acos(leastUpright) * 180 / MathF.PI:0.0} degrees");
    }

    [Fact]
    public void TheWholeTestTrack_CanBeDrivenRound_BankedTurnIncluded()
    {
        using var f = DriveFixture.In(TestTrackGround.Build, 0, TestTrackLayout.Start, 0f);
        float r = TestTrackLayout.TurnRadius, far = TestTrackLayout.FarTurnZ, x = TestTrackLayout.ReturnX;
        var route = new List<Vector3> { new(0, 0, TestTrackLayout.KickerStartZ + 20f), new(0, 0, far + 10f) };
        // Places eight points round the far turn in steps of 20 degrees. The first, at 20 degrees,
        // is at x / 2 + 0.94r and far - 0.34r; the eighth, at 160 degrees, mirrors it across x /
        // 2.
        for (int i = 1; i <= 8; i++)
        {
            float a = MathF.PI * i / 9f;
            route.Add(new Vector3(x / 2 + MathF.Cos(a) * r, 0, far - MathF.Sin(a) * r));
        }
        route.Add(new Vector3(x, 0, far + 20f));
        route.Add(new Vector3(x + 4f, 0, 20f));
        f.Pilot.Route = route;
        f.Pilot.TargetKmh = 55f;
        float leastUpright = 1f;
        f.Seconds(120, () =>
        {
            leastUpright = MathF.Min(leastUpright, f.Uprightness);
            return f.Pilot.RouteIndex >= route.Count;
        });
        Assert.Equal(route.Count, f.Pilot.RouteIndex);
        Assert.True(leastUpright > 0.9f);
        // The pilot ticks off a point once it is less than 10 m ahead, however far to the side, so
        // a finished route does not show where the bus is; this checks that it ended near the
        // return lane.
        Assert.InRange(f.Position.X, x - 8f, x + 12f);
    }
}
