/*
 * Checks what a frame does around the game's own update: real-time systems tick even while one of
 * them suspends the game, and posted work runs ahead of Update. Each test builds a small scene,
 * steps whole frames through TestGame and compares the recorded calls and clock values.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

/// <summary>The frame's real-time systems, suspension behind them, and work posted to the main thread.</summary>
public class GameLoopRealtimeTests
{
    sealed class Curtain : IRealtimeSystem
    {
        public bool Down;
        public double Ticked;
        public void Tick(double realDelta) => Ticked += realDelta;
        public bool SuspendsGame => Down;
    }

    sealed class Counter : Behaviour
    {
        public List<string> Calls = new();
        protected override void Update() => Calls.Add("Update");
    }

    /// <summary>
    /// The time scale is halved first, to show that Tick gets unscaled time and game time resumes
    /// at the scaled rate.
    /// </summary>
    [Fact]
    public void ASuspendingSystem_HoldsTimeBehavioursAndSceneLoads_WhileItKeepsTicking()
    {
        using var game = new TestGame();
        var curtain = new Curtain();
        game.Engine.RealtimeSystems.Add(curtain);
        Counter? c = null;
        game.Build(() => c = new GameObject("c").AddComponent<Counter>());
        game.Scene("Next", () => new GameObject("next"));
        game.Frames(2);
        Time.timeScale = 0.5f;
        curtain.Down = true;
        game.Engine.Scenes.Load("Next");
        int updates = c!.Calls.Count;
        float t = Time.time;
        game.Seconds(3);
        Assert.Equal(updates, c.Calls.Count);
        Assert.Equal(t, Time.time);
        Assert.Equal("Test", game.Engine.Scenes.Active.name);
        // The 2 frames before the suspension and the 180 during it each add a full 1/60 second,
        // about 3.033 in all.
        Assert.Equal((2 + 180) / 60.0, curtain.Ticked, 6);

        curtain.Down = false;
        game.Frames(1);
        Assert.Equal("Next", game.Engine.Scenes.Active.name);
        // One frame at half scale adds 0.5/60, so the 3 suspended seconds are not caught up.
        Assert.Equal(t + 0.5f / 60f, Time.time, 5);
    }

    [Fact]
    public void WorkPostedFromAnotherThread_RunsOnTheMainThread_InTheNextFrameBeforeUpdate()
    {
        using var game = new TestGame();
        Counter? c = null;
        game.Build(() => c = new GameObject("c").AddComponent<Counter>());
        game.Frames(1);
        c!.Calls.Clear();
        int main = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var queue = game.Engine.MainThread;
        var poster = new Thread(() => queue.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            c.Calls.Add("posted");
            // Posted while the queue is being run, so it must wait for the next frame and not join
            // this one.
            queue.Post(() => c.Calls.Add("posted later"));
        }));
        poster.Start();
        // Join makes sure the work is queued before the checks; the empty list then shows that
        // posting alone runs nothing.
        poster.Join();
        Assert.Empty(c.Calls);
        game.Frames(1);
        Assert.Equal(main, ranOn);
        Assert.Equal(new[] { "posted", "Update" }, c.Calls);
        game.Frames(1);
        Assert.Equal(new[] { "posted", "Update", "posted later", "Update" }, c.Calls);
    }
}
