namespace Brontallo.Scenes;

/// <summary>The name of the bus the showroom shows, under its title, following the menu's current vehicle.</summary>
public sealed class ShowroomNames : Behaviour
{
    public IReadOnlyList<string> Names = [];
    public Text Label = null!;
    int shown = -1;

    /// <summary>Adds the name under the title of the showroom panel of <paramref name="m"/>.</summary>
    public static void Attach(MainMenu m, IReadOnlyList<string> names)
    {
        var panel = m.VehicleSelection_Panel!;
        var label = MenuLook.Label(panel.transform, "BusName", "", 60f, MenuLook.TopCenter, new Vector2(0, 150), new Vector2(900, 80), MenuLook.White);
        var show = label.gameObject.AddComponent<ShowroomNames>();
        show.Names = names;
        show.Label = label;
    }

    protected override void LateUpdate()
    {
        int i = MainMenu.CurrentVehicle;
        if (i == shown || (uint)i >= (uint)Names.Count) return;
        shown = i;
        Label.text = Names[i];
    }
}
