namespace Brontallo.Platform;

/// <summary>
/// Keyboard and gamepad for the buttons under its object (a canvas), through the menu's actions: a move (the arrows,
/// the d-pad or the left stick by default) takes the focus to the nearest button that way, confirm (Enter, Space or
/// the pad's south button) presses it, and back (Esc or the pad's east button) calls <see cref="cancel"/>. Only
/// buttons the pointer could click now take the focus, so a panel that covers the screen (a loading screen, a dialog)
/// keeps it to itself. The focused button wears a highlight that shows only while keys are in use; a mouse press
/// takes it away.
/// </summary>
public sealed class ButtonNavigator : Behaviour
{
    /// <summary>What the back action does (the menu's step back).</summary>
    public Action? cancel;

    /// <summary>The highlight laid over the focused button; made when the navigator starts, if not set.</summary>
    public Image? highlight;

    readonly List<Button> candidates = new(32);
    Button? focused;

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
        if (Engine.Input.GetMouseButtonDown(0)) HideHighlight();

        var actions = Engine.Actions;
        var move = Direction(actions);
        if (move != Vector2.Zero) Move(move);
        else if (actions.WasPressed(InputAction.MenuConfirm)) Press();
        else if (actions.WasPressed(InputAction.MenuBack))
        {
            HideHighlight();
            cancel?.Invoke();
        }
        if (focused is not null && highlight is not null && highlight.gameObject.activeSelf && !focused.isActiveAndEnabled) HideHighlight();
    }

    static Vector2 Direction(ActionState actions)
    {
        if (actions.WasPressed(InputAction.MenuLeft)) return new Vector2(-1, 0);
        if (actions.WasPressed(InputAction.MenuRight)) return new Vector2(1, 0);
        if (actions.WasPressed(InputAction.MenuUp)) return new Vector2(0, -1);
        if (actions.WasPressed(InputAction.MenuDown)) return new Vector2(0, 1);
        return Vector2.Zero;
    }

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
