using System.Collections.Concurrent;
using Brontallo.Scenes;

namespace Brontallo.Tests.Harness;

/// <summary>
/// Driven runs of the levels (<see cref="DriveCheck"/>), each made once per test process and shared by the tests that
/// need the same run (the drive check and the medal check both drive every level on the gas alone).
/// </summary>
public static class DriveRuns
{
    static readonly ConcurrentDictionary<DriveCheck.Case, TaskCompletionSource<DriveOutcome>> runs = new();

    /// <summary>The outcomes of <paramref name="cases"/>, in their order: those not yet driven go on <paramref name="lanes"/> threads.</summary>
    public static DriveOutcome[] Of(IReadOnlyList<DriveCheck.Case> cases, int lanes)
    {
        var mine = new List<(DriveCheck.Case c, TaskCompletionSource<DriveOutcome> done)>();
        var all = cases.Select(c =>
        {
            var made = new TaskCompletionSource<DriveOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
            var held = runs.GetOrAdd(c, made);
            if (ReferenceEquals(held, made)) mine.Add((c, made));
            return held.Task;
        }).ToList();
        if (mine.Count > 0)
        {
            var outcomes = DriveCheck.RunAll(mine.Select(m => m.c).ToList(), lanes);
            for (int i = 0; i < mine.Count; i++) mine[i].done.SetResult(outcomes[i]);
        }
        return all.Select(t => t.GetAwaiter().GetResult()).ToArray();
    }
}
