/*
 * Runs level 1 until the engine is asked to quit, then checks that its end was logged exactly
 * once.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

public class AutopilotEndTests
{
    [Fact]
    public void AFinishedRun_IsReportedAndEndedOnce_WhileTheHostKeepsRunningFrames()
    {
        using var drive = new LevelDrive(1);
        drive.Until(() => drive.Engine.QuitRequested, 200);
        Assert.True(drive.Engine.QuitRequested, "the autopilot never ended the run");
        // Keeps running after the quit request, so an ending reported again would add a second
        // line and fail the count.
        drive.Frames(120);
        Assert.Single(drive.Engine.Log.Lines, l => l.StartsWith("autopilot: level 1 ended", StringComparison.Ordinal));
    }
}
