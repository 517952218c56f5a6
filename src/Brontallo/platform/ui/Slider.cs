namespace Brontallo.Platform;

/// <summary>
/// A horizontal slider on a button's track: pressing the track, or dragging along it, sets <see cref="value"/> (0 to
/// 1) from the pointer's place across it, and its filled image shows the value. Keys and pads step it through
/// buttons beside it, which the navigator reaches as any other button.
/// </summary>
public sealed class Slider : Behaviour
{
    public Button track = null!;
    public Image fill = null!;

    /// <summary>Called with the new value whenever the pointer moves it.</summary>
    public Action<float>? onChanged;

    float shown = -1f;

    public float value { get; private set; }

    /// <summary>Shows a value set from outside (the stored setting), without calling <see cref="onChanged"/>.</summary>
    public void Show(float v)
    {
        value = Math.Clamp(v, 0f, 1f);
        if (shown == value) return;
        shown = value;
        fill.fillAmount = value;
    }

    protected override void Start() => track.onClick.AddListener(FromPointer);

    protected override void Update()
    {
        if (UISystem.Of(Engine).PressedButton == track) FromPointer();
    }

    void FromPointer()
    {
        if (UILayout.ScreenRect(track.gameObject) is not { width: > 0 } r) return;
        var input = Engine.Input;
        var p = input.touchCount > 0 ? input.TouchPosition : input.PointerPosition;
        float v = Math.Clamp((p.X - r.x) / r.width, 0f, 1f);
        if (v == value) return;
        Show(v);
        onChanged?.Invoke(v);
    }
}
