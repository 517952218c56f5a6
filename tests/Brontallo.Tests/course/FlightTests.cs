/*
 * Flies a real bus through a freez_all volume in its three modes and checks the slow motion,
 * cameras, drag, canopy and wings. Build makes the scene and switches the volume on last; each
 * test then waits with Until for the entry and for the end of the run, and looks at the state
 * between them. Scene only groups the references, so each test disposes its DriveFixture itself.
 * Waits are in real seconds, while the drag climbs with scaled time, so the time scale enters the
 * expected numbers.
 */
using Brontallo.Tests.Scenes.Vehicles;

namespace Brontallo.Tests.Course;

/// <summary>The flight volumes on a real bus (two "Player" colliders, wings and parachute on the roof), one physics step a frame.</summary>
public class FlightTests
{
    sealed class Scene
    {
        public DriveFixture F = null!;
        public freez_all Volume = null!;
        public Camera Main = null!;
        public ChaseCamera Chase = null!;
        public VehicleController Bus => F.Bus;
        public Rigidbody Body => F.Bus.Rigid;
        public GameObject Canopy => parachute.instance!.para;
    }

    enum Mode { Parachute, Wings, LookAt }

    /// <summary>
    /// Flat ground at y 0 near the start (and nothing further on), the main camera chasing the bus, and a flight
    /// volume of <paramref name="mode"/> around <paramref name="volumeAt"/>, switched on after the first frame, so a
    /// bus that starts inside it (at <paramref name="busAt"/>) enters with every collider it has inside at once.
    /// </summary>
    static Scene Build(Mode mode, Vector3 busAt, Vector3 volumeAt, Vector3 volumeSize, bool ground = true)
    {
        var s = new Scene();
        s.F = DriveFixture.In(() =>
        {
            if (ground)
            {
                var g = new GameObject("Ground");
                g.transform.position = new Vector3(0, -1, 0);
                g.AddComponent<BoxCollider>().size = new Vector3(100, 2, 100);
            }
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            s.Main = cam.AddComponent<Camera>();
            s.Chase = cam.AddComponent<ChaseCamera>();
            s.Volume = CourseFixture.Volume<freez_all>("flight", volumeAt, volumeSize);
            // At most one of the two flags is set. With both false, as in LookAt, the volume falls
            // to its look-at behaviour.
            s.Volume.freezAll = mode == Mode.Parachute;
            s.Volume.OpenWings = mode == Mode.Wings;
            var shot = new GameObject("Flight Camera", s.Volume.transform);
            shot.transform.localPosition = new Vector3(20, 10, 0);
            // Starts disabled, so that finding it enabled later shows that the volume switched to
            // it.
            shot.AddComponent<Camera>().enabled = false;
            s.Volume.gameObject.SetActive(false);
        }, 0, busAt, 0f);
        s.F.Game.FrameStep = 0.01;
        s.F.Pilot.enabled = false;
        s.F.Game.Frames(1);
        // The bus exists only once the fixture is built, so the chase camera gets its target here,
        // before the volume is switched on and an entry can touch the camera.
        s.Chase.Vehicle = s.Bus;
        s.Volume.gameObject.SetActive(true);
        return s;
    }

    static void Until(Scene s, float seconds, Func<bool> done, string what)
    {
        s.F.Game.Until(done, seconds, what);
    }

    [Fact]
    public void Parachute_BothCollidersInOneStep_StartTheParachute_ThenTheLookAt_WhoseCutOutComesThreeRealSecondsLater()
    {
        // So high up and with no ground, no wheel can touch, which leaves the drag as the only
        // thing that can end this run.
        var s = Build(Mode.Parachute, new Vector3(0, 120, 0), new Vector3(0, 120, 0), new Vector3(20, 20, 20), ground: false);
        using var _ = s.F;
        Until(s, 1, () => s.Volume.IsRunning, "the entry");
        Assert.True(s.Volume.IsLookingAt, "the second collider found the run going and ran the look-at mode");
        Assert.Equal(0.4f, Time.timeScale);
        Assert.False(s.Main.enabled);
        Assert.True(s.Volume.VolumeCamera.enabled);
        Assert.True(s.Bus.Control_Drag);
        Assert.False(s.Canopy.activeSelf);
        // The canopy does not open with the entry itself: it is still hidden in the entry frame
        // and shown 0.12 real seconds later.
        s.F.Game.Seconds(0.12);
        Assert.True(s.Canopy.activeSelf);

        // Airborne with the drag handed over, the drag climbs by the scaled frame time.
        float before = s.Body.drag;
        // One real second at time scale 0.4 adds 0.4 to the drag.
        s.F.Game.Seconds(1.0);
        Assert.Equal(before + 0.4f, s.Body.drag, 0.02f);
        Assert.True(s.Volume.IsRunning);

        // Together with the waits of 0.12 and 1.0 this comes to 3.02 seconds since the entry, just
        // past the three-second cut-out. Counted in game time, the shot would last 7.5 real
        // seconds.
        s.F.Game.Seconds(1.9);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.Main.enabled);
        Assert.False(s.Volume.VolumeCamera.enabled);
        Until(s, 5, () => !s.Volume.IsRunning, "the drag passing 1.5");
        // Back at full speed a frame adds 0.01, so the first value past 1.5 lies within a frame or
        // two of it. The same range a second later shows that the climb has stopped.
        Assert.InRange(s.Body.drag, 1.5f, 1.52f);
        s.F.Game.Seconds(1.0);
        Assert.InRange(s.Body.drag, 1.5f, 1.52f);
        Assert.True(s.Bus.Control_Drag, "the drag stays the flight's until the wheels are down");
        Assert.True(s.Canopy.activeSelf);
    }

    [Fact]
    public void Parachute_AFrontWheelDown_EndsTheRunAtOnce_WhateverTheDrag()
    {
        var s = Build(Mode.Parachute, new Vector3(0, 3, 0), new Vector3(0, 2, 0), new Vector3(6, 8, 16));
        using var _ = s.F;
        Until(s, 3, () => s.Volume.IsRunning, "the entry");
        Until(s, 3, () => s.Bus.FrontLeftWheel.isGrounded || s.Bus.FrontRightWheel.isGrounded, "the landing");
        // Until returns as soon as a wheel reports contact, and the run needs one more frame to
        // notice it.
        s.F.Game.Frames(1);
        Assert.False(s.Volume.IsRunning);
        Assert.True(s.Body.drag < 1f, $"drag {s.Body.drag}");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.Main.enabled);
        Assert.False(s.Volume.VolumeCamera.enabled);
    }

    [Fact]
    public void Parachute_DragAboveTwoAndAHalfAtTheStart_EndsTheRunInItsFirstFrame()
    {
        var s = Build(Mode.Parachute, Vector3.Zero, new Vector3(0, 1, 0), new Vector3(6, 4, 16));
        using var _ = s.F;
        // Build switched the volume on but has run no frame since, so no entry has happened yet.
        // Switching it off gives the handbrake time to bring the drag to 3 before the bus is
        // noticed.
        s.Volume.gameObject.SetActive(false);
        s.Bus.HandbrakeInput = 1f;
        s.F.Game.Seconds(1.0);
        Assert.Equal(3f, s.Body.drag);
        s.Volume.gameObject.SetActive(true);
        // Waits for Control_Drag and not for IsRunning, because the run is over within its first
        // frame and IsRunning would never be seen as true from here.
        Until(s, 1, () => s.Bus.Control_Drag, "the entry");
        Assert.False(s.Volume.IsRunning);
        // That single frame takes 0.01 off the drag, from 3 to 2.99, instead of adding to it.
        Assert.Equal(3f - 0.01f, s.Body.drag, 1e-4f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.Main.enabled);
    }

    [Fact]
    public void Wings_OpenInSlowMotion_PullTheCameraBackATenthAFrame_AndFoldWhenAFrontWheelTouches()
    {
        var s = Build(Mode.Wings, new Vector3(0, 12, 0), new Vector3(0, 12, 0), new Vector3(6, 8, 16));
        using var _ = s.F;
        float distance = s.Chase.FollowDistance;
        Until(s, 3, () => s.Volume.IsRunning, "the entry");
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(s.Main.enabled, "the wings mode keeps the chase camera");
        Assert.True(wings.instance!._wings.activeSelf);
        Assert.Equal(distance, s.Volume._TempTPSDistance);
        // The volume saves the distance it found and aims 8 m further out. The camera moves a
        // tenth of a metre a frame: one step is already made when the run is first seen, and ten
        // more frames make 1.1.
        Assert.Equal(distance + 8f, s.Volume._TempTargetTPSDistance);
        s.F.Game.Frames(10);
        Assert.Equal(distance + 1.1f, s.Chase.FollowDistance, 0.01f);
        Assert.True(s.Body.drag < 0.2f, "the vehicle puts the airborne drag back every step");

        Until(s, 5, () => !s.Volume.IsRunning, "the landing");
        Assert.True(s.Bus.FrontLeftWheel.isGrounded || s.Bus.FrontRightWheel.isGrounded);
        Assert.Equal(distance, s.Chase.FollowDistance);
        Assert.Equal(0f, s.Volume._TempTargetTPSDistance);
        Assert.Equal(1f, Time.timeScale);
        // A speed of -1 means the opening clip plays backwards, which is the fold. The wings are
        // hidden a second after that, hence the wait of 1.05.
        Assert.Equal(-1f, wings.instance._wings.GetComponentInChildren<Animation>()![wings.LeftClip].speed);
        s.F.Game.Seconds(1.05);
        Assert.False(wings.instance._wings.activeSelf);
    }

    [Fact]
    public void Wings_ASecondEntryDuringTheFlight_SavesTheWidenedDistance_WhichTheLandingRestores()
    {
        var s = Build(Mode.Wings, new Vector3(0, 12, 0), new Vector3(0, 12, 0), new Vector3(6, 8, 16));
        using var _ = s.F;
        float distance = s.Chase.FollowDistance;
        Until(s, 3, () => s.Volume.IsRunning, "the entry");
        s.F.Game.Frames(5);
        var box = s.Volume.GetComponent<BoxCollider>()!;
        // Switching the collider off for two frames makes the bus leave the volume, and switching
        // it on makes it enter again while the first flight still runs.
        box.enabled = false;
        s.F.Game.Frames(2);
        box.enabled = true;
        s.F.Game.Frames(2);
        float widened = s.Volume._TempTPSDistance;
        // At least seven frames have passed since the first entry, at a tenth of a metre each, so
        // the second entry finds a distance more than 0.5 wider. It overwrites the saved one, and
        // the landing returns to that.
        Assert.True(widened > distance + 0.5f, $"saved {widened}, first {distance}");
        Until(s, 5, () => !s.Volume.IsRunning, "the landing");
        Assert.Equal(widened, s.Chase.FollowDistance);
    }

    [Fact]
    public void Wings_HandbrakeHeldInTheAirWithSteeringCentred_LetsTheDragClimbUntilItEndsTheFlight()
    {
        var s = Build(Mode.Wings, new Vector3(0, 120, 0), new Vector3(0, 120, 0), new Vector3(20, 20, 20), ground: false);
        using var _ = s.F;
        // In the air the vehicle normally resets its drag on each step, which would undo the
        // climb. With the handbrake held and the steering centred it leaves the drag alone, so the
        // flight's additions pile up. At time scale 0.5 that takes about three real seconds to
        // reach 1.5.
        s.Bus.HandbrakeInput = 1f;
        Until(s, 10, () => s.Volume.IsRunning, "the entry");
        Until(s, 8, () => !s.Volume.IsRunning, "the drag passing 1.5");
        Assert.InRange(s.Body.drag, 1.5f, 1.52f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void LookAt_ShowsAThreeSecondShot_ThenKeepsTheVolumeCameraOnTheVehicle()
    {
        var s = Build(Mode.LookAt, new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(6, 4, 16));
        using var _ = s.F;
        Until(s, 1, () => s.Volume.IsLookingAt, "the entry");
        Assert.Equal(0.4f, Time.timeScale);
        Assert.False(s.Main.enabled);
        Assert.True(s.Volume.VolumeCamera.enabled);
        Assert.False(s.Volume.IsRunning);
        // The checks at 2.9 and 3.1 real seconds enclose the end of the shot.
        s.F.Game.Seconds(2.9);
        Assert.Equal(0.4f, Time.timeScale);
        s.F.Game.Seconds(0.2);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.Main.enabled);
        Assert.False(s.Volume.VolumeCamera.enabled);
        // The shot is over and the volume camera disabled, yet it must still turn after the bus. A
        // dot product above 0.999 allows an error of about 2.5 degrees.
        s.Bus.transform.position += new Vector3(5, 0, 0);
        s.F.Game.Frames(2);
        var look = s.Volume.VolumeCamera.transform;
        var toBus = Vector3.Normalize(s.Bus.transform.position - look.position);
        Assert.True(Vector3.Dot(look.forward, toBus) > 0.999f);
    }
}
