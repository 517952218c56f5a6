using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// Every screen of the menu and of a level laid out at the window sizes players have, with every ad that can show
/// over it on screen: nothing the player reads or presses lies under an ad, and every text fits its box at a size
/// close to the one it asks for.
/// </summary>
public class ScreenLayoutTests
{
    public static readonly TheoryData<int, int> Sizes = new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>Below this share of its asked size a fitted text is too small to read as designed: grow its box instead.</summary>
    const float LegibleShare = 0.7f;

    [Flags]
    enum Ads { None = 0, Banner = 1, Rectangle = 2, Both = 3 }

    /// <summary>A game on the phone's platform (so the touch controls show too) with every ad unit filling at once.</summary>
    static TestGame Game(string scene, Func<EngineOptions, EngineOptions>? configure = null)
    {
        var game = new TestGame(platform: RuntimePlatform.Android, configure: configure);
        var sdk = AdsSdk.Of(game.Engine);
        sdk.ForcedFill = true;
        sdk.ForcedLoadDelay = 0.01;
        GameScenes.Register(game.Engine);
        game.Load(scene);
        game.Frames(3);
        return game;
    }

    /// <summary>Puts exactly the given banners on screen, lays the screen out, and checks it.</summary>
    static void Check(TestGame game, string state, Ads ads, int width, int height, List<string> faults, int settle = 2)
    {
        var manager = AdsManagerUpdated.Instance;
        if (ads != Ads.None)
        {
            manager!.ShowBanner();
            if (ads.HasFlag(Ads.Rectangle)) manager.ShowRectBanner();
            else manager.HideRectBanner();
        }
        game.Engine.ScreenWidth = width;
        game.Engine.ScreenHeight = height;
        game.Frames(settle);
        game.Engine.MakeCurrent();

        var sdk = AdsSdk.Of(game.Engine);
        var adRects = sdk.Banners.Where(b => b.OnScreen)
            .Select(b => (name: AdLayout.AreaOf(b.Size).ToString(), rect: AdLayout.Banner(b.Size, b.Position, width, height))).ToList();
        Assert.Equal((ads.HasFlag(Ads.Banner) ? 1 : 0) + (ads.HasFlag(Ads.Rectangle) ? 1 : 0), adRects.Count);

        var measure = TextMeasure.Of(game.Engine);
        var screen = new Rect(0, 0, width, height);
        foreach (var node in UISystem.Of(game.Engine).Layout())
        {
            var go = node.gameObject;
            if (node.Alpha <= 0f || UnderBannerCanvas(go)) continue;
            var graphic = go.Components.OfType<Graphic>().FirstOrDefault(g => g.isActiveAndEnabled);
            if (graphic is null) continue;
            var r = node.ScreenRect;
            string where = $"{state} at {width}x{height}: {PathOf(go)} {r}";
            // A panel's own backdrop covers the screen on purpose: the game behind it is what it dims.
            bool backdrop = r.width * r.height >= 0.9f * width * height;
            if (!backdrop)
            {
                foreach (var (name, ad) in adRects)
                    if (Overlap(r, ad)) faults.Add($"{where} lies under the {name} ad {ad}");
                if (!Inside(r, screen)) faults.Add($"{where} is partly off the screen");
            }
            if (graphic is Text { text.Length: > 0 } text)
            {
                var fit = measure.Fit(text, node.Frame);
                // A button's label, or a read-out of a word or two (a value, an amount), is one line.
                bool oneLine = go.transform.parent?.gameObject.GetComponent<Button>() is not null || text.text.Split(' ').Length <= 2;
                if (fit.Lines > 1 && oneLine) faults.Add($"{where}: \"{text.text}\" breaks onto {fit.Lines} lines");
                if (!fit.FitsIn(r)) faults.Add($"{where}: \"{text.text}\" needs {fit.Width:0}x{fit.Height:0} px at {fit.Size} px");
                if (fit.Size < LegibleShare * fit.RequestedSize)
                    faults.Add($"{where}: \"{text.text}\" is drawn at {fit.Size} px of the {fit.RequestedSize} px it asks for");
            }
        }

        // The banner's backdrop frames the ad: it lies on the place the banner keeps, not across the 3D view.
        if (manager is null) return;
        var backdropImage = manager._Canvas.GetComponentInChildren<Image>()!;
        if (manager._Canvas.gameObject.activeInHierarchy && UILayout.ScreenRect(backdropImage.gameObject) is { } b)
        {
            var banner = sdk.Banners.Single(v => AdLayout.AreaOf(v.Size) == ReservedArea.Banner);
            var kept = AdLayout.Reserved(banner.Size, banner.Position, width, height);
            if (!Inside(b, kept)) faults.Add($"{state} at {width}x{height}: the banner's backdrop {b} reaches past the banner's place {kept}");
        }
    }

    /// <summary>Each page of the settings screen, each group of its keys page, with the longest message that page shows.</summary>
    static void EveryOptionsPage(TestGame game, OptionsScreen options, GameObject from, Ads ads, int width, int height, List<string> faults)
    {
        options.Open(from);
        for (int page = 0; page < options.Pages.Count; page++)
        {
            options.ShowPage(page);
            bool keys = options.Pages[page] == options.Keys!.gameObject;
            for (int group = 0; group < (keys ? options.Keys.Groups.Count : 1); group++)
            {
                Check(game, $"options page {page} group {group}", ads, width, height, faults);
                if (!keys) continue;
                options.Keys.Message.text = "RIGHTSHIFT is taken by TO CHECKPOINT.";
                Check(game, $"options keys group {group} with a message", ads, width, height, faults);
                options.Keys.StepGroup(1);
            }
        }
        options.Close();
    }

    static bool UnderBannerCanvas(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.name == "BannerCanvas") return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;

    static bool Inside(Rect a, Rect outer)
        => a.x >= outer.x - 0.5f && a.y >= outer.y - 0.5f && a.xMax <= outer.xMax + 0.5f && a.yMax <= outer.yMax + 0.5f;

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join('/', names);
    }

    static void NoFaults(List<string> faults) => Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Take(40)));

    [Theory]
    [MemberData(nameof(Sizes))]
    public void MenuScreens_KeepEveryButtonAndReadOutClearOfTheAds_AndTheirTextsFit(int width, int height)
    {
        using var game = Game(SceneNames.Menu);
        var m = MainMenu.instance!;
        // A rich player's cash is the widest read-out the menu shows.
        PlayerPrefs.SetInt(PrefKeys.TotalCash, 99_999_999);
        var faults = new List<string>();
        void Screen(string state, GameObject panel, Ads ads, params GameObject[] alsoShown)
        {
            m.PanelActivity(panel == m.MainMenu_Panel, panel == m.Quit_Panel, panel == m.Setting_Panel, panel == m.LevelSelection_Panel,
                panel == m.VehicleSelection_Panel, panel == m.VehicleColorSelection_Panel, panel == m.WatchVideo_Panel, panel == m.Reward_Panel,
                panel == m.Loading_Panel, panel == m.PrivacyPolicy_Panel);
            foreach (var go in alsoShown) go.SetActive(true);
            Check(game, state, ads, width, height, faults);
        }

        Screen("main panel", m.MainMenu_Panel!, Ads.Banner, m.FreeCoins);
        Screen("level selection", m.LevelSelection_Panel!, Ads.Banner);
        // Every tile with the widest records it can show: a medal, a best time near an hour and the watch button.
        foreach (var tile in m.LevelSelection_Panel!.GetComponentsInChildren<Brontallo.Records.LevelTileRecords>())
        {
            tile.enabled = false;
            tile.MedalDisc.gameObject.SetActive(true);
            tile.MedalLabel.text = "B";
            tile.BestTime.gameObject.SetActive(true);
            tile.BestTime.text = "59:59.99";
            tile.WatchButton.SetActive(true);
        }
        foreach (var l in m.LevelLock) l.SetActive(false);
        Check(game, "level selection with records", Ads.Banner, width, height, faults);
        Screen("showroom", m.VehicleSelection_Panel!, Ads.Banner, m.StoreBuyBtn, m.StoreNextBtn);
        Screen("paint shop", m.VehicleColorSelection_Panel!, Ads.Banner, m.ColorBuyBtn, m.ColorNextBtn);
        Screen("settings", m.Setting_Panel!, Ads.Banner, m.SoundOn, m.MusicOn);
        Screen("quit", m.Quit_Panel!, Ads.Banner);
        Screen("video offer", m.WatchVideo_Panel!, Ads.Banner);
        Screen("free coins", m.Reward_Panel!, Ads.Banner);
        Screen("privacy", m.PrivacyPolicy_Panel!, Ads.Banner);
        Screen("loading", m.Loading_Panel!, Ads.Both, m.Loading_Panel!.GetComponent<loading>()!.PregressObject);
        m.StrtLoading.SetActive(false);
        Screen("settings", m.Setting_Panel!, Ads.Banner);
        var options = m.Setting_Panel!.transform.parent!.GetComponentInChildren<OptionsScreen>(includeInactive: true)!;
        EveryOptionsPage(game, options, m.Setting_Panel!, Ads.Banner, width, height, faults);
        m.StrtLoading.SetActive(true);
        Screen("ad loading", m.Loading_Panel!, Ads.Banner);
        NoFaults(faults);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheSplashsTitleConsentAndLoading_FitTheirBoxes(int width, int height)
    {
        using var game = Game(SceneNames.Splash);
        var faults = new List<string>();
        Check(game, "consent", Ads.None, width, height, faults);
        game.Click("Splash Canvas/PrivacyPanel/Card/Agree");
        game.Find("Splash Canvas/Loading_Panel").GetComponent<loading>()!.PregressObject.SetActive(true);
        Check(game, "loading", Ads.None, width, height, faults);
        NoFaults(faults);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void LevelScreens_KeepEveryButtonAndReadOutClearOfTheAds_AndTheirTextsFit(int width, int height)
    {
        using var game = Game("Level1", o => o with { Level = 1, Scene = "Level1" });
        var gm = GameManager.instance!;
        var faults = new List<string>();
        void Screen(string state, bool gamePlay, bool complete, bool pause, bool fail, bool revive, bool loading, bool reward, Ads ads)
        {
            gm.PanelActivity(gamePlay, complete, pause, fail, revive, loading, reward);
            // The results boxes pop in, and the complete panel's buttons come a second after its stars.
            Check(game, state, ads, width, height, faults, settle: complete || fail ? 180 : 2);
        }

        var kit = VehicleKit.Of(game.Engine).Settings;
        foreach (var steering in Enum.GetValues<MobileControllerType>())
        {
            kit.MobileController = steering;
            Screen($"driving ({steering})", true, false, false, false, false, false, false, Ads.Banner);
        }
        // The quality button's longest name.
        game.Engine.Platform.QualityLevel = 3;
        gm.Pasue_Panel!.GetComponentInChildren<QualitySwitch>(includeInactive: true)!.Next();
        Screen("pause", false, false, true, false, false, false, false, Ads.Both);
        var options = gm.Pasue_Panel.transform.parent!.GetComponentInChildren<OptionsScreen>(includeInactive: true)!;
        EveryOptionsPage(game, options, gm.Pasue_Panel, Ads.Both, width, height, faults);
        Screen("revive", false, false, false, false, true, false, false, Ads.Banner);
        // The widest amounts a run can show.
        foreach (var t in gm.CashEarnedText.Concat(gm.StuntBonusText).Concat(gm.TimeBonusText).Concat(gm.TotalEarnedText)) t.text = "99,999";
        foreach (var t in gm.TimeTakenText) t.text = "59:59";
        gm.ContinueBtn.SetActive(true);
        // The records' widest: a time near an hour, the best beside it, the longest line under the medal.
        var records = gm.GetComponent<Brontallo.Records.ResultsRecords>()!;
        records.enabled = false;
        records.FailBest.text = "BEST 59:59.99";
        records.RunTime.text = "59:59.99";
        records.BadgeLabel.text = "BRONZE";
        records.NextMedal.text = "CONTINUED: NO RECORD";
        records.BestLabel.text = "BEST 59:59.99";
        records.Difference.text = "-59:59.99";
        records.WatchButtons.ForEach(b => b.SetActive(true));
        Screen("failed", false, false, false, true, false, false, false, Ads.Banner);
        gm.DoubleRewardBtn.SetActive(true);
        Screen("complete", false, true, false, false, false, false, false, Ads.Banner);
        records.NextMedal.text = "SILVER AT 59:59.99";
        records.BestLabel.text = "NEW RECORD";
        Screen("complete with a record", false, true, false, false, false, false, false, Ads.Banner);
        var split = gm.GetComponent<Brontallo.Records.SplitHud>()!;
        split.enabled = false;
        split.Box.SetActive(true);
        split.Clock.text = "59:59.99";
        split.Difference.text = "+59:59.99";
        Screen("driving past a checkpoint", true, false, false, false, false, false, false, Ads.Banner);
        Screen("coins doubled", false, false, false, false, false, false, true, Ads.Banner);
        Screen("loading", false, false, false, false, false, true, false, Ads.Both);
        gm.Ad_Loading!.SetActive(true);
        Screen("ad loading", true, false, false, false, false, false, false, Ads.Banner);
        NoFaults(faults);
    }
}
