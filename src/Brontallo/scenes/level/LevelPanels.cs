/*
 * Builds the user interface of a level in code and wires it to a GameManager. Build is the entry
 * point: it makes the canvas, calls one builder per panel and stores the returned roots in the
 * controller's fields, where LevelKeys and LevelPanelKeys look them up, so LevelPanelKeys.Attach
 * has to run after it. The builders also fill controller fields of their own, such as the timer
 * text, the sound and music buttons and the read-out lists. Presses go straight to controller
 * methods, except pause and resume, which pass through RunRecorder. Animation clips reach their
 * targets by object path and method name, so names given to objects here are part of the wiring.
 */
using Brontallo.Records;

namespace Brontallo.Scenes;

/// <summary>
/// Every panel of a level scene on one canvas, each control bound to the controller's operation: the driving panel,
/// pause, revive, fail and complete panels, the reward confirmation, the loading screen, the ad-loading overlay and
/// the speed-blur overlay. The read-outs of both results panels go into the controller's lists.
/// </summary>
public static class LevelPanels
{
    /// <summary>
    /// Anchors are fractions of the parent, with y counted down from its upper edge. Top is
    /// therefore the middle of the upper edge, and a positive y offset from it moves a control
    /// down.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>
    /// The order matters in two places: the settings screen must exist before Pause, whose OPTIONS
    /// button opens it, and Complete runs before Fail, which fixes the order of their entries in
    /// the shared read-out lists.
    /// </summary>
    public static Canvas Build(GameManager gm, int level, Action cycleCamera)
    {
        var canvas = UI.Canvas("Canvas");
        gm.BlurImage = SpeedBlur(canvas);
        gm.GamePlay_Panel = Driving(canvas, gm);
        gm.Complete_Panel = Complete(canvas, gm, level);
        gm.Fail_Panel = Fail(canvas, gm);
        // Opened from the pause panel, where the rectangle shows; keys and pads move through it as through that panel.
        var options = OptionsPanel.Build(canvas, ReservedArea.Banner | ReservedArea.Rectangle, gm.PlayButton_Sound);
        // The settings screen is not kept in a controller field, so LevelPanelKeys.Attach does not
        // reach it and its navigator is added here.
        options.gameObject.AddComponent<ButtonNavigator>().cancel = options.Back;
        gm.Pasue_Panel = Pause(canvas, gm, cycleCamera, options);
        gm.Revive_Panel = Revive(canvas, gm);
        gm.Reward_Panel = Reward(canvas, gm);
        gm.Loading_Panel = Loading(canvas);
        gm.Ad_Loading = AdLoading(canvas);
        // The overlay starts hidden and stays so until something activates it through
        // gm.Ad_Loading.
        gm.Ad_Loading.SetActive(false);
        return canvas;
    }

    /// <summary>Streaks along the screen's edges, faded in and out by the boost.</summary>
    static CanvasGroup SpeedBlur(Canvas canvas)
    {
        var root = UI.Element(canvas, "BlurImage");
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // Starts invisible. The group also ignores presses, so the streaks never take a click
        // meant for the controls, even while they are showing.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        for (int i = 0; i < 14; i++)
        {
            // Rows run from y 60 to 970 in steps of 70. The remainder i * 137 % 5 goes 0, 2, 4, 1,
            // 3 and repeats, giving lengths of 260, 400, 540, 330 and 470: uneven to the eye but
            // the same on every build.
            float y = 60 + i * 70, length = 260 + (i * 137 % 5) * 70;
            // The same streak is placed twice per row, once from the left edge and once from the
            // right.
            foreach (var (anchor, x) in new[] { (new Vector2(0, 0), 0f), (new Vector2(1, 0), 0f) })
            {
                var streak = UI.Image(root, "Streak", new Color(1f, 1f, 1f, 0.35f), 4f);
                streak.raycastTarget = false;
                streak.Rect().At(anchor, new Vector2(x, y), new Vector2(length, 8));
            }
        }
        return group;
    }

    /// <summary>
    /// Besides returning the panel, this hands the clock's text to the controller and the speed
    /// text to the vehicle controls, which are the ones to write to them.
    /// </summary>
    static GameObject Driving(Canvas canvas, GameManager gm)
    {
        var panel = PanelKit.Panel(canvas, "GamePlay_Panel", dimmed: false);
        var clock = UI.Image(panel.transform, "Clock", PanelKit.Box with { a = 0.7f }, 24f);
        clock.raycastTarget = false;
        clock.Rect().At(Top, new Vector2(0, 24), new Vector2(300, 104));
        gm.TimerText = UI.Text(clock, "Timer", "00:00", 68f, PanelKit.Ink);
        // A click on pause or resume is taken down as the pause key's press, so a run paused with the mouse replays.
        PanelKit.Button(panel.transform, "Pause", "II", PanelKit.Plain with { a = 0.85f }, new Vector2(1, 0), new Vector2(-28, 24),
            new Vector2(132, 132), () => RunRecorder.Clicked(gm, ActionPresses.Pause, gm.Pause_Button), 64f);
        var controls = VehicleMobileControls.Build(canvas);
        // The controls are built on the canvas and then moved under this panel, so they show and
        // hide together with it. The false keeps their local layout instead of their place on the
        // screen.
        controls.transform.SetParent(panel.transform, false);
        var dial = UI.Image(panel.transform, "Speed", PanelKit.Box with { a = 0.7f }, 24f);
        dial.raycastTarget = false;
        // Top left, across from the pause button: the bottom edge is where the banner sits.
        dial.Rect().At(Vector2.Zero, new Vector2(28, 24), new Vector2(240, 120));
        controls.SpeedText = UI.Text(dial, "Value", "0", 64f, PanelKit.Ink);
        controls.SpeedText.Rect().At(new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(240, 80));
        UI.Text(dial, "Unit", "KM/H", 30f, PanelKit.Soft).Rect().At(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(240, 36));
        Nitrous(panel);
        CalloutSpot(panel);
        return panel;
    }

    /// <summary>The nitrous gauge under the speed read-out: a bar that empties as the nitrous burns.</summary>
    static void Nitrous(GameObject panel)
    {
        var back = UI.Image(panel.transform, "Nitrous", PanelKit.Box with { a = 0.7f }, 14f);
        back.raycastTarget = false;
        // Lines up with the speed dial above: same left edge and width, and y 156 is the dial's 24
        // + 120 plus a gap of 12. Moving or resizing the dial means changing this too.
        back.Rect().At(Vector2.Zero, new Vector2(28, 156), new Vector2(240, 40));
        UI.Text(back, "Label", "N2O", 24f, PanelKit.Soft, TextAnchor.MiddleLeft).Rect().At(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(60, 30));
        var track = UI.Image(back, "Track", new Color(0.2f, 0.24f, 0.34f), 8f);
        track.raycastTarget = false;
        track.Rect().At(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(150, 16));
        var fill = UI.Image(track, "Fill", NitrousGauge.Full, 8f);
        fill.raycastTarget = false;
        // A filled image can be drawn in part, which is what lets NitrousGauge shorten the bar
        // without resizing its rectangle.
        fill.type = ImageType.Filled;
        fill.Rect().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 16));
        back.gameObject.AddComponent<NitrousGauge>().Fill = fill;
    }

    /// <summary>Where the stunt call-outs pop up: under the clock, clear of the read-outs at the sides.</summary>
    static void CalloutSpot(GameObject panel)
    {
        // The clock ends at 24 + 104 = 128, so starting at 150 leaves 22 between them.
        var root = UI.Element(panel.transform, "Callout").At(Top, new Vector2(0, 150), new Vector2(1000, 100));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // The strip is 1000 wide and lies over the driving view, so it must let presses through to
        // whatever is under it.
        group.blocksRaycasts = false;
        group.interactable = false;
        var label = UI.Text(root, "Text", "", 64f, PanelKit.Gold);
        var text = root.gameObject.AddComponent<CalloutText>();
        text.Label = label;
        text.Group = group;
    }

    /// <summary>
    /// Builds the pause panel. Everything is placed from the top of the box; the lowest button ends
    /// at 800 + 96 = 896 of the box's 1000, which is the room left for another row.
    /// </summary>
    static GameObject Pause(Canvas canvas, GameManager gm, Action cycleCamera, OptionsScreen options)
    {
        // The rectangle shows once the pause panel is up.
        var panel = PanelKit.Panel(canvas, "Pasue_Panel", dimmed: true, ReservedArea.Rectangle);
        var box = PanelKit.BoxIn(panel, new Vector2(980, 1000));
        PanelKit.Title(box, "PAUSED", PanelKit.Ink);
        var wide = new Vector2(620, 104);
        // Recorded as a pause press, not as a resume of its own, because the pause key does both:
        // LevelKeys resumes with it when the run is paused.
        PanelKit.Button(box, "Resume", "RESUME", PanelKit.Go, Top, new Vector2(0, 180), wide, () => RunRecorder.Clicked(gm, ActionPresses.Pause, gm.Resume_Button));
        PanelKit.Button(box, "Restart", "RESTART", PanelKit.Again, Top, new Vector2(0, 300), wide, gm.Restart_Button);
        PanelKit.Button(box, "Home", "HOME", PanelKit.Home, Top, new Vector2(0, 420), wide, gm.Home_Button);
        var half = new Vector2(400, 96);
        // Each on/off pair shares one spot and is handed to the controller as two objects, so that
        // one can be shown in place of the other. The caption tells the present state and the
        // press asks for the opposite: "SOUND: ON" calls Sound_Control(false).
        gm.SoundOn = PanelKit.Button(box, "SoundOn", "SOUND: ON", PanelKit.Plain, Top, new Vector2(-210, 560), half, () => gm.Sound_Control(false), 40f).gameObject;
        gm.SoundOff = PanelKit.Button(box, "SoundOff", "SOUND: OFF", PanelKit.Plain, Top, new Vector2(-210, 560), half, () => gm.Sound_Control(true), 40f).gameObject;
        gm.MusicOn = PanelKit.Button(box, "MusicOn", "MUSIC: ON", PanelKit.Plain, Top, new Vector2(210, 560), half, () => gm.Music_Control(false), 40f).gameObject;
        gm.MusicOff = PanelKit.Button(box, "MusicOff", "MUSIC: OFF", PanelKit.Plain, Top, new Vector2(210, 560), half, () => gm.Music_Control(true), 40f).gameObject;
        PanelKit.Button(box, "Camera", "CAMERA", PanelKit.Plain, Top, new Vector2(-210, 676), half, cycleCamera, 40f);
        // The switch lives on the button that calls it, so neither can be made complete first. The
        // press handler captures the variable, not its value, and runs only on a press, by which
        // time the switch has been assigned below.
        QualitySwitch? quality = null;
        var button = PanelKit.Button(box, "Quality", "QUALITY", PanelKit.Plain, Top, new Vector2(210, 676), half, () => quality!.Next(), 40f);
        quality = button.gameObject.AddComponent<QualitySwitch>();
        quality.Label = button.GetComponentInChildren<Text>()!;
        // Passes the local panel, since gm.Pasue_Panel is not assigned until this method has
        // returned.
        PanelKit.Button(box, "Options", "OPTIONS", PanelKit.Home, Top, new Vector2(0, 800), new Vector2(620, 96), () => options.Open(panel), 44f);
        return panel;
    }

    /// <summary>
    /// Offers the choice between Continue, the same operation as the fail panel's video button, and
    /// Respawn_False, which LevelPanelKeys also binds to back on this panel.
    /// </summary>
    static GameObject Revive(Canvas canvas, GameManager gm)
    {
        var panel = PanelKit.Panel(canvas, "Revive_Panel", dimmed: true);
        var box = PanelKit.BoxIn(panel, new Vector2(980, 620));
        PanelKit.Title(box, "CONTINUE?", PanelKit.Gold);
        var note = UI.Text(box, "Note", "Watch a video and carry on from your last checkpoint.", 42f, PanelKit.Soft);
        note.Rect().At(Top, new Vector2(0, 170), new Vector2(820, 130));
        PanelKit.Button(box, "Continue", "WATCH VIDEO", PanelKit.Video, Top, new Vector2(0, 330), new Vector2(620, 110), gm.Continue);
        PanelKit.Button(box, "NoThanks", "NO THANKS", PanelKit.Plain, Top, new Vector2(0, 460), new Vector2(620, 96), gm.Respawn_False, 40f);
        return panel;
    }

    /// <summary>The five read-outs of a results box, added to the controller's lists.</summary>
    static void Readouts(Component box, GameManager gm, float top)
    {
        // Each call appends one entry to every list, so it must run once per results panel.
        // Complete is built first, so within one Build its entries come before those of Fail.
        gm.TimeTakenText.Add(PanelKit.Row(box, "Time", "TIME", 0, top));
        gm.CashEarnedText.Add(PanelKit.Row(box, "Cash", "CASH EARNED", 1, top));
        gm.StuntBonusText.Add(PanelKit.Row(box, "Stunt", "STUNT BONUS", 2, top));
        gm.TimeBonusText.Add(PanelKit.Row(box, "TimeBonus", "TIME BONUS", 3, top));
        // The extra 16 sets the total apart from the four rows above it.
        var total = PanelKit.Row(box, "Total", "TOTAL", 4, top + 16);
        total.color = PanelKit.Gold;
        total.fontSize = 64f;
        gm.TotalEarnedText.Add(total);
    }

    /// <summary>A results box pops in; half a second later its animation starts the count-up of the total.</summary>
    static AnimationClip PopIn(string name, float countAt) => new AnimationClip(name)
        .Scale("", Interpolation.Smooth, (0f, new Vector3(0.6f, 0.6f, 1f)), (0.25f, new Vector3(1.04f, 1.04f, 1f)), (0.35f, Vector3.One))
        .AddEvent(countAt, nameof(set_counter.SetTrue));

    static GameObject Fail(Canvas canvas, GameManager gm)
    {
        var panel = PanelKit.Panel(canvas, "Fail_Panel", dimmed: true);
        // The records row (the level's best, the watch button) sits between the read-outs and the buttons.
        const float records = RecordsPanels.RowHeight;
        var box = PanelKit.BoxIn(panel, new Vector2(1000, 940 + records));
        box.gameObject.AddComponent<set_counter>();
        box.gameObject.AddComponent<Animation>().clip = PopIn("Fail intro", 0.5f);
        PanelKit.Title(box, "LEVEL FAILED", new Color(1f, 0.42f, 0.36f));
        Readouts(box, gm, 170);
        // The controller gets the button itself, so the video offer can be shown or hidden apart
        // from the rest of the panel.
        gm.ContinueBtn = PanelKit.Button(box, "Continue", "CONTINUE (VIDEO)", PanelKit.Video, Top, new Vector2(0, 560 + records), new Vector2(700, 104), gm.Continue).gameObject;
        var half = new Vector2(420, 100);
        PanelKit.Button(box, "Restart", "RESTART", PanelKit.Again, Top, new Vector2(-225, 690 + records), half, gm.Restart_Button);
        PanelKit.Button(box, "Home", "HOME", PanelKit.Home, Top, new Vector2(225, 690 + records), half, gm.Home_Button);
        return panel;
    }

    /// <summary>
    /// The complete panel: the box pops in, the stars follow one by one with a chime each, the count-up starts, and a
    /// second after the stars the buttons fade in.
    /// </summary>
    static GameObject Complete(Canvas canvas, GameManager gm, int level)
    {
        var panel = PanelKit.Panel(canvas, "Complete_Panel", dimmed: true);
        // The records row (the run's medal and time, the best, the watch button) sits between the read-outs and the buttons.
        const float records = RecordsPanels.RowHeight;
        var box = PanelKit.BoxIn(panel, new Vector2(1000, 1000 + records));
        var go = box.gameObject;
        go.AddComponent<set_counter>();
        // Receives the ribbon, texts, stars, sounds and animator as they are built below; the
        // clip's events call its methods by name.
        var show = go.AddComponent<HandleCompleteAnim>();
        show.RecordImg = UI.Image(box, "Ribbon", new Color(0.16f, 0.36f, 0.78f), 30f);
        show.RecordImg.raycastTarget = false;
        show.RecordImg.Rect().At(Top, new Vector2(0, 36), new Vector2(880, 120));
        show.BlueText = UI.Text(show.RecordImg, "Level", "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, new Color(0.75f, 0.88f, 1f), TextAnchor.MiddleLeft);
        show.BlueText.Rect().At(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(300, 100));
        show.WhiteText = UI.Text(show.RecordImg, "Title", "COMPLETE", 76f, PanelKit.Ink, TextAnchor.MiddleRight);
        show.WhiteText.Rect().At(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(520, 110));
        // Each star stands over its caption, so the stars are spaced as widely as the captions are.
        var stars = UI.Element(box, "Stars").At(Top, new Vector2(0, 150), new Vector2(620, 100));
        // Gets the same stars as the animation handler, but as images and with their captions.
        // Both lists are filled in one loop, so a star and its caption share an index.
        var earned = go.AddComponent<RunStars>();
        string[] conditions = ["FINISH", "UNDER PAR", "NO FALLS"];
        for (int i = 0; i < 3; i++)
        {
            // The names Star1 to Star3 and the parent's name "Stars" are repeated in the intro
            // clip's paths; renaming either side alone would leave the stars unanimated.
            var star = UI.Image(stars, "Star" + (i + 1), PanelKit.Gold);
            star.texture = StarArt.Star;
            star.raycastTarget = false;
            // Centres fall at -250, 0 and 250. The middle star is larger, 96 against 80, and sits
            // 6 higher.
            star.Rect().At(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 250, i == 1 ? -6 : 0), new Vector2(i == 1 ? 96 : 80, i == 1 ? 96 : 80));
            show.Stars.Add(star.gameObject);
            earned.Stars.Add(star);
            var condition = UI.Text(box, "Condition" + (i + 1), conditions[i], 30f, RunStars.MissedCaption);
            condition.Rect().At(Top, new Vector2((i - 1) * 250, 244), new Vector2(240, 34));
            earned.Conditions.Add(condition);
        }
        Readouts(box, gm, 280);
        // The last entry is the one Readouts has just added for this panel, so this must stay
        // after that call.
        show.CounterText = gm.TimeTakenText[^1];
        show.CounterTick = LevelSounds.Count;
        show.startSound = LevelSounds.Star;
        show.AdSource = go.AddComponent<AudioSource>();

        var buttons = UI.Element(box, "Buttons");
        // The fade of the buttons animates this group's alpha, so it covers all the buttons under
        // it at once.
        buttons.gameObject.AddComponent<CanvasGroup>();
        gm.DoubleRewardBtn = PanelKit.Button(buttons, "DoubleCoins", "DOUBLE COINS (VIDEO)", PanelKit.Video, Top, new Vector2(0, 660 + records), new Vector2(760, 104), gm.DoubleCoins).gameObject;
        var third = new Vector2(290, 100);
        var next = PanelKit.Button(buttons, "Next", "NEXT", PanelKit.Go, Top, new Vector2(-305, 790 + records), third, gm.Next_Button);
        show.ButtonText = next.GetComponentInChildren<Text>()!;
        PanelKit.Button(buttons, "Restart", "RESTART", PanelKit.Again, Top, new Vector2(0, 790 + records), third, gm.Restart_Button);
        PanelKit.Button(buttons, "Home", "HOME", PanelKit.Home, Top, new Vector2(305, 790 + records), third, gm.Home_Button);
        // Hidden until the "Buttons" clip activates them. The intro repeats this at time 0, so a
        // replayed intro also starts without them.
        buttons.gameObject.SetActive(false);

        var intro = PopIn("Complete intro", 0.5f).Active("Buttons", (0f, false));
        for (int i = 0; i < 3; i++)
        {
            // The stars start at 0.35, 0.60 and 0.85 seconds, the first just as the box has
            // finished popping in.
            float at = 0.35f + 0.25f * i;
            var path = "Stars/Star" + (i + 1);
            // The two zero keys hold the star invisible until its turn; it then overshoots to 1.2
            // and settles 0.3 seconds after its start. PlayStar is called at that same start, so
            // sound and picture stay together.
            intro.Scale(path, Interpolation.Smooth, (0f, Vector3.Zero), (at, Vector3.Zero), (at + 0.2f, new Vector3(1.2f, 1.2f, 1f)), (at + 0.3f, Vector3.One));
            intro.AddEvent(at, nameof(HandleCompleteAnim.PlayStar));
        }
        // Falls as the third star reaches its full 1.2 size, 0.85 + 0.2; changing the stars'
        // timing means moving this as well.
        intro.AddEvent(1.05f, nameof(HandleCompleteAnim.ShowNextBtn));
        // Activation comes at time 0, together with alpha 0, so the buttons appear transparent and
        // fade in over 0.3 seconds.
        var shown = new AnimationClip("Complete buttons")
            .Active("Buttons", (0f, true))
            .Alpha("Buttons", Interpolation.Smooth, (0f, 0f), (0.3f, 1f));
        show.animtr = go.AddComponent<Animator>();
        show.animtr.AddState("Intro", intro);
        show.animtr.AddState("Buttons", shown);
        // The animator stays in "Intro" until "showNextBtn" is raised, so the end of the intro
        // clip alone does not bring the buttons.
        show.animtr.AddTransition("Intro", "Buttons", "showNextBtn");
        return panel;
    }

    /// <summary>
    /// A plain note with one way out: its button calls Reward_cross, which LevelPanelKeys also
    /// binds to back.
    /// </summary>
    static GameObject Reward(Canvas canvas, GameManager gm)
    {
        var panel = PanelKit.Panel(canvas, "Reward_Panel", dimmed: true);
        var box = PanelKit.BoxIn(panel, new Vector2(860, 480));
        PanelKit.Title(box, "COINS DOUBLED!", PanelKit.Gold);
        var note = UI.Text(box, "Note", "Your cash has grown by the doubled amount.", 42f, PanelKit.Soft);
        note.Rect().At(Top, new Vector2(0, 170), new Vector2(760, 110));
        PanelKit.Button(box, "Close", "GREAT", PanelKit.Go, Top, new Vector2(0, 320), new Vector2(420, 100), gm.Reward_cross);
        return panel;
    }

    /// <summary>
    /// While this panel is active LevelKeys ignores its keys, so a run cannot be paused or
    /// restarted once loading has begun.
    /// </summary>
    static GameObject Loading(Canvas canvas)
    {
        // Leaving the level shows the rectangle with the loading screen.
        var panel = UI.Image(canvas, "Loading_Panel", new Color(0.06f, 0.08f, 0.14f)).ClearOf(ReservedArea.Banner | ReservedArea.Rectangle).gameObject;
        var title = UI.Text(panel.transform, "Title", "LOADING", 96f, PanelKit.Ink);
        title.Rect().At(Centre, new Vector2(0, -60), new Vector2(1000, 140)).Shrinks(0f);
        var progress = UI.Text(panel.transform, "Progress", "0 %", 60f, PanelKit.Gold);
        progress.Rect().At(Centre, new Vector2(0, 80), new Vector2(600, 100));
        var loader = panel.AddComponent<loading>();
        // The menu is the destination unless Level is changed before the loader is enabled.
        loader.Level = SceneNames.Menu;
        loader.text = progress;
        loader.PregressObject = progress.gameObject;
        // The loader is kept disabled so that building the scene does not start a load; it has to
        // be enabled when the level is left.
        loader.enabled = false;
        return panel;
    }

    /// <summary>
    /// Returned active; Build hides it straight after storing it in the controller.
    /// </summary>
    static GameObject AdLoading(Canvas canvas)
    {
        var panel = UI.Image(canvas, "Ad_Loading", new Color(0f, 0f, 0f, 0.75f)).ClearOf(ReservedArea.Banner).gameObject;
        var text = UI.Text(panel.transform, "Text", "Loading ad...", 64f, PanelKit.Ink);
        text.Rect().At(Centre, Vector2.Zero, new Vector2(900, 120));
        return panel;
    }
}
