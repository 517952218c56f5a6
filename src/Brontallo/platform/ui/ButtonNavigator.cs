namespace Brontallo.Platform;

/// <summary>
/// Keyboard and gamepad for the buttons under its object (a canvas): the arrows, the d-pad or the left stick move the
/// focus to the nearest button in that direction, Enter, Space or the pad's south button presses it, and Esc or the
/// pad's east button calls <see cref="cancel"/>. Only buttons the pointer could click now take the focus, so a panel
/// that covers the screen (a loading screen, a dialog) keeps it to itself. The focused button wears a highlight that
/// shows only while keys are in use; a mouse press takes it away.
/// </summary>
public sealed class ButtonNavigator : Behaviour
{
    const float StickPress = 0.6f, StickRelease = 0.3f;

    /// <summary>What Esc and the east button do (the menu's step back).</summary>
    public Action? cancel;

    /// <summary>The highlight laid over the focused button; made when the navigator starts, if not set.</summary>
    public Image? highlight;

    readonly List<Button> candidates = new(32);
    Button? focused;
    Vector2 stickHeld;

    public Button? Focused => focused;

    protected override void Start()
    {
        if (highlight is null)
        {
            highlight = new GameObject("Focus", transform).AddComponent<Image>();
            highlight.color = new Color(1f, 1f, 1f, 0.28f);
            highlight.raycastTarget = false;
            highlight.gameObject.AddComponent<RectTransform>().Stretch(-10f);
        }
        highlight.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetMouseButtonDown(0)) HideHighlight();

        var move = Direction(input);
        if (move != Vector2.Zero) Move(move);
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.South)) Press();
        else if (input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.East))
        {
            HideHighlight();
            cancel?.Invoke();
        }
        if (focused is not null && highlight is not null && highlight.gameObject.activeSelf && !focused.isActiveAndEnabled) HideHighlight();
    }

    Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(PadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right) || input.GetPadDown(PadButton.DpadRight)) return new Vector2(1, 0);
        if (input.GetKeyDown(Key.Up) || input.GetPadDown(PadButton.DpadUp)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down) || input.GetPadDown(PadButton.DpadDown)) return new Vector2(0, 1);
        var stick = new Vector2(input.GetAxis(PadAxis.LeftX), input.GetAxis(PadAxis.LeftY));
        var dir = Vector2.Zero;
        if (MathF.Abs(stick.X) >= StickPress && stickHeld.X == 0) dir = new Vector2(MathF.Sign(stick.X), 0);
        else if (MathF.Abs(stick.Y) >= StickPress && stickHeld.Y == 0) dir = new Vector2(0, MathF.Sign(stick.Y));
        stickHeld = new Vector2(Held(stick.X, stickHeld.X), Held(stick.Y, stickHeld.Y));
        return dir;
    }

    static float Held(float axis, float held) => MathF.Abs(axis) >= StickPress ? MathF.Sign(axis) : MathF.Abs(axis) <= StickRelease ? 0 : held;

    /// <summary>Moves the focus; the first key only shows it on the button already focused or the largest one.</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (ShowFocusFirst(out var current)) return;
        var from = Centre(current);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == current) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (across > 2f * along) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null) Focus(best);
    }

    /// <summary>Presses the focused button when it can be clicked; otherwise shows the focus first.</summary>
    public void Press()
    {
        Collect();
        if (ShowFocusFirst(out var current)) return;
        current.onClick.Invoke(current);
    }

    /// <summary>
    /// True when the key only brings the focus into view (on the button already focused, else the largest) or there
    /// is nothing to focus; false with the focused button when it is shown and can be clicked.
    /// </summary>
    bool ShowFocusFirst([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out Button? current)
    {
        current = focused is not null && candidates.Contains(focused) ? focused : null;
        if (current is not null && highlight!.gameObject.activeSelf) return false;
        if (candidates.Count > 0) Focus(current ?? Largest());
        return true;
    }

    void Collect()
    {
        candidates.Clear();
        var ui = UISystem.Of(Engine);
        foreach (var b in GetComponentsInChildren<Button>())
        {
            if (!b.isActiveAndEnabled || !b.IsInteractable()) continue;
            var rect = UILayout.ScreenRect(b.gameObject);
            if (rect is null || ui.Raycast(rect.Value.center).Button != b) continue;
            candidates.Add(b);
        }
    }

    Button Largest()
    {
        Button best = candidates[0];
        float area = 0;
        foreach (var b in candidates)
        {
            var r = UILayout.ScreenRect(b.gameObject)!.Value;
            if (r.width * r.height > area)
            {
                area = r.width * r.height;
                best = b;
            }
        }
        return best;
    }

    static Vector2 Centre(Button b) => UILayout.ScreenRect(b.gameObject)?.center ?? Vector2.Zero;

    void Focus(Button b)
    {
        focused = b;
        var h = highlight!;
        h.transform.SetParent(b.transform, false);
        h.cornerRadius = (b.GetComponent<Image>()?.cornerRadius ?? 0f) + 10f;
        h.gameObject.SetActive(true);
    }

    void HideHighlight() => highlight?.gameObject.SetActive(false);
}
