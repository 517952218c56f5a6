/*
 * Holds the sorted keys of one animated property and turns a time into a value. AnimationState
 * finds the target with Resolve, keeps it, and calls Apply for each pose; Apply gets the value
 * from Evaluate and writes it to the transform, a component or the active flag. Each value is a
 * Vector3, of which alpha and active use only X.
 */
namespace Brontallo.Platform;

/// <summary>
/// Keys of one property of one object, found by a path of child names from the animated object ("" is the object
/// itself). Before the first key the first value holds, after the last the last.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public string path { get; }
    public AnimatedProperty property { get; }
    public Interpolation interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    public AnimationCurve(string path, AnimatedProperty property, Interpolation interpolation, IEnumerable<Keyframe> keys)
    {
        this.path = path;
        this.property = property;
        this.interpolation = property == AnimatedProperty.Active ? Interpolation.Constant : interpolation;
        // Copies the keys into an array of its own; the sort is stable, so keys at the same time
        // keep their given order.
        this.keys = keys.OrderBy(static k => k.time).ToArray();
        // Evaluate and EndTime index the first and last key unchecked, so an empty curve must not
        // exist.
        if (this.keys.Length == 0) throw new ArgumentException($"curve '{path}' {property} has no keys", nameof(keys));
        foreach (var k in this.keys)
            if (!float.IsFinite(k.time) || k.time < 0f)
                throw new ArgumentException($"curve '{path}' {property} has a key at {k.time} s; keys need a time of 0 or more", nameof(keys));
    }

    public float EndTime => keys[^1].time;

    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;
        // Stops at the first key at or after the time, so a.time < time <= b.time and the division
        // below cannot be by zero, even where two keys share a time. Such a pair makes a jump.
        int i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        if (interpolation == Interpolation.Constant) return a.value;
        float u = (time - a.time) / (b.time - a.time);
        // Slows the blend near both keys: u = 0.25 becomes 0.15625, while 0, 0.5 and 1 stay as
        // they are.
        if (interpolation == Interpolation.Smooth) u = u * u * (3f - 2f * u);
        return Vector3.Lerp(a.value, b.value, u);
    }

    /// <summary>The object this curve drives under <paramref name="root"/>, or null when there is none.</summary>
    internal Transform? Resolve(GameObject root) => path.Length == 0 ? root.transform : root.transform.Find(path);

    /// <summary>
    /// A target without the RectTransform or CanvasGroup its property needs is left unchanged,
    /// without an error.
    /// </summary>
    internal void Apply(Transform target, float time)
    {
        var v = Evaluate(time);
        switch (property)
        {
            case AnimatedProperty.LocalPosition: target.localPosition = v; break;
            case AnimatedProperty.LocalRotation: target.localEulerAngles = v; break;
            case AnimatedProperty.LocalScale: target.localScale = v; break;
            case AnimatedProperty.AnchoredPosition:
                var rt = target.gameObject.GetComponent<RectTransform>();
                if (rt is not null) rt.anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Alpha:
                var group = target.gameObject.GetComponent<CanvasGroup>();
                if (group is not null) group.alpha = v.X;
                break;
            case AnimatedProperty.Active: target.gameObject.SetActive(v.X >= 0.5f); break;
        }
    }
}
