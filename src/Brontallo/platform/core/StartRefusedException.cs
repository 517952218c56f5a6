namespace Brontallo.Platform;

/// <summary>
/// The game cannot start with these options or this content (a level file that is wrong, a level that does not
/// exist); the message is the one line that says why. The launcher prints it and exits with code 2.
/// </summary>
public class StartRefusedException(string message) : Exception(message);
