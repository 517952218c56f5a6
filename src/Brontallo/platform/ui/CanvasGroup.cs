namespace Brontallo.Platform;

/// <summary>
/// Settings for an object and everything under it: opacity (multiplied through nested groups), whether its buttons
/// can be used, and whether it takes the pointer at all (when not, clicks go to what lies beneath).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float a = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => a;
        set => a = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
