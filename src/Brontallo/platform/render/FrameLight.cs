namespace Brontallo.Platform;

/// <summary>What the lit programs need of a frame: the sun, the two ambient colours, the fog, the clock and the eye.</summary>
readonly record struct FrameLight(
    Vector3 SunDirection, Vector3 SunColour, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 FogColour, Vector2 FogStartEnd,
    float Time, Vector3 Eye);
