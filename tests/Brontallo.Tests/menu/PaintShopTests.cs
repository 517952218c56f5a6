/*
 * Covers choosing, previewing and buying paints. InPaintShop walks the menu in from vehicle
 * selection, then the tests select a paint and read the vehicle's material, the buttons and the
 * preferences. Selecting paints the current vehicle at once, whether or not the paint is owned;
 * ownership, stored as "Purchased" under "color" plus the paint's number, decides between the buy
 * and next buttons and whether the paint survives Back.
 */
namespace Brontallo.Tests.Menu;

public class PaintShopTests
{
    static MenuFixture InPaintShop(int vehicle = 1, int cash = 0)
    {
        var f = new MenuFixture();
        // Set before Start, which paints the current vehicle in its default texture; several tests
        // compare against that texture.
        MainMenu.CurrentVehicle = vehicle;
        f.Start();
        f.Game.Prefs.SetInt("TotalCash", cash);
        f.Menu._CurrentPanel = CurrentStatus.VehicleSelection;
        f.Menu.Next();
        // The panel replaces the loader 3.5 seconds after Next, so 3.6 is just enough.
        f.Game.Seconds(3.6);
        Assert.Equal(["VehicleColorSelection_Panel"], f.VisiblePanels());
        return f;
    }

    [Fact]
    public void AnUnboughtPaint_IsPreviewedAtOnce_WithItsPrice_AndNoWayOn()
    {
        using var f = InPaintShop(1);
        var m = f.Menu;
        m.Select_Color(3);
        Assert.Equal(3, MainMenu.CurrentColor);
        Assert.Same(m.green[1], m.VehicleBodyMaterial[1].mainTexture);
        Assert.True(m.ColorBuyBtn.activeSelf);
        Assert.False(m.ColorNextBtn.activeSelf);
        Assert.Equal("800", m.ColorPriceText.text);
    }

    [Fact]
    public void BackWithAnUnboughtPaint_FallsBackToDefault()
    {
        using var f = InPaintShop(1);
        var m = f.Menu;
        m.Select_Color(4);
        m.Back();
        Assert.Equal(0, MainMenu.CurrentColor);
        Assert.Same(m.Default[1], m.VehicleBodyMaterial[1].mainTexture);
        Assert.Equal(["VehicleSelection_Panel"], f.VisiblePanels());
    }

    /// <summary>
    /// Ownership is written straight to the store before selecting, so no purchase is involved. The
    /// showroom's buy button is switched on by hand to show that Back from the paint shop does not
    /// recompute it.
    /// </summary>
    [Fact]
    public void BackWithABoughtPaint_KeepsIt_AndLeavesTheShowroomButtonsAlone()
    {
        using var f = InPaintShop(1);
        var m = f.Menu;
        f.Game.Prefs.SetString("color2", "Purchased");
        m.Select_Color(2);
        m.StoreBuyBtn.SetActive(true);
        m.Back();
        Assert.Equal(2, MainMenu.CurrentColor);
        Assert.Same(m.yellow[1], m.VehicleBodyMaterial[1].mainTexture);
        Assert.True(m.StoreBuyBtn.activeSelf);
    }

    /// <summary>
    /// Paint 4 costs 1200. Exactly that amount is enough and leaves 0, while 1199 is refused and
    /// stays untouched. The press clicks in both cases.
    /// </summary>
    [Theory]
    [InlineData(1200, 0, true)]
    [InlineData(1199, 1199, false)]
    public void Buying_TakesThePriceOnlyWhenTheCashCoversIt(int cash, int left, bool bought)
    {
        using var f = InPaintShop(1, cash);
        var m = f.Menu;
        m.Select_Color(4);
        int clicks = f.Clicks;
        m.BuyColor_onCash();
        Assert.Equal(clicks + 1, f.Clicks);
        Assert.Equal(left, f.Game.Prefs.GetInt("TotalCash"));
        Assert.Equal(bought ? "Purchased" : "", f.Game.Prefs.GetString("color4"));
        Assert.Equal(bought, m.ColorNextBtn.activeSelf);
        Assert.Equal(!bought, m.ColorBuyBtn.activeSelf);
    }

    /// <summary>
    /// The ownership key carries no vehicle number, so paint 2 bought on vehicle 1 also opens the
    /// way on for vehicle 2. Painting reaches just the current vehicle's material, so vehicle 1
    /// stays yellow while vehicle 2 changes.
    /// </summary>
    [Fact]
    public void APaintBoughtOnce_IsOwnedForEveryVehicle_AndOnlyTheCurrentVehicleIsRepainted()
    {
        using var f = InPaintShop(1, 500);
        var m = f.Menu;
        m.Select_Color(2);
        m.BuyColor_onCash();
        m.Back();
        m.Select_Color(2);
        MainMenu.CurrentVehicle = 2;
        m.Select_Color(2);
        Assert.True(m.ColorNextBtn.activeSelf);
        Assert.Same(m.yellow[1], m.VehicleBodyMaterial[1].mainTexture);
        Assert.Same(m.yellow[2], m.VehicleBodyMaterial[2].mainTexture);
        m.Select_Color(0);
        Assert.Same(m.yellow[1], m.VehicleBodyMaterial[1].mainTexture);
    }

    /// <summary>
    /// The paints are numbered 0 to 4; applying 7 matches none of them, so the default texture from
    /// Start remains.
    /// </summary>
    [Fact]
    public void APaintOutsideTheFive_ChangesNoMaterial()
    {
        using var f = InPaintShop(1);
        MainMenu.CurrentColor = 7;
        f.Menu.ApplyColor();
        Assert.Same(f.Menu.Default[1], f.Menu.VehicleBodyMaterial[1].mainTexture);
    }
}
