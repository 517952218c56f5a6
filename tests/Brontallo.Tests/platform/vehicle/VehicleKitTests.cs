/*
 * Puts a bus in a simulated game and checks how its driving aids, wheels, cameras and registration
 * with the kit behave over time. Apart from the platform check at the end, the tests build a
 * DriveFixture, set inputs on its Pilot, advance the game with Seconds and read the outcome from
 * the Bus or from VehicleKit. Inputs stay set until changed, so the phases of a test build on one
 * another and cannot be reordered. The chase camera tests get their fixture from WithChaseCamera,
 * which adds a camera to the scene.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Scenes.Vehicles;

namespace Brontallo.Tests.Platform.Vehicle;

/// <summary>The rest of the kit on a real bus: nitrous, the roof reset, the gearbox, the wheels and the chase camera.</summary>
public class VehicleKitTests
{
    [Fact]
    public void Nitrous_DrivesHarderAndDrains_ThenRefillsThreeSecondsAfterTheBoost()
    {
        using var plain = DriveFixture.OnFlat(0);
        using var boosted = DriveFixture.OnFlat(0);
        // Both buses get the same setup and the same gas, so only the boost can explain the gap in
        // speed. A Boost of 1 means no boost.
        plain.Pilot.Gas = boosted.Pilot.Gas = 1f;
        boosted.Pilot.Boost = 2.5f;
        plain.Seconds(3);
        boosted.Seconds(3);
        Assert.True(boosted.Kmh > plain.Kmh + 3f, $"boost {boosted.Kmh:0} km/h against {plain.Kmh:0}");
        boosted.Pilot.Boost = 1f;
        boosted.Seconds(0.05f);
        float left = boosted.Bus.NitrousAmount;
        Assert.InRange(left, 20f, 60f);
        boosted.Seconds(2.5f);
        // Exact equality holds because only 2.55 s have passed since the boost ended, short of the
        // three-second delay. The next two seconds bring it to 4.55 s, which leaves about 1.5 s of
        // refilling.
        Assert.Equal(left, boosted.Bus.NitrousAmount);
        boosted.Seconds(2f);
        Assert.True(boosted.Bus.NitrousAmount > left + 5f);
        boosted.Pilot.Boost = 2.5f;
        boosted.Seconds(10);
        Assert.InRange(boosted.Bus.NitrousAmount, 0f, 5f);
        // Boost is still held at 2.5 here, so it is the drained tank that ends the boost and not
        // the pilot.
        Assert.False(boosted.Bus.IsBoosting, "an empty tank gives no boost");
    }

    [Fact]
    public void LeftOnItsSide_TheBusIsSetUprightAfterThreeSeconds()
    {
        using var f = DriveFixture.Parked();
        // The roll of 90 degrees puts the bus on its side, and the heading of 40 is there to be
        // checked after the reset. The lift that follows gives the rolled body room above the
        // ground.
        f.Bus.transform.eulerAngles = new Vector3(0, 40f, 90f);
        f.Bus.transform.position += new Vector3(0, 1.5f, 0);
        f.Seconds(2.5f);
        Assert.True(f.Uprightness < 0.35f);
        Assert.InRange(f.Bus.UpsideDownTimer, 1.5f, 3f);
        // The timer reads at least 1.5 s by now, so the reset comes within another 1.5 s. Three
        // more seconds leave the bus time to drop back onto its wheels.
        f.Seconds(1f);
        f.Seconds(2f);
        Assert.True(f.Uprightness > 0.99f);
        Assert.Equal(40f, f.Bus.transform.eulerAngles.Y, 2f);
        Assert.Equal(0f, f.Bus.UpsideDownTimer);
        Assert.True(f.Bus.AllGrounded);
    }

    [Fact]
    public void Gearbox_ShiftsUpAsItGathersSpeed_AndDownWhenItSlows()
    {
        using var f = DriveFixture.OnFlat(2);
        f.Pilot.Gas = 1f;
        var gears = new List<int>();
        f.Seconds(30, () =>
        {
            // A gear is stored only when it differs from the last one, so the list is the sequence
            // of shifts. Matching 0, 1, 2 and so on shows that no gear was skipped and that the
            // box never fell back on the way up; a drop from 2 to 1 would add extra entries.
            if (gears.Count == 0 || gears[^1] != f.Bus.CurrentGear) gears.Add(f.Bus.CurrentGear);
            Assert.InRange(f.Bus.EngineRpm, f.Bus.MinEngineRpm, f.Bus.MaxEngineRpm * 1.05f);
            return false;
        });
        Assert.Equal(Enumerable.Range(0, f.Bus.GearRatios.Length), gears);
        f.Pilot.Gas = 0f;
        f.Pilot.Brake = 1f;
        // Returning true from the callback ends the wait early, so 15 s is only the upper limit
        // for stopping.
        f.Seconds(15, () => f.Kmh < 1f);
        Assert.Equal(0, f.Bus.CurrentGear);
    }

    [Fact]
    public void Wheels_TouchTheGround_SteerAndSpinWithTheBus()
    {
        using var f = DriveFixture.OnFlat(0);
        f.Pilot.Gas = 0.5f;
        f.Pilot.Steer = 1f;
        f.Seconds(2);
        var fl = f.Bus.FrontLeftWheel;
        Assert.True(f.Bus.AllGrounded);
        // The lower bound shows that the spring carries weight, and the upper one that it stays
        // within its travel.
        Assert.InRange(fl.Compression, 0.02f, fl.SuspensionDistance);
        Assert.True(fl.SteerAngle > 15f);
        Assert.Equal(0f, f.Bus.RearLeftWheel.SteerAngle);
        Assert.True(fl.AngularVelocity > 1f);
        var spun = fl.Visual!.localRotation;
        f.Seconds(0.2f);
        Assert.NotEqual(spun, fl.Visual.localRotation);
        Assert.True(fl.Visual.localPosition.Y < 0f);
        Assert.True(f.Bus.transform.eulerAngles.Y > 10f, "full right lock turns the bus clockwise");
    }

    /// <summary>
    /// The camera is created in the fixture's scene callback and then looked up by name. The caller
    /// owns the returned fixture and must dispose it, hence the discard variable with using in both
    /// tests.
    /// </summary>
    static (DriveFixture, ChaseCamera) WithChaseCamera()
    {
        var f = DriveFixture.OnFlat(1, () =>
        {
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<ChaseCamera>();
        });
        return (f, f.Game.Find("Camera").GetComponent<ChaseCamera>()!);
    }

    [Fact]
    public void ChaseCamera_PicksUpThePlayerVehicle_UntilToldToFollowNone()
    {
        var (f, chase) = WithChaseCamera();
        using var _ = f;
        f.Seconds(0.2f);
        Assert.Same(f.Bus, chase.Vehicle);
        // The camera found the bus unaided above, so an explicit null has to survive further
        // frames without being replaced by the player's vehicle again.
        chase.Vehicle = null;
        f.Seconds(0.2f);
        Assert.Null(chase.Vehicle);
    }

    [Fact]
    public void ChaseCamera_FollowsBehind_StaysPutWithNoVehicle_AndCyclesItsViews()
    {
        var (f, chase) = WithChaseCamera();
        using var _ = f;
        chase.Vehicle = f.Bus;
        var config = f.Bus.GetComponent<VehicleCameraConfig>()!;
        // Read before any frame runs: assigning the vehicle is enough to take over its configured
        // distance and height.
        Assert.Equal((config.Distance, config.Height), (chase.FollowDistance, chase.FollowHeight));
        f.Seconds(0.5f);
        // The bus faces negative Z, so a camera behind it has a positive Z offset.
        var offset = chase.transform.position - f.Position;
        Assert.InRange(offset.Y, chase.FollowHeight - 0.01f, chase.FollowHeight * 2f);
        Assert.Equal(chase.FollowDistance, offset.Z, 0.1f);
        Assert.Same(chase, VehicleKit.Of(f.Game.Engine).ActiveCamera);

        Assert.Equal(ChaseViewMode.FarChase, chase.ViewMode);
        chase.NextView();
        Assert.Equal(ChaseViewMode.NearChase, chase.ViewMode);
        f.Seconds(0.2f);
        Assert.InRange((chase.transform.position - f.Position).Length(), 2f, chase.FollowDistance * 0.9f);
        chase.NextView();
        f.Seconds(0.2f);
        // The driver's eye height and side, moved forward past the nose.
        var t = f.Bus.transform;
        // Both points are taken into the bus's own space, where forward is negative Z, so a
        // smaller Z lies further ahead.
        var (eye, seat) = (t.InverseTransformPoint(chase.transform.position), t.InverseTransformPoint(f.Bus.CabPoint!.position));
        Assert.Equal(seat.X, eye.X, 0.01f);
        Assert.Equal(seat.Y, eye.Y, 0.01f);
        Assert.True(eye.Z < seat.Z - 0.5f, $"the cab view at {eye} is not ahead of the driver's seat at {seat}");
        chase.NextView();
        Assert.Equal(ChaseViewMode.FarChase, chase.ViewMode);

        // With the vehicle cleared, the bus drives off under gas while the camera must keep
        // exactly the same position.
        chase.Vehicle = null;
        var still = chase.transform.position;
        f.Pilot.Gas = 1f;
        f.Seconds(1f);
        Assert.Equal(still, chase.transform.position);
        chase.enabled = false;
        Assert.Null(VehicleKit.Of(f.Game.Engine).ActiveCamera);
    }

    [Fact]
    public void KitHoldsTheFirstCameraConfiguration_AndTheFirstControllerAsThePlayer()
    {
        var f = DriveFixture.OnFlat(0);
        using var _ = f;
        var kit = VehicleKit.Of(f.Game.Engine);
        Assert.Same(f.Bus, kit.PlayerVehicle);
        Assert.Same(f.Bus.GetComponent<VehicleCameraConfig>(), kit.CameraConfig);
        var second = Buses.Prefab(3).Instantiate(new Vector3(20, 0, 0), Quaternion.Identity);
        Assert.Same(f.Bus, kit.PlayerVehicle);
        Assert.Same(f.Bus.GetComponent<VehicleCameraConfig>(), kit.CameraConfig);
        // Destruction takes effect as the frame ends, so one frame is run before looking. Both
        // slots then become null although the second bus exists: it is not promoted to player.
        GameObject.Destroy(f.Bus.gameObject);
        f.Game.Frames(1);
        Assert.Null(kit.PlayerVehicle);
        Assert.Null(kit.CameraConfig);
        Assert.NotNull(second);
    }

    [Fact]
    public void AndroidPlatform_StartsTheKitOnThePhoneControls()
    {
        using var phone = new Harness.TestGame(platform: RuntimePlatform.Android);
        Assert.Equal(ControllerType.Mobile, VehicleKit.Of(phone.Engine).Settings.ControllerType);
        using var desk = new Harness.TestGame();
        Assert.Equal(ControllerType.Keyboard, VehicleKit.Of(desk.Engine).Settings.ControllerType);
    }
}
