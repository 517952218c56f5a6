/*
 * Tests the vehicle controller's lane correction, drag rules, sound switching, respawn, boost
 * effects and the chase camera's field of view. Parked gives a standing bus for the parts that
 * need no level. InALevel adds a GameManager, chase camera, blur image and checkpoint, because the
 * sounds and the respawn read or write the level's status. Tests write the controller's fields
 * directly, with the pilot off in a level, then run a frame or more or call the method under test.
 * GameManager.instance is static and is replaced by each InALevel call.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Scenes.Vehicles;

namespace Brontallo.Tests.Course;

/// <summary>The game's additions to the car controller, on a real bus: steering take-over, drag control, sounds, respawn.</summary>
public class VehicleAdditionsTests
{
    /// <summary>A parked bus with one physics step a frame.</summary>
    static DriveFixture Parked() => DriveFixture.Parked(frameStep: 0.01);

    /// <summary>
    /// The expected size is the angle between the bus and the lane heading divided by 25, and at
    /// most 2: 25 degrees give 1, 50 give 2 and 75 still 2. Headings wrap, so 350 and 10 are 20
    /// degrees apart and give 0.8. Pitch counts as well: with equal yaw, a pitch of 10 gives 0.4.
    /// The sign is negative where the yaw is equal to or up to 90 above the heading, and positive
    /// in the rows where it is the smaller number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 25f, 0f, -1f)]
    [InlineData(0f, 50f, 0f, -2f)]
    [InlineData(0f, 75f, 0f, -2f)]
    [InlineData(100f, 75f, 0f, 1f)]
    [InlineData(350f, 10f, 0f, 0.8f)]
    [InlineData(30f, 30f, 10f, -0.4f)]
    public void HRVariables_SteersBackTowardTheLaneHeading(float colliderAngle, float yaw, float pitch, float expected)
    {
        using var f = Parked();
        f.Bus.transform.eulerAngles = new Vector3(pitch, yaw, 0);
        f.Bus.ColliderAngle = colliderAngle;
        f.Bus.HRVariables();
        Assert.Equal(expected, f.Bus.verticalAngle, 0.01f);
    }

    /// <summary>
    /// Both angles are beyond the cap, since 90 / 25 is already 3.6, so the size is 2 in both cases
    /// and only the sign flips between 90 and 91.
    /// </summary>
    [Theory]
    [InlineData(90f, -2f)]
    [InlineData(91f, 2f)]
    public void HRVariables_NinetyDegreesPastTheHeadingIsTheLastClockwiseCase(float past, float expected)
    {
        using var f = Parked();
        f.Bus.transform.eulerAngles = new Vector3(0, 120f, 0);
        // The yaw is read back instead of using 120, because the conversion through a rotation can
        // round it. A difference slightly above 90 would land on the other side of the limit.
        float yaw = f.Bus.transform.eulerAngles.Y;
        f.Bus.ColliderAngle = yaw - past;
        f.Bus.HRVariables();
        Assert.Equal(expected, f.Bus.verticalAngle, 1e-4f);
    }

    /// <summary>A driving situation and the drags the step must leave.</summary>
    public sealed record DragCase(string Situation, float Gas, float Brake, float Handbrake, float Steer, int Gear, float Forward,
        bool Airborne, bool ControlDragBefore, float DragBefore, float Drag, float AngularDrag, bool ControlDragAfter)
    {
        /// <summary>
        /// Used as the case's name in the test output, in place of a dump of all the fields.
        /// </summary>
        public override string ToString() => Situation;
    }

    /// <summary>A forward speed of -1 in gear 2 stands for the middle of gear 2's range.</summary>
    public static IEnumerable<object[]> DragCases => new DragCase[]
    {
        new("driving forward", 1f, 0f, 0f, 0f, 0, 5f, false, false, 0.1f, 0.05f, 0.01f, false),
        new("reversing on the brake", 0f, 1f, 0f, 0f, 0, -3f, false, false, 0.1f, 0.05f, 0.01f, false),
        new("turning hard on the handbrake", 0f, 0f, 1f, 0.8f, 0, 5f, false, false, 0.1f, 0.05f, 0.01f, false),
        new("handbrake, steering centred", 0f, 0f, 1f, 0f, 0, 8f, false, true, 0.1f, 3f, 0.01f, false),
        new("steering exactly 0.7 on the handbrake in gear 0", 0f, 0f, 1f, 0.7f, 0, 3f, false, false, 0.1f, 3f, 0.01f, false),
        new("steering exactly 0.7 on the handbrake in gear 2", 0f, 0f, 1f, 0.7f, 2, -1f, false, false, 0.5f, 0.1f, 0.01f, false),
        new("coasting on the ground", 0f, 0f, 0f, 0f, 0, 5f, false, true, 0.05f, 0.1f, 0.01f, false),
        new("airborne", 0f, 0f, 0f, 0f, 0, 0f, true, false, 2.2f, 0.05f, 1f, false),
        new("airborne under the parachute", 0f, 0f, 0f, 0f, 0, 0f, true, true, 2.2f, 2.2f, 1f, true),
        new("airborne with gas under the parachute", 1f, 0f, 0f, 0f, 0, 5f, true, true, 2.2f, 2.2f, 1f, true),
        new("airborne on the handbrake", 0f, 0f, 1f, 0f, 0, 5f, true, false, 2.2f, 2.2f, 1f, false),
        new("driving with all wheels down ends the parachute's hold", 1f, 0f, 0f, 0f, 0, 5f, false, true, 0.7f, 0.7f, 0.01f, false),
    }.Select(c => new object[] { c });

    /// <summary>
    /// The rows differ in what wins. Gas, or the brake in reverse, sets 0.05 on the ground, and so
    /// does the handbrake with steering above 0.7. Steering of exactly 0.7 does not count as a hard
    /// turn: the handbrake then gives 3 in gear 0 and 0.1 in gear 2. In the air the drag goes to
    /// 0.05, unless the handbrake or Control_Drag leaves it at its old 2.2. The angular drag is 1
    /// in the air and 0.01 on the ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(DragCases))]
    public void MineControlFtn_SetsTheDragFromTheDrivingSituation(DragCase c)
    {
        using var f = Parked();
        var bus = f.Bus;
        // Ten metres up the wheels are out of reach of the ground for the one step that follows.
        if (c.Airborne) bus.transform.position += new Vector3(0, 10f, 0);
        float forward = c.Forward;
        // The gear is part of the test, because -1 is a marker only in gear 2; in the reversing
        // case a negative speed is meant literally.
        if (forward < 0f && c.Gear == 2)
        {
            // Mid-range of gear 2, so the gearbox keeps it there this step.
            float rpm = (bus.UpshiftRpm + bus.DownshiftRpm) / 2f;
            // Turns engine revolutions into road speed: times pi / 30 gives radians per second, so
            // 3000 becomes about 314. Dividing by the gear ratio and final drive gives the wheel's
            // turning rate, and multiplying by its radius gives metres per second.
            forward = rpm * MathF.PI / 30f * bus.RearLeftWheel.Radius / (bus.GearRatios[2] * bus.FinalDrive);
        }
        bus.Rigid.velocity = bus.transform.forward * forward;
        // Only the reversing case is still negative here, since the gear 2 marker has been
        // replaced by a positive speed.
        if (forward < 0f) bus.Direction = -1;
        bus.CurrentGear = c.Gear;
        bus.GasInput = c.Gas;
        bus.BrakeInput = c.Brake;
        bus.HandbrakeInput = c.Handbrake;
        bus.SteerInput = c.Steer;
        bus.Control_Drag = c.ControlDragBefore;
        bus.Rigid.drag = c.DragBefore;
        f.Game.Frames(1);
        // Guards the setup: had the gearbox shifted during the step, the drag would belong to
        // another situation than the one named.
        Assert.Equal(c.Gear, bus.CurrentGear);
        Assert.Equal(!c.Airborne, bus.IsGrounded);
        // Compared exactly, because the step either assigns a fixed drag or leaves the old one
        // untouched. The last row is the second kind: driving with all wheels down clears
        // Control_Drag but leaves 0.7 for this step.
        Assert.True(c.Drag == bus.Rigid.drag, $"{c.Situation}: drag {bus.Rigid.drag}, expected {c.Drag}");
        Assert.Equal(c.AngularDrag, bus.Rigid.angularDrag);
        Assert.Equal(c.ControlDragAfter, bus.Control_Drag);
    }

    [Fact]
    public void SoundOnOff_SwitchesEverySourceTheBusHas_ButNotTheEngineStart()
    {
        using var f = Parked();
        var sounds = f.Bus.Sounds;
        Assert.Null(sounds.EngineMediumOn);
        Assert.NotNull(sounds.EngineStart);
        // The engine start source is set against the switch in both directions: off while the
        // others go on, and later on while the others go off. It must keep its own state each
        // time.
        sounds.EngineStart!.enabled = false;
        // Copied to a list so that the same sources are checked after each switch.
        var all = sounds.Switchable.ToList();
        // The city bus has one engine source pair, no turbo, and its crash, skid and landing sources from the start.
        Assert.Equal(12, all.Count);
        f.Bus.soundOnOff(false);
        Assert.All(all, s => Assert.False(s.enabled));
        Assert.False(sounds.EngineStart.enabled);
        // Gives the bus a few updates in which it could try to start a disabled source again.
        f.Game.Frames(3);
        Assert.All(all, s => Assert.False(s.isPlaying));
        f.Bus.soundOnOff(true);
        Assert.All(all, s => Assert.True(s.enabled));
        Assert.False(sounds.EngineStart.enabled);
        sounds.EngineStart.enabled = true;
        f.Bus.soundOnOff(false);
        Assert.True(sounds.EngineStart.enabled);
        // The sources need some frames switched off, so that the playing engine sound at the end
        // is a new start and not the old one carrying on.
        f.Game.Frames(2);
        f.Bus.soundOnOff(true);
        f.Game.Frames(2);
        Assert.True(sounds.EngineHighOn!.isPlaying, "switched on again, the engine sounds start again");
    }

    /// <summary>The level controller, its chase camera and a checkpoint, for the respawn.</summary>
    sealed class Level
    {
        public GameManager Manager = null!;
        public ChaseCamera Chase = null!;
        public Transform Checkpoint = null!;
        public parachute Parachute = null!;
    }

    static (DriveFixture, Level) InALevel(int bus = 0)
    {
        var level = new Level();
        var f = DriveFixture.OnFlat(bus, () =>
        {
            // Only the controller's fields the vehicle reads: an inactive object keeps it from starting a level run.
            var host = new GameObject("Level");
            host.SetActive(false);
            level.Manager = host.AddComponent<GameManager>();
            // Set by hand so that the vehicle finds this controller, although its object is
            // inactive.
            GameManager.instance = level.Manager;
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            level.Chase = cam.AddComponent<ChaseCamera>();
            level.Manager.ChaseCam = level.Chase;
            level.Manager.BlurImage = new GameObject("Blur").AddComponent<CanvasGroup>();
            // Starts at zero, so the blur tests can read the alpha as a count of raises of 0.5.
            level.Manager.BlurImage.alpha = 0f;
            var cp = new GameObject("Checkpoint");
            cp.transform.position = new Vector3(30f, 0.2f, -60f);
            cp.transform.eulerAngles = new Vector3(0, 90f, 0);
            level.Checkpoint = cp.transform;
        }, frameStep: 0.01);
        // From here on the tests set the inputs themselves. The bus exists only after the build,
        // so the level's links to it are made now, and half a second lets it settle on its wheels.
        f.Pilot.enabled = false;
        level.Parachute = f.Bus.GetComponentInChildren<parachute>()!;
        level.Manager.current_Vehicle = f.Bus.gameObject;
        level.Chase.Vehicle = f.Bus;
        f.Seconds(0.5f);
        return (f, level);
    }

    [Fact]
    public void ResetCarAtCheckPoint_PutsTheBusAtRestAtTheCheckpoint_WithTheCameraFollowingAgain()
    {
        var (f, level) = InALevel();
        using var _ = f;
        var bus = f.Bus;
        var config = bus.GetComponent<VehicleCameraConfig>()!;
        // From here to the call, the state is deliberately spoiled: open canopy, widened and
        // detached camera, failed status, muted sounds, tipped and moving bus, forced boost. Each
        // of these must be put right by the respawn.
        level.Parachute.para.SetActive(true);
        level.Chase.FollowDistance = config.Distance + 8f;
        level.Chase.Vehicle = null;
        level.Manager._GameStatus = CurrentGameStatus.Fail;
        // With the setting on, the respawn must switch the sources back on, although
        // soundOnOff(false) has just disabled them.
        f.Game.Prefs.SetInt(PrefKeys.Sound, 1);
        bus.soundOnOff(false);
        bus.spawn_point = level.Checkpoint;
        bus.transform.eulerAngles = new Vector3(0, 30f, 85f);
        bus.Rigid.velocity = new Vector3(4, 2, -9);
        bus.Rigid.angularVelocity = new Vector3(1, 0, 2);
        bus.GasInput = 1f;
        bus.CurrentGear = 3;
        bus.UpsideDownTimer = 2f;
        bus.isTakeInput = false;
        bus.BoostInput = 2.5f;
        bus.Rigid.drag = 2f;
        // These four, from here to Control_Drag, are the exceptions: the respawn leaves the lane
        // take-over and the drag hand-over as it finds them.
        bus.IsHandleSteer = true;
        bus.ColliderAngle = 45f;
        bus.verticalAngle = -1.5f;
        bus.Control_Drag = true;

        bus.resetCar_at_CheckPoint();

        Assert.Equal(level.Checkpoint.position, bus.transform.position);
        Assert.Equal(90f, bus.transform.eulerAngles.Y, 0.01f);
        Assert.Equal(Vector3.Zero, bus.Rigid.velocity);
        Assert.Equal(Vector3.Zero, bus.Rigid.angularVelocity);
        Assert.False(bus.Rigid.isKinematic);
        Assert.Equal((0f, 0, 0f, 0f), (bus.Speed, bus.CurrentGear, bus.GasInput, bus.UpsideDownTimer));
        Assert.Same(bus, level.Chase.Vehicle);
        // The distance comes from the vehicle's camera config, so the 8 m added above is dropped
        // and not kept as the new normal.
        Assert.Equal(config.Distance, level.Chase.FollowDistance);
        Assert.False(level.Parachute.para.activeSelf);
        Assert.Equal(CurrentGameStatus.GamePlay, level.Manager._GameStatus);
        Assert.True(bus.isTakeInput);
        Assert.Equal(1f, bus.BoostInput);
        Assert.Equal(0.1f, bus.Rigid.drag);
        Assert.All(bus.Sounds.Switchable, s => Assert.True(s.enabled));
        Assert.Equal((true, 45f, -1.5f, true), (bus.IsHandleSteer, bus.ColliderAngle, bus.verticalAngle, bus.Control_Drag));

        // The respawn has left the lane's steering in force, so it is cleared by hand before the
        // check that the bus stands still.
        bus.IsHandleSteer = false;
        bus.verticalAngle = 0f;
        f.Seconds(2);
        // Half a metre leaves room for the bus to drop from the checkpoint's height of 0.2 and
        // settle on its wheels.
        Assert.True((bus.transform.position - level.Checkpoint.position).Length() < 0.5f);
        Assert.True(bus.AllGrounded);
    }

    [Fact]
    public void ResetCarAtCheckPoint_WithSoundOff_LeavesTheSourcesOff_AndWithoutASpawnPointStandsTheBusUpWhereItIs()
    {
        var (f, level) = InALevel();
        using var _ = f;
        var bus = f.Bus;
        f.Game.Prefs.SetInt(PrefKeys.Sound, 0);
        bus.soundOnOff(false);
        // With no checkpoint the bus keeps its place and its yaw of 200 and loses only the roll of
        // 170.
        bus.spawn_point = null;
        bus.transform.position = new Vector3(12f, 0.5f, -20f);
        bus.transform.eulerAngles = new Vector3(0, 200f, 170f);
        bus.resetCar_at_CheckPoint();
        Assert.All(bus.Sounds.Switchable, s => Assert.False(s.enabled));
        Assert.Equal(200f, bus.transform.eulerAngles.Y, 0.1f);
        Assert.True(Vector3.Dot(bus.transform.up, Vector3.UnitY) > 0.999f);
        Assert.Equal(12f, bus.transform.position.X, 1e-3f);
        f.Seconds(2);
        Assert.True(bus.AllGrounded);
    }

    [Fact]
    public void BoostForcedByAZone_RaisesTheBlurOnceAndStartsTheHiss_AndLetGoBelow50LowersIt()
    {
        var (f, level) = InALevel();
        using var _ = f;
        var bus = f.Bus;
        var blur = level.Manager.BlurImage!;
        // The state that a speed-up strip puts on the bus. With the player's input off, the boost
        // works without any gas.
        bus.isTakeInput = false;
        bus.BoostInput = 2.5f;
        f.Game.Frames(1);
        Assert.Equal(0.5f, blur.alpha);
        Assert.True(bus.Sounds.Nitrous!.isPlaying);
        f.Game.Frames(10);
        // Ten more frames of the same boost add nothing, so the raise of 0.5 happens once and not
        // on each step.
        Assert.Equal(0.5f, blur.alpha);
        bus.BoostInput = 1f;
        // The bus is standing, so its speed is below the limit of 50 and letting go clears the
        // blur and stops the hiss.
        f.Game.Frames(1);
        Assert.Equal(0f, blur.alpha);
        Assert.False(bus.Sounds.Nitrous.isPlaying);
    }

    [Fact]
    public void BoostWhileTheLevelIsNotRunning_CannotStartTheHiss_SoTheBlurClimbsToFull()
    {
        var (f, level) = InALevel();
        using var _ = f;
        var bus = f.Bus;
        // Outside GamePlay the hiss is not allowed to start. The playing hiss is what marks the
        // raise as done, so each step adds another 0.5, from 0 to 0.5 and then to 1.
        level.Manager._GameStatus = CurrentGameStatus.Halt;
        bus.isTakeInput = false;
        bus.BoostInput = 2.5f;
        f.Game.Frames(1);
        Assert.Equal(0.5f, level.Manager.BlurImage!.alpha);
        f.Game.Frames(1);
        Assert.Equal(1f, level.Manager.BlurImage.alpha);
        Assert.False(bus.Sounds.Nitrous!.isPlaying);
    }

    [Fact]
    public void PlayersBoost_NeedsTheGasDown_AndLettingGoAboveFiftyInAZoneKeepsTheBlur()
    {
        var (f, level) = InALevel();
        using var _ = f;
        var bus = f.Bus;
        var blur = level.Manager.BlurImage!;
        // With the player in control, boost alone does nothing; the blur rises only once the gas
        // goes down as well.
        bus.BoostInput = 2.5f;
        f.Game.Frames(2);
        Assert.Equal(0f, blur.alpha);
        bus.GasInput = 1f;
        f.Game.Frames(1);
        Assert.Equal(0.5f, blur.alpha);
        Assert.True(bus.IsBoosting);
        bus.Speed = 0f;
        // 20 metres per second is 72 km/h, above the limit of 50, so letting go of the boost with
        // input off leaves the blur at 0.5.
        bus.Rigid.velocity = bus.transform.forward * 20f;
        bus.isTakeInput = false;
        bus.BoostInput = 1f;
        f.Game.Frames(1);
        Assert.Equal(0.5f, blur.alpha);
    }

    /// <summary>
    /// Bus 1 is the one with three sources, and its engine sound starts even in Pause. The other
    /// two buses are held back until GamePlay.
    /// </summary>
    [Theory]
    [InlineData(0, CurrentGameStatus.Pause, false)]
    [InlineData(0, CurrentGameStatus.GamePlay, true)]
    [InlineData(2, CurrentGameStatus.Pause, false)]
    [InlineData(1, CurrentGameStatus.Pause, true)]
    public void EngineSounds_StartOnlyWhileTheLevelRuns_ExceptWithThreeSources(int bus, CurrentGameStatus status, bool starts)
    {
        var (f, level) = InALevel(bus);
        using var _ = f;
        var sounds = f.Bus.Sounds;
        // Silenced before the status is set and switched on after it, so that the start is decided
        // under the status being tested. A source already playing from the setup would hide the
        // result.
        f.Bus.soundOnOff(false);
        level.Manager._GameStatus = status;
        f.Bus.soundOnOff(true);
        f.Game.Frames(2);
        Assert.Equal(starts, sounds.EngineHighOn!.isPlaying);
        if (sounds.EngineLowOn is not null) Assert.Equal(starts, sounds.EngineLowOn.isPlaying);
        Assert.True(sounds.Idle!.isPlaying, "the idle is not held back");
        // The pitch follows the engine even where the source was not allowed to start.
        Assert.True(sounds.EngineHighOn.pitch > 0.5f);
    }

    [Theory]
    [InlineData(CurrentGameStatus.GamePlay, true)]
    [InlineData(CurrentGameStatus.Halt, false)]
    public void ReversingBeeperAndCrash_StartOnlyWhileTheLevelRuns(CurrentGameStatus status, bool starts)
    {
        var (f, level) = InALevel();
        using var _ = f;
        level.Manager._GameStatus = status;
        f.Bus.BrakeInput = 1f;
        // Braking from a standstill for this long puts the bus in reverse, which is what the
        // beeper answers to.
        f.Seconds(0.3f);
        Assert.Equal(-1, f.Bus.Direction);
        Assert.Equal(starts, f.Bus.Sounds.Reversing!.isPlaying);
        f.Bus.BrakeInput = 0f;
        var wall = new GameObject("Wall");
        // The wall is 1 m deep, so its near face is 8.5 m ahead of the bus's origin, and the bus
        // reaches it within the second at 8 metres per second. The brake is released first, so it
        // does not work against the push.
        wall.transform.position = f.Bus.transform.position + f.Bus.transform.forward * 9f + new Vector3(0, 1.5f, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 1f);
        f.Bus.Rigid.velocity = f.Bus.transform.forward * 8f;
        f.Seconds(1);
        // The crash source must exist in both cases, so that silence outside GamePlay means it was
        // held back and not that it is missing.
        Assert.NotNull(f.Bus.Sounds.Crash);
        Assert.Equal(starts, f.Bus.Sounds.Crash!.isPlaying);
    }

    [Theory]
    [InlineData(CurrentGameStatus.GamePlay, true)]
    [InlineData(CurrentGameStatus.Pause, false)]
    public void BrakeSquealVolume_FollowsTheBrakeOnlyWhileTheLevelRuns(CurrentGameStatus status, bool follows)
    {
        var (f, level) = InALevel();
        using var _ = f;
        f.Bus.Rigid.velocity = f.Bus.transform.forward * 15f;
        // One frame at speed without the brake gives the volume to compare with, before the status
        // and the brake are changed.
        f.Game.Frames(1);
        float before = f.Bus.Sounds.Brake!.volume;
        level.Manager._GameStatus = status;
        f.Bus.BrakeInput = 1f;
        f.Game.Frames(2);
        // A rise of more than 0.1 counts as following, so small drifts in volume do not pass for
        // it.
        Assert.Equal(follows, f.Bus.Sounds.Brake.volume > before + 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChaseCamera_EasesItsFieldOfView_OnlyWhileTheVehicleTakesInput(bool takesInput)
    {
        var (f, level) = InALevel();
        using var _ = f;
        var cam = level.Chase.GetComponent<Camera>()!;
        cam.fieldOfView = 40f;
        f.Bus.isTakeInput = takesInput;
        f.Bus.Rigid.velocity = f.Bus.transform.forward * 30f;
        f.Game.Frames(10);
        // The lower bound shows that the view has left 40, and the upper one that it has not gone
        // past its target. Without input it must be exactly 40, since the camera does not touch it
        // at all.
        if (takesInput) Assert.InRange(cam.fieldOfView, 40.5f, level.Chase.TargetFieldOfView);
        else Assert.Equal(40f, cam.fieldOfView);
    }
}
