namespace Brontallo.Platform;

/// <summary>
/// The engine's UI: every enabled canvas of every loaded scene (the active one and the kept one), laid out afresh
/// each time it is asked. As a screen layer (order 0) it draws the canvases and takes the pointer (the mouse's left
/// button or the first touch) once per frame before the behaviours' Update; clicks are raised there.
/// </summary>
public sealed class UISystem : IPointerLayer, IDisposable
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new(4);
    readonly List<Canvas> sorted = new(4);
    readonly List<Button> buttons = new(32);
    readonly List<UINode> nodes = new(256);
    readonly List<UINode> ownedNodes = new(64);
    long sequence;
    Button? pressed;
    bool wasDown;
    bool touchWasDown;
    UIRenderer? renderer;

    UISystem(Engine engine) => this.engine = engine;

    public static UISystem Of(Engine engine) => engine.FindService<UISystem>() ?? engine.Service(() =>
    {
        var ui = new UISystem(engine);
        engine.AddScreenLayer(ui);
        return ui;
    });

    public int Order => 0;
    public bool BlocksInput => false;

    /// <summary>The button held down by the pointer, if any.</summary>
    public Button? PressedButton => pressed;

    internal void Add(Canvas c)
    {
        c.EnabledSequence = ++sequence;
        canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);
    internal void Add(Button b) => buttons.Add(b);

    internal void Remove(Button b)
    {
        buttons.Remove(b);
        if (pressed == b) pressed = null;
    }

    /// <summary>Lays out every shown canvas at the engine's screen size; the nodes come in drawing order.</summary>
    public IReadOnlyList<UINode> Layout()
    {
        nodes.Clear();
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && !c.drawnByOwner && !UnderAnotherCanvas(c)) sorted.Add(c);
        }
        sorted.Sort(static (a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : a.EnabledSequence.CompareTo(b.EnabledSequence));
        float factor = Canvas.ScaleFactorFor(engine.ScreenWidth, engine.ScreenHeight);
        var root = UIFrame.ForCanvas(factor, engine.ScreenWidth, engine.ScreenHeight);
        for (int i = 0; i < sorted.Count; i++) Walk(nodes, sorted[i].gameObject, root, 1f, true, -1, isRoot: true);
        return nodes;
    }

    static Canvas? OutermostCanvas(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.transform; t is not null; t = t.parent)
            found = t.gameObject.GetComponent<Canvas>() ?? found;
        return found;
    }

    static bool UnderAnotherCanvas(Canvas c)
    {
        for (var t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    void Walk(List<UINode> into, GameObject go, UIFrame parentFrame, float alpha, bool blocks, int parent, bool isRoot)
    {
        if (!isRoot)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && !nested.enabled) return;
        }
        var frame = isRoot ? parentFrame : parentFrame.Child(go);
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.isActiveAndEnabled)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        int index = into.Count;
        into.Add(new UINode(go, frame, alpha, blocks, parent));
        var kids = go.transform.ChildList;
        var inner = frame.Inner(go);
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            if (child.activeSelf && !child.IsDestroyed) Walk(into, child, inner, alpha, blocks, index, isRoot: false);
        }
    }

    /// <summary>
    /// Whether an object under a canvas is on screen now: active, under an enabled canvas, not faded out by its canvas
    /// groups, and its own graphics (if it has any) not all disabled. An object under no canvas counts when active.
    /// </summary>
    public bool IsShown(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        if (UILayout.FrameOf(go) is null) return true;
        var owned = OutermostCanvas(go) is { drawnByOwner: true } c ? c : null;
        var laid = owned is null ? Layout() : Layout(owned);
        for (int i = 0; i < laid.Count; i++)
        {
            if (laid[i].gameObject != go) continue;
            if (laid[i].Alpha <= 0f) return false;
            var graphics = go.Components.OfType<Graphic>().Where(static g => !g.IsDestroyed).ToList();
            return graphics.Count == 0 || graphics.Any(static g => g.enabled);
        }
        return false;
    }

    /// <summary>What the pointer would reach at a screen point now.</summary>
    public UIHit Raycast(Vector2 point)
    {
        Layout();
        return HitTest(point);
    }

    UIHit HitTest(Vector2 point)
    {
        if (point.X < 0 || point.Y < 0 || point.X >= engine.ScreenWidth || point.Y >= engine.ScreenHeight) return default;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.BlocksRaycasts || !CatchesPointer(n.gameObject) || !n.ScreenRect.Contains(point)) continue;
            for (int j = i; j >= 0; j = nodes[j].Parent)
            {
                var b = nodes[j].gameObject.GetComponent<Button>();
                if (b is not null && b.isActiveAndEnabled) return new UIHit(n.gameObject, b);
            }
            return new UIHit(n.gameObject, null);
        }
        return default;
    }

    static bool CatchesPointer(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic g && g.raycastTarget && g.isActiveAndEnabled) return true;
            if (c is Button b && b.isActiveAndEnabled) return true;
        }
        return false;
    }

    public void RoutePointer(InputState input, bool blocked)
    {
        bool touching = input.touchCount > 0;
        bool usingTouch = touching || touchWasDown;
        touchWasDown = touching;
        bool down = touching || input.GetMouseButton(0);
        bool justDown = down && !wasDown;
        bool justUp = !down && wasDown;
        wasDown = down;

        if (blocked)
        {
            pressed = null;
            UpdateStates(null);
            return;
        }

        Layout();
        var point = usingTouch ? input.TouchPosition : input.PointerPosition;
        var hit = HitTest(point).Button;
        if (hit is not null && !hit.IsInteractable()) hit = null;

        if (pressed is not null && !(pressed.isActiveAndEnabled && pressed.IsInteractable())) pressed = null;
        if (justDown) pressed = hit;
        Button? clicked = null;
        if (justUp)
        {
            if (pressed is not null && pressed == hit) clicked = pressed;
            pressed = null;
        }
        UpdateStates(usingTouch && !down ? null : hit);
        clicked?.onClick.Invoke(clicked);
    }

    void UpdateStates(Button? hovered)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var state = !b.IsInteractable() ? ButtonState.Disabled
                : b == hovered && b == pressed ? ButtonState.Pressed
                : b == hovered && pressed is null ? ButtonState.Highlighted
                : ButtonState.Normal;
            b.SetState(state);
        }
    }

    public void Draw(Engine engine) => Renderer.Draw(Layout());

    /// <summary>What draws the canvases: each frame's drawing is recorded, then drawn by the window host unless unchanged.</summary>
    internal UIRenderer Renderer => renderer ??= new UIRenderer(TextMeasure.Of(engine), engine.Log);

    /// <summary>Lays out one canvas that its owner draws (<see cref="Canvas.drawnByOwner"/>); nodes in drawing order.</summary>
    public IReadOnlyList<UINode> Layout(Canvas canvas)
    {
        ownedNodes.Clear();
        if (!canvas.isActiveAndEnabled) return ownedNodes;
        float factor = Canvas.ScaleFactorFor(engine.ScreenWidth, engine.ScreenHeight);
        var root = UIFrame.ForCanvas(factor, engine.ScreenWidth, engine.ScreenHeight);
        Walk(ownedNodes, canvas.gameObject, root, 1f, true, -1, isRoot: true);
        return ownedNodes;
    }

    /// <summary>Draws one canvas that its owner draws, now (in its place among this frame's drawing).</summary>
    public void Draw(Canvas canvas) => Renderer.Draw(Layout(canvas));

    public void Dispose() => renderer?.Dispose();
}
