namespace Brontallo.Scenes;

/// <summary>
/// The five buses of the showroom, in showroom order (index = vehicle number): their designs, their prefabs for
/// level play and the showroom, and for each one body material and a body texture per paint. Materials and
/// textures are the run's shared assets, so setting a material's texture repaints that bus everywhere.
/// </summary>
public static class Buses
{
    public const int Count = 5;
    public const int PaintCount = 5;

    public static readonly BusDesign[] Designs =
    [
        new("City Bus", BusStyle.City, new BusRatings(0.3f, 0.2f, 0.5f, 0.6f),
            Length: 11f, Width: 2.5f, Height: 3.1f, Mass: 11000f, WheelRadius: 0.5f, WheelBase: 5.8f, Track: 2.28f,
            GroundClearance: 0.32f, CenterOfMassHeight: 0.85f, DefaultPaint: new Color(0.95f, 0.95f, 0.93f), Trim: new Color(0.1f, 0.6f, 0.62f)),
        new("Coach", BusStyle.Coach, new BusRatings(0.5f, 0.6f, 0.2f, 0.3f),
            Length: 12f, Width: 2.55f, Height: 3.5f, Mass: 13000f, WheelRadius: 0.52f, WheelBase: 6.4f, Track: 2.33f,
            GroundClearance: 0.4f, CenterOfMassHeight: 0.95f, DefaultPaint: new Color(0.78f, 0.8f, 0.84f), Trim: new Color(0.55f, 0.1f, 0.5f)),
        new("School Bus", BusStyle.School, new BusRatings(0.7f, 0.4f, 0.7f, 0.3f),
            Length: 10.5f, Width: 2.45f, Height: 3.0f, Mass: 10000f, WheelRadius: 0.5f, WheelBase: 5.6f, Track: 2.23f,
            GroundClearance: 0.42f, CenterOfMassHeight: 0.85f, DefaultPaint: new Color(1f, 0.72f, 0.05f), Trim: new Color(0.08f, 0.08f, 0.08f)),
        new("Double-Decker", BusStyle.DoubleDecker, new BusRatings(0.5f, 0.7f, 0.5f, 0.7f),
            Length: 10.5f, Width: 2.5f, Height: 4.3f, Mass: 12500f, WheelRadius: 0.5f, WheelBase: 5.9f, Track: 2.28f,
            GroundClearance: 0.3f, CenterOfMassHeight: 0.9f, DefaultPaint: new Color(0.1f, 0.45f, 0.3f), Trim: new Color(0.93f, 0.88f, 0.7f)),
        new("Monster Bus", BusStyle.Monster, new BusRatings(0.9f, 0.7f, 0.7f, 0.9f),
            Length: 9.5f, Width: 2.6f, Height: 4.2f, Mass: 12000f, WheelRadius: 0.95f, WheelBase: 5.6f, Track: 3.0f,
            GroundClearance: 1.55f, CenterOfMassHeight: 1.45f, DefaultPaint: new Color(0.42f, 0.16f, 0.62f), Trim: new Color(1f, 0.55f, 0.05f)),
    ];

    /// <summary>The template of bus <paramref name="index"/>, named after it.</summary>
    public static Prefab Prefab(int index)
    {
        var d = Designs[index];
        return new Prefab(d.Name, root => BusBuilder.Build(root, d, BodyMaterial(index)));
    }

    /// <summary>The one body material of bus <paramref name="index"/>, painted with the default paint until changed.</summary>
    public static Material BodyMaterial(int index)
    {
        var d = Designs[index];
        return Assets.Get($"{d.Name} body", () => new Material($"{d.Name} body", Color.white, PaintTexture(index, 0)));
    }

    /// <summary>The body texture of bus <paramref name="index"/> in paint <paramref name="paint"/> (0 Default, then blue, yellow, green, red).</summary>
    public static Texture PaintTexture(int index, int paint)
    {
        var d = Designs[index];
        return Assets.Get($"{d.Name} paint {BusLivery.PaintNames[paint]}", () => BusLivery.Make(d, paint));
    }
}
