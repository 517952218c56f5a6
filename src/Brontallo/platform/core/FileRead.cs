namespace Brontallo.Platform;

/// <summary>What <see cref="BoundedFile.Read"/> found: the bytes, or why there are none (<see cref="Missing"/>: no such file, a first run rather than a fault).</summary>
public readonly record struct FileRead(byte[]? Bytes, string? Problem, bool Missing)
{
    public static readonly FileRead NotThere = new(null, "there is no such file", true);

    public static FileRead Of(byte[] bytes) => new(bytes, null, false);

    public static FileRead Refused(string problem) => new(null, problem, false);
}
