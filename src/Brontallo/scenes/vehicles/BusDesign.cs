namespace Brontallo.Scenes;

/// <summary>
/// One bus: its kind, body size (metres; the origin is on the ground under the middle of the wheelbase, forward -Z),
/// mass, wheels and ratings. <see cref="BusTuning"/> turns the ratings into the controller's numbers.
/// </summary>
public sealed record BusDesign(
    string Name,
    BusStyle Style,
    BusRatings Ratings,
    float Length,
    float Width,
    float Height,
    float Mass,
    float WheelRadius,
    float WheelBase,
    float Track,
    float GroundClearance,
    float CenterOfMassHeight,
    Color DefaultPaint,
    Color Trim);
