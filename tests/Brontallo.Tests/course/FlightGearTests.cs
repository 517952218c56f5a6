/*
 * Checks the wings and the parachute that FlightGear.Fit puts on a bus: which instance the static
 * fields hold, how the wings fold and unfold, and when the models disappear. Tests build a small
 * scene in a TestGame, run one frame so the components can start, then reach the gear through
 * wings.instance or parachute.instance. The hiding delays are checked just before and just after
 * they are due. Time.timeScale is halved in two tests to tell game time from real time.
 */
using Brontallo.Scenes;

namespace Brontallo.Tests.Course;

using static CourseFixture;

public class FlightGearTests
{
    static GameObject Bus(string name, Vector3 at)
    {
        var bus = new GameObject(name);
        bus.transform.position = at;
        FlightGear.Fit(bus, new Vector3(0, 3, 0), 2.5f, 11f);
        return bus;
    }

    /// <summary>
    /// Brings the roll from 0 to 360 into -180 to 180, so that the mirrored wings compare as
    /// opposite signs: 275 becomes -85, while 85 stays 85.
    /// </summary>
    static float Roll(Animation wing) => Transform.ToEuler(wing.transform.localRotation).Z is var z && z > 180 ? z - 360 : z;

    [Fact]
    public void Fit_HidesBothModels_FirstWingsAndLastParachuteAreTheInstances()
    {
        using var game = Game();
        GameObject first = null!, second = null!;
        // Both buses are built in one scene, so the two rules can be told apart: the wings keep
        // the first instance, the parachute takes the last.
        game.Build(() =>
        {
            first = Bus("first", Vector3.Zero);
            second = Bus("second", new Vector3(20, 0, 0));
        });
        game.Frames(1);
        Assert.Same(first.GetComponentInChildren<wings>(), wings.instance);
        Assert.Same(second.GetComponentInChildren<parachute>(), parachute.instance);
        foreach (var bus in new[] { first, second })
        {
            Assert.False(bus.transform.Find("Wings/Wings model")!.gameObject.activeSelf);
            Assert.False(bus.transform.Find("Parachute/Canopy")!.gameObject.activeSelf);
        }
        Assert.Same(wings.instance!.transform.GetChild(0).gameObject, wings.instance._wings);
        Assert.Same(parachute.instance!.transform.GetChild(0).gameObject, parachute.instance.para);
    }

    [Fact]
    public void Wings_OfAGoneScene_GiveWayToTheNextScenesWings()
    {
        using var game = Game();
        game.Build(() => Bus("old", Vector3.Zero), "One");
        game.Frames(1);
        // The reference is kept across the scene change, because the static field is expected to
        // point to the new wings afterwards. The object behind it is then destroyed but the C#
        // reference is not null.
        var old = wings.instance;
        game.Build(() => Bus("new", Vector3.Zero), "Two");
        game.Frames(1);
        Assert.NotNull(old);
        Assert.True(old!.IsDestroyed);
        Assert.Same(game.Find("new").GetComponentInChildren<wings>(), wings.instance);
    }

    [Fact]
    public void WingOpen_UnfoldsBothWings_WingClose_FoldsThemBack_AndHidesAfterASecondOfGameTime()
    {
        using var game = Game();
        game.Build(() => Bus("bus", Vector3.Zero));
        game.Frames(1);
        var w = wings.instance!;
        // The starting pose is folded, with the left wing past 80 degrees and the right one
        // mirrored below -80, so the later spread angles prove a movement.
        Assert.True(Roll(w.LeftWing) > 80 && Roll(w.RightWing) < -80);

        w.WingOpen();
        Assert.True(w._wings.activeSelf);
        game.Seconds(0.7);
        Assert.Equal(FlightGear.SpreadRoll, Roll(w.LeftWing), 1);
        Assert.Equal(-FlightGear.SpreadRoll, Roll(w.RightWing), 1);
        Assert.Equal(1f, w.LeftWing[wings.LeftClip].speed);

        // At half speed a second of game time lasts two real seconds. After 1.5 real seconds only
        // 0.75 has passed and the wings must still show; after 2.1 it is 1.05 and they must be
        // gone.
        Time.timeScale = 0.5f;
        w.WingClose();
        Assert.Equal(-1f, w.LeftWing[wings.LeftClip].speed);
        Assert.Equal(-1f, w.RightWing[wings.RightClip].speed);
        game.Seconds(1.5);
        Assert.True(w._wings.activeSelf, "hidden after one second of game time, which is two real seconds at half speed");
        Assert.Equal(FlightGear.FoldedRoll, Roll(w.LeftWing), 1);
        Assert.Equal(-FlightGear.FoldedRoll, Roll(w.RightWing), 1);
        game.Seconds(0.6);
        Assert.False(w._wings.activeSelf);
    }

    [Fact]
    public void SetActiveFalse_HidesTheWingsASecondLater()
    {
        using var game = Game();
        game.Build(() => Bus("bus", Vector3.Zero));
        game.Frames(1);
        var w = wings.instance!;
        w.WingOpen();
        w.SetActiveFalse();
        game.Seconds(0.9);
        Assert.True(w._wings.activeSelf);
        game.Seconds(0.2);
        Assert.False(w._wings.activeSelf);
    }

    [Fact]
    public void CloseParachut_HidesTheCanopyHalfARealSecondAfterTheEntry()
    {
        using var game = Game();
        game.Build(() =>
        {
            Bus("bus", new Vector3(0, 50, 0));
            Volume<Close_Parachut>("close", Vector3.Zero, new Vector3(6, 4, 6));
            Sled(Vector3.Zero, Vector3.Zero);
        });
        Time.timeScale = 0.5f;
        game.Frames(1);
        // The canopy is switched on by hand, since no flight volume opens it here. It is still
        // there after 0.4 real seconds and gone after 0.6. Half a second of game time would take a
        // whole real second at this time scale, so the second check would fail if the delay were
        // scaled.
        var canopy = parachute.instance!.para;
        canopy.SetActive(true);
        game.Seconds(0.4);
        Assert.True(canopy.activeSelf);
        game.Seconds(0.2);
        Assert.False(canopy.activeSelf);
    }
}
