/*
 * Exercises RecordsStore on a real file in a temporary folder, along with the medal limits and the
 * texts that show times and differences. Tests that check persistence open a second store on the
 * same path, so what they read has come from disk and not from the first store's memory. The
 * in-memory log is part of the contract: a clean file leaves it empty, and damage is reported
 * there line by line. The theories on medals and texts call pure functions and do not touch the
 * file.
 */
using Brontallo.Records;

namespace Brontallo.Tests.Records;

/// <summary>
/// records.json: the fastest completion per level and bus, counts of runs, kept across launches; a file that cannot
/// be read is set aside with one line and the records start empty; a bad value costs only itself.
/// </summary>
public sealed class RecordsStoreTests : IDisposable
{
    /// <summary>
    /// Gold, silver and bronze limits in seconds; the runs below are chosen to fall on either side
    /// of them.
    /// </summary>
    static readonly MedalTimes Medals = new(40, 50, 70);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets an empty folder and no
    /// records file.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("brontallo-records").FullName;

    string FilePath => Path.Combine(dir, RecordsStore.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Runs_KeepTheFastestCompletionPerBus_SayWhatEachMeant_AndOutliveTheGame()
    {
        var log = Log.InMemory();
        var store = new RecordsStore(FilePath, log);
        // 55 s lies between silver's 50 and bronze's 70. With no earlier best there is nothing to
        // compare with, so BestBefore and Difference are null, yet the run is a new record.
        var first = store.Add(1, bus: 0, completed: true, clean: true, 55f, Medals);
        Assert.Equal((Medal.Bronze, true, (float?)null, (float?)55f, (float?)null), (first.Medal, first.NewRecord, first.BestBefore, first.Best, first.Difference));
        // At 12 s this would beat everything, but an uncompleted run earns no medal and leaves the
        // best at 55.
        var failed = store.Add(1, bus: 0, completed: false, clean: true, 12f, Medals);
        Assert.Equal((Medal.None, false, (float?)55f), (failed.Medal, failed.NewRecord, failed.Best));
        // The record is per level, not per bus: this is bus 3's first completion, yet it is
        // measured against bus 0's 55 s, giving 58 - 55 = 3.
        var otherBus = store.Add(1, bus: 3, completed: true, clean: true, 58f, Medals);
        Assert.False(otherBus.NewRecord);
        Assert.Equal(3f, otherBus.Difference!.Value, 4);
        // BestBefore is the level's best over all buses (55), while BusBestBefore is bus 3's own
        // earlier time (58).
        var faster = store.Add(1, bus: 3, completed: true, clean: true, 39.5f, Medals);
        Assert.Equal((Medal.Gold, true, (float?)55f, (float?)39.5f, (float?)58f), (faster.Medal, faster.NewRecord, faster.BestBefore, faster.Best, faster.BusBestBefore));
        // A completion that is not clean gets no medal and no record, even at 30 s against a best
        // of 39.5.
        var continued = store.Add(1, bus: 0, completed: true, clean: false, 30f, Medals);
        Assert.Equal((Medal.None, false, (float?)39.5f), (continued.Medal, continued.NewRecord, continued.Best));

        var again = new RecordsStore(FilePath, log);
        var level = again.Level(1)!;
        Assert.Equal(new SortedDictionary<int, float> { [0] = 55f, [3] = 39.5f }, level.Buses);
        // All five runs count, and four completions: the failed run is left out, but the unclean
        // one is included although its time was not kept.
        Assert.Equal((5, 4, (float?)39.5f, (int?)3), (level.Runs, level.Completions, level.Best, level.BestBus));
        Assert.Null(again.Level(2));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"levels\": {\"1\": ", "not JSON")]
    [InlineData("[1, 2]", "wants a JSON object, not a list")]
    [InlineData("{\"levels\": 3}", "\"levels\" wants an object, not a number")]
    [InlineData("\u00ff\u00fe{", "not JSON")]
    public void AFileThatCannotBeRead_IsSetAsideWithOneLine_AndTheRecordsStartEmpty(string text, string problem)
    {
        // Latin-1 writes each character as one byte, so the last row puts the raw bytes FF FE on
        // disk, which are not valid UTF-8.
        File.WriteAllText(FilePath, text, System.Text.Encoding.Latin1);
        var log = Log.InMemory();
        var store = new RecordsStore(FilePath, log);
        Assert.Null(store.Level(1));
        var line = Assert.Single(log.Lines);
        Assert.Contains($"records file '{FilePath}' is damaged ({problem}", line);
        Assert.Contains("set aside as", line);
        // The damaged file is moved, not rewritten: its bytes are unchanged under the new name and
        // the old path is free.
        Assert.Equal(System.Text.Encoding.Latin1.GetBytes(text), File.ReadAllBytes(store.SetAsidePath!));
        Assert.False(File.Exists(FilePath));
        // The store must stay usable after the damage, and a level without medal times (null)
        // still keeps its best.
        store.Add(2, 0, completed: true, clean: true, 61f, null);
        Assert.Equal(61f, new RecordsStore(FilePath, Log.InMemory()).Best(2));
    }

    [Fact]
    public void BadValues_CostOnlyThemselves_OneLineEach_WithACopyOfTheFileKept()
    {
        // Holds five faults among good values: bus "x", bus "2" with a negative time, "runs" as
        // text, level "zero" and the unknown key "colour". Each gives one log line.
        const string text = """{ "levels": { "1": { "buses": { "0": 41.5, "x": 3, "2": -1 }, "runs": "many", "completions": 2 }, "zero": {} }, "colour": 1 }""";
        File.WriteAllText(FilePath, text);
        var log = Log.InMemory();
        var store = new RecordsStore(FilePath, log);
        var level = store.Level(1)!;
        Assert.Equal(new SortedDictionary<int, float> { [0] = 41.5f }, level.Buses);
        // A dropped count falls back to 0 while its neighbour keeps its value.
        Assert.Equal((0, 2), (level.Runs, level.Completions));
        Assert.Equal(5, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Contains("(the file as it was is kept as", l));
        Assert.Contains(log.Lines, l => l.Contains("levels \"1\": bus \"x\" wants a number of seconds from 0, not 3; dropped"));
        Assert.Contains(log.Lines, l => l.Contains("levels \"1\": \"runs\" wants a whole number from 0, not \"many\"; dropped"));
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(41.5f, new RecordsStore(FilePath, Log.InMemory()).Best(1));
    }

    /// <summary>
    /// Limits are inclusive: 40 s is still gold and 40.01 is silver. NaN compares false with every
    /// limit, so it must end as no medal.
    /// </summary>
    [Theory]
    [InlineData(39.99f, Medal.Gold)]
    [InlineData(40f, Medal.Gold)]
    [InlineData(40.01f, Medal.Silver)]
    [InlineData(50f, Medal.Silver)]
    [InlineData(69.9f, Medal.Bronze)]
    [InlineData(70.01f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void AMedal_IsTheFastestWhoseTimeTheRunMeets(float seconds, Medal medal) => Assert.Equal(medal, Medals.For(seconds));

    /// <summary>
    /// Digits past the hundredth are cut, so 600.999 shows .99. The float 41.23f is stored slightly
    /// below 41.23 and must still show .23.
    /// </summary>
    [Theory]
    [InlineData(41.23f, "0:41.23")]
    [InlineData(83.5f, "1:23.50")]
    [InlineData(0f, "0:00.00")]
    [InlineData(600.999f, "10:00.99")]
    public void ATime_ShowsToTheHundredth_CutAsAStopwatchCutsIt(float seconds, string shown) => Assert.Equal(shown, RecordTimes.Time(seconds));

    /// <summary>
    /// Unlike times, differences are rounded: -0.556 shows -0.56. The sign follows the rounded
    /// value, so -0.004 becomes +0.00 and not -0.00.
    /// </summary>
    [Theory]
    [InlineData(-0.556f, "-0.56")]
    [InlineData(1.2f, "+1.20")]
    [InlineData(-0.004f, "+0.00")]
    public void ADifference_ShowsItsSign_AndATieIsPlus(float seconds, string shown) => Assert.Equal(shown, RecordTimes.Difference(seconds));

    /// <summary>
    /// Each row tests one of the two texts; a null marks the one it leaves out. The clock is cut to
    /// tenths below ten minutes and has hundredths from there on (612.5 gives 10:12.50). A
    /// difference drops to tenths at 12.34 s, but -150 s shows hundredths again.
    /// </summary>
    [Theory]
    [InlineData(18.35f, 0f, "0:18.3", null)]
    [InlineData(599.99f, 0f, "9:59.9", null)]
    [InlineData(612.5f, 0f, "10:12.50", null)]
    [InlineData(0f, -0.556f, null, "-0.56")]
    [InlineData(0f, 9.994f, null, "+9.99")]
    [InlineData(0f, -0.004f, null, "+0.00")]
    [InlineData(0f, 12.34f, null, "+12.3")]
    [InlineData(0f, -150f, null, "-150.00")]
    public void ASplit_ShowsItsClockToTheTenth_AndItsDifferenceToTheHundredthUnderTenSeconds(float clock, float difference, string? shownClock, string? shownDifference)
    {
        if (shownClock is not null) Assert.Equal(shownClock, SplitTexts.Clock(clock));
        if (shownDifference is not null) Assert.Equal(shownDifference, SplitTexts.Difference(difference));
    }
}
