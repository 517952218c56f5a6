namespace Brontallo.Platform;

/// <summary>The debug log: plain lines to the console and, when given, a log file. The game's own lines go out as they stand.</summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly TextWriter? console;
    readonly List<string>? memory;
    StreamWriter? file;

    public Log(bool toConsole, string? filePath, bool keepInMemory = false)
        : this(toConsole ? Console.Out : null, filePath, keepInMemory)
    {
    }

    /// <summary>A log whose console lines go to <paramref name="console"/> (none when null).</summary>
    public Log(TextWriter? console, string? filePath, bool keepInMemory = false)
    {
        this.console = console;
        if (keepInMemory) memory = new List<string>();
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"log: cannot write the log file '{filePath}': {e.Message}");
        }
    }

    /// <summary>A log kept only in memory, for tests.</summary>
    public static Log InMemory() => new(false, null, keepInMemory: true);

    /// <summary>Lines written so far, when the log keeps them in memory.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return memory is null ? Array.Empty<string>() : memory.ToArray();
        }
    }

    public void Info(string line) => Write(line);
    public void Warning(string line) => Write("warning: " + line);
    public void Error(string line) => Write("error: " + line);

    void Write(string line)
    {
        lock (gate)
        {
            memory?.Add(line);
            console?.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
