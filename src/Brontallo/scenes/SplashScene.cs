using static Brontallo.Scenes.MenuLook;

namespace Brontallo.Scenes;

/// <summary>
/// The first scene: the title screen with the loader, which waits 5 seconds and then loads the menu, and the
/// service object. On a first run the consent screen holds both back until the player agrees.
/// </summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    public static void Build()
    {
        RenderSettings.skybox = MenuBackdrop.Sky;
        new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();

        var canvas = UI.Canvas("Splash Canvas");
        var title = UI.Image(canvas, "Title Screen", Ink);
        // Across the whole width, whatever the window's shape.
        var band = UI.Image(title, "Band", Orange, 0f).Rect();
        band.anchorMin = new Vector2(0, 0.5f);
        band.anchorMax = new Vector2(1, 0.5f);
        band.anchoredPosition = new Vector2(0, -40);
        band.sizeDelta = new Vector2(0, 260);
        Label(title.transform, "Title", "BRONTALLO", 190f, Center, new Vector2(0, -40), new Vector2(1600, 240), Ink);
        Label(title.transform, "Subtitle", "STUNT BUS DRIVING", 60f, Center, new Vector2(0, 150), new Vector2(1200, 80), Gold);

        var panel = UI.Element(canvas, "Loading_Panel");
        var progress = UI.Element(panel, "Progress");
        progress.At(BottomCenter, new Vector2(0, -80), new Vector2(900, 170));
        Label(progress, "Label", "LOADING", 56f, TopCenter, Vector2.Zero, new Vector2(900, 70));
        var percent = Label(progress, "Percent", "", 64f, BottomCenter, Vector2.Zero, new Vector2(900, 90), Orange);
        progress.gameObject.SetActive(false);
        var loader = panel.gameObject.AddComponent<loading>();
        loader.Level = SceneNames.Menu;
        loader.text = percent;
        loader.PregressObject = progress.gameObject;
        panel.gameObject.SetActive(false);

        var services = ServiceObject.Build().gameObject;
        services.SetActive(false);
        ConsentPanel.Build(canvas, panel.gameObject, services);
    }
}
