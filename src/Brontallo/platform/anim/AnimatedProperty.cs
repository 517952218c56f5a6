namespace Brontallo.Platform;

/// <summary>What a curve drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform.localPosition.</summary>
    LocalPosition,

    /// <summary>Transform.localEulerAngles in degrees, interpolated per angle (0 to 360 turns once).</summary>
    LocalRotation,

    /// <summary>Transform.localScale (also scales a UI element about its pivot).</summary>
    LocalScale,

    /// <summary>RectTransform.anchoredPosition (x, y of the value).</summary>
    AnchoredPosition,

    /// <summary>CanvasGroup.alpha (x of the value).</summary>
    Alpha,

    /// <summary>The object's active flag: on while x is 0.5 or more; never interpolated.</summary>
    Active,
}
