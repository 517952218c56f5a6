namespace Brontallo;

/// <summary>
/// The settings screen: pages (graphics, sound, keys, game) chosen by their tabs, each row changing one setting through
/// <see cref="Options"/>. It opens over the screen it was opened from (the menu's settings, the pause panel),
/// which it hides, and closing it shows that screen again; the screens' own flow does not move. Every frame it
/// shows the settings as they stand, the graphics preset as the engine has it (a quality button elsewhere may move it).
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public List<GameObject> Pages = new();
    public List<Image> Tabs = new();
    public List<Image> Presets = new();
    public Text Resolution = null!;
    public Text FrameCap = null!;
    public Text VSync = null!;
    public Text Fullscreen = null!;
    public Text PauseOnFocusLoss = null!;
    public List<Slider> Volumes = new();
    public List<Text> VolumeTexts = new();

    /// <summary>The click, as the screen under it plays it.</summary>
    public Action? Click;

    /// <summary>The colours a choice shows in: chosen, and not.</summary>
    public Color Chosen = Color.white, NotChosen = Color.white;

    GameObject? openedFrom;
    int page;
    int closedAt = -1;

    /// <summary>The keys page, which waits for a key when the player rebinds one.</summary>
    public KeysPage? Keys;

    public bool IsOpen => gameObject.activeInHierarchy;

    /// <summary>The keys page is taking the keys pressed (Esc there keeps a binding; it does not close the screen).</summary>
    public bool Busy => Keys is { Busy: true };

    /// <summary>Closed in this frame: the key that closed it must not also act on the screen under it.</summary>
    public bool JustClosed => closedAt == Time.frameCount;

    /// <summary>Closes the screen unless its keys page is taking the key (Esc and the pad's back button call this).</summary>
    public void Back()
    {
        if (!Busy) Close();
    }

    GameOptions Settings => GameOptions.Of(Engine);

    public void Open(GameObject from)
    {
        Click?.Invoke();
        openedFrom = from;
        from.SetActive(false);
        gameObject.SetActive(true);
        ShowPage(page);
    }

    public void Close()
    {
        if (!IsOpen) return;
        closedAt = Time.frameCount;
        Click?.Invoke();
        gameObject.SetActive(false);
        openedFrom?.SetActive(true);
        openedFrom = null;
    }

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Pages.Count - 1);
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
    }

    public void Tab(int index)
    {
        Click?.Invoke();
        ShowPage(index);
    }

    public void ChooseQuality(GraphicsQuality quality)
    {
        Click?.Invoke();
        // Chosen again after the pause panel's button moved the level: the preset is set anew.
        if (Settings.Current.Quality == quality) Engine.Platform.Quality = quality;
        Settings.Change(o => o with { Quality = quality });
    }

    public void StepResolution(int direction)
    {
        Click?.Invoke();
        Settings.Change(o => o with { ResolutionScale = Step(PlayerOptions.ResolutionScales, o.ResolutionScale, direction) });
    }

    public void StepFrameCap(int direction)
    {
        Click?.Invoke();
        // From the cap the window holds now, which --fps may have set for the run.
        int now = Engine.Platform.Display.FrameCap;
        Settings.Change(o => o with { FrameCap = Step(PlayerOptions.FrameCaps, now, direction) });
    }

    public void ToggleVSync()
    {
        Click?.Invoke();
        Settings.Change(o => o with { VSync = !o.VSync });
    }

    /// <summary>Fullscreen goes to the window, which remembers it with its size and place (F11 flips it too).</summary>
    public void ToggleFullscreen()
    {
        Click?.Invoke();
        var d = Engine.Platform.Display;
        Engine.Platform.Display = d with { Fullscreen = !d.Fullscreen };
    }

    public void TogglePauseOnFocusLoss()
    {
        Click?.Invoke();
        Settings.Change(o => o with { PauseOnFocusLoss = !o.PauseOnFocusLoss });
    }

    /// <summary>Steps a volume (0 all sound, 1 music, 2 effects) by <paramref name="percent"/>.</summary>
    public void StepVolume(int bus, int percent)
    {
        Click?.Invoke();
        SetVolume(bus, VolumeOf(Settings.Current, bus) + percent);
    }

    /// <summary>Sets a volume (0 all sound, 1 music, 2 effects) in percent, 0 to 100.</summary>
    public void SetVolume(int bus, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        Settings.Change(o => bus switch
        {
            0 => o with { MasterVolume = percent },
            1 => o with { MusicVolume = percent },
            _ => o with { EffectsVolume = percent },
        });
    }

    static int VolumeOf(PlayerOptions o, int bus) => bus switch { 0 => o.MasterVolume, 1 => o.MusicVolume, _ => o.EffectsVolume };

    /// <summary>The next value of a list of choices in a direction, stopping at its ends; a value not in it starts from the first.</summary>
    static int Step(int[] choices, int current, int direction)
    {
        int at = Array.IndexOf(choices, current);
        return choices[at < 0 ? 0 : Math.Clamp(at + Math.Sign(direction), 0, choices.Length - 1)];
    }

    protected override void Update()
    {
        var o = Settings.Current;
        for (int i = 0; i < Tabs.Count; i++) Tabs[i].color = i == page ? Chosen : NotChosen;
        var quality = Engine.Platform.Quality;
        for (int i = 0; i < Presets.Count; i++) Presets[i].color = (int)quality == i ? Chosen : NotChosen;
        Show(Resolution, OptionTexts.Percent(o.ResolutionScale));
        Show(FrameCap, OptionTexts.FrameCap(Engine.Platform.Display.FrameCap));
        Show(VSync, OptionTexts.OnOff(o.VSync));
        Show(Fullscreen, OptionTexts.OnOff(Engine.Platform.Display.Fullscreen));
        Show(PauseOnFocusLoss, OptionTexts.OnOff(o.PauseOnFocusLoss));
        for (int i = 0; i < Volumes.Count; i++)
        {
            int v = VolumeOf(o, i);
            Volumes[i].Show(v / 100f);
            if (i < VolumeTexts.Count) Show(VolumeTexts[i], OptionTexts.Percent(v));
        }
    }

    static void Show(Text t, string s)
    {
        if (t.text != s) t.text = s;
    }
}
