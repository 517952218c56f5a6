/*
 * Checks the consent screen against a small hand-built splash scene in which Probe components take
 * the place of the loader and the service object. Splash.Build wires the panel and its two buttons
 * to a Privacy_policy component, and Run registers the policy address, loads the scene and lets it
 * start. Each test then clicks or waits and reads the active flags, the Probe counts and the
 * stored preference. What is stored under PrefKeys.PPStr decides which way a run goes, so the
 * tests choose the preference store to suit: a file, a prepared memory store or the default.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Services;

/// <summary>The first-run consent screen: what it holds back, agreeing, the policy link, and the next run.</summary>
public class ConsentTests
{
    /// <summary>Counts its wake-up and first run: stands for the service object and the loader.</summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Counted apart because they happen at different moments: the wake-up comes as the object
        /// is switched on, the first run on a later frame.
        /// </summary>
        public int Awakes, Starts;
        protected override void Awake() => Awakes++;
        protected override void Start() => Starts++;
    }

    const string Policy = "https://policy.example.org/brontallo";

    /// <summary>A consent screen with its panel, the loader it lets go on and the service object it holds.</summary>
    sealed class Splash
    {
        public GameObject Panel = null!, StartGame = null!, Services = null!;

        public Probe Loader => StartGame.GetComponent<Probe>()!;
        public Probe Service => Services.GetComponent<Probe>()!;

        public void Build()
        {
            var consent = new GameObject("Consent").AddComponent<Privacy_policy>();
            var canvas = UI.Canvas("Canvas");
            var panel = UI.Image(canvas, "Privacy Panel", Color.white);
            var agree = UI.Button(panel, "Agree", "AGREE", Color.black);
            // The two buttons are 120 high with offsets of 100 and -100, which leaves 80 units
            // between them, so a click on one cannot land on the other.
            agree.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(400, 120));
            agree.onClick.AddListener(consent.OnButtonAgreed);
            var link = UI.Button(panel, "Policy", "PRIVACY POLICY", Color.black);
            link.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(400, 120));
            link.onClick.AddListener(consent.OpenPP);
            // Left active here, so when the tests find it inactive on a first run, it is the
            // consent component that switched it off.
            StartGame = new GameObject("Start Game");
            StartGame.AddComponent<Probe>();
            Services = new GameObject("Services");
            Services.AddComponent<Probe>();
            // Switched off before the build ends, so its Probe has not woken when the panel
            // appears; the first-run test expects 0 wake-ups until the click.
            Services.SetActive(false);
            Panel = panel.gameObject;
            consent.PrivacyPanel = Panel;
            consent.StartGame = StartGame;
            consent._AdsManager = Services;
        }
    }

    /// <summary>
    /// Hands the game back with the splash because the caller owns it and must dispose of it. The
    /// settings go in before the load so that the consent component finds the policy address, and
    /// the two frames let first runs happen.
    /// </summary>
    static (TestGame game, Splash splash) Run(TestGame game)
    {
        var splash = new Splash();
        game.Engine.Service(() => new ServiceSettings { PrivacyPolicy = Policy });
        game.Scene("Splash", splash.Build);
        game.Load("Splash");
        game.Frames(2);
        return (game, splash);
    }

    [Fact]
    public void FirstRun_StoresNo_ShowsThePanel_AndHoldsTheGameAndTheServices_UntilAgreed_ThenTheNextRunGoesStraightOn()
    {
        // Preferences are kept in a file here so that the answer can outlive this game and be
        // found by the relaunched one.
        var (game, splash) = Run(new TestGame(filePrefs: true));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.PPStr));
        Assert.True(game.IsShown("Canvas/Privacy Panel/Agree"));
        // Ten seconds of waiting show that the screen does not give way on its own.
        game.Seconds(10);
        Assert.False(splash.StartGame.activeSelf);
        Assert.False(splash.Services.activeSelf);
        Assert.Equal(0, splash.Service.Awakes);

        game.Click("Canvas/Privacy Panel/Agree");
        Assert.False(splash.Panel.activeSelf);
        Assert.Equal(1, splash.Service.Awakes);
        // The wake-up already happened during the click, but the first run needs one more frame.
        game.Frames(1);
        Assert.Equal(1, splash.Service.Starts);
        Assert.Equal(1, splash.Loader.Starts);
        // Reads the file through a second store, which proves that the answer reached the disk and
        // not just the running game's memory.
        Assert.Equal(1, new FilePreferenceStore(game.FilePrefs!.FilePath, Log.InMemory()).GetInt(PrefKeys.PPStr));

        var (next, again) = Run(game.Relaunch());
        using (next)
        {
            Assert.False(again.Panel.activeSelf);
            Assert.Equal(1, again.Service.Starts);
            Assert.Equal(1, again.Loader.Starts);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void OnlyAStoredOne_CountsAsConsent(int stored, bool asks)
    {
        var memory = new MemoryPreferenceStore();
        memory.SetInt(PrefKeys.PPStr, stored);
        var (game, splash) = Run(new TestGame(prefs: memory));
        using (game)
        {
            Assert.Equal(asks, splash.Panel.activeSelf);
            Assert.Equal(!asks, splash.Services.activeSelf);
            Assert.Equal(!asks, splash.StartGame.activeSelf);
            // Reading the answer must not rewrite it: a stored 2 brings up the panel and is still
            // 2 afterwards.
            Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.PPStr));
        }
    }

    [Fact]
    public void ThePolicyLink_OpensTheConfiguredPage_AndChangesNothingElse()
    {
        var (game, splash) = Run(new TestGame());
        using (game)
        {
            game.Click("Canvas/Privacy Panel/Policy");
            game.Click("Canvas/Privacy Panel/Policy");
            // Two clicks give two entries, so the link stays usable after its first use.
            Assert.Equal(new[] { Policy, Policy }, game.Engine.Platform.OpenedUrls);
            Assert.True(game.IsShown("Canvas/Privacy Panel/Agree"));
            Assert.Equal(0, game.Prefs.GetInt(PrefKeys.PPStr));
            Assert.False(splash.Services.activeSelf);
            Assert.False(splash.StartGame.activeSelf);
        }
    }
}
