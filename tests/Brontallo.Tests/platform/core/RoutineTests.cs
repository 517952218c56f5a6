/*
 * Tests coroutines, waits and named invokes against the engine's frame clock. Each test builds a
 * small scene in a TestGame, starts routines on a Host behaviour, advances by frames or seconds,
 * and compares counters or step lists with exact expected values. The exact counts depend on a
 * step of one sixtieth of a second and on the order of events within a frame, so a change to
 * either shows up here.
 */
using System.Collections;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class RoutineTests
{
    /// <summary>
    /// A bare behaviour to carry routines; Tick is public and parameterless so that Invoke can call
    /// it by name.
    /// </summary>
    sealed class Host : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    static Host Make(TestGame game, string name = "host")
    {
        Host? h = null;
        game.Build(() => h = new GameObject(name).AddComponent<Host>());
        return h!;
    }

    /// <summary>
    /// Loops for ever, so a routine built on it ends only when it is stopped or its object goes.
    /// The same wait object is yielded each time, which means it must start afresh on each yield. A
    /// null wait resumes on the next frame.
    /// </summary>
    static IEnumerator Every(object wait, Action tick)
    {
        while (true)
        {
            yield return wait;
            tick();
        }
    }

    [Fact]
    public void AtTimeScaleZero_ScaledWaitsStandStill_WhileRealTimeWaitsGoOn()
    {
        using var game = new TestGame();
        var host = Make(game);
        int scaled = 0, real = 0, frames = 0;
        // 0.41 s is 24.6 frames: every wait ends on its 25th frame, clear of rounding at frame edges.
        host.StartCoroutine(Every(new WaitForSeconds(0.41f), () => scaled++));
        host.StartCoroutine(Every(new WaitForSecondsRealtime(0.41f), () => real++));
        host.StartCoroutine(Every(null!, () => frames++));
        host.InvokeRepeating(nameof(Host.Tick), 0.41f, 0.41f);
        // 1.1 s is 66 frames. The waits end on frames 25 and 50, and the third would end on 75.
        game.Seconds(1.1);
        Assert.Equal((2, 2, 2), (scaled, real, host.Ticks));

        Time.timeScale = 0f;
        frames = 0;
        // In 120 more frames, up to frame 186, the real-time wait ends on 75, 100, 125, 150 and
        // 175, which brings it from 2 to 7. The scaled ones keep their progress but don't advance.
        game.Seconds(2);
        Assert.Equal((2, 7, 2), (scaled, real, host.Ticks));
        Assert.Equal(120, frames);

        Time.timeScale = 1f;
        // The scaled clock goes on from frame 66 to 96. That completes the third wait, begun
        // before the stop, but not a fourth.
        game.Seconds(0.5);
        Assert.Equal((3, 3), (scaled, host.Ticks));
    }

    /// <summary>
    /// The real duration is seconds divided by scale: 1 s at scale 0.4 takes 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1f, 2.5)]
    [InlineData(0.5f, 1f, 2.0)]
    [InlineData(1f, 1f, 1.0)]
    [InlineData(2f, 1f, 0.5)]
    public void ScaledWait_TakesSecondsOverTimeScaleOfRealTime(float scale, float seconds, double realSeconds)
    {
        using var game = new TestGame();
        var host = Make(game);
        Time.timeScale = scale;
        // The negative value means the wait has not ended yet; Until polls for the change and
        // gives up one second after the expected time.
        double started = 0, ended = -1;
        IEnumerator Wait()
        {
            started = game.Engine.Time.realtimeSinceStartup;
            yield return new WaitForSeconds(seconds);
            ended = game.Engine.Time.realtimeSinceStartup;
        }
        host.StartCoroutine(Wait());
        game.Until(() => ended >= 0, realSeconds + 1, "the wait to end");
        // A wait can end only on a frame, so it may be up to one frame late but never early, apart
        // from rounding.
        Assert.InRange(ended - started, realSeconds - 1e-6, realSeconds + game.FrameStep + 1e-6);
    }

    /// <summary>
    /// The three hosts start alike and each meets a different fate after two ticks.
    /// </summary>
    [Fact]
    public void Routine_StopsWhenItsObjectIsDeactivatedOrDestroyed_ButNotWhenItsBehaviourIsDisabled()
    {
        using var game = new TestGame();
        Host? a = null, b = null, c = null;
        game.Build(() =>
        {
            a = new GameObject("a").AddComponent<Host>();
            b = new GameObject("b").AddComponent<Host>();
            c = new GameObject("c").AddComponent<Host>();
        });
        foreach (var h in new[] { a!, b!, c! })
        {
            var host = h;
            host.StartCoroutine(Every(null!, () => host.Ticks++));
        }
        game.Frames(2);
        a!.gameObject.SetActive(false);
        GameObject.Destroy(b!.gameObject);
        c!.enabled = false;
        game.Frames(5);
        // Reactivating the object must not revive its routine, so a stays at 2.
        a.gameObject.SetActive(true);
        game.Frames(2);
        Assert.Equal(2, a.Ticks);
        // Destroy takes effect at the end of the frame, so b still gets one tick after the call.
        Assert.Equal(3, b.Ticks);
        // Disabling the behaviour changes nothing for c: 2 + 5 + 2 ticks.
        Assert.Equal(9, c.Ticks);
    }

    /// <summary>
    /// StartWait calls back after a delay without an enumerator. It is compared with a coroutine of
    /// the same length, in real and in scaled time, including real time at scale 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void Wait_EndsInTheFrameARoutineWithTheSameWaitResumes_OncePerStart_AndStopsWithItsObject(bool realtime, float scale)
    {
        using var game = new TestGame();
        Host? host = null, other = null;
        game.Build(() =>
        {
            host = new GameObject("host").AddComponent<Host>();
            other = new GameObject("other").AddComponent<Host>();
        });
        Time.timeScale = scale;
        var routineEnds = new List<int>();
        var waitEnds = new List<int>();
        IEnumerator Routine()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.41f) : new WaitForSeconds(0.41f);
            routineEnds.Add(game.Engine.Time.frameCount);
        }
        // Starts both forms in the same frame, so their recorded end frames can be compared
        // directly.
        void Start(Behaviour on)
        {
            on.StartCoroutine(Routine());
            on.StartWait(0.41f, realtime, () => waitEnds.Add(game.Engine.Time.frameCount));
        }
        Start(host!);
        game.Frames(10);
        // The second start comes ten frames later while the first still runs, so the two must be
        // timed separately and end ten frames apart.
        Start(host!);
        Start(other!);
        game.Frames(1);
        // The waits on this object have begun but not finished; neither form may report an end for
        // them, which is why two ends are expected from three starts.
        other!.gameObject.SetActive(false);
        // Scaled time at 0.5 needs twice the real time. The real-time branch avoids dividing by a
        // scale of 0.
        game.Seconds(realtime ? 1.5 : 1.5 / scale);
        Assert.Equal(2, routineEnds.Count);
        Assert.Equal(routineEnds, waitEnds);
        Assert.Equal(0, game.Engine.Routines.Count);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObject_DoesNothingAndSaysSo()
    {
        using var game = new TestGame();
        var host = Make(game, "sleeper");
        host.gameObject.SetActive(false);
        bool ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
        // The caller still gets a routine object, already done, and the body isn't entered even up
        // to its first yield.
        var routine = host.StartCoroutine(Body());
        Assert.True(routine.IsDone);
        Assert.False(ran);
        Assert.Contains(game.Log.Lines, l => l.Contains("'sleeper'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks one routine through each kind of wait and compares the whole step list at each stage,
    /// so a step that comes early fails as surely as one that is missing.
    /// </summary>
    [Fact]
    public void Routine_RunsToItsFirstWaitAtOnce_AndWaitsForConditionsAndNestedRoutines()
    {
        using var game = new TestGame();
        var host = Make(game);
        var steps = new List<string>();
        bool gate = false, hold = true;
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            steps.Add("start");
            yield return new WaitUntil(() => gate);
            steps.Add("gate");
            yield return new WaitWhile(() => hold);
            steps.Add("released");
            // A nested routine can be yielded as a bare enumerator or as a started coroutine; the
            // outer one must wait for it to finish either way.
            yield return Inner();
            yield return host.StartCoroutine(Inner());
            steps.Add("end");
        }
        var routine = host.StartCoroutine(Outer());
        // No frame has run yet, so StartCoroutine itself must have run the body to its first wait.
        Assert.Equal(new[] { "start" }, steps);
        game.Frames(3);
        gate = true;
        game.Frames(1);
        Assert.Equal(new[] { "start", "gate" }, steps);
        game.Frames(2);
        hold = false;
        game.Frames(1);
        // One frame carries the outer routine past the released wait and into the inner routine up
        // to its first yield.
        Assert.Equal(new[] { "start", "gate", "released", "inner" }, steps);
        game.Frames(4);
        Assert.Equal(new[] { "start", "gate", "released", "inner", "inner done", "inner", "inner done", "end" }, steps);
        Assert.True(routine.IsDone);
        Assert.Equal(0, game.Engine.Routines.Count);
    }

    /// <summary>
    /// A condition that is already met must still give up the frame. Otherwise these endless loops
    /// would never return control.
    /// </summary>
    [Fact]
    public void ALoopOverAConditionThatHolds_ResumesOncePerFrame()
    {
        using var game = new TestGame();
        var host = Make(game);
        int until = 0, whileNot = 0;
        host.StartCoroutine(Every(new WaitUntil(() => true), () => until++));
        host.StartCoroutine(Every(new WaitWhile(() => false), () => whileNot++));
        game.Frames(3);
        Assert.Equal((3, 3), (until, whileNot));
    }

    [Fact]
    public void StopCoroutine_EndsThatRoutineOnly()
    {
        using var game = new TestGame();
        var host = Make(game);
        int x = 0, y = 0;
        var first = host.StartCoroutine(Every(null!, () => x++));
        host.StartCoroutine(Every(null!, () => y++));
        game.Frames(2);
        host.StopCoroutine(first);
        game.Frames(2);
        // The stopped routine keeps its 2 ticks while its neighbour on the same host goes on to 4.
        Assert.Equal((2, 4), (x, y));
        host.StopAllCoroutines();
        game.Frames(1);
        Assert.Equal(4, y);
    }

    /// <summary>
    /// The first half brackets a one-second delay, at 0.98 s and then 1.01 s; IsInvoking turns
    /// false once the call has been made.
    /// </summary>
    [Fact]
    public void Invoke_CallsByNameAfterScaledDelay_RepeatsAndCancels()
    {
        using var game = new TestGame();
        var host = Make(game);
        host.Invoke(nameof(Host.Tick), 1f);
        Assert.True(host.IsInvoking(nameof(Host.Tick)));
        game.Seconds(0.98);
        Assert.Equal(0, host.Ticks);
        game.Seconds(0.03);
        Assert.Equal(1, host.Ticks);
        Assert.False(host.IsInvoking(nameof(Host.Tick)));

        host.InvokeRepeating(nameof(Host.Tick), 0f, 0.25f);
        game.Seconds(1.01);
        // One call from the earlier Invoke plus five repeats, at 0, 0.25, 0.5, 0.75 and 1 second.
        Assert.Equal(6, host.Ticks);
        host.CancelInvoke(nameof(Host.Tick));
        game.Seconds(1);
        Assert.Equal(6, host.Ticks);
        Assert.Equal(0, game.Engine.Invokes.Count);
    }

    /// <summary>
    /// Both calls would fall due within the second that is run. Destroying the object drops the
    /// valid one, while the unknown name must appear in the log and not throw.
    /// </summary>
    [Fact]
    public void Invoke_IsDroppedWhenItsBehaviourIsDestroyed_AndAnUnknownNameIsLogged()
    {
        using var game = new TestGame();
        var host = Make(game);
        host.Invoke(nameof(Host.Tick), 0.5f);
        host.Invoke("NoSuchMethod", 0.5f);
        GameObject.Destroy(host.gameObject);
        game.Seconds(1);
        Assert.Equal(0, host.Ticks);
        Assert.Contains(game.Log.Lines, l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
    }
}
