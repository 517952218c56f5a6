using System.Globalization;
using Brontallo.Platform;

namespace Brontallo.PrefsWriter;

/// <summary>
/// Writes generation after generation of preferences into DIR/prefs.json through the game's file store, each
/// generation a full set of keys that all name it, and prints "wrote N" once generation N is on disk. It first
/// prints "start N" with the generation it found (0 for none) and "aside PATH" if it found the file damaged.
/// Runs until killed, or until its standard input closes, so it never outlives the test that started it.
/// With --game it runs the real game instead (<see cref="GameRun"/>).
/// </summary>
public static class Program
{
    public const int Keys = 40;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || (args[0] == "--game" ? args.Length < 2 : args.Length != 1))
        {
            Console.Error.WriteLine("usage: Brontallo.PrefsWriter DIR | --game DIR [game options]");
            return 2;
        }
        new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(0);
        }) { IsBackground = true }.Start();
        if (args[0] == "--game") return GameRun.Play(args[1], args[2..]);
        var store = new FilePreferenceStore(Path.Combine(args[0], FilePreferenceStore.FileName), new Log(Console.Error, null));
        if (store.SetAsidePath is not null) Console.WriteLine($"aside {store.SetAsidePath}");
        int generation = store.GetInt("generation");
        Console.WriteLine($"start {generation}");
        while (true)
        {
            generation++;
            store.SetInt("generation", generation);
            for (int n = 0; n < Keys; n++)
            {
                store.SetInt("LevelPlayed" + n.ToString(CultureInfo.InvariantCulture), generation);
                store.SetString("vehicle" + n.ToString(CultureInfo.InvariantCulture), Text(generation, n));
            }
            store.Flush();
            Console.WriteLine($"wrote {generation}");
        }
    }

    /// <summary>The string each generation stores under key n: long enough that a write takes a while.</summary>
    public static string Text(int generation, int n) => $"generation {generation} key {n} " + new string((char)('a' + n % 26), 64);
}
