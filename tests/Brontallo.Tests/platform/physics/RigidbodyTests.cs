/*
 * Runs rigid bodies through a live simulation and compares their poses, velocities and reported
 * contacts with values worked out by hand. A test creates its own game, fills the scene inside
 * game.Build, advances time with Seconds or Frames, then reads the body. The locals that start as
 * null are assigned in the Build callback, so nothing may use them before it has run. Several
 * expected numbers rest on a physics step of 0.01 s and fail if that changes. Pusher, Recorder and
 * StepProbe sit on a body to act or take samples while the steps run.
 */
using Brontallo.Tests.Harness;
using static Brontallo.Tests.Platform.Physics.PhysicsFixture;

namespace Brontallo.Tests.Platform.Physics;

public class RigidbodyTests
{
    [Fact]
    public void BoxDroppedOnGround_ComesToRestOnIt_AndTheTransformFollows()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            Ground();
            rb = Body("box", new Vector3(0, 3, 0), Vector3.One, mass: 50f);
        });
        game.Seconds(0.3);
        // Under gravity of about 9.8 the box falls some 0.44 m in 0.3 s, to about 2.56. The upper
        // bound proves that the transform already follows the body in mid-air.
        Assert.InRange(rb.transform.position.Y, 1.5f, 2.9f);
        game.Seconds(3);
        // A box of side 1 rests with its centre half a metre above the ground's top at y = 0.
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void LinearDrag_IsPerSecond(float drag)
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            rb = Body("box", Vector3.Zero, Vector3.One);
            rb.useGravity = false;
            rb.drag = drag;
            rb.velocity = new Vector3(10, 0, 0);
        });
        game.Seconds(1);
        // Drag divides the velocity by 1 + drag * 0.01 on each of the 100 steps. Drag 1 gives 10 /
        // 1.01^100 = 3.70, and drag 0 leaves 10.
        float expected = 10f * MathF.Pow(1f / (1f + drag * 0.01f), 100);
        Assert.Equal(expected, rb.velocity.X, 0.05f);
        // The stepped result must also stay near the continuous decay, whatever the step: 3.68
        // against 3.70 for drag 1.
        Assert.Equal(10f * MathF.Exp(-drag), rb.velocity.X, 0.35f);
    }

    [Fact]
    public void AngularDrag_IsPerSecond()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            rb = Body("box", Vector3.Zero, Vector3.One);
            rb.useGravity = false;
            rb.angularDrag = 1f;
            rb.angularVelocity = new Vector3(0, 2, 0);
        });
        game.Seconds(1);
        // Spin decays by the same rule as linear speed: 2 / 1.01^100 is about 0.74 rad/s.
        Assert.Equal(2f * MathF.Pow(1f / 1.01f, 100), rb.angularVelocity.Y, 0.02f);
    }

    /// <summary>
    /// Force is divided by the mass, so 10 over 2 kg for 1 s gives 5 m/s; Acceleration ignores the
    /// mass and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 5f)]
    [InlineData(ForceMode.Acceleration, 10f)]
    public void ForceHeldForOneSecond_GivesTheUsualVelocity(ForceMode mode, float expected)
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            rb = Body("box", Vector3.Zero, Vector3.One, mass: 2f);
            rb.useGravity = false;
            // With no angular drag, a spin caused by a push off the centre would stay visible to
            // the last assertion instead of fading.
            rb.angularDrag = 0f;
            rb.gameObject.AddComponent<Pusher>().Mode = mode;
        });
        game.Seconds(1);
        Assert.Equal(expected, rb.velocity.X, 0.01f);
        Assert.True(rb.angularVelocity.Length() < 1e-4f);
    }

    /// <summary>
    /// Pushes again on each physics step, because one AddForce call with these modes covers a
    /// single step. It looks the body up on its own object, so it must be added beside the
    /// Rigidbody.
    /// </summary>
    sealed class Pusher : Behaviour
    {
        public ForceMode Mode;
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(10, 0, 0), Mode);
    }

    [Fact]
    public void ImpulseAndVelocityChange_ActOnTheNextStepOnly()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            rb = Body("box", Vector3.Zero, Vector3.One, mass: 4f);
            rb.useGravity = false;
        });
        game.Frames(1);
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        // Three frames show that the pushes are used up by the first step: 8 / 4 kg gives 2 m/s
        // and the velocity change gives 1 whatever the mass. Applied on all three steps they would
        // read 6 and 3.
        game.Frames(3);
        Assert.Equal(2f, rb.velocity.X, 0.001f);
        Assert.Equal(1f, rb.velocity.Z, 0.001f);
    }

    [Fact]
    public void ForceAtAPointOffTheCentre_PushesAndSpins_ForceAtTheCentreOnlyPushes()
    {
        using var game = Game();
        Rigidbody off = null!, mid = null!;
        game.Build(() =>
        {
            off = Body("off", new Vector3(0, 0, 0), new Vector3(2, 2, 2), mass: 6f);
            mid = Body("mid", new Vector3(10, 0, 0), new Vector3(2, 2, 2), mass: 6f);
            off.useGravity = mid.useGravity = false;
            off.angularDrag = mid.angularDrag = 0f;
        });
        game.Frames(1);
        // The point is in world space, hence the offset from worldCenterOfMass. An arm of (1, 0,
        // 0) crossed with (0, 0, -60) gives +60 about Y, so the spin is positive; the linear part
        // is -60 / 6 = -10 m/s.
        off.AddForceAtPosition(new Vector3(0, 0, -60), off.worldCenterOfMass + new Vector3(1, 0, 0), ForceMode.Impulse);
        mid.AddForceAtPosition(new Vector3(0, 0, -60), mid.worldCenterOfMass, ForceMode.Impulse);
        game.Frames(1);
        Assert.Equal(-10f, off.velocity.Z, 0.01f);
        Assert.Equal(-10f, mid.velocity.Z, 0.01f);
        // A cube of side 2 and mass 6 has I = m s^2 / 6 = 4; the push gives L = 60 about Y, so spin 15 rad/s.
        Assert.Equal(15f, off.angularVelocity.Y, 0.1f);
        Assert.True(mid.angularVelocity.Length() < 1e-4f);
    }

    [Fact]
    public void MovingTheTransform_MovesTheBody_AndKeepsItsVelocity()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            Ground();
            rb = Body("box", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
        });
        game.Seconds(0.5);
        rb.transform.position = new Vector3(50, 10.5f, 0);
        rb.velocity = new Vector3(3, 0, 0);
        game.Frames(1);
        // One 0.01 s step at 3 m/s adds 0.03 to X, so the step started from the new position and
        // not from the old resting place.
        Assert.InRange(rb.transform.position.X, 50.02f, 50.04f);
        Assert.InRange(rb.transform.position.Y, 10.4f, 10.5f);
        // The 10 m drop takes about 1.4 s, which leaves a second to settle. The box drifts a few
        // metres along X meanwhile, so the ground has to reach past x = 54.
        game.Seconds(2.5);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
    }

    /// <summary>A vehicle put back on a checkpoint pushes on its wheels in the same step: the push turns it about where it now is.</summary>
    [Fact]
    public void ForceAtACentredPoint_RightAfterTheTransformMoved_DoesNotSpin()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            rb = Body("box", Vector3.Zero, new Vector3(2, 2, 2), mass: 6f);
            rb.useGravity = false;
        });
        game.Frames(1);
        rb.transform.position = new Vector3(300, 0, -500);
        // No frame runs between the move and the push. Measured from the old pose, the arm would
        // be (300, 0, -500) and the spin thousands of rad/s; from the new one it is zero, leaving
        // only 60 / 6 = 10 m/s upwards.
        rb.AddForceAtPosition(new Vector3(0, 60, 0), rb.transform.position, ForceMode.Impulse);
        game.Frames(1);
        Assert.Equal(10f, rb.velocity.Y, 0.01f);
        Assert.True(rb.angularVelocity.Length() < 1e-4f, $"spins at {rb.angularVelocity.Length():0.00} rad/s");
    }

    /// <summary>A box sliding at 15 m/s into a slope is turned up it; with a limit, it rises from the contact no faster than that.</summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 3f, float.PositiveInfinity)]
    [InlineData(2f, 0.5f, 2.01f)]
    public void ContactLift_IsHeldToTheBodysLimit(float limit, float least, float most)
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            Ground();
            var slope = new GameObject("Slope");
            slope.transform.SetPositionAndRotation(new Vector3(10, 0, 0), Transform.FromEuler(new Vector3(0, 0, -20)));
            slope.AddComponent<BoxCollider>().size = new Vector3(20, 1, 10);
            rb = Body("box", new Vector3(2, 0.5f, 0), Vector3.One, mass: 10f);
            // Without a limit, 15 m/s turned along a 20 degree slope climbs at about 15 * cos 20 *
            // sin 20 = 4.8 m/s, so a least value of 3 leaves room for friction. With a limit of 2
            // the range allows 0.01 above it, and its lower end still demands a real rise.
            rb.MaxContactLift = limit;
            rb.velocity = new Vector3(15, 0, 0);
        });
        // The peak is kept over 100 frames because the lift is brief and a single reading at the
        // end could miss it. Starting from 0 means a body that never rises fails the lower bound.
        float fastest = 0f;
        for (int i = 0; i < 100; i++)
        {
            game.Frames(1);
            fastest = MathF.Max(fastest, rb.velocity.Y);
        }
        Assert.InRange(fastest, least, most);
    }

    [Fact]
    public void KinematicBody_StopsAndIgnoresGravity_ThenFallsWhenReleased()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() => rb = Body("box", new Vector3(0, 10, 0), Vector3.One));
        game.Seconds(0.5);
        Assert.True(rb.velocity.Y < -4f);
        rb.isKinematic = true;
        // No frame has run since the switch, so setting isKinematic must itself clear the
        // velocity.
        Assert.Equal(Vector3.Zero, rb.velocity);
        float y = rb.transform.position.Y;
        game.Seconds(0.5);
        Assert.Equal(y, rb.transform.position.Y, 1e-4f);
        rb.transform.position = new Vector3(0, 20, 0);
        rb.isKinematic = false;
        game.Seconds(0.5);
        // From rest, half a second of falling covers about 1.2 m, to 18.8. Had the earlier speed
        // of about 4.9 m/s come back on release, the box would be near 16.3 and out of range.
        Assert.InRange(rb.transform.position.Y, 18.3f, 19f);
    }

    [Fact]
    public void ExplicitCentreOfMass_IsWhereTheBodyTurns()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            rb = Body("box", new Vector3(0, 5, 0), new Vector3(1, 4, 1));
            rb.useGravity = false;
            rb.angularDrag = 0f;
            rb.centerOfMass = new Vector3(0, -2, 0);
            // Pi radians per second for one second makes the half turn that the position checks
            // below expect.
            rb.angularVelocity = new Vector3(0, 0, MathF.PI);
        });
        Assert.Equal(new Vector3(0, 3, 0), rb.worldCenterOfMass);
        game.Seconds(1);
        // Half a turn about the point 2 below the origin puts the origin 2 below that point.
        Assert.Equal(1f, rb.transform.position.Y, 0.05f);
        Assert.Equal(0f, rb.transform.position.X, 0.05f);
        // With no gravity and no linear velocity the centre of mass is the fixed point of the
        // motion, so it gets a much tighter tolerance than the origin swinging round it.
        Assert.Equal(3f, rb.worldCenterOfMass.Y, 1e-3f);
    }

    [Fact]
    public void AutomaticCentreOfMass_IsTheMiddleOfTheColliders()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() =>
        {
            var root = new GameObject("bus");
            rb = root.AddComponent<Rigidbody>();
            var body = new GameObject("Body", root.transform);
            body.transform.localPosition = new Vector3(0, 2, 0);
            // The root has no collider of its own, so the centre must come from the child's box,
            // expressed in the root's space: (0, 2, 0) and not the origin.
            body.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        });
        game.Frames(1);
        Assert.Equal(new Vector3(0, 2, 0), rb.centerOfMass);
    }

    [Fact]
    public void RestingBody_Sleeps_UnlessItMayNot_AndAForceWakesIt()
    {
        using var game = Game();
        Rigidbody sleepy = null!, awake = null!;
        game.Build(() =>
        {
            Ground();
            sleepy = Body("sleepy", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
            awake = Body("awake", new Vector3(5, 0.5f, 0), Vector3.One, mass: 10f);
            // Both boxes start at their resting height, so this flag is the only difference that
            // matters to sleep.
            awake.CanSleep = false;
        });
        game.Seconds(3);
        Assert.True(sleepy.IsSleeping());
        Assert.False(awake.IsSleeping());
        sleepy.AddForce(new Vector3(0, 0, 50), ForceMode.Impulse);
        game.Frames(2);
        Assert.False(sleepy.IsSleeping());
        // The impulse gives 50 / 10 = 5 m/s at first; the low bound allows for friction with the
        // ground.
        Assert.True(sleepy.velocity.Z > 1f);
    }

    [Fact]
    public void DeactivatedBody_LeavesTheWorld_AndComesBackAtRest()
    {
        using var game = Game();
        Rigidbody rb = null!;
        game.Build(() => rb = Body("box", new Vector3(0, 100, 0), Vector3.One));
        // The fall builds up about 4.9 m/s, which makes a velocity kept through the deactivation
        // easy to tell from a fresh start.
        game.Seconds(0.5);
        rb.gameObject.SetActive(false);
        float y = rb.transform.position.Y;
        game.Seconds(0.5);
        Assert.Equal(y, rb.transform.position.Y);
        // The box is the only collider in the scene, so a miss means it has left the world for
        // queries as well as for motion.
        Assert.False(Brontallo.Platform.Physics.Raycast(new Vector3(0, 200, 0), -Vector3.UnitY));
        rb.gameObject.SetActive(true);
        game.Frames(1);
        // One step of gravity from rest gives about -0.1 m/s.
        Assert.True(rb.velocity.Y > -0.2f);
        Assert.True(Brontallo.Platform.Physics.Raycast(new Vector3(0, 200, 0), -Vector3.UnitY));
    }

    [Fact]
    public void ContactThatBegins_RaisesOneCollisionEnter_WithTheImpactSpeed()
    {
        using var game = Game();
        Recorder rec = null!;
        game.Build(() =>
        {
            Ground();
            var rb = Body("box", new Vector3(0, 5.5f, 0), Vector3.One, mass: 10f);
            rec = rb.gameObject.AddComponent<Recorder>();
        });
        // The fall takes about 1 s; the other 2 s of lying on the ground must not add further
        // hits.
        game.Seconds(3);
        var hit = Assert.Single(rec.Hits);
        Assert.Equal("Ground", hit.gameObject.name);
        // The box's underside drops 5 m, so it lands at sqrt(2 * 9.8 * 5), about 9.9 m/s. The
        // speed has to be the one before the contact stops the box.
        Assert.InRange(hit.relativeVelocity.Length(), 9f, 10.5f);
    }

    sealed class Recorder : Behaviour
    {
        public readonly List<Collision> Hits = new();
        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    /// <summary>
    /// Samples the position that behaviours see inside a physics step, to set against the one shown
    /// after a frame.
    /// </summary>
    sealed class StepProbe : Behaviour
    {
        public readonly List<float> Seen = new();
        protected override void FixedUpdate() => Seen.Add(transform.position.X);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None, false)]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    public void Interpolation_ShowsEvenMotionBetweenSteps_WhilePhysicsSeesTheExactPose(RigidbodyInterpolation mode, bool even)
    {
        // Frames of 0.015 s over steps of 0.01 s run one step, then two. Uninterpolated, the box
        // moves 0.1 and 0.2 m by turns; interpolated, it moves 0.15 m each frame.
        using var game = new Brontallo.Tests.Harness.TestGame { FrameStep = 0.015 };
        Rigidbody rb = null!;
        StepProbe probe = null!;
        game.Build(() =>
        {
            rb = Body("box", Vector3.Zero, Vector3.One);
            rb.useGravity = false;
            rb.interpolation = mode;
            rb.velocity = new Vector3(10, 0, 0);
            probe = rb.gameObject.AddComponent<StepProbe>();
        });
        game.Frames(10);
        var shown = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            game.Frames(1);
            shown.Add(rb.transform.position.X);
        }
        var moves = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(even, moves.Max() - moves.Min() < 0.02f);
        // In both modes a step must see the exact pose, 0.1 m further each time; a blended pose
        // left in the transform would break this spacing.
        for (int i = 1; i < probe.Seen.Count; i++) Assert.Equal(0.1f, probe.Seen[i] - probe.Seen[i - 1], 1e-3f);
        rb.transform.position = new Vector3(-50, 0, 0);
        game.Frames(1);
        // A move by hand must not be blended with the old pose near x = 3.3, which would show the
        // box far from -50.
        Assert.InRange(rb.transform.position.X, -50f, -49.6f);
    }
}
