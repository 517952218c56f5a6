namespace Brontallo.Platform;

/// <summary>
/// Input as sampled once per frame. The host (or a test) sets the state between frames; <see cref="BeginFrame"/>
/// makes it this frame's, and edges (pressed, released) compare it with the last frame. The pointer is in window pixels.
/// A mouse button or touch that went down and up again between two frames (a click quicker than a frame) reads as
/// down for the one frame after, so every click reaches the buttons.
/// </summary>
public sealed class InputState
{
    public const float PadDeadZone = 0.15f;

    sealed class Frame
    {
        public readonly bool[] Keys = new bool[(int)Key.Count];
        public readonly bool[] Pad = new bool[(int)PadButton.Count];
        public readonly float[] Axes = new float[(int)PadAxis.Count];
        public readonly bool[] Mouse = new bool[3];
        public Vector2 Pointer;
        public bool Touch;
        public Vector2 TouchPoint;

        public void CopyTo(Frame f)
        {
            Array.Copy(Keys, f.Keys, Keys.Length);
            Array.Copy(Pad, f.Pad, Pad.Length);
            Array.Copy(Axes, f.Axes, Axes.Length);
            Array.Copy(Mouse, f.Mouse, Mouse.Length);
            f.Pointer = Pointer;
            f.Touch = Touch;
            f.TouchPoint = TouchPoint;
        }
    }

    readonly Frame next = new(), cur = new(), last = new();
    readonly List<Key> taps = new();
    readonly bool[] mouseWentDown = new bool[3];
    bool touchWentDown;
    Vector2 touchDownAt;

    public bool PadConnected { get; set; }

    /// <summary>Whether the game's window has the keyboard focus (the window host says; headless it always has).</summary>
    public bool WindowFocused { get; set; } = true;

    public Vector2 PointerPosition => cur.Pointer;

    /// <summary>Starts a frame: what was set since the last frame becomes this frame's state.</summary>
    public void BeginFrame()
    {
        cur.CopyTo(last);
        next.CopyTo(cur);
        for (int b = 0; b < mouseWentDown.Length; b++)
        {
            if (mouseWentDown[b] && !cur.Mouse[b] && !last.Mouse[b]) cur.Mouse[b] = true;
            mouseWentDown[b] = false;
        }
        if (touchWentDown && !cur.Touch && !last.Touch) (cur.Touch, cur.TouchPoint) = (true, touchDownAt);
        touchWentDown = false;
        if (taps.Count == 0) return;
        foreach (var k in taps) cur.Keys[(int)k] = true;
        taps.Clear();
    }

    public void SetKey(Key k, bool down) => next.Keys[(int)k] = down;

    /// <summary>Presses a key for exactly one frame.</summary>
    public void TapKey(Key k) => taps.Add(k);

    public void SetPad(PadButton b, bool down) => next.Pad[(int)b] = down;
    public void SetAxis(PadAxis a, float v) => next.Axes[(int)a] = Math.Clamp(v, -1f, 1f);
    public void SetMouse(int button, bool down)
    {
        next.Mouse[button] = down;
        mouseWentDown[button] |= down;
    }

    public void SetPointer(Vector2 p) => next.Pointer = p;

    /// <summary>Sets the first touch: down or up, and where, in window pixels.</summary>
    public void SetTouch(bool down, Vector2 p)
    {
        next.Touch = down;
        next.TouchPoint = p;
        if (!down || touchWentDown) return;
        touchWentDown = true;
        touchDownAt = p;
    }

    public bool GetKey(Key k) => cur.Keys[(int)k];
    public bool GetKeyDown(Key k) => cur.Keys[(int)k] && !last.Keys[(int)k];
    public bool GetKeyUp(Key k) => !cur.Keys[(int)k] && last.Keys[(int)k];
    public bool GetPad(PadButton b) => cur.Pad[(int)b];
    public bool GetPadDown(PadButton b) => cur.Pad[(int)b] && !last.Pad[(int)b];

    /// <summary>The axis with the dead zone taken out and the rest rescaled to the full range.</summary>
    public float GetAxis(PadAxis a)
    {
        float v = cur.Axes[(int)a];
        float m = MathF.Abs(v);
        return m < PadDeadZone ? 0f : MathF.Sign(v) * (m - PadDeadZone) / (1f - PadDeadZone);
    }

    public bool GetMouseButton(int b) => cur.Mouse[b];
    public bool GetMouseButtonDown(int b) => cur.Mouse[b] && !last.Mouse[b];
    public bool GetMouseButtonUp(int b) => !cur.Mouse[b] && last.Mouse[b];

    public int touchCount => cur.Touch ? 1 : 0;
    public Vector2 TouchPosition => cur.TouchPoint;
}
