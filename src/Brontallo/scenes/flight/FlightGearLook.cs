using Brontallo.Platform;

namespace Brontallo.Scenes;

/// <summary>The shared look of the parachute: the canopy's stripes and its lines. The wings wear the level's wings material.</summary>
public static class FlightGearLook
{
    public static Material Canopy => Assets.Get("Parachute canopy", () => new Material("Parachute canopy", Color.white, CanopyTexture()));

    public static Material Rigging => Assets.Get("Parachute lines", () => new Material("Parachute lines", new Color(0.2f, 0.2f, 0.22f)));

    static Texture CanopyTexture()
    {
        var t = new Texture("Parachute canopy", 64, 8);
        for (int x = 0; x < 64; x++)
        {
            var c = (x / 8) % 2 == 0 ? new Color(0.92f, 0.2f, 0.16f) : new Color(0.98f, 0.97f, 0.93f);
            t.FillRect(x, 0, 1, 8, c);
        }
        t.Apply();
        return t;
    }
}
