using static Brontallo.Scenes.MenuLook;

namespace Brontallo.Scenes;

/// <summary>
/// The settings screen's panel, the same in the menu and in a level: a dimmed screen whose box keeps clear of the
/// ads named (and shrinks whole in a small window), a tab per page, one row per setting (a label on the left, its
/// control on the right), and BACK. Every control is a button, so keys and pads reach them all.
/// </summary>
public static class OptionsPanel
{
    const float RowHeight = 100f, RowStep = 118f, PageWidth = 1000f;

    public static OptionsScreen Build(Component canvas, ReservedArea clearOf, Action click)
    {
        var panel = UI.Image(canvas, "Options", Dim).ClearOf(clearOf);
        var screen = panel.gameObject.AddComponent<OptionsScreen>();
        screen.Click = click;
        screen.Chosen = Gold;
        screen.NotChosen = Blue;
        var box = Box(panel, "Box", Center, Vector2.Zero, new Vector2(1100, 1000)).Shrinks();
        Label(box, "Title", "OPTIONS", 84f, TopCenter, new Vector2(0, 30), new Vector2(800, 110), Gold);

        string[] tabs = ["GRAPHICS", "SOUND", "GAME"];
        var tabRow = UI.Element(box, "Tabs").At(TopCenter, new Vector2(0, 150), new Vector2(PageWidth, 90));
        var pages = UI.Element(box, "Pages").At(TopCenter, new Vector2(0, 270), new Vector2(PageWidth, 5 * RowStep));
        for (int i = 0; i < tabs.Length; i++)
        {
            int index = i;
            float width = (PageWidth - (tabs.Length - 1) * 20f) / tabs.Length;
            var tab = Button(tabRow, Name(tabs[i]), tabs[i], Blue, TopLeft, new Vector2(i * (width + 20f), 0), new Vector2(width, 90),
                () => screen.Tab(index), 44f);
            screen.Tabs.Add(tab.GetComponent<Image>()!);
            screen.Pages.Add(UI.Element(pages, Name(tabs[i])).gameObject);
        }

        Graphics(screen, screen.Pages[0].transform);
        Sound(screen, screen.Pages[1].transform);
        Game(screen, screen.Pages[2].transform);

        Button(box, "Back", "BACK", Orange, BottomCenter, new Vector2(0, -40), new Vector2(400, 110), screen.Close, 52f);
        screen.ShowPage(0);
        panel.gameObject.SetActive(false);
        return screen;
    }

    static string Name(string label) => label[..1] + label[1..].ToLowerInvariant();

    static RectTransform Row(Transform page, string name, string label, int row, float labelWidth = 420f)
    {
        var line = UI.Element(page, name).At(TopLeft, new Vector2(0, row * RowStep), new Vector2(PageWidth, RowHeight));
        Label(line, "Label", label, 48f, MiddleLeft, Vector2.Zero, new Vector2(labelWidth, RowHeight), align: TextAnchor.MiddleLeft);
        return line;
    }

    static void Graphics(OptionsScreen s, Transform page)
    {
        var quality = Row(page, "Quality", "QUALITY", 0);
        string[] presets = ["LOW", "MEDIUM", "HIGH"];
        for (int i = 0; i < presets.Length; i++)
        {
            var preset = (GraphicsQuality)i;
            var b = Button(quality, Name(presets[i]), presets[i], Blue, MiddleRight, new Vector2(-(2 - i) * 190f, 0), new Vector2(176, RowHeight),
                () => s.ChooseQuality(preset), 40f);
            s.Presets.Add(b.GetComponent<Image>()!);
        }
        s.Resolution = Stepper(Row(page, "Resolution", "RESOLUTION", 1), s.StepResolution);
        s.FrameCap = Stepper(Row(page, "FrameCap", "FRAME CAP", 2), s.StepFrameCap);
        s.VSync = Toggle(Row(page, "VSync", "VSYNC", 3), s.ToggleVSync);
    }

    static void Sound(OptionsScreen s, Transform page)
    {
        string[] buses = ["ALL SOUND", "MUSIC", "EFFECTS"];
        for (int i = 0; i < buses.Length; i++)
        {
            int bus = i;
            var row = Row(page, Name(buses[i]).Replace(" ", ""), buses[i], i, labelWidth: 300f);
            Button(row, "Down", "-", Blue, MiddleLeft, new Vector2(310, 0), new Vector2(90, RowHeight), () => s.StepVolume(bus, -10), 60f);
            var track = UI.Button(row, "Track", "", new Color(0, 0, 0, 0), 30f);
            track.Rect().At(MiddleLeft, new Vector2(420, 0), new Vector2(330, RowHeight));
            var bar = UI.Image(track, "Bar", Color.FromHex("#FFFFFF30"), 18f);
            bar.raycastTarget = false;
            bar.Rect().At(Center, Vector2.Zero, new Vector2(330, 36));
            var fill = UI.Image(bar, "Fill", Gold, 18f);
            fill.raycastTarget = false;
            fill.type = ImageType.Filled;
            var slider = track.gameObject.AddComponent<Slider>();
            slider.track = track;
            slider.fill = fill;
            slider.onChanged = v => s.SetVolume(bus, (int)MathF.Round(v * 100f));
            s.Volumes.Add(slider);
            Button(row, "Up", "+", Blue, MiddleLeft, new Vector2(770, 0), new Vector2(90, RowHeight), () => s.StepVolume(bus, 10), 60f);
            s.VolumeTexts.Add(Value(Label(row, "Value", "", 44f, MiddleRight, Vector2.Zero, new Vector2(130, RowHeight), align: TextAnchor.MiddleRight)));
        }
        Label(page, "Note", "The sound and music switches of the settings and pause panels still turn them off.", 40f,
            TopLeft, new Vector2(0, 3 * RowStep + 10), new Vector2(PageWidth, 2 * RowHeight), Grey, TextAnchor.UpperLeft);
    }

    static void Game(OptionsScreen s, Transform page)
    {
        s.PauseOnFocusLoss = Toggle(Row(page, "PauseOnFocusLoss", "PAUSE WHEN THE WINDOW LOSES FOCUS", 0, labelWidth: 640f), s.TogglePauseOnFocusLoss);
    }

    /// <summary>A value between a step down and a step up; returns the value's text.</summary>
    static Text Stepper(RectTransform row, Action<int> step)
    {
        Button(row, "Down", "<", Blue, MiddleRight, new Vector2(-460, 0), new Vector2(100, RowHeight), () => step(-1), 60f);
        var value = Value(Label(row, "Value", "", 48f, MiddleRight, new Vector2(-120, 0), new Vector2(330, RowHeight)));
        Button(row, "Up", ">", Blue, MiddleRight, Vector2.Zero, new Vector2(100, RowHeight), () => step(1), 60f);
        return value;
    }

    /// <summary>A value's read-out stays on one line (smaller when its box is too narrow).</summary>
    static Text Value(Text t)
    {
        t.wrap = false;
        return t;
    }

    /// <summary>A switch that shows ON or OFF; returns its label.</summary>
    static Text Toggle(RectTransform row, Action toggle)
        => Button(row, "Switch", "", Blue, MiddleRight, Vector2.Zero, new Vector2(300, RowHeight), toggle, 48f).GetComponentInChildren<Text>()!;
}
