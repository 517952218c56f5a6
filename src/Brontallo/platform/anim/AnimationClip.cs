/*
 * Gathers the curves and events of one clip through calls that return the clip, so they can be
 * chained. The typed helpers turn their keys into Vector3 values and end in AddCurve; the event
 * overloads end in the one that checks and sorts. An AnimationState reads Curves, Events and
 * length while it plays, so the lists hold content only and playback position stays in the state.
 */
namespace Brontallo.Platform;

/// <summary>
/// Curves and events made in code, played by an <see cref="Animation"/> or an <see cref="Animator"/>. Its length is
/// the one given, or else the time of its last key or event.
/// </summary>
public sealed class AnimationClip(string name, float length = 0f)
{
    readonly List<AnimationCurve> curves = new(4);
    readonly List<AnimationEvent> events = new(2);
    /// <summary>
    /// Zero, negative, NaN and infinite lengths become 0, which makes the length property measure
    /// the content instead.
    /// </summary>
    readonly float givenLength = length > 0f && float.IsFinite(length) ? length : 0f;

    public string name { get; } = name;
    public WrapMode wrapMode = WrapMode.Once;

    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>
    /// Worked out again on each read, so later additions count. A given length wins even over later
    /// keys. Without one, keys up to 1.5 s and an event at 2 s give 2; an empty clip gives 0.
    /// </summary>
    public float length
    {
        get
        {
            if (givenLength > 0f) return givenLength;
            float end = 0f;
            foreach (var c in curves) end = MathF.Max(end, c.EndTime);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return end;
        }
    }

    public AnimationClip AddCurve(AnimationCurve curve)
    {
        curves.Add(curve);
        return this;
    }

    public AnimationClip Curve(string path, AnimatedProperty property, Interpolation interpolation, params (float time, Vector3 value)[] keys)
        => AddCurve(new AnimationCurve(path, property, interpolation, keys.Select(static k => new Keyframe(k.time, k.value))));

    public AnimationClip Position(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys)
        => Curve(path, AnimatedProperty.LocalPosition, interpolation, keys);

    /// <summary>
    /// Euler angles are blended number by number, not along the shortest turn: halfway from 350 to
    /// 10 is 180.
    /// </summary>
    public AnimationClip Rotation(string path, Interpolation interpolation, params (float time, Vector3 euler)[] keys)
        => Curve(path, AnimatedProperty.LocalRotation, interpolation, keys);

    public AnimationClip Scale(string path, Interpolation interpolation, params (float time, Vector3 scale)[] keys)
        => Curve(path, AnimatedProperty.LocalScale, interpolation, keys);

    public AnimationClip AnchoredPosition(string path, Interpolation interpolation, params (float time, Vector2 position)[] keys)
        => Curve(path, AnimatedProperty.AnchoredPosition, interpolation, keys.Select(static k => (k.time, new Vector3(k.position, 0f))).ToArray());

    public AnimationClip Alpha(string path, Interpolation interpolation, params (float time, float alpha)[] keys)
        => Curve(path, AnimatedProperty.Alpha, interpolation, keys.Select(static k => (k.time, new Vector3(k.alpha, 0f, 0f))).ToArray());

    /// <summary>
    /// The flag travels as 1 or 0 in X, which Apply compares with 0.5.
    /// </summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys)
        => Curve(path, AnimatedProperty.Active, Interpolation.Constant, keys.Select(static k => (k.time, new Vector3(k.active ? 1f : 0f, 0f, 0f))).ToArray());

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (!float.IsFinite(e.time) || e.time < 0f)
            throw new ArgumentException($"clip '{name}': an event at {e.time} s; events need a time of 0 or more", nameof(e));
        // Walks back from the end to keep time order, which playback relies on for firing order.
        // With events at 0 and 1, one at 0.5 goes to index 1, and another at 1 goes after the
        // first.
        int i = events.Count;
        while (i > 0 && events[i - 1].time > e.time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>At <paramref name="time"/> the named method is called on the animated object's behaviours.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, Action callback) => AddEvent(new AnimationEvent(time, callback));
}
