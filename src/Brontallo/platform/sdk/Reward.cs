namespace Brontallo.Platform;

/// <summary>What a rewarded ad gives once it has run to the end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
