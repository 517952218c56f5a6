namespace Brontallo.Scenes;

/// <summary>A level file that cannot be used; the message is one line naming the file, the item and the field.</summary>
public sealed class LevelFileException(string message) : StartRefusedException(message);
