namespace Brontallo.Platform;

/// <summary>
/// Plays named clip states on its object and the children its curves name. One state plays at a time: Play stops
/// the others. States step in the frame, during this behaviour's Update, on the scaled clock unless
/// <see cref="updateMode"/> says real time (a results panel that animates during slow motion).
/// </summary>
public sealed class Animation : Behaviour
{
    readonly List<AnimationState> states = new(2);
    WrapMode wrap = WrapMode.Default;

    /// <summary>The default clip: added as a state when the component starts, and played then if <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Sets the wrap mode of every state (and of states added later); reads the last value set.</summary>
    public WrapMode wrapMode
    {
        get => wrap;
        set
        {
            wrap = value;
            foreach (var s in states) s.wrapMode = value;
        }
    }

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The state of that name; throws naming the object when there is none.</summary>
    public AnimationState this[string stateName] => Find(stateName)
        ?? throw new KeyNotFoundException($"the animation on '{gameObject.name}' has no clip state '{stateName}'");

    public AnimationState? Find(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>Adds a clip as a state, under its own name unless given one; a state of that name is replaced.</summary>
    public AnimationState AddClip(AnimationClip added, string? stateName = null)
    {
        stateName ??= added.name;
        states.RemoveAll(s => s.name == stateName);
        var state = new AnimationState(stateName, added) { wrapMode = wrap };
        states.Add(state);
        return state;
    }

    public int GetClipCount() => states.Count;

    public bool isPlaying
    {
        get
        {
            foreach (var s in states)
                if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string stateName) => Find(stateName)?.enabled == true;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip is not null && Play(EnsureDefault().name);

    /// <summary>
    /// Plays the named state from its current time and stops the others. A state already playing goes on without
    /// rewinding. False when there is no such state.
    /// </summary>
    public bool Play(string stateName)
    {
        var state = Find(stateName);
        if (state is null) return false;
        foreach (var s in states)
            if (s != state && s.enabled) s.Stop();
        state.Start();
        return true;
    }

    /// <summary>Stops every state and sets their time back to 0; the object keeps its pose.</summary>
    public void Stop()
    {
        foreach (var s in states) s.Stop();
    }

    public void Stop(string stateName) => Find(stateName)?.Stop();

    /// <summary>Sets every state's time back to 0 (playing states go on from there).</summary>
    public void Rewind()
    {
        foreach (var s in states) s.time = 0f;
    }

    public void Rewind(string stateName)
    {
        var s = Find(stateName);
        if (s is not null) s.time = 0f;
    }

    /// <summary>Poses the object now as the playing states stand.</summary>
    public void Sample()
    {
        foreach (var s in states)
            if (s.enabled) s.Sample(gameObject, s.time);
    }

    AnimationState EnsureDefault() => Find(clip!.name) ?? AddClip(clip);

    protected override void Start()
    {
        if (clip is null) return;
        EnsureDefault();
        if (playAutomatically && !isPlaying) Play();
    }

    protected override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        for (int i = 0; i < states.Count; i++)
            if (states[i].enabled) states[i].Advance(dt, this, holdAtEnd: false);
    }
}
