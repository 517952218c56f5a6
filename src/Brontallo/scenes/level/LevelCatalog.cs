using System.Text.RegularExpressions;

namespace Brontallo.Scenes;

/// <summary>
/// Every level file of a folder, read and checked at once: Level1.json to LevelN.json, numbered without holes.
/// The number of files is the number of levels.
/// </summary>
public sealed partial class LevelCatalog
{
    readonly List<LevelData> levels;

    /// <summary>A catalog of levels already read, numbered 1 to N in order.</summary>
    public LevelCatalog(IEnumerable<LevelData> levels)
    {
        this.levels = levels.ToList();
        for (int i = 0; i < this.levels.Count; i++)
            if (this.levels[i].Number != i + 1)
                throw new ArgumentException($"level {this.levels[i].Number} stands at place {i + 1}; levels are numbered 1 to N in order", nameof(levels));
    }

    public IReadOnlyList<LevelData> Levels => levels;
    public int Count => levels.Count;

    /// <summary>The level with this number (from 1), or null.</summary>
    public LevelData? Find(int number) => number >= 1 && number <= levels.Count ? levels[number - 1] : null;

    /// <summary>The folder the game ships its level files in.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "scenes", "levels");

    /// <summary>The level number of a file name such as Level12.json, or null when it is not a level file name.</summary>
    public static int? NumberOf(string fileName)
    {
        var m = FileName().Match(fileName);
        return m.Success && int.TryParse(m.Groups[1].Value, out int n) ? n : null;
    }

    /// <summary>
    /// Reads every level file of the folder and checks each course for traps; a bad file, a trap or a hole in the
    /// numbering fails with one line.
    /// </summary>
    public static LevelCatalog Load(string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException($"{folder}: the folder of level files is missing");
        var files = Directory.GetFiles(folder, "*.json")
            .Select(p => (path: p, number: NumberOf(Path.GetFileName(p))))
            .ToList();
        foreach (var (path, number) in files)
            if (number is null) throw new LevelFileException($"{Path.GetFileName(path)}: a level file is named Level followed by its number, e.g. Level1.json");
        var ordered = files.OrderBy(f => f.number).ToList();
        for (int i = 0; i < ordered.Count; i++)
            if (ordered[i].number != i + 1)
                throw new LevelFileException($"{Path.GetFileName(ordered[i].path)}: levels are numbered from 1 without holes; Level{i + 1}.json is missing");
        if (ordered.Count == 0) throw new LevelFileException($"{folder}: holds no level files");
        var levels = ordered.Select(f => LevelReader.ReadFile(f.path)).ToList();
        foreach (var level in levels) CourseTraps.Check(level);
        return new LevelCatalog(levels);
    }

    [GeneratedRegex(@"^Level([1-9][0-9]{0,3})\.json$")]
    private static partial Regex FileName();
}
