/*
 * Covers viewing and buying vehicles. InShowroom walks the menu in from level selection; the tests
 * then page through the vehicles and read the camera target, the rating bars, the price and the
 * buttons. MainMenu.CurrentVehicle carries the choice between screens, and ownership is the text
 * "Purchased" stored under "vehicle" plus the number. The camera is checked separately, since it
 * needs time to reach a new target.
 */
namespace Brontallo.Tests.Menu;

public class ShowroomTests
{
    static MenuFixture InShowroom(int vehicle = 0, int cash = 0)
    {
        var f = new MenuFixture();
        MainMenu.CurrentVehicle = vehicle;
        f.Start();
        f.Game.Prefs.SetInt("TotalCash", cash);
        f.Menu._CurrentPanel = CurrentStatus.LevelSelection;
        f.Menu.Next();
        // Waits just past the 3.5 second loading delay, after which the room is staged for the
        // current vehicle.
        f.Game.Seconds(3.6);
        Assert.Equal(["VehicleSelection_Panel"], f.VisiblePanels());
        return f;
    }

    /// <summary>
    /// The five vehicles are numbered 0 to 4, so stepping on from 4 gives 0 and stepping back from
    /// 0 gives 4. The camera target has to follow the number on each step.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0)]
    [InlineData(0, false, 4)]
    [InlineData(1, true, 2)]
    [InlineData(3, false, 2)]
    public void NextAndPrevious_Wrap(int from, bool next, int to)
    {
        using var f = InShowroom(from);
        if (next) f.Menu.next_Vehicle_button();
        else f.Menu.previous_Vehicle_button();
        Assert.Equal(to, MainMenu.CurrentVehicle);
        Assert.Same(f.Menu.Vehicles[to].transform, f.Menu.sc2D.target);
        Assert.Contains(f.Game.Log.Lines, l => l == "Current car  " + to);
    }

    /// <summary>
    /// Each vehicle has its own row of four bar values and a camera height. Exact equality works
    /// because the numbers are expected to arrive unchanged, without arithmetic on the way.
    /// </summary>
    [Theory]
    [InlineData(0, 0.46f, 0.3f, 0.2f, 0.5f, 0.6f)]
    [InlineData(1, 0.46f, 0.5f, 0.6f, 0.2f, 0.3f)]
    [InlineData(2, 0.38f, 0.7f, 0.4f, 0.7f, 0.3f)]
    [InlineData(3, 0.46f, 0.5f, 0.7f, 0.5f, 0.7f)]
    [InlineData(4, 0.46f, 0.9f, 0.7f, 0.7f, 0.9f)]
    public void Ratings_ComeFromTheTable(int vehicle, float y, float power, float suspension, float grip, float torque)
    {
        using var f = InShowroom(vehicle);
        var m = f.Menu;
        Assert.Equal((y, power, suspension, grip, torque), (m.sc2D.y, m.Power.fillAmount, m.Suspension.fillAmount, m.Grip.fillAmount, m.Torque.fillAmount));
    }

    /// <summary>
    /// A sixth vehicle, number 5, has no row of ratings. Stepping 3, 4, 5 first applies the values
    /// of vehicle 4, which then stay in place while the number and the log line still move on.
    /// </summary>
    [Fact]
    public void AVehiclePastTheTable_KeepsTheBarsOfTheOneBefore()
    {
        using var f = InShowroom(2);
        var m = f.Menu;
        // The object and its price are added together, because both lists are indexed by the
        // vehicle number.
        m.Vehicles.Add(new GameObject("Bus5"));
        m.VehiclePrice.Add(99);
        MainMenu.CurrentVehicle = 3;
        m.next_Vehicle_button();
        m.next_Vehicle_button();
        Assert.Equal(5, MainMenu.CurrentVehicle);
        Assert.Equal((0.46f, 0.9f, 0.7f, 0.7f, 0.9f), (m.sc2D.y, m.Power.fillAmount, m.Suspension.fillAmount, m.Grip.fillAmount, m.Torque.fillAmount));
        Assert.Contains(f.Game.Log.Lines, l => l == "Current car  5");
    }

    /// <summary>
    /// Vehicle 2 costs 2500: the exact amount buys it and leaves 0, 2501 leaves 1, and 2499 is
    /// refused with the cash untouched. A refused press still clicks.
    /// </summary>
    [Theory]
    [InlineData(2500, 0, true)]
    [InlineData(2501, 1, true)]
    [InlineData(2499, 2499, false)]
    public void Buying_TakesThePriceOnlyWhenTheCashCoversIt(int cash, int left, bool bought)
    {
        using var f = InShowroom(2, cash);
        var m = f.Menu;
        Assert.True(m.StoreBuyBtn.activeSelf);
        Assert.False(m.StoreNextBtn.activeSelf);
        Assert.Equal("2,500", m.VehiclePriceText.text);
        int clicks = f.Clicks;
        m.BuyVehicle_onCash();
        Assert.Equal(clicks + 1, f.Clicks);
        Assert.Equal(left, f.Game.Prefs.GetInt("TotalCash"));
        Assert.Equal(bought ? "Purchased" : "", f.Game.Prefs.GetString("vehicle2"));
        Assert.Equal(!bought, m.StoreBuyBtn.activeSelf);
        Assert.Equal(bought, m.StoreNextBtn.activeSelf);
    }

    /// <summary>
    /// The comparison is case-sensitive, so "purchased" does not count as owned and vehicle 1 is
    /// still for sale. The price text is written for unbought vehicles, so going back to the owned
    /// vehicle 0 leaves "1,000" in it.
    /// </summary>
    [Fact]
    public void OwnershipIsExactlyPurchased_AndTheLastPriceStaysOnABoughtVehicle()
    {
        using var f = InShowroom(0);
        f.Game.Prefs.SetString("vehicle1", "purchased");
        var m = f.Menu;
        Assert.True(m.StoreNextBtn.activeSelf);
        m.next_Vehicle_button();
        Assert.True(m.StoreBuyBtn.activeSelf);
        Assert.Equal("1,000", m.VehiclePriceText.text);
        m.previous_Vehicle_button();
        Assert.True(m.StoreNextBtn.activeSelf);
        Assert.Equal("1,000", m.VehiclePriceText.text);
    }

    /// <summary>
    /// Leaving the showroom does not reset the choice, in contrast to an unbought paint, which
    /// falls back to the default. On the next visit vehicle 1 is shown again, still with the buy
    /// button.
    /// </summary>
    [Fact]
    public void AnUnboughtVehicle_CanBeViewedButNotTakenFurther_AndIsThereOnTheNextVisit()
    {
        using var f = InShowroom(0);
        f.Menu.next_Vehicle_button();
        f.Menu.Back();
        Assert.Equal(1, MainMenu.CurrentVehicle);
        f.Menu.Next();
        f.Game.Seconds(3.6);
        Assert.True(f.Menu.StoreBuyBtn.activeSelf);
        Assert.Same(f.Menu.Vehicles[1].transform, f.Menu.sc2D.target);
    }

    /// <summary>
    /// The x, y and z of sc2D say where the target should appear in the camera's view. One frame
    /// after the switch the target must still be more than 0.01 off in x, which rules out a jump;
    /// after 2 seconds it must match to three decimals.
    /// </summary>
    [Fact]
    public void Camera_GlidesToTheTargetAtItsViewPoint()
    {
        using var f = InShowroom(0);
        var m = f.Menu;
        var cam = m.sc2D.GetComponent<Camera>()!;
        m.next_Vehicle_button();
        var target = m.Vehicles[1].transform.position;
        f.Game.Frames(1);
        var afterOne = cam.WorldToViewportPoint(target);
        f.Game.Seconds(2);
        var settled = cam.WorldToViewportPoint(target);
        Assert.True(MathF.Abs(afterOne.X - m.sc2D.x) > 0.01f, "the camera jumped instead of gliding");
        Assert.Equal(m.sc2D.x, settled.X, 3);
        Assert.Equal(m.sc2D.y, settled.Y, 3);
        Assert.Equal(m.sc2D.z, settled.Z, 3);
    }
}
