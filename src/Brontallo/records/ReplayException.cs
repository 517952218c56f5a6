namespace Brontallo.Records;

/// <summary>A replay file that cannot be used: one line naming the file, the line (from 1) and the field when one is at fault, and what is wrong.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string file, int line, string? field, string problem)
        : base(field is null ? $"{file}: line {line}: {problem}" : $"{file}: line {line}: field '{field}': {problem}") { }

    /// <summary>A whole file that is not what it says (another game's replay, another level's); no line is at fault.</summary>
    public ReplayException(string message) : base(message) { }

    /// <summary>A fault in the replay's input track, said the same way.</summary>
    public ReplayException(InputTrackException track) : base(track.Message, track) { }
}
