namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>The showroom: the vehicles in a 3D room, stepped through with next and previous, bought with cash.</summary>
public partial class MainMenu
{
    public GameObject StoreNextBtn = null!;
    public GameObject StoreBuyBtn = null!;

    /// <summary>The showroom vehicles, in the order of level play's vehicle templates.</summary>
    public List<GameObject> Vehicles = new();
    public List<int> VehiclePrice = new();
    public Text VehiclePriceText = null!;

    public Image Power = null!;
    public Image Suspension = null!;
    public Image Grip = null!;
    public Image Torque = null!;

    public GameObject MenuWater = null!;
    public GameObject StoreWater = null!;

    public SmoothCamera2D sc2D = null!;
    public Camera MainCamera = null!;
    public GameObject DirectionalLight = null!;
    public Material _Skybox = null!;
    public Material DefaultSky = null!;

    /// <summary>Camera height in the view and the four ratings, per vehicle; these belong to the game, not the vehicles.</summary>
    static readonly (float y, float power, float suspension, float grip, float torque)[] Ratings =
    [
        (0.46f, 0.3f, 0.2f, 0.5f, 0.6f),
        (0.46f, 0.5f, 0.6f, 0.2f, 0.3f),
        (0.38f, 0.7f, 0.4f, 0.7f, 0.3f),
        (0.46f, 0.5f, 0.7f, 0.5f, 0.7f),
        (0.46f, 0.9f, 0.7f, 0.7f, 0.9f),
    ];

    void EnterShowroom()
    {
        StoreWater.SetActive(true);
        MenuWater.SetActive(false);
        MainCamera.enabled = false;
        sc2D.GetComponent<Camera>()!.enabled = true;
        RenderSettings.skybox = DefaultSky;
    }

    void LeaveShowroom()
    {
        DirectionalLight.SetActive(true);
        StoreWater.SetActive(false);
        MenuWater.SetActive(true);
        MainCamera.enabled = true;
        RenderSettings.skybox = _Skybox;
        sc2D.GetComponent<Camera>()!.enabled = false;
    }

    public void next_Vehicle_button()
    {
        PlayButton_Sound();
        CurrentVehicle++;
        if (CurrentVehicle > Vehicles.Count - 1) CurrentVehicle = 0;
        switch_vehicle();
    }

    public void previous_Vehicle_button()
    {
        PlayButton_Sound();
        CurrentVehicle--;
        if (CurrentVehicle < 0) CurrentVehicle = Vehicles.Count - 1;
        switch_vehicle();
    }

    public void switch_vehicle()
    {
        check_Available_Vehicle();
        sc2D.target = Vehicles[CurrentVehicle].transform;
        CamSettings();
    }

    /// <summary>The buy button with the price for a vehicle not owned, else the button on to the paint shop.</summary>
    public void check_Available_Vehicle()
    {
        bool owned = PlayerPrefs.GetString(PrefKeys.Vehicle(CurrentVehicle)) == PrefKeys.Purchased;
        StoreBuyBtn.SetActive(!owned);
        StoreNextBtn.SetActive(owned);
        if (!owned) VehiclePriceText.text = Cash(VehiclePrice[CurrentVehicle]);
    }

    public void BuyVehicle_onCash()
    {
        PlayButton_Sound();
        int cash = PlayerPrefs.GetInt(PrefKeys.TotalCash);
        int price = VehiclePrice[CurrentVehicle];
        if (price > cash) return;
        PlayerPrefs.SetInt(PrefKeys.TotalCash, cash - price);
        PlayerPrefs.SetString(PrefKeys.Vehicle(CurrentVehicle), PrefKeys.Purchased);
        check_Available_Vehicle();
    }

    /// <summary>Frames the current vehicle and fills its rating bars; vehicles past the table keep the last ones.</summary>
    public void CamSettings()
    {
        Debug.Log("Current car  " + CurrentVehicle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (CurrentVehicle < 0 || CurrentVehicle >= Ratings.Length) return;
        var r = Ratings[CurrentVehicle];
        sc2D.y = r.y;
        Power.fillAmount = r.power;
        Suspension.fillAmount = r.suspension;
        Grip.fillAmount = r.grip;
        Torque.fillAmount = r.torque;
    }
}
