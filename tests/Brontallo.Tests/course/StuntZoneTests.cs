/*
 * Runs a real bus into Speed_up strips and take_Control lanes and checks what they change on entry
 * and put back on exit. Strip and Lane build flat ground with one volume ahead, switch the pilot
 * off, let the bus settle for half a second and give it a speed. Tests then step with a callback
 * that runs each frame, holds the speed where needed and ends the wait when its condition is met.
 */
using Brontallo.Tests.Scenes.Vehicles;

namespace Brontallo.Tests.Course;

/// <summary>Speed-up strips and take-over lanes on a real bus, one physics step a frame.</summary>
public class StuntZoneTests
{
    /// <summary>A coasting bus on flat ground with a strip 40 m ahead; the bus is pushed to <paramref name="metresPerSecond"/>.</summary>
    static (DriveFixture f, Speed_up strip) Strip(float ratio, float metresPerSecond, float length = 10f)
    {
        Speed_up strip = null!;
        var f = DriveFixture.OnFlat(0, () =>
        {
            // The centre moves with the length, so the near edge stays at z -40: a 10 m strip is
            // centred on -45 and a 4 m strip on -42.
            strip = CourseFixture.Volume<Speed_up>("strip", new Vector3(0, 1, -40 - length / 2), new Vector3(8, 2, length));
            strip.SpeedChangeRatio = ratio;
        }, frameStep: 0.01);
        f.Pilot.enabled = false;
        f.Seconds(0.5f);
        f.Bus.Rigid.velocity = new Vector3(0, 0, -metresPerSecond);
        return (f, strip);
    }

    [Theory]
    [InlineData(2f, 20f, 40f)]
    [InlineData(1f, 20f, 20f)]
    [InlineData(1.5f, 12f, 18f)]
    public void Entry_ScalesTheVelocityOnce_DoublesTorqueAndRevolutions_AndForcesTheBoost(float ratio, float before, float after)
    {
        var (f, strip) = Strip(ratio, before);
        using var _ = f;
        var bus = f.Bus;
        float torque = bus.EngineTorque;
        float lastRpm = bus.EngineRpm;
        // The speed is written afresh each frame until the entry, so the strip scales exactly the
        // given value and not one worn down by drag. The check for IsInside comes first, otherwise
        // the callback would overwrite the scaled velocity. lastRpm ends up as the value from the
        // last frame before the entry.
        f.Seconds(5f, () =>
        {
            if (strip.IsInside) return true;
            bus.Rigid.velocity = new Vector3(0, 0, -before);
            lastRpm = bus.EngineRpm;
            return false;
        });
        Assert.True(strip.IsInside);
        var v = bus.Rigid.velocity;
        Assert.Equal(after, v.Length(), after * 0.01f);
        Assert.True(Vector3.Normalize(v).Z < -0.9999f, "the direction changed");
        Assert.Equal(torque * 2f, bus.EngineTorque);
        Assert.True(bus.EngineRpm > lastRpm * 1.5f, $"revolutions {lastRpm:0} became {bus.EngineRpm:0}");
        Assert.False(bus.isTakeInput);
        Assert.Equal(2.5f, bus.BoostInput);
        // A few steps later the torque is still twice the first value and not four times, so
        // staying inside does not double it again.
        f.Seconds(0.05f);
        Assert.Equal(torque * 2f, bus.EngineTorque);
        Assert.Equal(2.5f, bus.BoostInput);
    }

    /// <summary>Writes the strip's state at each exit it hears, after the strip has heard it.</summary>
    sealed class ExitWatch : Behaviour
    {
        public readonly List<(string collider, bool inside, float torque)> Exits = new();
        public Speed_up Strip = null!;
        public VehicleController Bus = null!;

        protected internal override void OnTriggerExit(Collider other) => Exits.Add((other.name, Strip.IsInside, Bus.EngineTorque));
    }

    [Fact]
    public void TheFirstColliderToLeave_EndsTheStrip_AndTheTorquePairsUp()
    {
        // Ratio 1 leaves the velocity alone, so only the torque, the boost and the input flag
        // change.
        var (f, strip) = Strip(1f, 4f, length: 4f);
        using var _ = f;
        var bus = f.Bus;
        float torque = bus.EngineTorque;
        // Added after the strip's own component on the same object, so that the strip has already
        // handled an exit when the watch records it.
        var watch = strip.gameObject.AddComponent<ExitWatch>();
        watch.Strip = strip;
        watch.Bus = bus;
        f.Seconds(20f, () =>
        {
            bus.Rigid.velocity = new Vector3(0, 0, -4);
            return watch.Exits.Count == 2;
        });
        Assert.Equal(2, watch.Exits.Count);
        // The first exit already finds the strip over and the torque back to normal. The second
        // must find the same torque; a strip that halved it on every exit would show half the
        // original value there.
        Assert.All(watch.Exits, e => Assert.False(e.inside));
        Assert.All(watch.Exits, e => Assert.Equal(torque, e.torque));
        Assert.NotEqual(watch.Exits[0].collider, watch.Exits[1].collider);
        Assert.True(bus.isTakeInput);
        Assert.Equal(1f, bus.BoostInput);
        Assert.Equal(torque, bus.EngineTorque);
    }

    [Fact]
    public void StripsIgnoreVolumesNotTaggedPlayer()
    {
        var (f, strip) = Strip(2f, 20f);
        using var _ = f;
        foreach (var c in f.Bus.GetComponentsInChildren<BoxCollider>()) c.tag = "Untagged";
        f.Seconds(3f);
        Assert.False(strip.IsInside);
        Assert.True(f.Bus.isTakeInput);
        // A ratio of 2 would have raised the speed to about 40, so staying below 21 shows that
        // nothing was scaled.
        Assert.True(f.Bus.Rigid.velocity.Length() < 21f);
    }

    /// <summary>A bus driven by the keyboard toward a lane turned <paramref name="laneYaw"/> degrees, 30 m ahead.</summary>
    static (DriveFixture f, take_Control lane) Lane(float laneYaw)
    {
        take_Control lane = null!;
        var f = DriveFixture.OnFlat(0, () =>
        {
            lane = CourseFixture.Volume<take_Control>("lane", new Vector3(0, 1, -60), new Vector3(10, 2, 60));
            lane.transform.eulerAngles = new Vector3(0, laneYaw, 0);
        }, frameStep: 0.01);
        f.Pilot.enabled = false;
        // Lets the bus read the game's input, so the keys and axes set by the tests reach it.
        f.Bus.ExternalController = false;
        f.Seconds(0.5f);
        f.Bus.Rigid.velocity = new Vector3(0, 0, -12);
        return (f, lane);
    }

    [Fact]
    public void Lane_TakesOverGasAndBrake_KeepsTheHeldSteering_AndAddsTheCorrection()
    {
        var (f, lane) = Lane(10f);
        using var _ = f;
        var bus = f.Bus;
        var input = f.Game.Engine.Input;
        // S stays down through the take-over, so the gas of 1 and brake of 0 found later can only
        // come from the lane.
        input.SetKey(Key.S, true);
        input.SetAxis(PadAxis.LeftX, 0.3f);
        f.Seconds(5f, () =>
        {
            bus.Rigid.velocity = new Vector3(0, 0, -12);
            return lane.IsInside;
        });
        Assert.True(lane.IsInside);
        float held = bus.SteerInput;
        // The stick goes to the opposite stop after the entry. SteerInput must keep the value it
        // had when the lane took over.
        input.SetAxis(PadAxis.LeftX, -1f);
        f.Seconds(0.3f);
        Assert.True(bus.IsHandleSteer);
        Assert.Equal(10f, bus.ColliderAngle, 0.01f);
        Assert.Equal((1f, 0f), (bus.GasInput, bus.BrakeInput));
        Assert.Equal(held, bus.SteerInput);
        Assert.NotEqual(0f, bus.verticalAngle);
        // The correction is added to the steering at use and not written into SteerInput, which is
        // why the held value can stay unchanged.
        Assert.Equal(bus.SteerInput + bus.CounterSteer + bus.verticalAngle, bus.EffectiveSteer, 1e-5f);
        input.SetKey(Key.S, false);
    }

    [Fact]
    public void LeavingTheLane_ClearsTheCorrectionAtOnce()
    {
        var (f, lane) = Lane(0f);
        using var _ = f;
        var bus = f.Bus;
        bool sawCorrection = false;
        f.Seconds(5f, () =>
        {
            bus.Rigid.velocity = new Vector3(0, 0, -12);
            return lane.IsInside;
        });
        // The lane heading is 0, so turning the bus by 20 degrees inside it forces a correction to
        // appear.
        bus.transform.eulerAngles = new Vector3(0, 20f, 0);
        f.Seconds(20f, () =>
        {
            // Gathered over the whole stay, because the correction is already cleared in the frame
            // that ends the wait.
            sawCorrection |= bus.verticalAngle != 0f;
            return !lane.IsInside;
        });
        Assert.True(sawCorrection);
        Assert.False(lane.IsInside);
        Assert.Equal((false, 0f, 0f), (bus.IsHandleSteer, bus.verticalAngle, bus.ColliderAngle));
        f.Seconds(0.2f);
        Assert.Equal(0f, bus.verticalAngle);
    }
}
