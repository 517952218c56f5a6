/*
 * Builds its objects once in the constructor; after that Toast calls Show on each sync to activate
 * the canvas and rewrite its text, opacity and width, and Hide to deactivate it until the next
 * message.
 */
namespace Brontallo.Platform;

/// <summary>The toast's picture: a dark rounded pill with white text near the bottom of the screen, on its own canvas.</summary>
internal sealed class ToastArt
{
    const float FontSize = 38f;

    readonly CanvasGroup group;
    readonly RectTransform pill;
    readonly Text text;

    public Canvas Canvas { get; }

    public ToastArt()
    {
        var go = new GameObject("Toast");
        GameObject.DontDestroyOnLoad(go);
        Canvas = go.AddComponent<Canvas>();
        // The UI system skips such a canvas, so nothing appears unless Toast.Draw passes it on
        // itself.
        Canvas.drawnByOwner = true;
        group = go.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        pill = UI.Element(Canvas, "Pill").At(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(400, 80));
        var bg = pill.gameObject.AddComponent<Image>();
        bg.color = new Color(0.13f, 0.14f, 0.16f, 0.88f);
        bg.cornerRadius = 40f;
        bg.raycastTarget = false;
        text = AdArt.Label(pill, "Text", "", FontSize, Color.white, 0, 0, 1, 1);
    }

    public bool Visible => Canvas.gameObject.activeSelf;

    public void Show(string message, float alpha, int screenWidth, int screenHeight)
    {
        Canvas.gameObject.SetActive(true);
        group.alpha = alpha;
        text.text = message;
        float canvasWidth = screenWidth / Canvas.ScaleFactorFor(screenWidth, screenHeight);
        // The width is estimated from the character count, not measured: 10 characters give 10 *
        // 21.28 + 76 = 288.8 units, capped at 90% of the canvas (1728 on a 1920x1080 screen).
        float width = MathF.Min(message.Length * FontSize * 0.56f + 2 * FontSize, canvasWidth * 0.9f);
        pill.sizeDelta = new Vector2(width, FontSize * 2.1f);
    }

    public void Hide()
    {
        if (Visible) Canvas.gameObject.SetActive(false);
    }
}
