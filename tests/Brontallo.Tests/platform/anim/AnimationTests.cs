/*
 * Tests the Animation component and its curves by stepping a game a fixed number of frames and
 * reading the pose, the state's time and the events fired. Most tests share the Fixture's clip,
 * whose x is eight times the clip's time in seconds. With a frame of 1/16 second that is 0.5 per
 * frame at normal speed, which is where the expected positions come from. State speed and time are
 * set before Play where a test needs another start.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Anim;

public class AnimationTests
{
    /// <summary>An object with a one-second clip "slide" moving x from 0 to 8, with events at 0, 0.5 and 1.</summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// 1/16 has an exact binary form, so eight frames add up to exactly 0.5 and sixteen to
        /// exactly 1. The events at those times then fall on a known frame, without rounding.
        /// </summary>
        public readonly TestGame Game = new() { FrameStep = 0.0625 };
        /// <summary>
        /// Holds the event names in the order they fired, so a test can check order and repeats
        /// together.
        /// </summary>
        public readonly List<string> Fired = new();
        public Animation Anim = null!;
        public GameObject Target = null!;

        /// <summary>
        /// Autoplay is off unless asked for, which lets a test set speed, time or wrap mode before
        /// it calls Play. The clip is also added by AddClip, and its state is then reached by the
        /// clip's name. Anim and Target are filled inside Build and are used as soon as the
        /// constructor returns.
        /// </summary>
        public Fixture(WrapMode wrap = WrapMode.Once, bool autoPlay = false)
        {
            var clip = new AnimationClip("slide", 1f) { wrapMode = wrap }
                .Position("", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(8, 0, 0)))
                .AddEvent(0f, () => Fired.Add("start"))
                .AddEvent(0.5f, () => Fired.Add("half"))
                .AddEvent(1f, () => Fired.Add("end"));
            Game.Build(() =>
            {
                Target = new GameObject("Prop");
                Anim = Target.AddComponent<Animation>();
                Anim.clip = clip;
                Anim.playAutomatically = autoPlay;
                Anim.AddClip(clip);
            });
        }

        public float X => Target.transform.localPosition.X;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// After eight frames x is 4 and "half" has fired on that very frame. After sixteen the clip
    /// has ended: its time is back at 0 while the object stays at 8, so the end of play must not
    /// apply the pose for time 0. Twenty more frames fire nothing.
    /// </summary>
    [Fact]
    public void Once_PlaysForward_FiresEachEventOnce_AndStopsHoldingTheEndPose()
    {
        using var f = new Fixture(WrapMode.Once, autoPlay: true);
        f.Game.Frames(8);
        Assert.Equal(4f, f.X, 4);
        Assert.Equal(new[] { "start", "half" }, f.Fired);
        Assert.True(f.Anim.IsPlaying("slide"));
        Assert.Equal(0.5f, f.Anim["slide"].normalizedTime, 4);
        f.Game.Frames(8);
        Assert.Equal(8f, f.X, 4);
        Assert.Equal(new[] { "start", "half", "end" }, f.Fired);
        Assert.False(f.Anim.isPlaying);
        Assert.Equal(0f, f.Anim["slide"].time);
        f.Game.Frames(20);
        Assert.Equal(8f, f.X, 4);
        Assert.Equal(3, f.Fired.Count);
    }

    /// <summary>
    /// Starts at time 1 with speed -1. Four frames bring the time to 0.75 and x to 6, and twelve
    /// more bring both to 0. The event at 1 lies on the starting point and must still fire.
    /// </summary>
    [Fact]
    public void NegativeSpeed_FromTheEnd_PlaysBackward_WithEventsInReverse()
    {
        using var f = new Fixture();
        var s = f.Anim["slide"];
        s.speed = -1f;
        s.time = s.length;
        f.Anim.Play("slide");
        f.Game.Frames(4);
        Assert.Equal(6f, f.X, 4);
        f.Game.Frames(12);
        Assert.Equal(0f, f.X, 4);
        Assert.Equal(new[] { "end", "half", "start" }, f.Fired);
        Assert.False(f.Anim.isPlaying);
    }

    /// <summary>
    /// Forward for 2.5 s makes two full passes and half of a third, so x ends at 8 × 0.5 = 4.
    /// Backward from 0.75 for 1.5 s reaches 0 halfway, goes on from 1 and ends at 0.25, where x is
    /// 2. On that way it meets half, start, end and half.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5f, new[] { "start", "half", "end", "start", "half", "end", "start", "half" }, 4f)]
    [InlineData(-1f, 1.5f, new[] { "half", "start", "end", "half" }, 2f)]
    public void Loop_WrapsAndFiresEventsEachPass(float speed, float seconds, string[] fired, float x)
    {
        using var f = new Fixture(WrapMode.Loop);
        f.Anim["slide"].speed = speed;
        if (speed < 0) f.Anim["slide"].time = 0.75f;
        f.Anim.Play("slide");
        f.Game.Seconds(seconds);
        Assert.Equal(fired, f.Fired);
        Assert.Equal(x, f.X, 4);
        Assert.True(f.Anim.isPlaying);
    }

    /// <summary>
    /// Unlike Once, this mode stays at normalized time 1 and still counts as playing. The two
    /// seconds spent at the end must not fire "end" again.
    /// </summary>
    [Fact]
    public void ClampForever_HoldsTheEndAndKeepsPlaying_WithoutRefiring()
    {
        using var f = new Fixture(WrapMode.ClampForever);
        f.Anim.Play("slide");
        f.Game.Seconds(3);
        Assert.Equal(8f, f.X, 4);
        Assert.True(f.Anim.IsPlaying("slide"));
        Assert.Equal(1f, f.Anim["slide"].normalizedTime, 4);
        Assert.Equal(new[] { "start", "half", "end" }, f.Fired);
    }

    /// <summary>
    /// The clip itself says Once, so without the component's mode it would have stopped with x at
    /// 8. Looping, 1.5 s puts it halfway through the second pass, at 4.
    /// </summary>
    [Fact]
    public void WrapModeOfTheComponent_SetsEveryState()
    {
        using var f = new Fixture(WrapMode.Once);
        f.Anim.wrapMode = WrapMode.Loop;
        f.Anim.Play("slide");
        f.Game.Seconds(1.5);
        Assert.True(f.Anim.isPlaying);
        Assert.Equal(4f, f.X, 4);
    }

    /// <summary>
    /// Eight frames are half a second of real time. At time scale 0.5 the scaled clip gets 0.25 s
    /// and reaches 2, while the unscaled one gets the full half second and reaches 4.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 2f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 4f)]
    public void SlowMotion_SlowsScaledAnimationsOnly(AnimatorUpdateMode mode, float x)
    {
        using var f = new Fixture();
        f.Anim.updateMode = mode;
        f.Game.Engine.Time.timeScale = 0.5f;
        f.Anim.Play("slide");
        f.Game.Frames(8);
        Assert.Equal(x, f.X, 4);
    }

    [Fact]
    public void Play_StopsOtherStates_AndDoesNotRewindOneAlreadyPlaying()
    {
        using var f = new Fixture();
        var other = new AnimationClip("lift", 1f).Position("", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 8, 0)));
        f.Anim.AddClip(other);
        f.Anim.Play("slide");
        f.Game.Frames(4);
        Assert.True(f.Anim.Play("slide"));
        f.Game.Frames(2);
        // Six frames in all give 3. Had the second Play started the clip again, only the last two
        // would count and x would be 1.
        Assert.Equal(3f, f.X, 4);
        f.Anim.Play("lift");
        Assert.False(f.Anim.IsPlaying("slide"));
        Assert.Equal(0f, f.Anim["slide"].time);
        // An unknown name is answered in two ways: Play returns false, while the indexer throws
        // with the name in its message.
        Assert.False(f.Anim.Play("missing"));
        Assert.Contains("no clip state 'missing'", Assert.Throws<KeyNotFoundException>(() => f.Anim["missing"]).Message);
    }

    /// <summary>
    /// Speed 0 freezes x at 2 without ending play. Rewind then sets the time to 0 and leaves the
    /// clip playing; only Stop ends it.
    /// </summary>
    [Fact]
    public void SpeedZero_HoldsTheClipStill_StopAndRewindResetTime()
    {
        using var f = new Fixture(WrapMode.Loop);
        f.Anim.Play("slide");
        f.Game.Frames(4);
        f.Anim["slide"].speed = 0f;
        f.Game.Frames(10);
        Assert.Equal(2f, f.X, 4);
        f.Anim.Rewind();
        Assert.Equal(0f, f.Anim["slide"].time);
        Assert.True(f.Anim.isPlaying);
        f.Anim.Stop();
        Assert.False(f.Anim.isPlaying);
    }

    /// <summary>
    /// Smooth follows t²(3 - 2t): at 0.25 that is 0.0625 × 2.5 = 0.15625, times 8 gives 1.25.
    /// Constant keeps the earlier key's value until the next key is reached. Times before the first
    /// key or after the last take the value of that end key.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.25f)]
    [InlineData(Interpolation.Smooth, 0.5f, 4f)]
    [InlineData(Interpolation.Constant, 0.75f, 0f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 5f, 8f)]
    public void Curve_Interpolates(Interpolation interpolation, float t, float expected)
    {
        // The keys are given last one first on purpose: the curve has to order them by time
        // itself.
        var c = new AnimationCurve("", AnimatedProperty.LocalPosition, interpolation, new[] { new Keyframe(1f, new Vector3(8, 0, 0)), new Keyframe(0f, Vector3.Zero) });
        Assert.Equal(expected, c.Evaluate(t).X, 4);
    }

    /// <summary>
    /// Both are refused when the curve is made, so Evaluate never meets a curve without keys or a
    /// key at a negative time.
    /// </summary>
    [Fact]
    public void Curve_RejectsKeysBeforeZeroAndEmptyCurves()
    {
        Assert.Throws<ArgumentException>(() => new AnimationCurve("a", AnimatedProperty.LocalScale, Interpolation.Linear, Array.Empty<Keyframe>()));
        Assert.Throws<ArgumentException>(() => new AnimationCurve("a", AnimatedProperty.LocalScale, Interpolation.Linear, new[] { new Keyframe(-1f, Vector3.One) }));
    }

    /// <summary>
    /// In a clip the path "" means the object that carries the Animation, and other paths name its
    /// children. Badge starts inactive and must still be found by its curve. Nothing calls Play or
    /// AddClip: setting the clip is enough for it to start.
    /// </summary>
    [Fact]
    public void Curves_DriveChildrenRotationScaleAndTheUI()
    {
        using var game = new TestGame { FrameStep = 0.0625 };
        GameObject? blade = null, panel = null;
        Animation? anim = null;
        game.Build(() =>
        {
            var canvas = UI.Canvas();
            panel = UI.Element(canvas, "Panel").gameObject;
            panel.AddComponent<CanvasGroup>();
            var badge = UI.Element(panel.GetComponent<RectTransform>()!, "Badge");
            badge.gameObject.SetActive(false);
            blade = new GameObject("Blade", panel.transform);
            var clip = new AnimationClip("intro", 1f)
                .Rotation("Blade", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
                .Scale("", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One))
                .AnchoredPosition("", Interpolation.Linear, (0f, new Vector2(0, -400)), (1f, Vector2.Zero))
                .Alpha("", Interpolation.Linear, (0f, 0f), (1f, 1f))
                .Active("Badge", (0f, false), (0.5f, true));
            anim = panel.AddComponent<Animation>();
            anim.clip = clip;
        });
        game.Frames(4);
        // A quarter of the way from 0 to 360 degrees is 90. The angles themselves must be
        // interpolated, since as orientations 0 and 360 are the same and the blade would not turn.
        Assert.Equal(90f, blade!.transform.localEulerAngles.Y, 2);
        Assert.Equal(0.25f, panel!.transform.localScale.X, 4);
        // A quarter of the way from -400 to 0 leaves -300.
        Assert.Equal(-300f, panel.GetComponent<RectTransform>()!.anchoredPosition.Y, 3);
        Assert.Equal(0.25f, panel.GetComponent<CanvasGroup>()!.alpha, 4);
        Assert.False(panel.transform.Find("Badge")!.gameObject.activeSelf);
        game.Frames(4);
        Assert.True(panel.transform.Find("Badge")!.gameObject.activeSelf);
        Assert.True(anim!.isPlaying);
    }
}
