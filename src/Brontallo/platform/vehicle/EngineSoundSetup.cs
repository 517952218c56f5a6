namespace Brontallo.Platform;

/// <summary>How many engine sources a vehicle blends by revolutions: high only; low and high; low, medium and high.</summary>
public enum EngineSoundSetup
{
    OneSource,
    TwoSources,
    ThreeSources,
}
