namespace Brontallo.Platform;

/// <summary>How a remote-configuration task fails: a fetch the service could not answer.</summary>
public sealed class RemoteConfigException(string message) : Exception(message);
