namespace Brontallo.Platform;

/// <summary>What is known of the last fetch: how it went and when the last successful one ended.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, DateTime? FetchTime);
