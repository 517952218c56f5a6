/*
 * Moves a level's vehicle into named trigger volumes and checks the game status, time scale,
 * panels, saved cash and spawn point that follow. Each test builds its own level with Level and
 * disposes it at the end. Into teleports the vehicle and runs two frames so the physics step can
 * report the entry. Away takes it out again, so a later Into counts as a new entry and can show
 * whether a volume fires twice. Some results sit in static state, such as restart.isTrigger and
 * Time.timeScale, so the tests read them from the type and not from the level.
 */
using Brontallo.Tests.Play;

namespace Brontallo.Tests.Course;

public class CourseTriggerTests
{
    static LevelFixture Level() => new(TestVehicle.Templates);

    /// <summary>Puts the vehicle, both its "Player" boxes at once, into the named volume, and lets one fixed step see it.</summary>
    static void Into(LevelFixture f, string volume)
    {
        var target = f.Game.Find("Volumes/" + volume).transform;
        var bus = f.Gm.current_Vehicle;
        bus.transform.SetPositionAndRotation(target.position - new Vector3(0, 1, 0), target.rotation);
        var body = bus.GetComponent<Rigidbody>()!;
        // Speed left over from an earlier move would carry the vehicle on through the volume
        // during the two frames.
        body.velocity = Vector3.Zero;
        f.Game.Frames(2);
    }

    static void Away(LevelFixture f)
    {
        f.Gm.current_Vehicle.transform.position = new Vector3(300, 50, 300);
        f.Game.Frames(2);
    }

    [Fact]
    public void TheFinishGate_FiresOnce_SlowsTime_SwitchesCameras_ShowsThePlane_AndHidesEveryPanel()
    {
        using var f = Level();
        var gm = f.Gm;
        var gate = f.Game.Find("Volumes/Gate").GetComponent<finish>()!;
        var main = Camera.FindWithTag(Camera.MainCameraTag)!;
        Into(f, "Gate");
        Assert.Equal(0.4f, Time.timeScale);
        Assert.Equal(CurrentGameStatus.Halt, gm._GameStatus);
        Assert.False(main.enabled);
        Assert.True(gate.Cam.enabled);
        Assert.Same(gate.Cam, Camera.Drawing);
        Assert.True(gate.Plane.activeSelf);
        foreach (var p in new[] { gm.GamePlay_Panel, gm.Complete_Panel, gm.Fail_Panel, gm.Pasue_Panel, gm.Revive_Panel, gm.Loading_Panel, gm.Reward_Panel })
            Assert.False(p!.activeSelf, p.name);

        // The gate has put the level in Halt, so thirty frames must leave the play clock exactly
        // where it was.
        float clock = gm.PlayTime;
        f.Game.Frames(30);
        Assert.Equal(clock, gm.PlayTime);
        Assert.Equal(0.4f, Time.timeScale);

        // Read before the payout, because the end volume adds TempTotalEarned to whatever is
        // stored. The same sum is checked again after a second entry, which would be higher by
        // TempTotalEarned if the volume paid twice.
        int cash = f.Game.Prefs.GetInt(PrefKeys.TotalCash);
        Into(f, "End");
        Assert.Equal(CurrentGameStatus.Complete, gm._GameStatus);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(cash + gm.TempTotalEarned, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.True(gate.Cam.enabled);
        Away(f);
        Into(f, "End");
        Assert.Equal(cash + gm.TempTotalEarned, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
    }

    [Fact]
    public void TheFailVolume_FailsOnce_AndIsInertInEveryOtherStatus()
    {
        using var f = Level();
        var gm = f.Gm;
        // Each status is written by hand before the entry and must survive it. Away closes each
        // round; without it the vehicle would still be inside when the next status is set, and no
        // entry would be tested.
        foreach (var status in new[] { CurrentGameStatus.Pause, CurrentGameStatus.Halt, CurrentGameStatus.Revive, CurrentGameStatus.Complete })
        {
            gm._GameStatus = status;
            Into(f, "Floor");
            Assert.Equal(status, gm._GameStatus);
            Assert.False(gm.Fail_Panel!.activeSelf);
            Away(f);
        }
        gm._GameStatus = CurrentGameStatus.GamePlay;
        Into(f, "Floor");
        Assert.Equal(CurrentGameStatus.Fail, gm._GameStatus);
        int cash = f.Game.Prefs.GetInt(PrefKeys.TotalCash);
        // The stored total equals the earnings of this run alone, which holds only because the
        // total was zero before the failure.
        Assert.Equal(gm.TempTotalEarned, cash);
        Away(f);
        Into(f, "Floor");
        Assert.Equal(cash, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
    }

    [Fact]
    public void TheRespawnVolume_FiresOncePerRunOfTheApplication_EvenAcrossRestarts()
    {
        using var f = Level();
        Assert.False(restart.isTrigger);
        var a = f.Game.Find("Volumes/A").transform;
        TestVehicle.Controller(f.Gm).spawn_point = a;
        Into(f, "Catch");
        Assert.True(restart.isTrigger);
        Assert.Equal(0, f.Gm.Chance);
        Assert.True(Vector3.Distance(f.Gm.current_Vehicle.transform.position, a.position) < 3f, "the vehicle is not back at its checkpoint");
        // No Away is needed here: the first entry has already put the vehicle back near A, so this
        // is a second real entry.
        Into(f, "Catch");
        Assert.Equal(0, f.Gm.Chance);
        Assert.Equal(CurrentGameStatus.GamePlay, f.Gm._GameStatus);
        Assert.False(f.Gm.Revive_Panel!.activeSelf);

        f.Gm.Restart_Button();
        f.Game.Frames(2);
        // The restart brings Chance back to 1 but leaves restart.isTrigger set, so the next entry
        // takes nothing off. The first entry had brought it to 0.
        Assert.Equal(1, f.Gm.Chance);
        Into(f, "Catch");
        Assert.Equal(1, f.Gm.Chance);
    }

    [Fact]
    public void Checkpoints_EnteredAThenBThenA_LeaveTheSpawnPointAtA()
    {
        using var f = Level();
        var bus = f.Gm.current_Vehicle.GetComponent<VehicleController>()!;
        var a = f.Game.Find("Volumes/A").transform;
        var b = f.Game.Find("Volumes/B").transform;
        Into(f, "A");
        Assert.Same(a, bus.spawn_point);
        Into(f, "B");
        Assert.Same(b, bus.spawn_point);
        Away(f);
        Into(f, "A");
        Assert.Same(a, bus.spawn_point);
    }

    [Fact]
    public void Triggers_IgnoreCollidersNotTaggedPlayer()
    {
        using var f = Level();
        // Only the tags change; the boxes still overlap the volumes, so what is tested is the tag
        // check and not a missed contact.
        foreach (var box in f.Gm.current_Vehicle.GetComponentsInChildren<BoxCollider>()) box.tag = "Untagged";
        Into(f, "Floor");
        Into(f, "Gate");
        Into(f, "Catch");
        Assert.Equal(CurrentGameStatus.GamePlay, f.Gm._GameStatus);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(restart.isTrigger);
    }
}
