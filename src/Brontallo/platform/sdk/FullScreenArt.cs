namespace Brontallo.Platform;

/// <summary>
/// A full-screen ad's picture on its own canvas: a level scene with the elevated road and its gap, the title, the
/// "Ad" mark and, top right, the countdown that turns into the close button. A still interstitial shows the bus in
/// mid-jump; a video drives it along the road and over the gap, with a progress bar; a rewarded video also shows
/// how long until the reward, then that it is earned.
/// </summary>
internal sealed class FullScreenArt
{
    const float RoadTop = 0.66f;
    const float BusHeight = 150f;

    /// <summary>Where along its drive the bus is over the gap (at 0.51 of the width), and how long it flies.</summary>
    const float JumpMiddle = 0.515f;
    const float JumpHalfWidth = 0.16f;

    readonly bool video;
    readonly bool rewarded;
    readonly RectTransform bus;
    readonly Image body;
    readonly RectTransform close;
    readonly Text closeText;
    readonly Image? progress;
    readonly Image? rewardPill;
    readonly Text? rewardText;
    (bool canClose, int left, bool earned)? lastShown;

    public Canvas Canvas { get; }

    public FullScreenArt(Transform parent, bool video, bool rewarded)
    {
        this.video = video;
        this.rewarded = rewarded;
        var go = new GameObject(rewarded ? "Rewarded ad" : video ? "Video ad" : "Interstitial ad", parent);
        Canvas = go.AddComponent<Canvas>();
        Canvas.drawnByOwner = true;
        AdArt.Fill(Canvas, "Backdrop", AdArt.Night, 0, 0, 1, 1);
        var scene = AdArt.Box(Canvas, "Scene", 0, 0, 1, 1);
        AdArt.Sky(scene, 0.62f, 8);
        AdArt.Hills(scene, 0.62f, 400f);
        AdArt.Road(AdArt.Box(scene, "Road", 0, 0, 0.45f, 1), RoadTop, RoadTop + 0.07f, pillars: 3, dashes: 5);
        AdArt.Road(AdArt.Box(scene, "Road", 0.57f, 0, 1, 1), RoadTop, RoadTop + 0.07f, pillars: 3, dashes: 5);

        bus = UI.Element(scene, "Bus").At(new Vector2(0.5f, RoadTop), Vector2.Zero, new Vector2(BusHeight * 2.6f, BusHeight));
        bus.pivot = new Vector2(0.5f, 1f);
        body = AdArt.Bus(bus, AdArt.Paints[0], BusHeight);

        AdArt.Title(Canvas, "BRONTALLO", 170, Color.white, 0.05f, 0.07f, 0.95f, 0.25f);
        AdArt.Label(Canvas, "Tagline", video ? "Ramps, wings and parachutes. Can your bus fly?" : "Five buses. One sky-high stunt course.",
            56, AdArt.Ink, 0.05f, 0.25f, 0.95f, 0.33f);
        AdArt.Pill(Canvas, "PLAY FREE", 60, AdArt.Cta, 0.38f, 0.83f, 0.62f, 0.93f, 50);
        AdArt.AdMark(Canvas, 52, new Vector2(28, 28));

        if (video)
        {
            AdArt.Fill(Canvas, "Progress track", new Color(0, 0, 0, 0.55f), 0, 0.985f, 1, 1);
            progress = AdArt.Fill(Canvas, "Progress", AdArt.Paints[2], 0, 0.985f, 1, 1);
            progress.type = ImageType.Filled;
        }
        if (rewarded)
        {
            var pill = UI.Element(Canvas, "Reward").At(Vector2.Zero, new Vector2(140, 28), new Vector2(460, 52));
            rewardPill = pill.gameObject.AddComponent<Image>();
            rewardPill.cornerRadius = 26;
            rewardPill.raycastTarget = false;
            rewardText = AdArt.Label(pill, "Text", "", 34, Color.white, 0, 0, 1, 1);
        }

        close = UI.Element(Canvas, "Close").At(Vector2.Zero, Vector2.Zero, new Vector2(80));
        var closeBg = close.gameObject.AddComponent<Image>();
        closeBg.color = new Color(0, 0, 0, 0.7f);
        closeBg.cornerRadius = 1000;
        closeBg.raycastTarget = false;
        closeText = AdArt.Label(close, "Text", "", 40, Color.white, 0, 0, 1, 1);
    }

    /// <summary>Brings the picture to the presentation's moment, for a screen of the given size.</summary>
    public void Update(AdPresentation p, int screenWidth, int screenHeight, float scaleFactor)
    {
        var button = AdLayout.CloseButton(screenWidth, screenHeight);
        close.anchoredPosition = button.position / scaleFactor;
        close.sizeDelta = button.size / scaleFactor;
        closeText.fontSize = button.height / scaleFactor * 0.5f;
        body.color = AdArt.Paints[p.Creative % AdArt.Paints.Length];

        float t = video ? p.Progress : JumpMiddle;
        float x = 0.16f + 0.68f * t;
        float over = (t - JumpMiddle) / JumpHalfWidth;
        float jump = MathF.Abs(over) < 1f ? MathF.Cos(over * MathF.PI / 2f) * 160f : 0f;
        bus.anchorMin = bus.anchorMax = new Vector2(x, RoadTop);
        bus.anchoredPosition = new Vector2(0, -jump);
        if (progress is not null) progress.fillAmount = p.Progress;

        // The texts change once a second at most: made anew only then.
        var shown = (p.CanClose, (int)Math.Ceiling(p.Remaining), p.RewardEarned);
        if (shown == lastShown) return;
        lastShown = shown;
        var (canClose, left, earned) = shown;
        closeText.text = canClose ? "X" : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!rewarded) return;
        rewardPill!.color = earned ? AdArt.Paints[3] : new Color(0, 0, 0, 0.6f);
        rewardText!.text = earned ? "Reward earned!" : $"Reward in {left} s";
    }
}
