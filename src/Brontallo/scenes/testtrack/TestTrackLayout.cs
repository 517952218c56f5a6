namespace Brontallo.Scenes;

/// <summary>
/// Where things are on the test track (forward is -Z): the start, the jump (kicker, gap, landing slope), the
/// banked turn at the far end, and the slalom on the way back.
/// </summary>
public static class TestTrackLayout
{
    public const float RoadHalfWidth = 7f;
    public static readonly Vector3 Start = new(0, 0, 0);

    public const float KickerStartZ = -180f;
    public const float KickerLength = 18f;
    public const float JumpHeight = 2.6f;
    public const float GapLength = 10f;
    public const float LandingLength = 26f;
    public static float LipZ => KickerStartZ - KickerLength;
    public static float LandingTopZ => LipZ - GapLength;
    public static float LandingEndZ => LandingTopZ - LandingLength;

    public const float FarTurnZ = -420f;
    public const float TurnRadius = 45f;
    public const float BankDegrees = 10f;
    public static float ReturnX => -2f * TurnRadius;

    public const float SlalomFirstZ = -370f;
    public const float SlalomSpacing = 28f;
    public const int SlalomCones = 8;

    public static Vector3 Cone(int i) => new(ReturnX, 0, SlalomFirstZ + i * SlalomSpacing);
}
