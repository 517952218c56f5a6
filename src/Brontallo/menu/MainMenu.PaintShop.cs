namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>The paint shop: five paints previewed on the chosen vehicle at once, bought once for every vehicle.</summary>
public partial class MainMenu
{
    public GameObject ColorNextBtn = null!;
    public GameObject ColorBuyBtn = null!;
    public List<int> ColorPrice = new();
    public Text ColorPriceText = null!;

    /// <summary>Each vehicle's body material, shared with every renderer of that vehicle, in the level too.</summary>
    public List<Material> VehicleBodyMaterial = new();

    /// <summary>One body texture per vehicle for each paint.</summary>
    public List<Texture> Default = new(), blue = new(), yellow = new(), green = new(), red = new();

    public void Select_Color(int index)
    {
        PlayButton_Sound();
        CurrentColor = index;
        check_Available_Color();
        ApplyColor();
    }

    /// <summary>The buy button with the price for a paint not owned, else the button on to the level.</summary>
    public void check_Available_Color()
    {
        bool owned = PlayerPrefs.GetString(PrefKeys.Color(CurrentColor)) == PrefKeys.Purchased;
        ColorBuyBtn.SetActive(!owned);
        ColorNextBtn.SetActive(owned);
        if (!owned) ColorPriceText.text = Cash(ColorPrice[CurrentColor]);
    }

    public void BuyColor_onCash()
    {
        PlayButton_Sound();
        int cash = PlayerPrefs.GetInt(PrefKeys.TotalCash);
        int price = ColorPrice[CurrentColor];
        if (price > cash) return;
        PlayerPrefs.SetInt(PrefKeys.TotalCash, cash - price);
        PlayerPrefs.SetString(PrefKeys.Color(CurrentColor), PrefKeys.Purchased);
        check_Available_Color();
    }

    /// <summary>Puts the current paint on the current vehicle's shared body material.</summary>
    public void ApplyColor()
    {
        var set = CurrentColor switch
        {
            0 => Default,
            1 => blue,
            2 => yellow,
            3 => green,
            4 => red,
            _ => null,
        };
        if (set is null) return;
        VehicleBodyMaterial[CurrentVehicle].mainTexture = set[CurrentVehicle];
    }
}
