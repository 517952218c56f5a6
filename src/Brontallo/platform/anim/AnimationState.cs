namespace Brontallo.Platform;

/// <summary>
/// One clip on one animated object, with its own playback: speed (negative plays backwards), time, wrap mode and
/// whether it plays. Events fire once each time playback passes their time, in playing order; an event at the
/// time where playback starts fires too.
/// </summary>
public sealed class AnimationState
{
    Transform?[] targets;
    bool fresh;

    public string name { get; }
    public AnimationClip clip { get; }
    public float speed = 1f;
    public float time;

    /// <summary>The state's wrap mode; <see cref="WrapMode.Default"/> uses the clip's.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>Whether the state plays. Set through Play and Stop of its owner.</summary>
    public bool enabled { get; internal set; }

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        targets = new Transform?[clip.Curves.Count];
    }

    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    WrapMode Mode => wrapMode != WrapMode.Default ? wrapMode : clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode;

    internal void Start()
    {
        if (!enabled) fresh = true;
        enabled = true;
    }

    internal void Stop()
    {
        enabled = false;
        time = 0f;
    }

    /// <summary>
    /// Moves playback on by <paramref name="dt"/> seconds times the speed, fires the events passed and poses the
    /// object. With <paramref name="holdAtEnd"/> (an animator's state) a once-clip holds its end instead of stopping.
    /// </summary>
    internal void Advance(float dt, Behaviour owner, bool holdAtEnd)
    {
        bool inclusive = fresh;
        fresh = false;
        float len = length;
        var mode = Mode;
        if (holdAtEnd && mode == WrapMode.Once) mode = WrapMode.ClampForever;
        float step = dt * speed;
        float from = Math.Clamp(time, 0f, len);
        float to = from + step;

        if (len <= 0f)
        {
            FireBetween(0f, 0f, forward: true, inclusive, owner);
            Sample(owner.gameObject, 0f);
            if (mode == WrapMode.Once) Stop();
            return;
        }

        if (mode == WrapMode.Loop)
        {
            if (step >= 0f)
            {
                while (to > len)
                {
                    FireBetween(from, len, forward: true, inclusive, owner);
                    to -= len;
                    from = 0f;
                    inclusive = true;
                }
            }
            else
            {
                while (to < 0f)
                {
                    FireBetween(from, 0f, forward: false, inclusive, owner);
                    to += len;
                    from = len;
                    inclusive = true;
                }
            }
            FireBetween(from, to, step >= 0f, inclusive, owner);
            time = to;
            Sample(owner.gameObject, to);
            return;
        }

        bool ended = step >= 0f ? to >= len : to <= 0f;
        to = Math.Clamp(to, 0f, len);
        FireBetween(from, to, step >= 0f, inclusive, owner);
        time = to;
        Sample(owner.gameObject, to);
        if (ended && mode == WrapMode.Once && enabled) Stop();
    }

    /// <summary>Fires events in (a, b] going forward or [b, a) going backward; the start is included when asked.</summary>
    void FireBetween(float a, float b, bool forward, bool includeStart, Behaviour owner)
    {
        var events = clip.Events;
        if (forward)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].time;
                if ((t > a || (includeStart && t == a)) && t <= b) events[i].Fire(owner);
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                float t = events[i].time;
                if ((t < a || (includeStart && t == a)) && t >= b) events[i].Fire(owner);
            }
        }
    }

    /// <summary>Poses the object as the clip is at <paramref name="at"/> seconds.</summary>
    internal void Sample(GameObject root, float at)
    {
        var curves = clip.Curves;
        if (targets.Length != curves.Count) targets = new Transform?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) targets[i] = target = curves[i].Resolve(root);
            if (target is not null) curves[i].Apply(target, at);
        }
    }
}
