/*
 * Tests the Animator as a machine of named states: bool parameters trigger transitions, each state
 * plays its clip, and clip events call methods by name on the object. Build makes the panel with
 * three states that most tests share, and hands back a game the test must dispose. Frames are 1/16
 * second, so the 0.5 s intro takes eight of them and the 0.25 s close takes four.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Anim;

public class AnimatorTests
{
    /// <summary>
    /// Receives the intro's event, which names its method as the text "SetTrue", so the two must be
    /// renamed together. Counted shows how often the event arrived.
    /// </summary>
    sealed class ResultsPanel : Behaviour
    {
        public int Counted;
        public void SetTrue() => Counted++;
    }

    /// <summary>A results panel: an idle loop, an intro that calls SetTrue at its end, and a closing state.</summary>
    static (TestGame game, Animator animator, ResultsPanel panel) Build(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var game = new TestGame { FrameStep = 0.0625 };
        Animator? animator = null;
        ResultsPanel? panel = null;
        game.Build(() =>
        {
            var go = new GameObject("Complete");
            panel = go.AddComponent<ResultsPanel>();
            animator = go.AddComponent<Animator>();
            animator.updateMode = mode;
            // The first state added is the one the animator starts in: the tests find it in Idle
            // without having called Play.
            animator.AddState("Idle", new AnimationClip("idle", 1f) { wrapMode = WrapMode.Loop }
                .Scale("", Interpolation.Linear, (0f, Vector3.One), (1f, Vector3.One)));
            animator.AddState("Intro", new AnimationClip("intro", 0.5f)
                .Scale("", Interpolation.Smooth, (0f, Vector3.Zero), (0.5f, Vector3.One))
                .AddEvent(0.5f, "SetTrue"));
            animator.AddState("Close", new AnimationClip("close", 0.25f)
                .Scale("", Interpolation.Linear, (0f, Vector3.One), (0.25f, Vector3.Zero)));
            animator.AddTransition("Idle", "Intro", "show");
            // This transition may start from whichever state is current, while "show" leads to
            // Intro only from Idle.
            animator.AddTransition(Animator.AnyState, "Close", "close");
        });
        return (game, animator!, panel!);
    }

    [Fact]
    public void BoolParameter_EntersTheState_WhoseEndEventFiresOnce_AndTheEndPoseHolds()
    {
        var (game, animator, panel) = Build();
        using var _ = game;
        game.Frames(4);
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("show"));
        animator.SetBool("show", true);
        Assert.True(animator.GetBool("show"));
        // Four frames are half of the intro, so the event has not fired. The next four reach 0.5 s
        // exactly and fire it, and the twenty after that must not repeat it.
        game.Frames(4);
        Assert.True(animator.IsInState("Intro"));
        Assert.Equal(0, panel.Counted);
        game.Frames(4);
        Assert.Equal(1, panel.Counted);
        game.Frames(20);
        Assert.Equal(1, panel.Counted);
        Assert.True(animator.IsInState("Intro"));
        Assert.Equal(Vector3.One, panel.transform.localScale);

        // The "show" parameter is still true here and must not pull the panel back. "close" stays
        // true as well: if it entered Close anew on each frame, the scale would never get down to
        // 0.
        animator.SetBool("close", true);
        game.Frames(6);
        Assert.True(animator.IsInState("Close"));
        Assert.Equal(0f, panel.transform.localScale.X, 4);
    }

    /// <summary>
    /// With the time scale at 0, only unscaled time can carry the intro through its eight frames to
    /// the event. Play enters the state directly, without a parameter.
    /// </summary>
    [Fact]
    public void UnscaledAnimator_RunsWhileTheGameIsPaused()
    {
        var (game, animator, panel) = Build(AnimatorUpdateMode.UnscaledTime);
        using var _ = game;
        game.Engine.Time.timeScale = 0f;
        animator.Play("Intro");
        game.Frames(8);
        Assert.Equal(1, panel.Counted);
    }

    [Fact]
    public void EventWithoutAReceiver_IsLoggedNotThrown()
    {
        using var game = new TestGame { FrameStep = 0.0625 };
        game.Build(() =>
        {
            var a = new GameObject("Prop").AddComponent<Animation>();
            a.clip = new AnimationClip("c", 0.25f).AddEvent(0.125f, "Nobody");
        });
        // Six frames run past the event at 0.125 s and the end of the clip, so an exception from
        // the missing receiver would surface here.
        game.Frames(6);
        Assert.Contains(game.Log.Lines, l => l.Contains("animation event 'Nobody'") && l.Contains("no receiver"));
    }

    /// <summary>
    /// Each call is refused at once, with no frame run: playing an unknown state, a transition to
    /// an unknown target, and a second state under a name already in use.
    /// </summary>
    [Fact]
    public void UnknownStatesAreRefused()
    {
        var (game, animator, _) = Build();
        using var __ = game;
        Assert.Throws<ArgumentException>(() => animator.Play("Nope"));
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Idle", "Nope", "x"));
        Assert.Throws<ArgumentException>(() => animator.AddState("Idle", new AnimationClip("again", 1f)));
    }
}
