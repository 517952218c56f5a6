namespace Brontallo.Records;

/// <summary>What a completed run's time earns against its level's medal times; medals never pay.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
