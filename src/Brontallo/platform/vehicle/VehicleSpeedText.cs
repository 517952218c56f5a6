namespace Brontallo.Platform;

/// <summary>Writes a vehicle's speed read-out, as a whole number of km/h, into a text every frame.</summary>
public sealed class VehicleSpeedText : Behaviour
{
    public Text? Target;
    /// <summary>The vehicle shown; the kit's player vehicle when left empty.</summary>
    public VehicleController? Vehicle;
    int shown = int.MinValue;

    // The read-outs a bus shows, made up front, so a change of speed makes no garbage.
    static readonly string[] Texts = Enumerable.Range(0, 1000).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    protected override void Update()
    {
        var v = Vehicle is { IsDestroyed: false } ? Vehicle : VehicleKit.Of(gameObject.Engine).PlayerVehicle;
        if (Target is null || v is null) return;
        Show(Target, v.Speed, ref shown);
    }

    /// <summary>Sets the text to the speed rounded to a whole number, only when that number changes.</summary>
    internal static void Show(Text target, float speed, ref int shown)
    {
        int whole = (int)MathF.Round(speed, MidpointRounding.AwayFromZero);
        if (whole == shown) return;
        shown = whole;
        target.text = whole is >= 0 and < 1000
            ? Texts[whole]
            : whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
