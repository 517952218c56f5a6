namespace Brontallo;

/// <summary>
/// The settings screen's keys page: the actions in groups of a few rows (driving, the level's presses, the menus),
/// each with its keyboard and its pad cell. Choosing a cell waits for the next key (or pad button, or stick pushed
/// one way) and binds it, unless <see cref="KeyRebinding"/> refuses it, whose message then shows; Esc keeps the
/// binding as it was. While it waits, the screen's key navigation rests, so the key pressed only binds.
/// </summary>
public sealed class KeysPage : Behaviour
{
    const float StickPushed = 0.6f, StickRested = 0.3f;

    public List<GameObject> Groups = new();
    public List<string> GroupNames = new();
    public Text GroupName = null!;
    public Text Message = null!;
    public Text[] KeyTexts = new Text[(int)InputAction.Count];
    public Text[] PadTexts = new Text[(int)InputAction.Count];

    /// <summary>The click, as the screen under it plays it.</summary>
    public Action? Click;

    int group;
    (InputAction action, bool pad)? waiting;
    bool sticksRested;
    int endedAt = -1;
    ButtonNavigator? paused;
    InputBindings? shownKeys;
    (InputAction, bool)? shownWaiting;

    /// <summary>Waiting for a key, or stopped waiting this frame (the key that ended it must do nothing else).</summary>
    public bool Busy => waiting is not null || endedAt == Time.frameCount;

    GameOptions Settings => GameOptions.Of(Engine);

    public void StepGroup(int direction)
    {
        Click?.Invoke();
        group = (group + direction + Groups.Count) % Groups.Count;
        ShowGroup();
    }

    void ShowGroup()
    {
        if (Groups.Count == 0) return;
        for (int i = 0; i < Groups.Count; i++) Groups[i].SetActive(i == group);
        GroupName.text = GroupNames[group];
    }

    public void Choose(InputAction action, bool pad)
    {
        Click?.Invoke();
        waiting = (action, pad);
        sticksRested = false;
        Message.text = pad
            ? $"Press a pad button or push a stick for {KeyNames.Of(action)}. Esc keeps it."
            : $"Press a key for {KeyNames.Of(action)}. Esc keeps it.";
        paused ??= GetComponentInParent<ButtonNavigator>();
        if (paused is not null) paused.enabled = false;
    }

    public void ResetAll()
    {
        Click?.Invoke();
        Stop();
        Settings.Change(o => o with { Keys = InputBindings.Defaults });
        Message.text = "Every key and pad control is back to the game's own.";
    }

    protected override void OnEnable()
    {
        ShowGroup();
        if (Message is not null) Message.text = "";
    }

    /// <summary>Leaving the page (another tab, BACK) ends a wait, and the navigation comes back at once.</summary>
    protected override void OnDisable()
    {
        Stop();
        if (paused is not null) paused.enabled = true;
    }

    void Stop()
    {
        if (waiting is null) return;
        waiting = null;
        endedAt = Time.frameCount;
    }

    protected override void Update()
    {
        // The navigation comes back a frame after the wait ends, so the key that ended it moves nothing.
        if (waiting is null && paused is { enabled: false } && Time.frameCount > endedAt) paused.enabled = true;
        if (waiting is { } w)
        {
            var input = Engine.Input;
            if (input.GetKeyDown(Key.Escape))
            {
                Stop();
                Message.text = "";
            }
            else if (Pressed(input, w.pad) is { } binding)
            {
                Stop();
                var (table, refusal) = KeyRebinding.Rebind(Settings.Current.Keys, w.action, binding);
                if (table is not null) Settings.Change(o => o with { Keys = table });
                Message.text = refusal ?? $"{KeyNames.Of(w.action)} is now {KeyNames.Of(binding)}.";
            }
        }
        var keys = Settings.Current.Keys;
        if (ReferenceEquals(keys, shownKeys) && waiting == shownWaiting) return;
        shownKeys = keys;
        shownWaiting = waiting;
        for (var a = InputAction.Gas; a < InputAction.Count; a++)
        {
            Show(KeyTexts[(int)a], waiting == (a, false) ? "PRESS A KEY" : KeyNames.OfList(KeyRebinding.OfKind(keys, a, pad: false)));
            Show(PadTexts[(int)a], waiting == (a, true) ? "PRESS" : KeyNames.OfList(KeyRebinding.OfKind(keys, a, pad: true)));
        }
    }

    /// <summary>The key, or the pad button or stick direction, given this frame; a stick counts once it has first come to rest.</summary>
    InputBinding? Pressed(InputState input, bool pad)
    {
        if (!pad)
        {
            for (var k = Key.A; k < Key.Count; k++)
                if (input.GetKeyDown(k)) return InputBinding.Of(k);
            return null;
        }
        for (var b = PadButton.South; b < PadButton.Count; b++)
            if (input.GetPadDown(b)) return InputBinding.Of(b);
        bool rested = true;
        for (var axis = PadAxis.LeftX; axis < PadAxis.Count; axis++)
        {
            float v = input.GetAxis(axis);
            if (sticksRested && v >= StickPushed) return InputBinding.Positive(axis);
            if (sticksRested && v <= -StickPushed) return InputBinding.Negative(axis);
            rested &= MathF.Abs(v) <= StickRested;
        }
        sticksRested |= rested;
        return null;
    }

    static void Show(Text t, string s)
    {
        if (t.text != s) t.text = s;
    }
}
