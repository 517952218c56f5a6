namespace Brontallo.Platform;

/// <summary>A track file that cannot be read: the file, the line (from 1), the field when one is at fault, and what is wrong.</summary>
public sealed class InputTrackException(string file, int line, string? field, string problem)
    : Exception(field is null ? $"{file}: line {line}: {problem}" : $"{file}: line {line}: field '{field}': {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string? Field { get; } = field;
}
