/*
 * Builds the sandbox's canvas and wires it to a SandboxController, which does the work behind it.
 * Build stores the status text and fill image in the controller, whose Start and Update write to
 * them, so it must run before either does. Each button calls a controller method that acts and
 * then rewrites the status.
 */
namespace Brontallo.Scenes;

/// <summary>The sandbox's UI: a rounded panel at the top left with a title, a status line, a fill bar and three buttons.</summary>
public static class SandboxPanel
{
    public const string CanvasName = "Sandbox UI";
    /// <summary>
    /// The path segments repeat the object names Build passes on, so renaming an object means
    /// changing its path too.
    /// </summary>
    public const string PaintButtonPath = CanvasName + "/Panel/Swap Paint";
    public const string CameraButtonPath = CanvasName + "/Panel/Switch Camera";
    public const string SoundButtonPath = CanvasName + "/Panel/Play Sound";
    public const string StatusPath = CanvasName + "/Panel/Status";

    /// <summary>Where the panel sits on the 1920x1080 canvas (top-left corner and size).</summary>
    public static readonly Vector2 PanelPosition = new(40, 40);
    /// <summary>
    /// The height must hold the last button, which starts at 520 and is 100 tall, ending at 620 of
    /// 640.
    /// </summary>
    public static readonly Vector2 PanelSize = new(620, 640);
    public static readonly Color PanelColor = Color.FromHex("#1B2838E6");

    public static void Build(SandboxController controller)
    {
        var canvas = UI.Canvas(CanvasName);
        var panel = UI.Image(canvas, "Panel", PanelColor, 36f);
        panel.Rect().At(Vector2.Zero, PanelPosition, PanelSize);

        UI.Text(panel, "Title", "Sandbox", 72f, Color.white).Rect().At(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(560, 90));
        controller.status = UI.Text(panel, "Status", "", 36f, Color.FromHex("#C8D6E5"));
        controller.status.Rect().At(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(560, 50));

        var track = UI.Image(panel, "Bar", Color.FromHex("#0B1320"), 14f);
        track.Rect().At(new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(540, 36));
        var fill = UI.Image(track, "Fill", Color.FromHex("#2ECC71"), 14f);
        // The controller's Update drives fillAmount between 0.05 and 0.95, which needs the Filled
        // type to show.
        fill.type = ImageType.Filled;
        controller.fill = fill;

        // Tops are 125 apart: 100 of button and a gap of 25.
        Button(panel, "Swap Paint", "Swap paint", Color.FromHex("#E67E22"), 270, controller.SwapPaint);
        Button(panel, "Switch Camera", "Switch camera", Color.FromHex("#2E86DE"), 395, controller.SwitchCamera);
        Button(panel, "Play Sound", "Play sound", Color.FromHex("#8E44AD"), 520, controller.PlaySound);
    }

    static void Button(Image panel, string name, string label, Color color, float y, Action onClick)
    {
        var b = UI.Button(panel, name, label, color, 48f, 28f);
        b.Rect().At(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(540, 100));
        b.onClick.AddListener(onClick);
    }
}
