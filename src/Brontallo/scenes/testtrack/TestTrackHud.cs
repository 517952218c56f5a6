/*
 * Lays out the driving overlay once in Build, which puts the component on its own canvas object
 * and fills Gear and Nitrous before handing it back. From then on Update polls the player's
 * vehicle each frame and writes those two read-outs. The speed number is not written here: a
 * VehicleSpeedText on the same canvas is given that text as its target.
 */
namespace Brontallo.Scenes;

/// <summary>The test track's read-outs: speed, gear and nitrous, and the keys.</summary>
public sealed class TestTrackHud : Behaviour
{
    public Text Gear = null!;
    public Image Nitrous = null!;
    /// <summary>
    /// Starts at a value no gear maps to, so the first frame with a vehicle writes the text.
    /// </summary>
    int shownGear = int.MinValue;

    public static TestTrackHud Build()
    {
        var canvas = UI.Canvas("Track Canvas");
        var hud = canvas.gameObject.AddComponent<TestTrackHud>();
        var panel = UI.Image(canvas, "Dash", new Color(0, 0, 0, 0.45f), 24f);
        panel.Rect().At(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(360, 220));
        var speed = UI.Text(panel, "Speed", "0", 110f, Color.white);
        speed.Rect().At(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(320, 120));
        UI.Text(panel, "Unit", "km/h", 34f, new Color(0.85f, 0.85f, 0.85f)).Rect().At(new Vector2(1, 0), new Vector2(-30, 60), new Vector2(140, 40));
        hud.Gear = UI.Text(panel, "Gear", "1", 40f, new Color(1f, 0.85f, 0.3f));
        hud.Gear.Rect().At(new Vector2(0, 0), new Vector2(30, 60), new Vector2(100, 40));
        var bar = UI.Image(panel, "Nitrous Back", new Color(1, 1, 1, 0.2f), 8f);
        bar.Rect().At(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(300, 22));
        hud.Nitrous = UI.Image(bar, "Nitrous", new Color(0.3f, 0.75f, 1f), 8f);
        hud.Nitrous.type = ImageType.Filled;
        VehicleMobileControls.Build(canvas);
        var text = canvas.gameObject.AddComponent<VehicleSpeedText>();
        text.Target = speed;
        var help = UI.Text(canvas, "Keys", "W/S gas and brake (hold S to reverse)   A/D steer   Space handbrake   Shift nitrous\n1-5 bus   P paint   R back to start   C camera",
            28f, Color.white, TextAnchor.UpperLeft);
        help.Rect().At(new Vector2(0, 0), new Vector2(30, 24), new Vector2(1300, 90));
        return hud;
    }

    protected override void Update()
    {
        var v = VehicleKit.Of(gameObject.Engine).PlayerVehicle;
        if (v is null) return;
        // CurrentGear counts from zero, so 0 shows as 1; driving backwards gives -1, shown as R
        // whatever the gear.
        int gear = v.Direction < 0 ? -1 : v.CurrentGear + 1;
        if (gear != shownGear)
        {
            shownGear = gear;
            Gear.text = gear < 0 ? "R" : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // An amount of 100 fills the bar and 25 a quarter of it; the Filled type set in Build
        // makes the image follow this.
        Nitrous.fillAmount = v.NitrousAmount / 100f;
    }
}
