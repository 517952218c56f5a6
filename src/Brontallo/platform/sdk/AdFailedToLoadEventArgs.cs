/*
 * Carries the error an ad unit's failed load hands to its OnAdFailedToLoad handlers, unchangeable
 * once built.
 */
namespace Brontallo.Platform;

/// <summary>Why a load failed.</summary>
public sealed class AdFailedToLoadEventArgs(int code, string message) : EventArgs
{
    public const int NoFill = 3;

    public int Code { get; } = code;
    public string Message { get; } = message;

    /// <summary>
    /// Code 3 with message "none" gives "3: none".
    /// </summary>
    public override string ToString() => $"{Code}: {Message}";
}
