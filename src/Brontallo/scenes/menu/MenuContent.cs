namespace Brontallo.Scenes;

/// <summary>What the menu scene is built from: the buses, the number of levels, the paints' prices and colours, the sounds.</summary>
public sealed record MenuContent(
    IReadOnlyList<ShowroomBus> Buses,
    int LevelCount,
    IReadOnlyList<int> PaintPrices,
    IReadOnlyList<Color> PaintSwatches,
    AudioClip Click,
    AudioClip Music)
{
    public static readonly int[] BusPrices = [0, 3000, 6000, 10000, 15000];
    public static readonly int[] PaintPriceList = [0, 500, 800, 1200, 2000];

    /// <summary>The swatch of the Default paint, which differs from bus to bus; the others are the paints' own colours.</summary>
    public static readonly Color StockSwatch = Color.FromHex("#DDE3EA");

    /// <summary>The game's own content: the five buses, one level per level scene, the menu's sounds.</summary>
    public static MenuContent Current
    {
        get
        {
            var buses = new List<ShowroomBus>();
            for (int i = 0; i < Scenes.Buses.Count; i++)
            {
                int index = i;
                var paints = Enumerable.Range(0, Scenes.Buses.PaintCount).Select(p => Scenes.Buses.PaintTexture(index, p)).ToList();
                buses.Add(new ShowroomBus(at => ShowroomBus.DisplayCopy(Scenes.Buses.Prefab(index), at), BusPrices[i],
                    Scenes.Buses.BodyMaterial(i), paints, Scenes.Buses.Designs[i].Name.ToUpperInvariant()));
            }
            var swatches = Enumerable.Range(0, Scenes.Buses.PaintCount)
                .Select(p => p == 0 ? StockSwatch : BusLivery.PaintColor(Scenes.Buses.Designs[0], p)).ToList();
            return new MenuContent(buses, LevelScenes(), PaintPriceList, swatches, MenuSounds.Click, MenuSounds.Music);
        }
    }

    /// <summary>How many level scenes there are: Level1, Level2 and on, up to the first number without one.</summary>
    public static int LevelScenes()
    {
        var scenes = Engine.Current.Scenes;
        int n = 0;
        while (scenes.Exists(SceneNames.Level(n + 1))) n++;
        return n;
    }
}
