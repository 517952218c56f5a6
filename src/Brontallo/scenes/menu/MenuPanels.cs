/*
 * Builds the menu's user interface in code and hands the pieces to the controller that runs it.
 * Build makes one canvas, calls a builder method per panel, stores the returned objects in fields
 * of MainMenu and then hides everything but the main panel. The buttons call MainMenu methods, and
 * the same controller receives references to the texts, bars and buttons that it has to change
 * later. Build returns the options screen, which the scene needs for its cancel key. LoadingPanel
 * can also be called on its own, with another canvas and target.
 */
using static Brontallo.Scenes.MenuLook;

namespace Brontallo.Scenes;

/// <summary>The menu's ten panels and overlays on one canvas, each button bound to the controller's operation.</summary>
public static class MenuPanels
{
    /// <summary>
    /// Run once per controller: the panel builders append to lists such as _TotalCash, Levels and
    /// LevelLock without clearing them, so a second call on the same MainMenu would leave entries
    /// for two sets of panels.
    /// </summary>
    public static OptionsScreen Build(MainMenu m, MusicController music, int levelCount, IReadOnlyList<Color> paintSwatches)
    {
        var canvas = UI.Canvas("Menu Canvas");
        m.MainMenu_Panel = MainPanel(canvas, m);
        m.LevelSelection_Panel = LevelPanel(canvas, m, levelCount);
        m.VehicleSelection_Panel = ShowroomPanel(canvas, m);
        m.VehicleColorSelection_Panel = PaintPanel(canvas, m, paintSwatches);
        // Built before the settings panel, whose OPTIONS button needs the finished screen.
        var options = OptionsPanel.Build(canvas, ReservedArea.Banner, m.PlayButton_Sound);
        m.Setting_Panel = SettingsPanel(canvas, m, music, options);
        m.Quit_Panel = Dialog(canvas, "Quit_Panel", "Leave Brontallo?", "YES", Red, m.Qiut_Yes, "NO", m.Back);
        m.WatchVideo_Panel = Dialog(canvas, "WatchVideo_Panel", "Watch a short video and get 500 coins before you ride?",
            "WATCH", Green, m.WatchVideo_Yes, "NO THANKS", m.WatchVideo_No);
        m.Reward_Panel = RewardPanel(canvas, m);
        m.PrivacyPolicy_Panel = PrivacyPanel(canvas, m);
        m.Loading_Panel = LoadingPanel(canvas, SceneNames.GamePlay);
        m.StrtLoading = AdLoadingOverlay(canvas);
        // The main panel is left out because it is the one the menu starts on; the ad overlay and
        // the options screen are left out because their builders have already hidden them. A panel
        // added above must be listed here or hide itself, or it would start out open over the main
        // panel.
        foreach (var p in new[] { m.LevelSelection_Panel, m.VehicleSelection_Panel, m.VehicleColorSelection_Panel, m.Setting_Panel,
                     m.Quit_Panel, m.WatchVideo_Panel, m.Reward_Panel, m.PrivacyPolicy_Panel, m.Loading_Panel })
            p.SetActive(false);
        return options;
    }

    static GameObject MainPanel(Canvas canvas, MainMenu m)
    {
        var panel = Screen(canvas, "MainMenu_Panel");
        // Offsets count from the named anchor with y growing downwards, so 90 at TopCenter lies
        // below the top edge, while -120 at BottomCenter lifts PLAY above the bottom edge.
        Label(panel.transform, "Title", "BRONTALLO", 170f, TopCenter, new Vector2(0, 90), new Vector2(1400, 200), Gold);
        Label(panel.transform, "Subtitle", "STUNT BUS DRIVING", 56f, TopCenter, new Vector2(0, 290), new Vector2(1000, 70));
        m._TotalCash.Add(CashBadge(panel.transform));
        Button(panel.transform, "Play", "PLAY", Orange, BottomCenter, new Vector2(0, -120), new Vector2(520, 170), m.Next, 96f);
        Button(panel.transform, "Quit", "QUIT", Red, TopLeft, new Vector2(40, 36), new Vector2(220, 110), m.Back, 52f);

        var side = UI.Element(panel.transform, "Links");
        side.At(BottomLeft, new Vector2(40, -40), new Vector2(300, 520));
        Button(side, "Settings", "SETTINGS", Blue, TopLeft, Vector2.Zero, new Vector2(300, 110), m.Settings, 46f);
        Button(side, "Rate", "RATE", Blue, TopLeft, new Vector2(0, 136), new Vector2(300, 110), m.Rate_us, 46f);
        Button(side, "More", "MORE GAMES", Blue, TopLeft, new Vector2(0, 272), new Vector2(300, 110), m.more, 40f);
        Button(side, "Share", "SHARE", Blue, TopLeft, new Vector2(0, 408), new Vector2(300, 110), m.share, 46f);

        var coins = Button(panel.transform, "FreeCoins", "FREE +500", Green, BottomRight, new Vector2(-40, -40), new Vector2(360, 200), m.WatchVideo, 54f);
        coins.GetComponentInChildren<Text>()!.Rect().At(TopCenter, new Vector2(0, 20), new Vector2(340, 90));
        m.TimerText = Label(coins.transform, "Timer", "24:00:00", 40f, BottomCenter, new Vector2(0, -22), new Vector2(340, 60), Ink);
        m.FreeCoins = coins.gameObject;
        m.FreeCoins.SetActive(false);
        CrossPromo.Build(panel.transform);
        return panel;
    }

    /// <summary>
    /// Shared by the number on a level tile and its copy on the lock, so that the two lie exactly
    /// on top of each other.
    /// </summary>
    static readonly Vector2 NumberAt = new(0, 14), NumberBox = new(200, 118);

    static GameObject LevelPanel(Canvas canvas, MainMenu m, int levelCount)
    {
        var panel = Screen(canvas, "LevelSelection_Panel");
        Title(panel.transform, "SELECT LEVEL");
        BackButton(panel.transform, m.Back);
        m._TotalCash.Add(CashBadge(panel.transform));
        const int perRow = 5;
        const float cell = 250f, size = 210f;
        // With 3 levels the grid is 3 columns wide, with 12 it is 5; the lower bound of 1 keeps a
        // grid without levels from having no width.
        int columns = Math.Clamp(levelCount, 1, perRow);
        // Division rounding up: 12 levels give (12 + 4) / 5 = 3 rows, and 10 give 14 / 5 = 2.
        int rows = Math.Max(1, (levelCount + perRow - 1) / perRow);
        var grid = UI.Element(panel.transform, "Levels");
        grid.At(Center, new Vector2(0, 60), new Vector2(columns * cell, rows * cell)).Shrinks();
        for (int i = 0; i < levelCount; i++)
        {
            // Levels count from 1. The copy is declared inside the loop so that each click handler
            // keeps its own number; a handler that captured i would see its final value.
            int level = i + 1;
            // A last row that is not full sits in the middle.
            int inRow = Math.Min(perRow, levelCount - i / perRow * perRow);
            // With 12 levels the last row holds 2 tiles, so its indent is (5 - 2) * 250 / 2 = 375;
            // a full row gets 0.
            float indent = (columns - inRow) * cell / 2;
            // Integer division gives the row and the remainder the column, and (250 - 210) / 2 =
            // 20 centres the tile in its cell. Level 7 of 12 (i = 6) lands in column 1 of row 1,
            // at 270, 270.
            var pos = new Vector2(indent + (i % perRow) * cell + (cell - size) / 2, (i / perRow) * cell + (cell - size) / 2);
            string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var b = Button(grid, "Level" + level, number, Orange, TopLeft, pos, new Vector2(size, size), () => m.Select_Level(level), 96f);
            // The number sits high on the tile, so a lock in the corner below it hides none of it.
            b.GetComponentInChildren<Text>()!.Rect().At(TopCenter, NumberAt, NumberBox);
            m.Levels.Add(b);
            RecordTiles.Add(b, level);
            // Levels and LevelLock grow together, so index level - 1 finds a level's button in one
            // and its lock in the other.
            m.LevelLock.Add(LockOverlay(b, number));
        }
        return panel;
    }

    /// <summary>
    /// A locked tile: the tile greyed out, its number still readable over the grey, and a padlock in its corner.
    /// Clicks still reach the button under it.
    /// </summary>
    static GameObject LockOverlay(Button button, string number)
    {
        var cover = UI.Image(button, "Lock", Dim, 28f);
        Label(cover, "Number", number, 96f, TopCenter, NumberAt, NumberBox, new Color(1f, 1f, 1f, 0.7f));
        // Drawn from three plain shapes. The shackle (54 high) and the body (56) overlap by 26 in
        // a height of 84, and the body is made last so that it covers the shackle's lower end.
        var padlock = UI.Element(cover, "Padlock").At(BottomRight, new Vector2(-14, -12), new Vector2(88, 84));
        var shackle = UI.Image(padlock, "Shackle", Gold, 28f);
        shackle.Rect().At(TopCenter, Vector2.Zero, new Vector2(58, 54));
        var hole = UI.Image(shackle, "Hole", Ink, 12f);
        hole.Rect().At(Center, new Vector2(0, 6), new Vector2(28, 40));
        var body = UI.Image(padlock, "Body", Gold, 12f);
        body.Rect().At(BottomCenter, Vector2.Zero, new Vector2(88, 56));
        return cover.gameObject;
    }

    static GameObject ShowroomPanel(Canvas canvas, MainMenu m)
    {
        var panel = Screen(canvas, "VehicleSelection_Panel");
        Title(panel.transform, "CHOOSE YOUR BUS");
        BackButton(panel.transform, m.Back);
        m._TotalCash.Add(CashBadge(panel.transform));
        Button(panel.transform, "Previous", "<", Blue, MiddleLeft, new Vector2(60, -60), new Vector2(150, 200), m.previous_Vehicle_button, 110f);
        Button(panel.transform, "Next", ">", Blue, MiddleRight, new Vector2(-60, -60), new Vector2(150, 200), m.next_Vehicle_button, 110f);

        var stats = Box(panel.transform, "Ratings", BottomLeft, new Vector2(40, -40), new Vector2(640, 330));
        m.Power = RatingBar(stats, "Power", 0);
        m.Suspension = RatingBar(stats, "Suspension", 1);
        m.Grip = RatingBar(stats, "Grip", 2);
        m.Torque = RatingBar(stats, "Torque", 3);

        (m.StoreBuyBtn, m.VehiclePriceText) = BuyButton(panel, "StoreBuyBtn", m.BuyVehicle_onCash);
        // Takes exactly the place and size of the buy button, so the two are meant to be shown in
        // turn; with both active, this one, made later, would lie on top.
        m.StoreNextBtn = Button(panel.transform, "StoreNextBtn", "CONTINUE", Green, BottomRight, new Vector2(-40, -40),
            new Vector2(480, 190), m.Next, 64f).gameObject;
        return panel;
    }

    /// <summary>The bottom-right buy button of a shop, "BUY" over the price; returns the button and its price text.</summary>
    static (GameObject button, Text price) BuyButton(GameObject panel, string name, Action buy)
    {
        var b = Button(panel.transform, name, "BUY", Orange, BottomRight, new Vector2(-40, -40), new Vector2(480, 190), buy, 60f);
        // Done before the price is added, while BUY is the one text under the button; afterwards
        // the search would have two to choose from.
        b.GetComponentInChildren<Text>()!.Rect().At(TopCenter, new Vector2(0, 18), new Vector2(460, 80));
        var price = Label(b.transform, "Price", "0", 56f, BottomCenter, new Vector2(0, -18), new Vector2(460, 80), Ink);
        return (b.gameObject, price);
    }

    static Image RatingBar(Image box, string name, int row)
    {
        // Rows 0 to 3 start at 30, 104, 178 and 252, so the last label ends at 312 of the box's
        // 330; a fifth rating needs a taller box.
        float y = 30 + row * 74;
        Label(box.transform, name + " Label", name.ToUpperInvariant(), 40f, TopLeft, new Vector2(30, y), new Vector2(260, 60),
            align: TextAnchor.MiddleLeft);
        var track = UI.Image(box, name + " Track", Color.FromHex("#FFFFFF30"), 14f);
        track.Rect().At(TopLeft, new Vector2(300, y + 14), new Vector2(310, 32));
        var fill = UI.Image(track, name, Gold, 14f);
        fill.type = ImageType.Filled;
        return fill;
    }

    static GameObject PaintPanel(Canvas canvas, MainMenu m, IReadOnlyList<Color> swatches)
    {
        var panel = Screen(canvas, "VehicleColorSelection_Panel");
        Title(panel.transform, "PICK A PAINT");
        BackButton(panel.transform, m.Back);
        m._TotalCash.Add(CashBadge(panel.transform));
        // Sized for five paints: they start at 30 and step by 150, so the fifth ends at 30 + 600 +
        // 130 = 760 and leaves 30 of the 790 as margin. More swatches would run out of the box.
        var row = Box(panel.transform, "Paints", BottomCenter, new Vector2(-260, -40), new Vector2(5 * 150 + 40, 190));
        var rings = new List<GameObject>();
        for (int i = 0; i < swatches.Count; i++)
        {
            int paint = i;
            // The ring round the chosen paint, drawn behind its swatch.
            var ring = UI.Image(row, "Chosen" + i, White, 82f);
            // The ring reaches 12 beyond the swatch, and without this it would catch clicks there.
            ring.raycastTarget = false;
            ring.Rect().At(MiddleLeft, new Vector2(30 + i * 150 - 12, 0), new Vector2(154, 154));
            rings.Add(ring.gameObject);
            var b = Button(row.transform, "Paint" + i, "", swatches[i], MiddleLeft, new Vector2(30 + i * 150, 0), new Vector2(130, 130),
                () => m.Select_Color(paint), 30f);
            b.GetComponentInChildren<Text>()!.color = Ink;
            b.GetComponent<Image>()!.cornerRadius = 65f;
            if (i == 0) b.GetComponentInChildren<Text>()!.text = "STOCK";
        }
        // Sits on the row and not on a ring, because it switches rings off and has to keep running
        // to switch them on again. Its list must stay in paint order, as it compares the index
        // with MainMenu.CurrentColor.
        row.gameObject.AddComponent<PaintChoiceMarks>().Rings = rings;
        (m.ColorBuyBtn, m.ColorPriceText) = BuyButton(panel, "ColorBuyBtn", m.BuyColor_onCash);
        m.ColorNextBtn = Button(panel.transform, "ColorNextBtn", "RIDE!", Green, BottomRight, new Vector2(-40, -40),
            new Vector2(480, 190), m.Next, 72f).gameObject;
        return panel;
    }

    static GameObject SettingsPanel(Canvas canvas, MainMenu m, MusicController music, OptionsScreen options)
    {
        var panel = Screen(canvas, "Setting_Panel");
        var box = Box(panel.transform, "Box", Center, Vector2.Zero, new Vector2(1100, 860)).Shrinks();
        Label(box.transform, "Title", "SETTINGS", 84f, TopCenter, new Vector2(0, 30), new Vector2(800, 110), Gold);

        Label(box.transform, "Sound Label", "SOUND", 56f, TopLeft, new Vector2(80, 190), new Vector2(400, 110), align: TextAnchor.MiddleLeft);
        // ON and OFF lie on the same spot and show the present state, so a click asks for the
        // opposite: pressing ON passes false. The controller gets both objects and has to keep
        // just one of them visible.
        m.SoundOn = Button(box.transform, "SoundOn", "ON", Green, TopRight, new Vector2(-80, 190), new Vector2(300, 110),
            () => m.Sound_Control(false)).gameObject;
        m.SoundOff = Button(box.transform, "SoundOff", "OFF", Grey, TopRight, new Vector2(-80, 190), new Vector2(300, 110),
            () => m.Sound_Control(true)).gameObject;

        Label(box.transform, "Music Label", "MUSIC", 56f, TopLeft, new Vector2(80, 330), new Vector2(400, 110), align: TextAnchor.MiddleLeft);
        // Music has two parties to tell: the controller, as with the sound, and the music player
        // itself. Both buttons must call the pair, or the switch and what is heard would part.
        m.MusicOn = Button(box.transform, "MusicOn", "ON", Green, TopRight, new Vector2(-80, 330), new Vector2(300, 110), () =>
        {
            m.Music_Control(false);
            music.MusicOff();
        }).gameObject;
        m.MusicOff = Button(box.transform, "MusicOff", "OFF", Grey, TopRight, new Vector2(-80, 330), new Vector2(300, 110), () =>
        {
            m.Music_Control(true);
            music.MusicOn();
        }).gameObject;

        Label(box.transform, "Control Label", "STEERING", 56f, TopLeft, new Vector2(80, 470), new Vector2(400, 110), align: TextAnchor.MiddleLeft);
        string[] controls = ["TOUCH", "TILT", "WHEEL"];
        var choiceMarks = box.gameObject.AddComponent<ControlChoiceMarks>();
        for (int i = 0; i < controls.Length; i++)
        {
            // Steering modes count from 1: TOUCH is 1, TILT 2 and WHEEL 3. The order of the
            // captions thus decides what SetMobileController receives.
            int choice = i + 1;
            var at = new Vector2(-80 - (2 - i) * 200, 470);
            // Made before its button so that it is drawn behind it. Marks and Buttons are filled
            // in step, so one index serves both.
            choiceMarks.Marks.Add(ChoiceMark(box.transform, at));
            choiceMarks.Buttons.Add(Button(box.transform, "Control" + choice, controls[i], Blue, TopRight, at,
                new Vector2(180, 110), () => m.SetMobileController(choice), 40f));
        }

        Button(box.transform, "Privacy", "PRIVACY", Blue, BottomLeft, new Vector2(80, -60), new Vector2(290, 130), m.OPen_PrivacyPolicy, 48f);
        Button(box.transform, "Options", "OPTIONS", Blue, BottomCenter, new Vector2(0, -60), new Vector2(290, 130), () => options.Open(panel), 48f);
        Button(box.transform, "Back", "BACK", Orange, BottomRight, new Vector2(-80, -60), new Vector2(290, 130), m.Back, 48f);
        return panel;
    }

    /// <summary>The gold frame round the steering choice that is stored, behind its button.</summary>
    static GameObject ChoiceMark(Transform parent, Vector2 at)
    {
        var mark = UI.Image(parent, "Chosen", Gold, 40f);
        mark.raycastTarget = false;
        // The frame is 28 larger than the 180 by 110 button. As both hang from their top right
        // corner, 14 to the right and 14 up leave an equal border on all four sides.
        mark.Rect().At(TopRight, at + new Vector2(14, -14), new Vector2(208, 138));
        return mark.gameObject;
    }

    /// <summary>A question over a dimmed screen with two answers.</summary>
    static GameObject Dialog(Canvas canvas, string name, string question, string yes, Color yesColor, Action onYes, string no, Action onNo)
    {
        var panel = DimScreen(canvas, name);
        var box = Box(panel.transform, "Box", Center, Vector2.Zero, new Vector2(1100, 560)).Shrinks();
        Label(box.transform, "Question", question, 64f, TopCenter, new Vector2(0, 50), new Vector2(980, 260));
        Button(box.transform, "Yes", yes, yesColor, BottomLeft, new Vector2(80, -60), new Vector2(420, 140), onYes, 56f);
        Button(box.transform, "No", no, Grey, BottomRight, new Vector2(-80, -60), new Vector2(420, 140), onNo, 52f);
        return panel;
    }

    static GameObject RewardPanel(Canvas canvas, MainMenu m)
    {
        var panel = DimScreen(canvas, "Reward_Panel");
        var box = Box(panel.transform, "Box", Center, Vector2.Zero, new Vector2(1000, 560)).Shrinks();
        // The amount is fixed text here, in the message below, on the free coins button and in the
        // video question; a changed reward has to be changed in all of them.
        Label(box.transform, "Amount", "+500", 150f, TopCenter, new Vector2(0, 40), new Vector2(800, 180), Gold);
        Label(box.transform, "Message", "You have got 500 coins", 60f, TopCenter, new Vector2(0, 230), new Vector2(900, 90));
        Button(box.transform, "Continue", "CONTINUE", Green, BottomCenter, new Vector2(0, -60), new Vector2(480, 140), m.Continue_Button, 56f);
        return panel;
    }

    static GameObject PrivacyPanel(Canvas canvas, MainMenu m)
    {
        var panel = DimScreen(canvas, "PrivacyPolicy_Panel");
        var box = Box(panel.transform, "Box", Center, Vector2.Zero, new Vector2(1300, 820)).Shrinks();
        Label(box.transform, "Title", "PRIVACY", 84f, TopCenter, new Vector2(0, 30), new Vector2(800, 110), Gold);
        Label(box.transform, "Body", "Brontallo shows ads and counts which screens are visited, as the privacy policy describes. " +
            "You can read the policy, or withdraw your consent: the game then asks you again before it goes on.",
            46f, TopCenter, new Vector2(0, 170), new Vector2(1160, 330));
        Button(box.transform, "Policy", "READ POLICY", Blue, BottomLeft, new Vector2(60, -60), new Vector2(360, 130), m.Open_PrivacyPolicy_URL, 44f);
        Button(box.transform, "Withdraw", "WITHDRAW", Red, BottomCenter, new Vector2(0, -60), new Vector2(360, 130), m.WithDraw_PrivacyPolicy, 44f);
        Button(box.transform, "Close", "CLOSE", Grey, BottomRight, new Vector2(-60, -60), new Vector2(360, 130), m.Settings, 44f);
        return panel;
    }

    /// <summary>The loading screen with its loader, disabled until its owner starts it.</summary>
    public static GameObject LoadingPanel(Component canvas, string target)
    {
        // The rectangle shows over the loading screen between the menu's screens and while a level loads.
        var panel = UI.Image(canvas, "Loading_Panel", Ink).ClearOf(ReservedArea.Banner | ReservedArea.Rectangle);
        WideLabel(panel, "Title", "BRONTALLO", 150f, -200, 190, Gold);
        var progress = UI.Element(panel, "Progress");
        progress.At(Center, new Vector2(0, 120), new Vector2(900, 200)).Shrinks(0f);
        Label(progress, "Label", "LOADING", 60f, TopCenter, Vector2.Zero, new Vector2(900, 80));
        var percent = Label(progress, "Percent", "", 72f, BottomCenter, Vector2.Zero, new Vector2(900, 100), Orange);
        progress.gameObject.SetActive(false);

        // The loader gets its target, text and progress object before it is switched off at the
        // end, so whoever enables it later finds it complete.
        var loader = panel.gameObject.AddComponent<loading>();
        loader.Level = target;
        loader.text = percent;
        loader.PregressObject = progress.gameObject;
        loader.enabled = false;
        return panel.gameObject;
    }

    static GameObject AdLoadingOverlay(Canvas canvas)
    {
        var overlay = UI.Image(canvas, "StrtLoading", Dim).ClearOf(ReservedArea.Banner);
        Label(overlay.transform, "Message", "LOADING AD...", 72f, Center, Vector2.Zero, new Vector2(900, 120));
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}
