namespace Brontallo.Platform;

/// <summary>How the last fetch of remote values went.</summary>
public enum LastFetchStatus
{
    Pending,
    Success,
    Failure,
}
