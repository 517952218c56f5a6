/*
 * Credits cash through the menu's and the level's own reward code, then reads the balance back
 * from the preferences. Free coins run in a menu fixture, results and double coins in a level
 * fixture. The starting balance has to be written after the fixture is made and before the credit
 * is triggered.
 */
using Brontallo.Tests.Menu;
using Brontallo.Tests.Play;

namespace Brontallo.Tests.Progress;

/// <summary>Every credit of the player's cash (results, double coins, free coins) stops at the largest integer instead of wrapping to a debt.</summary>
public class TotalCashTests
{
    /// <summary>
    /// int.MaxValue - 499 is the smallest balance that 500 free coins push past the limit, by
    /// exactly one.
    /// </summary>
    [Theory]
    [InlineData("results", 2_147_483_000)]
    [InlineData("results", int.MaxValue)]
    [InlineData("double coins", 2_147_482_000)]
    [InlineData("free coins", int.MaxValue - 499)]
    [InlineData("free coins", int.MaxValue)]
    public void ACreditNearTheTop_StopsAtTheLargestInteger(string credit, int cash)
    {
        if (credit == "free coins")
        {
            using var menu = new MenuFixture().Start();
            menu.Game.Prefs.SetInt(PrefKeys.TotalCash, cash);
            menu.Menu.Grant_Reward();
            Assert.Equal(int.MaxValue, menu.Game.Prefs.GetInt(PrefKeys.TotalCash));
            // The label is read only after a frame has run, since the balance alone does not prove
            // the text followed it.
            menu.Game.Frames(1);
            Assert.Equal("2,147,483,647", menu.Menu._TotalCash[0].text);
            return;
        }
        using var f = new LevelFixture(TestVehicle.Templates);
        var gm = f.Gm;
        f.Game.Prefs.SetInt(PrefKeys.TotalCash, cash);
        gm.Completed();
        // The sum is taken as a long, because an int sum could itself wrap and spoil the expected
        // value.
        Assert.Equal(credit == "results" ? int.MaxValue : (int)Math.Min(int.MaxValue, (long)cash + gm.TempTotalEarned), f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        if (credit == "double coins")
        {
            // Doubling is a second credit on top of the one Completed made, and the two together
            // must pass the 1,647 left below the limit.
            gm.RewardType = GameManager.DoubleCoinsReward;
            gm.GrantReward();
            Assert.Equal(int.MaxValue, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        }
    }

    [Fact]
    public void AnOrdinaryCredit_AddsExactly_AndADebtOnFileIsPaidDownNotWrapped()
    {
        using var menu = new MenuFixture().Start();
        menu.Game.Prefs.SetInt(PrefKeys.TotalCash, int.MinValue);
        menu.Menu.Grant_Reward();
        // A debt rises by exactly the 500 credited; it is not lifted to zero.
        Assert.Equal(int.MinValue + 500, menu.Game.Prefs.GetInt(PrefKeys.TotalCash));
        menu.Game.Prefs.SetInt(PrefKeys.TotalCash, 1234);
        Assert.Equal(1734, TotalCash.Credit(500));
        Assert.Equal(1734, menu.Game.Prefs.GetInt(PrefKeys.TotalCash));
    }
}
