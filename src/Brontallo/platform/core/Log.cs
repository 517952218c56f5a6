using System.Globalization;
using System.Text;

namespace Brontallo.Platform;

/// <summary>
/// The debug log: plain lines to the console and, when given, to a log file where each line starts with its UTC
/// time. The game's own lines go out as they stand. An exception's stack goes to the file only; the console gets
/// its one-line message. The file rotates (see <see cref="AppendFile"/>); when it cannot be written the log says so
/// once on stderr and goes on with the console.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly TextWriter? console;
    readonly TextWriter? errors;
    readonly List<string>? memory;
    readonly AppendFile? file;

    public Log(bool toConsole, string? filePath, bool keepInMemory = false)
        : this(toConsole ? Console.Out : null, filePath, keepInMemory, toConsole ? Console.Error : null)
    {
    }

    /// <summary>
    /// A log whose console lines go to <paramref name="console"/> and whose alerts go to <paramref name="errors"/>
    /// (none when null).
    /// </summary>
    public Log(TextWriter? console, string? filePath, bool keepInMemory = false, TextWriter? errors = null)
    {
        this.console = console;
        this.errors = errors;
        if (keepInMemory) memory = new List<string>();
        if (filePath is not null) file = new AppendFile(filePath, TellErrors, "the log");
    }

    /// <summary>A log kept only in memory, for tests.</summary>
    public static Log InMemory() => new(false, null, keepInMemory: true);

    /// <summary>Lines written so far, when the log keeps them in memory (exceptions with their stacks, as the file has them).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return memory is null ? Array.Empty<string>() : memory.ToArray();
        }
    }

    public void Info(string line) => Write(line, line);
    public void Warning(string line) => Write("warning: " + line, "warning: " + line);
    public void Error(string line) => Write("error: " + line, "error: " + line);

    /// <summary>An error with its exception: the console gets its type and message, the file and memory the whole stack.</summary>
    public void Exception(string what, Exception e) =>
        Write($"error: {what}: {e.GetType().Name}: {e.Message} (the stack is in the log file)", $"error: {what}: {e}");

    /// <summary>Something the player must hear of (progress that will not be kept): one line on stderr, and in the log.</summary>
    public void Alert(string line)
    {
        TellErrors(line);
        lock (gate)
        {
            memory?.Add("error: " + line);
            WriteFile("error: " + line);
        }
    }

    void TellErrors(string line)
    {
        lock (gate) ToConsole(errors, "brontallo: " + line);
    }

    void Write(string consoleLine, string fileLine)
    {
        lock (gate)
        {
            memory?.Add(fileLine);
            ToConsole(console, consoleLine);
            WriteFile(fileLine);
        }
    }

    /// <summary>A console redirected to a full disk or a closed pipe loses the line; the game goes on.</summary>
    static void ToConsole(TextWriter? to, string line)
    {
        try { to?.WriteLine(line); }
        catch (IOException) { }
    }

    void WriteFile(string line)
    {
        if (file is null) return;
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture);
        file.Append(Encoding.UTF8.GetBytes(stamp + line + "\n"));
    }

    public void Dispose() => file?.Dispose();
}
