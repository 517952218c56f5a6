/*
 * Assembles the whole menu in code: backdrop, showroom, controller, buses, music and panels. The
 * backdrop and the showroom come first because they supply the camera, light and water that the
 * controller is given. The buses follow, their prices, materials and paints going into parallel
 * lists indexed by bus. The panels are built once the controller and the music player exist, since
 * their buttons bind to both. The bus names and the cancel key come last, as they need the panels.
 */
namespace Brontallo.Scenes;

/// <summary>
/// The menu scene: the island behind the main panel and the level selection, the showroom with the buses, the
/// panels, the click and the music, all wired to the menu controller.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    public static void Build() => Build(MenuContent.Current);

    public static MainMenu Build(MenuContent content)
    {
        ServiceObject.Ensure();
        var (camera, menuWater, sun) = MenuBackdrop.Build();
        var (storeWater, follower, tables) = Showroom.Build(content.Buses.Count);

        var controller = new GameObject("MainMenu");
        var m = controller.AddComponent<MainMenu>();
        m.MainCamera = camera;
        m.DirectionalLight = sun.gameObject;
        m.MenuWater = menuWater;
        m.StoreWater = storeWater;
        m.sc2D = follower;
        m._Skybox = MenuBackdrop.Sky;
        m.DefaultSky = Showroom.Sky;

        for (int i = 0; i < content.Buses.Count; i++)
        {
            var bus = content.Buses[i];
            var standing = bus.Place(Showroom.SpotOf(i));
            m.Vehicles.Add(standing);
            tables[i].Bus = standing.transform;
            m.VehiclePrice.Add(bus.Price);
            m.VehicleBodyMaterial.Add(bus.Body);
            // Each of these five lists gets one entry per bus, so a bus needs at least five
            // paints, in this order; a shorter list throws here.
            m.Default.Add(bus.Paints[0]);
            m.blue.Add(bus.Paints[1]);
            m.yellow.Add(bus.Paints[2]);
            m.green.Add(bus.Paints[3]);
            m.red.Add(bus.Paints[4]);
        }
        m.ColorPrice.AddRange(content.PaintPrices);
        if (content.Buses.Count > 0)
        {
            // A second copy of the first bus, for the island; the one on the turntable is a
            // separate object.
            var driving = content.Buses[0].Place(new Vector3(MenuBackdrop.RingRadius, MenuBackdrop.RoadY, 0));
            driving.name = "Island Bus";
            driving.AddComponent<IslandDrive>();
        }

        m._AudioSource = controller.AddComponent<AudioSource>();
        m.ClickSound = content.Click;
        var musicObject = new GameObject("Music");
        var source = musicObject.AddComponent<AudioSource>();
        source.clip = content.Music;
        source.bus = AudioBus.Music;
        source.loop = true;
        source.playOnAwake = true;
        var music = musicObject.AddComponent<MusicController>();
        music.Audio_Source = source;

        var options = MenuPanels.Build(m, music, content.LevelCount, content.PaintSwatches);
        ShowroomNames.Attach(m, content.Buses.Select(b => b.Name).ToList());
        var keys = m.MainMenu_Panel!.transform.parent!.gameObject.AddComponent<ButtonNavigator>();
        keys.cancel = () => MenuEscape.Press(m, options);
        return m;
    }
}
