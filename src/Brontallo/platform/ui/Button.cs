namespace Brontallo.Platform;

/// <summary>
/// A clickable element. The pointer reaches it only when it is the top-most thing under the pointer (its own rect,
/// or a graphic under it in the hierarchy) and nothing above catches the pointer first. A click is a press and a
/// release over the same button while it is active, enabled and interactable (itself and every canvas group above it).
/// While the pointer is over it, pressed or the button is not interactable, its target graphic is tinted.
/// </summary>
public sealed class Button : Behaviour
{
    public readonly UIEvent onClick = new();

    public bool interactable = true;

    /// <summary>The graphic the button tints; the image on the same object when left empty.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    internal ButtonState State = ButtonState.Normal;

    public bool IsHovered => State is ButtonState.Highlighted or ButtonState.Pressed;
    public bool IsPressed => State == ButtonState.Pressed;

    /// <summary>Interactable itself and under no canvas group that is set not interactable.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    Graphic? Target => targetGraphic ?? GetComponent<Image>();

    internal void SetState(ButtonState state)
    {
        State = state;
        var g = Target;
        if (g is null) return;
        g.Tint = state switch
        {
            ButtonState.Highlighted => highlightedColor,
            ButtonState.Pressed => pressedColor,
            ButtonState.Disabled => disabledColor,
            _ => normalColor,
        };
    }

    protected override void OnEnable() => UISystem.Of(gameObject.Engine).Add(this);

    protected override void OnDisable()
    {
        UISystem.Of(gameObject.Engine).Remove(this);
        SetState(ButtonState.Normal);
        var g = Target;
        if (g is not null) g.Tint = Color.white;
    }
}
