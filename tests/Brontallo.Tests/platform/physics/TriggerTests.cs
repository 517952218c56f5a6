/*
 * Checks which collider pairs raise trigger messages, who hears them, when and in what order.
 * Listener components append to a list that a test hands them through Listen, so comparing the
 * whole list checks order and count together. Vehicle supplies one body with two colliders, which
 * is why a single trigger yields two pairs. A test that cares only about the trigger's side gives
 * the vehicle a throwaway list. Most scenes run a few frames first and clear the log, so that only
 * the later change is compared.
 */
using static Brontallo.Tests.Platform.Physics.PhysicsFixture;

namespace Brontallo.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>Writes "who:Enter(other)" lines into a shared log.</summary>
    sealed class Listener : Behaviour
    {
        public List<string> Log = null!;
        protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{name}:Enter({other.name})");
        protected internal override void OnTriggerExit(Collider other) => Log.Add($"{name}:Exit({other.name})");
    }

    /// <summary>
    /// Returns its argument so that a call can wrap the creation of a trigger. The log is set
    /// straight after the component is added, before any step can raise a message.
    /// </summary>
    static T Listen<T>(T c, List<string> log) where T : Component
    {
        c.gameObject.AddComponent<Listener>().Log = log;
        return c;
    }

    /// <summary>A bus-like body: the root with the rigid body, two child boxes tagged "Player" one behind the other.</summary>
    static Rigidbody Vehicle(Vector3 at, List<string> log)
    {
        var root = new GameObject("bus");
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 100f;
        rb.useGravity = false;
        // The boxes are 2 long and centred at z = -1 and 1, so front covers -2 to 0 and rear 0 to
        // 2, relative to the root.
        foreach (var (n, z) in new[] { ("front", -1f), ("rear", 1f) })
        {
            var part = new GameObject(n, root.transform) { tag = "Player" };
            part.transform.localPosition = new Vector3(0, 0, z);
            part.AddComponent<BoxCollider>().size = new Vector3(1, 1, 2);
        }
        // The listener sits on the root, beside the body, and hears for both children; hence the
        // same bus line appears once per child collider.
        Listen(rb, log);
        return rb;
    }

    [Fact]
    public void BodyDrivingThrough_RaisesOneEnterAndOneExitPerCollider_OnBothSides_InOrder()
    {
        using var game = Game();
        var log = new List<string>();
        Rigidbody bus = null!;
        game.Build(() =>
        {
            // The gate covers z from -10.5 to -9.5. At 10 m/s front enters after 0.75 s and rear
            // after 0.95 s, then front leaves after 1.05 s and rear after 1.25 s, so both are
            // inside for a moment.
            Listen(Trigger("gate", new Vector3(0, 0, -10), new Vector3(4, 4, 1)), log);
            bus = Vehicle(Vector3.Zero, log);
            bus.velocity = new Vector3(0, 0, -10);
        });
        game.Seconds(3);
        Assert.Equal(new[]
        {
            "gate:Enter(front)", "bus:Enter(gate)",
            "gate:Enter(rear)", "bus:Enter(gate)",
            "gate:Exit(front)", "bus:Exit(gate)",
            "gate:Exit(rear)", "bus:Exit(gate)",
        }, log);
        Assert.Equal("Player", bus.transform.Find("front")!.tag);
    }

    [Fact]
    public void SeveralTriggersInOneStep_ReportInTheOrderTheyWereAdded()
    {
        using var game = Game();
        var log = new List<string>();
        game.Build(() =>
        {
            Listen(Trigger("second", new Vector3(0, 0, 0), new Vector3(6, 6, 6)), log);
            Listen(Trigger("third", new Vector3(0, 0, 0), new Vector3(6, 6, 6)), log);
            // Added last despite its name, so that sorting by name would give a different list
            // from the order of adding.
            var first = Trigger("first", new Vector3(0, 0, 0), new Vector3(6, 6, 6));
            Listen(first, log);
            Vehicle(Vector3.Zero, new List<string>());
        });
        game.Frames(1);
        Assert.Equal(new[]
        {
            "second:Enter(front)", "second:Enter(rear)", "third:Enter(front)", "third:Enter(rear)",
            "first:Enter(front)", "first:Enter(rear)",
        }, log);
        log.Clear();
        // Staying inside raises nothing more: Enter marks the start of a pair, not each step of
        // it.
        game.Seconds(1);
        Assert.Empty(log);
    }

    [Fact]
    public void DeactivatingTheBodyInside_EndsItsPairs_AndReactivatingStartsThemAgain()
    {
        using var game = Game();
        var log = new List<string>();
        Rigidbody bus = null!;
        game.Build(() =>
        {
            Listen(Trigger("zone", Vector3.Zero, new Vector3(10, 10, 10)), log);
            bus = Vehicle(Vector3.Zero, log);
        });
        game.Frames(2);
        log.Clear();
        bus.gameObject.SetActive(false);
        game.Frames(2);
        // Only the zone hears of the exits, since the bus's own listener is inactive along with
        // its object.
        Assert.Equal(new[] { "zone:Exit(front)", "zone:Exit(rear)" }, log);
        log.Clear();
        bus.gameObject.SetActive(true);
        game.Frames(2);
        Assert.Equal(new[] { "zone:Enter(front)", "bus:Enter(zone)", "zone:Enter(rear)", "bus:Enter(zone)" }, log);
    }

    [Fact]
    public void DestroyingTheTriggerWhileInside_TellsTheBodyItLeft()
    {
        using var game = Game();
        var log = new List<string>();
        BoxCollider zone = null!;
        game.Build(() =>
        {
            zone = Listen(Trigger("zone", Vector3.Zero, new Vector3(10, 10, 10)), log);
            Vehicle(Vector3.Zero, log);
        });
        game.Frames(2);
        log.Clear();
        GameObject.Destroy(zone.gameObject);
        game.Frames(2);
        // The reverse case: the destroyed zone writes nothing, while the bus hears one exit for
        // each of its two colliders, and the zone's name can still be read.
        Assert.Equal(new[] { "bus:Exit(zone)", "bus:Exit(zone)" }, log);
    }

    [Fact]
    public void TriggerAddedOrEnabledAroundABody_RaisesEnterAtTheNextStep_AndDisabledRaisesExit()
    {
        using var game = Game();
        var log = new List<string>();
        GameObject holder = null!;
        game.Build(() =>
        {
            holder = new GameObject("late");
            Vehicle(Vector3.Zero, new List<string>());
        });
        game.Frames(2);
        // The box becomes a trigger and gets its size before the next frame, so no step meets it
        // half set up.
        var box = holder.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3, 3, 3);
        Listen(box, log);
        game.Frames(1);
        Assert.Equal(new[] { "late:Enter(front)", "late:Enter(rear)" }, log);
        log.Clear();
        // Only the collider is disabled. Its object stays active, so the listener beside it still
        // hears the exits.
        box.enabled = false;
        game.Frames(1);
        Assert.Equal(new[] { "late:Exit(front)", "late:Exit(rear)" }, log);
        log.Clear();
        box.enabled = true;
        game.Frames(1);
        Assert.Equal(new[] { "late:Enter(front)", "late:Enter(rear)" }, log);
    }

    [Fact]
    public void ScaledTriggerObject_ScalesItsBox_AndSceneryNeverTriggers()
    {
        using var game = Game();
        var log = new List<string>();
        game.Build(() =>
        {
            var t = Listen(Trigger("wide", new Vector3(0, 0, 0), Vector3.One), log);
            // Scaling stretches the unit box to z from -4 to 4. With the bus at -5.5, rear covers
            // -5.5 to -3.5 and reaches in by half a metre, while front ends at -5.5 and stays out.
            // Unscaled, the box would touch neither.
            t.transform.localScale = new Vector3(1, 1, 8);
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(0, 0, 0);
            // This wall overlaps the trigger but has no rigid body, so it must leave no line in
            // the log.
            wall.AddComponent<BoxCollider>();
            Vehicle(new Vector3(0, 0, -5.5f), new List<string>());
        });
        game.Frames(1);
        Assert.Equal(new[] { "wide:Enter(rear)" }, log);
    }

    [Fact]
    public void BodyAsleepInsideATrigger_StaysInside()
    {
        using var game = Game();
        var log = new List<string>();
        Rigidbody box = null!;
        game.Build(() =>
        {
            Ground();
            Listen(Trigger("pad", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4)), log);
            box = Body("crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
        });
        game.Seconds(3);
        Assert.True(box.IsSleeping());
        // A body that falls asleep must keep its pair: an exit, or a second enter, would show up
        // as an extra line. The ground also reaches into the pad and is not reported.
        Assert.Equal(new[] { "pad:Enter(crate)" }, log);
    }
}
