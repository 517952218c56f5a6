namespace Brontallo.Platform;

/// <summary>Layout of one element on its own, walking its parent chain up to the outermost canvas.</summary>
public static class UILayout
{
    /// <summary>The frame of <paramref name="go"/> at the engine's screen size, or null when it is under no canvas.</summary>
    public static UIFrame? FrameOf(GameObject go)
    {
        var chain = new List<GameObject>();
        Canvas? canvas = null;
        int canvasAt = -1;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            chain.Add(t.gameObject);
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                canvas = c;
                canvasAt = chain.Count - 1;
            }
        }
        if (canvas is null) return null;
        var frame = canvas.Frame;
        for (int i = canvasAt - 1; i >= 0; i--) frame = frame.Inner(chain[i + 1]).Child(chain[i]);
        return frame;
    }

    public static Rect? ScreenRect(GameObject go) => FrameOf(go)?.Screen;
}
