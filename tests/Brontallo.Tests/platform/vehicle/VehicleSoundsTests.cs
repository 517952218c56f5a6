/*
 * Checks a bus's sounds by driving it and watching its audio sources step by step. Each test sets
 * up a DriveFixture with a fine frame step, brings the bus into the state that should or should
 * not make a sound, and compares volumes with thresholds. Loudest both advances the game and
 * returns the peak it heard, so a call to it is also a stretch of driving.
 */
using Brontallo.Tests.Scenes.Vehicles;

namespace Brontallo.Tests.Platform.Vehicle;

/// <summary>The kit's sound steps on a real bus on a test ground: what each of the vehicle's sounds follows.</summary>
public class VehicleSoundsTests
{
    /// <summary>
    /// Samples the volume at each step of the given time and keeps the maximum. Steps where the
    /// source is not playing are ignored, so a stopped source with a leftover volume counts as 0.
    /// </summary>
    static float Loudest(DriveFixture f, AudioSource s, float seconds)
    {
        float loudest = 0f;
        f.Seconds(seconds, () =>
        {
            if (s.isPlaying) loudest = MathF.Max(loudest, s.volume);
            return false;
        });
        return loudest;
    }

    [Fact]
    public void TheTyres_SkidWhileTheySlide_AndNotWhileTheyRoll()
    {
        using var f = DriveFixture.OnFlat(0, frameStep: 0.02);
        f.Pilot.TargetKmh = 55;
        f.Seconds(8);
        var skid = f.Bus.Sounds.Skid!;
        // The skid source plays even while silent, so sliding shows in its volume and not in
        // isPlaying.
        Assert.True(skid.isPlaying);
        Assert.Equal(0f, Loudest(f, skid, 1), 2);
        // The speed target is cleared so that the pilot is no longer asked to hold 55 km/h during
        // the handbrake turn.
        f.Pilot.TargetKmh = null;
        f.Pilot.Handbrake = 1f;
        f.Pilot.Steer = 1f;
        Assert.True(Loudest(f, skid, 1.5f) > 0.3f, "a handbrake turn at 55 km/h does not skid");
    }

    /// <summary>
    /// The accepted ranges, 0.15 to 0.4 for the 1.2 fall and 0.5 to 1 for the 5 fall, do not
    /// overlap. That is how two separate runs show that the higher fall is louder.
    /// </summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(5f)]
    public void ALanding_Thumps_LouderTheHigherTheFall_AndIsNoCrash(float height)
    {
        using var f = DriveFixture.Parked(0, frameStep: 0.01);
        var sounds = f.Bus.Sounds;
        f.Bus.transform.position += new Vector3(0, height, 0);
        // Forward speed makes this a landing on the move, which must still not be taken for a
        // collision.
        f.Bus.Rigid.velocity = f.Bus.transform.forward * 12f;
        bool crashed = false;
        float thump = 0f;
        f.Seconds(3, () =>
        {
            if (sounds.Landing!.isPlaying) thump = MathF.Max(thump, sounds.Landing.volume);
            crashed |= sounds.Crash!.isPlaying;
            return false;
        });
        Assert.InRange(thump, height < 2f ? 0.15f : 0.5f, height < 2f ? 0.4f : 1f);
        Assert.False(crashed, "the landing played the crash");
    }

    [Fact]
    public void AWallHeadOn_IsACrash()
    {
        using var f = DriveFixture.OnFlat(0, () =>
        {
            var wall = new GameObject("Wall");
            // The bus drives towards negative Z, so this puts the wall 40 ahead of the origin. Its
            // centre at half its height of 3 stands it on the ground.
            wall.transform.position = new Vector3(0, 1.5f, -40f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 1f);
        }, frameStep: 0.01);
        f.Pilot.TargetKmh = 35;
        Assert.True(Loudest(f, f.Bus.Sounds.Crash!, 8) > 0.5f, "driving into a wall at 35 km/h made no crash");
    }

    [Fact]
    public void TheTurboWhistle_FollowsTheBoostItBuilds_NotTheRevsAlone()
    {
        using var f = DriveFixture.Parked(1, frameStep: 0.02);
        var turbo = f.Bus.Sounds.Turbo!;
        Assert.True(turbo.volume < 0.01f, $"idling, the turbo whistles at {turbo.volume:0.00}");
        f.Pilot.enabled = true;
        f.Pilot.Gas = 1f;
        // Pulling away the clutch holds the revs down: no boost yet.
        f.Seconds(2f);
        // Taken two seconds into the pull-away and compared below with the volume after seven
        // more, when the spool has risen.
        float early = turbo.volume;
        f.Seconds(7);
        Assert.True(f.Bus.Sounds.Spool > 0.6f && early < 0.005f && turbo.volume > 0.05f, $"spool {f.Bus.Sounds.Spool:0.00}, whistle {early:0.000} then {turbo.volume:0.000}");
        f.Pilot.Gas = 0f;
        f.Seconds(0.6f);
        Assert.True(turbo.volume < 0.01f, $"off the throttle the whistle is still at {turbo.volume:0.000}");
    }

    [Fact]
    public void TheNitrousHiss_IsHeardWhileTheBoostIsHeld()
    {
        using var f = DriveFixture.Parked(0, frameStep: 0.02);
        var hiss = f.Bus.Sounds.Nitrous!;
        f.Pilot.enabled = true;
        f.Pilot.Gas = 1f;
        f.Pilot.Boost = 2.5f;
        f.Seconds(0.5f);
        Assert.True(hiss.isPlaying && hiss.volume >= 0.5f, $"boosting: playing {hiss.isPlaying}, volume {hiss.volume:0.00}");
        f.Pilot.Boost = 1f;
        f.Seconds(0.1f);
        // Once the boost is back at 1, the source must have stopped, not merely gone quiet.
        Assert.False(hiss.isPlaying);
    }
}
