/*
 * Builds the options screen shared by the menu and the levels, and wires its controls to the
 * components that do the work. Build makes the frame, the tabs and an empty page for each, then
 * has Graphics, Sound, Keys and Game fill the pages through small helpers for rows, steppers and
 * switches. The texts and images that show a value are stored in OptionsScreen, KeysPage or
 * PrefSwitch, which also receive the clicks. The screen is returned hidden, with its first page
 * chosen.
 */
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
        // Set before the pages are built, because Switch copies Click from the screen into the
        // toggles it makes.
        screen.Click = click;
        screen.Chosen = Gold;
        screen.NotChosen = Blue;
        var box = Box(panel, "Box", Center, Vector2.Zero, new Vector2(1100, 1000)).Shrinks();
        Label(box, "Title", "OPTIONS", 84f, TopCenter, new Vector2(0, 30), new Vector2(800, 110), Gold);

        string[] tabs = ["GRAPHICS", "SOUND", "KEYS", "GAME"];
        var tabRow = UI.Element(box, "Tabs").At(TopCenter, new Vector2(0, 150), new Vector2(PageWidth, 90));
        // Room for five rows of 118, the number the graphics page uses; a sixth would run past the
        // 590 and into BACK.
        var pages = UI.Element(box, "Pages").At(TopCenter, new Vector2(0, 270), new Vector2(PageWidth, 5 * RowStep));
        for (int i = 0; i < tabs.Length; i++)
        {
            // A copy per turn of the loop, so that each tab opens its own page and not the one the
            // loop ended on.
            int index = i;
            // Four tabs with three gaps of 20 share 1000, so each is (1000 - 60) / 4 = 235 wide.
            float width = (PageWidth - (tabs.Length - 1) * 20f) / tabs.Length;
            var tab = Button(tabRow, Name(tabs[i]), tabs[i], Blue, TopLeft, new Vector2(i * (width + 20f), 0), new Vector2(width, 90),
                () => screen.Tab(index), 44f);
            screen.Tabs.Add(tab.GetComponent<Image>()!);
            screen.Pages.Add(UI.Element(pages, Name(tabs[i])).gameObject);
        }

        // The page numbers here follow the order of the tabs array; moving a tab means moving its
        // number too.
        Graphics(screen, screen.Pages[0].transform);
        Sound(screen, screen.Pages[1].transform);
        screen.Keys = Keys(screen.Pages[2].transform, click);
        Game(screen, screen.Pages[3].transform);

        Button(box, "Back", "BACK", Orange, BottomRight, new Vector2(-50, -40), new Vector2(330, 110), screen.Close, 52f);
        // Comes after the pages are filled and before the panel is hidden, so the screen starts
        // out on GRAPHICS.
        screen.ShowPage(0);
        panel.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>An object's name from its label: "IN A LEVEL" is "InALevel".</summary>
    static string Name(string label) => string.Concat(label.Split(' ').Select(w => w[..1] + w[1..].ToLowerInvariant()));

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
            // The caption's position is cast to the enum, so LOW, MEDIUM and HIGH must stay in the
            // order of GraphicsQuality's values 0, 1 and 2.
            var preset = (GraphicsQuality)i;
            var b = Button(quality, Name(presets[i]), presets[i], Blue, MiddleRight, new Vector2(-(2 - i) * 190f, 0), new Vector2(176, RowHeight),
                () => s.ChooseQuality(preset), 40f);
            s.Presets.Add(b.GetComponent<Image>()!);
        }
        s.Resolution = Stepper(Row(page, "Resolution", "RESOLUTION", 1), s.StepResolution);
        s.FrameCap = Stepper(Row(page, "FrameCap", "FRAME CAP", 2), s.StepFrameCap);
        s.VSync = Toggle(Row(page, "VSync", "VSYNC", 3), s.ToggleVSync);
        s.Fullscreen = Toggle(Row(page, "Fullscreen", "FULLSCREEN", 4), s.ToggleFullscreen);
    }

    static void Sound(OptionsScreen s, Transform page)
    {
        string[] buses = ["ALL SOUND", "MUSIC", "EFFECTS"];
        for (int i = 0; i < buses.Length; i++)
        {
            // The position in the array is the volume's number for StepVolume and SetVolume, and
            // the same index finds its slider and read-out in Volumes and VolumeTexts.
            int bus = i;
            var row = Row(page, Name(buses[i]), buses[i], i, labelWidth: 300f);
            Button(row, "Down", "-", Blue, MiddleLeft, new Vector2(310, 0), new Vector2(90, RowHeight), () => s.StepVolume(bus, -10), 60f);
            // An invisible button 100 high carries the slider, so the area to press is taller than
            // the bar of 36 that is seen.
            var track = UI.Button(row, "Track", "", new Color(0, 0, 0, 0), 30f);
            track.Rect().At(MiddleLeft, new Vector2(420, 0), new Vector2(330, RowHeight));
            var bar = UI.Image(track, "Bar", Color.FromHex("#FFFFFF30"), 18f);
            // The bar and its fill let presses through to the track behind them.
            bar.raycastTarget = false;
            bar.Rect().At(Center, Vector2.Zero, new Vector2(330, 36));
            var fill = UI.Image(bar, "Fill", Gold, 18f);
            fill.raycastTarget = false;
            fill.type = ImageType.Filled;
            var slider = track.gameObject.AddComponent<Slider>();
            slider.track = track;
            slider.fill = fill;
            // The slider reports a share and SetVolume takes whole percent: 0.456 becomes 45.6 and
            // then 46.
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
        // The wider 640 label still clears the switch, which is 300 wide and so starts at 700.
        s.PauseOnFocusLoss = Toggle(Row(page, "PauseOnFocusLoss", "PAUSE WHEN THE WINDOW LOSES FOCUS", 0, labelWidth: 640f), s.TogglePauseOnFocusLoss);
        Switch(s, Row(page, "Ghost", "GHOST OF YOUR BEST RUN", 1, labelWidth: 640f), Records.RecordKeys.Ghost, () => Records.RecordKeys.GhostShown);
        Switch(s, Row(page, "CameraShake", "CAMERA SHAKE ON HARD LANDINGS", 2, labelWidth: 640f), CameraShake.PrefKey, () => CameraShake.On);
    }

    static void Switch(OptionsScreen s, RectTransform row, string key, Func<bool> isOn)
    {
        // PrefSwitch serves settings that have no method of their own on OptionsScreen: it gets
        // the key, a way to read the state and the click, and its Toggle method is bound to the
        // button whose text it then holds.
        var toggle = row.gameObject.AddComponent<PrefSwitch>();
        toggle.Key = key;
        toggle.IsOn = isOn;
        toggle.Click = s.Click;
        toggle.Value = Toggle(row, toggle.Toggle);
    }

    /// <summary>
    /// A group holds up to six actions here: the sixth row ends at 6 * 78 + 70 = 538, where the
    /// message line begins. An action left out of this table gets no row and so cannot be chosen on
    /// the keys page.
    /// </summary>
    static readonly (string name, InputAction[] actions)[] KeyGroups =
    [
        ("DRIVING", [InputAction.Gas, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight, InputAction.Handbrake, InputAction.Nitrous]),
        ("IN A LEVEL", [InputAction.Pause, InputAction.Restart, InputAction.Camera, InputAction.BackToCheckpoint]),
        ("MENUS", [InputAction.MenuUp, InputAction.MenuDown, InputAction.MenuLeft, InputAction.MenuRight, InputAction.MenuConfirm, InputAction.MenuBack]),
    ];

    /// <summary>
    /// The keys page: a group's name between its arrows over the KEYBOARD and PAD columns, a row per action of the
    /// group with a cell for each, the message line, and RESET KEYS beside BACK.
    /// </summary>
    static KeysPage Keys(Transform page, Action click)
    {
        // The columns fill the page exactly: 460 + 260 = 720, a gap of 20, then 740 + 260 = 1000.
        const float Step = 78f, Height = 70f, KeyAt = 460f, PadAt = 740f, Cell = 260f;
        var keys = page.gameObject.AddComponent<KeysPage>();
        keys.Click = click;
        var header = UI.Element(page, "Header").At(TopLeft, Vector2.Zero, new Vector2(PageWidth, Height));
        Button(header, "Previous", "<", Blue, MiddleLeft, Vector2.Zero, new Vector2(80, Height), () => keys.StepGroup(-1), 52f);
        keys.GroupName = Value(Label(header, "Group", "", 40f, MiddleLeft, new Vector2(90, 0), new Vector2(260, Height), Gold));
        Button(header, "Next", ">", Blue, MiddleLeft, new Vector2(360, 0), new Vector2(80, Height), () => keys.StepGroup(1), 52f);
        Label(header, "Keyboard", "KEYBOARD", 36f, MiddleLeft, new Vector2(KeyAt, 0), new Vector2(Cell, Height), Grey);
        Label(header, "Pad", "PAD", 36f, MiddleLeft, new Vector2(PadAt, 0), new Vector2(Cell, Height), Grey);
        foreach (var (name, actions) in KeyGroups)
        {
            var group = UI.Element(page, Name(name));
            keys.Groups.Add(group.gameObject);
            keys.GroupNames.Add(name);
            for (int i = 0; i < actions.Length; i++)
            {
                var action = actions[i];
                var row = UI.Element(group, action.ToString()).At(TopLeft, new Vector2(0, (i + 1) * Step), new Vector2(PageWidth, Height));
                Label(row, "Label", KeyNames.Of(action), 40f, MiddleLeft, Vector2.Zero, new Vector2(440, Height), align: TextAnchor.MiddleLeft);
                // Indexed by the action's enum value, not by row, so the texts can be found from
                // an action whatever its group.
                keys.KeyTexts[(int)action] = CellButton(row, "Key", KeyAt, () => keys.Choose(action, pad: false));
                keys.PadTexts[(int)action] = CellButton(row, "Pad", PadAt, () => keys.Choose(action, pad: true));
            }
        }
        keys.Message = Value(Label(page, "Message", "", 32f, TopLeft, new Vector2(0, 7 * Step - 8), new Vector2(PageWidth, 50), Gold));
        // 580 on the page is 270 + 580 = 850 in the box, the same height at which BACK starts
        // (1000 - 40 - 110).
        Button(page, "Reset", "RESET KEYS", Red, TopLeft, new Vector2(0, 580), new Vector2(330, 110), keys.ResetAll, 44f);
        return keys;

        Text CellButton(RectTransform row, string name, float x, Action choose)
            => Button(row, name, "", Blue, MiddleLeft, new Vector2(x, 0), new Vector2(Cell, Height), choose, 36f).GetComponentInChildren<Text>()!;
    }

    /// <summary>A value between a step down and a step up; returns the value's text.</summary>
    static Text Stepper(RectTransform row, Action<int> step)
    {
        // From the right edge, up takes 0 to 100, the value 120 to 450 and down 460 to 560, which
        // leaves 440 for the label on the left.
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
