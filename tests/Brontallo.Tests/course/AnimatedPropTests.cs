/*
 * Runs scene props in a headless game and checks the position, rotation, animation time or enabled
 * flag they leave behind. The game's manual clock moves on by a fixed step each frame, so a frame
 * count stands for a known time and the expected values can be worked out by hand. A test builds
 * its scene, then changes any setting or time scale, runs frames and reads the results before the
 * game is disposed. The triangle wave behind the bobbing motion is also checked directly, without
 * a game.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Course;

public class AnimatedPropTests
{
    /// <summary>
    /// The scene is built before this returns, so prop is set by then although it starts as null.
    /// The setup runs after the component is added and before the first frame. The caller must
    /// dispose the returned game.
    /// </summary>
    static (TestGame game, T prop) Prop<T>(double frameStep, Action<T> setup, Vector3 position = default) where T : Behaviour, new()
    {
        var game = new TestGame { FrameStep = frameStep };
        T prop = null!;
        game.Build(() =>
        {
            var go = new GameObject("Prop");
            go.transform.position = position;
            prop = go.AddComponent<T>();
            setup(prop);
        });
        return (game, prop);
    }

    /// <summary>
    /// The speed counts per frame, not per second: 60 frames of 1.2 give 72, 30 frames give 36.
    /// Scaling by frame time would make both rows equal.
    /// </summary>
    [Theory]
    [InlineData(60, 72f)]
    [InlineData(30, 36f)]
    public void MoveOnce_SlidesAFixedDistancePerFrame_WhateverTheFrameRate(int fps, float perSecond)
    {
        var (game, prop) = Prop<rotate_>(1.0 / fps, r => { r.obj_status = rotate_.status.move_once; r.speed = 1.2f; },
            new Vector3(0, 3, -4));
        using (game)
        {
            game.Frames(fps);
            var p = prop.transform.position;
            Assert.Equal(perSecond, p.X, 2);
            Assert.Equal(3f, p.Y);
            Assert.Equal(-4f, p.Z);
        }
    }

    [Fact]
    public void Move_BobsOnTheGameClock_AndStandsStillWhilePaused()
    {
        var (game, prop) = Prop<rotate_>(0.1, r =>
        {
            r.obj_status = rotate_.status.move;
            r.ping_pong_val = 2f;
            r.speed = 1f;
            r.center_val = 5f;
        }, new Vector3(7, 0, 9));
        using (game)
        {
            // Height is center_val plus a wave between 0 and ping_pong_val: after 1, 2, 3 and 4
            // seconds 5+1, 5+2, 5+1 and 5+0. Rounding absorbs the error of summing 0.1 steps, so
            // the list compares exactly.
            var heights = new List<float>();
            for (int second = 1; second <= 4; second++)
            {
                game.Frames(10);
                heights.Add(MathF.Round(prop.transform.position.Y, 3));
            }
            Assert.Equal(new[] { 6f, 7f, 6f, 5f }, heights);
            Assert.Equal(7f, prop.transform.position.X);
            Assert.Equal(9f, prop.transform.position.Z);

            // Three more frames leave the prop partway up, near 5.3, where 0.8 seconds of unpaused
            // motion would show.
            game.Frames(3);
            float held = prop.transform.position.Y;
            Time.timeScale = 0f;
            game.Frames(8);
            Assert.Equal(held, prop.transform.position.Y);
        }
    }

    /// <summary>
    /// The wave repeats after twice the length: 9 with length 2 leaves 1 after two periods of 4,
    /// while 3 is on the way down, at 4-3. A negative time is mirrored, and a zero length gives 0,
    /// not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(9f, 2f, 1f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    [InlineData(5f, 0f, 0f)]
    public void PingPong_IsATriangleWave(float t, float length, float expected)
        => Assert.Equal(expected, rotate_.PingPong(t, length), 4);

    [Fact]
    public void Rotate_SpinsAboutTheObjectsOwnAxes_ByRateTimesScaledFrameTime()
    {
        var (game, prop) = Prop<rotate_>(0.1, r => { r.y = 90f; });
        using (game)
        {
            // 90 degrees a second over 5 frames of 0.1 gives 45; at half time scale the next 10
            // frames add another 45.
            game.Frames(5);
            Assert.Equal(45f, prop.transform.eulerAngles.Y, 2);
            Time.timeScale = 0.5f;
            game.Frames(10);
            Assert.Equal(90f, prop.transform.eulerAngles.Y, 2);
        }
    }

    /// <summary>
    /// 100 frames of 0.01 make one second, so a flagged step turns 30 degrees, and both together
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f)]
    [InlineData(false, true, false, false, 0f)]
    [InlineData(false, false, true, false, 30f)]
    [InlineData(false, false, false, true, 30f)]
    [InlineData(false, false, true, true, 60f)]
    public void RotateObject_TurnsInTheStepsItIsFlaggedFor(bool noAxis, bool noStep, bool inUpdate, bool inFixed, float yaw)
    {
        var (game, prop) = Prop<RotateObject>(0.01, r =>
        {
            r.Yaxis = !noAxis;
            r.IsInUpdate = !noStep && inUpdate;
            r.IsInFixedUpdate = !noStep && inFixed;
            r.speed = 30f;
        });
        using (game)
        {
            game.Frames(100);
            Assert.Equal(yaw, prop.transform.eulerAngles.Y, 1);
        }
    }

    [Fact]
    public void RotateObject_AppliesTheAxesInTurn_XThenYThenZ()
    {
        var (game, prop) = Prop<RotateObject>(0.1, r => { r.Xaxis = r.Yaxis = r.Zaxis = true; r.IsInUpdate = true; r.speed = 900f; });
        using (game)
        {
            game.Frames(1);
            // 900 degrees a second for 0.1 is a quarter turn per axis, enough for another order to
            // end in another orientation.
            var expected = Transform.FromEuler(new Vector3(90, 0, 0)) * Transform.FromEuler(new Vector3(0, 90, 0))
                           * Transform.FromEuler(new Vector3(0, 0, 90));
            // A quaternion and its negation are the same rotation, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, prop.transform.rotation)) > 0.9999f);
        }
    }

    /// <summary>
    /// 12 frames cover 1.2 seconds of a 1 second clip, so the time is 1.2 times the speed, wrapped:
    /// 3.6 becomes 0.6 and -1.2 becomes 0.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0.8f)]
    [InlineData(3f, 0.6f)]
    public void Rollside_LoopsTheBladeClipAtItsSpeed(float speed, float expectedTime)
    {
        var game = new TestGame { FrameStep = 0.1 };
        using (game)
        {
            Animation anim = null!;
            game.Build(() =>
            {
                var go = new GameObject("Blades");
                anim = go.AddComponent<Animation>();
                var clip = new AnimationClip(rollside.BladeState, 1f)
                    .Position("", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 4)));
                anim.AddClip(clip);
                anim.clip = clip;
                go.AddComponent<rollside>().speed = speed;
            });
            game.Frames(12);
            var state = anim[rollside.BladeState];
            Assert.Equal(WrapMode.Loop, anim.wrapMode);
            Assert.Equal(speed, state.speed);
            Assert.True(state.enabled);
            Assert.Equal(expectedTime, state.time, 3);
        }
    }

    [Fact]
    public void RollsideDT04_LoopsTheObjectsAnimation()
    {
        var game = new TestGame { FrameStep = 0.1 };
        using (game)
        {
            Animation anim = null!;
            game.Build(() =>
            {
                var go = new GameObject("Saw");
                anim = go.AddComponent<Animation>();
                var clip = new AnimationClip("spin", 1f)
                    .Position("", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitX));
                anim.AddClip(clip);
                anim.clip = clip;
                go.AddComponent<rollside_DT_04>();
            });
            game.Frames(13);
            // After 1.3 seconds a clip played once would have ended; a looping one stands at 0.3.
            Assert.True(anim.IsPlaying("spin"));
            Assert.Equal(0.3f, anim["spin"].time, 3);
        }
    }

    /// <summary>
    /// 1 enables the source and 0 disables it; 2 and -1 keep its state, so they are tried from
    /// both.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, -1, true)]
    [InlineData(false, -1, false)]
    public void MusicController_FollowsTheMusicSetting_AndLeavesOtherValuesAlone(bool enabledBefore, int music, bool enabledAfter)
    {
        using var game = new TestGame();
        AudioSource source = null!;
        game.Build(() =>
        {
            var go = new GameObject("Music");
            source = go.AddComponent<AudioSource>();
            source.enabled = enabledBefore;
            go.AddComponent<music_controller>().Audio = source;
        });
        PlayerPrefs.SetInt(PrefKeys.Music, music);
        game.Frames(3);
        Assert.Equal(enabledAfter, source.enabled);
    }

    [Fact]
    public void MusicController_SwitchesBothWaysAsTheSettingChanges()
    {
        using var game = new TestGame();
        AudioSource source = null!;
        game.Build(() =>
        {
            var go = new GameObject("Music");
            source = go.AddComponent<AudioSource>();
            go.AddComponent<music_controller>().Audio = source;
        });
        // One frame must be enough for each change, so reading the setting once at the start would
        // fail here.
        PlayerPrefs.SetInt(PrefKeys.Music, 0);
        game.Frames(1);
        Assert.False(source.enabled);
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        game.Frames(1);
        Assert.True(source.enabled);
        PlayerPrefs.SetInt(PrefKeys.Music, 0);
        game.Frames(1);
        Assert.False(source.enabled);
    }
}
