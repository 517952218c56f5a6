/*
 * Tests scene loading, objects kept across loads, and the lookup of objects and components. Scenes
 * are registered with TestGame as functions that build their objects, then loaded directly,
 * through SceneManager or by a behaviour in mid-frame. Small behaviours count their own callbacks,
 * which shows which parts of the life cycle ran and how often. Since a load takes effect at a
 * frame's end, the tests advance frames before they look at the result.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class SceneTests
{
    sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>The usual kept service object: the first one stays across loads, a later copy removes itself.</summary>
    sealed class Keeper : Behaviour
    {
        public Registry Registry = null!;
        public int Starts, Updates, Destroys;
        protected override void Awake()
        {
            // The first keeper to awake claims the registry. A later one destroys its object and
            // returns before it can replace the claim or mark itself as kept.
            if (Registry.Instance is not null && Registry.Instance != this)
            {
                Destroy(gameObject);
                return;
            }
            Registry.Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
        protected override void OnDestroy() => Destroys++;
    }

    /// <summary>
    /// Shared by the keepers of one test in place of a static field, so nothing leaks between
    /// tests. Made also holds the destroyed copies, so they can still be examined.
    /// </summary>
    sealed class Registry
    {
        public Keeper? Instance;
        public List<Keeper> Made = new();
    }

    sealed class Loader : Behaviour
    {
        public string Target = "";
        public int LateUpdates;
        protected override void Update()
        {
            // Asks for the load in the middle of frame 2, so the test can see whether the rest of
            // that frame still runs.
            if (Time.frameCount == 2) SceneManager.LoadScene(Target);
        }
        protected override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void LoadScene_SwitchesAtTheEndOfTheFrame()
    {
        using var game = new TestGame();
        Loader? loader = null;
        game.Scene("B", () => new GameObject("b"));
        game.Build(() => loader = new GameObject("loader").AddComponent<Loader>(), "A");
        // Set after the build, which is early enough because the loader reads it only in frame 2.
        loader!.Target = "B";
        game.Frames(1);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        game.Frames(1);
        // The second LateUpdate shows that the old scene finished its frame after LoadScene was
        // called in Update.
        Assert.Equal(2, loader.LateUpdates);
        Assert.True(loader.IsDestroyed);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal("A", game.Engine.Scenes.PreviousSceneName);
        Assert.NotNull(GameObject.Find("b"));
        Assert.Null(GameObject.Find("loader"));
    }

    /// <summary>
    /// With activation held back, loading proceeds to 0.9 and stays there while the current scene
    /// goes on running.
    /// </summary>
    [Fact]
    public void LoadSceneAsync_HeldBack_ReportsNinetyPercentUntilAllowed()
    {
        using var game = new TestGame();
        Counter? old = null;
        game.Scene("Next", () => new GameObject("next"));
        game.Build(() => old = new GameObject("old").AddComponent<Counter>(), "Current");
        var op = SceneManager.LoadSceneAsync("Next");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            game.Frames(1);
            seen.Add(op.progress);
        }
        // Comparing the list with its sorted copy checks that progress never goes down.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.isDone);
        Assert.Equal("Current", SceneManager.GetActiveScene().name);
        // One update for each of the 60 frames, so the pending load did not pause the old scene.
        Assert.Equal(60, old!.Updates);

        op.allowSceneActivation = true;
        // Once allowed, the prepared scene takes over within a single frame.
        game.Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.True(old.IsDestroyed);
    }

    /// <summary>
    /// Activation is left at its default here. How many frames the load takes is not fixed, only
    /// that it completes within two seconds.
    /// </summary>
    [Fact]
    public void LoadSceneAsync_Allowed_TakesOverOnceReady()
    {
        using var game = new TestGame();
        game.Scene("Next", () => { });
        game.Build(() => { }, "Current");
        var op = SceneManager.LoadSceneAsync("Next");
        game.Until(() => op.isDone, 2, "the load");
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The exception must come from the call itself, with no frame run, and must name the scene.
    /// </summary>
    [Fact]
    public void UnknownScene_IsRefusedByName()
    {
        using var game = new TestGame();
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Goes from Menu to Level and back, so that the Menu builder runs twice and makes a second
    /// keeper beside the kept one.
    /// </summary>
    [Fact]
    public void KeptObject_SurvivesLoads_AndItsDuplicateFromAReloadRemovesItselfBeforeItStarts()
    {
        using var game = new TestGame();
        var registry = new Registry();
        void Menu()
        {
            var k = new GameObject("Services").AddComponent<Keeper>();
            // Awake reads this field, which is null until now, so the test relies on Awake running
            // after the builder has set it and not inside AddComponent.
            k.Registry = registry;
            registry.Made.Add(k);
            new GameObject("MenuOnly");
        }
        game.Scene("Menu", Menu);
        game.Scene("Level", () => new GameObject("LevelOnly"));
        game.Load("Menu");
        game.Frames(3);
        SceneManager.LoadScene("Level");
        game.Frames(3);
        SceneManager.LoadScene("Menu");
        game.Frames(3);

        var first = registry.Made[0];
        var copy = registry.Made[1];
        Assert.Same(first, registry.Instance);
        Assert.False(first.IsDestroyed);
        // Three stretches of three frames give 9 updates: the kept object misses no frame across
        // the loads and is not started again.
        Assert.Equal((1, 9), (first.Starts, first.Updates));
        Assert.True(copy.IsDestroyed);
        // The copy was destroyed from Awake, so Start and Update never ran, but OnDestroy still
        // did.
        Assert.Equal((0, 0, 1), (copy.Starts, copy.Updates, copy.Destroys));
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene.name);
        // The copy must not have reached the kept scene either.
        Assert.Single(game.Engine.Scenes.KeptScene.GetRootGameObjects());
        Assert.Same(first.gameObject, GameObject.Find("Services"));
        // MenuOnly was built anew by the second load of Menu, which also shows that the load took
        // place.
        Assert.NotNull(GameObject.Find("MenuOnly"));
        Assert.Null(GameObject.Find("LevelOnly"));
    }

    /// <summary>
    /// Deep is active itself but sits below an inactive parent, so neither name, path nor tag may
    /// find it.
    /// </summary>
    [Fact]
    public void Find_ByNameOrPath_AndByTag_SeeOnlyActiveObjectsOfTheActiveAndKeptScenes()
    {
        using var game = new TestGame();
        game.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            var pause = new GameObject("Pause", canvas.transform);
            new GameObject("Resume", pause.transform) { tag = "Button" };
            var hidden = new GameObject("Hidden", canvas.transform);
            new GameObject("Deep", hidden.transform) { tag = "Button" };
            hidden.SetActive(false);
            var kept = new GameObject("Kept") { tag = "Player" };
            // Moves the object out of the active scene; the lookup by the Player tag below shows
            // that kept objects are searched too.
            GameObject.DontDestroyOnLoad(kept);
        });
        Assert.Equal("Resume", GameObject.Find("Canvas/Pause/Resume")!.name);
        Assert.Equal("Resume", GameObject.Find("Resume")!.name);
        Assert.Null(GameObject.Find("Canvas/Hidden/Deep"));
        Assert.Null(GameObject.Find("Deep"));
        Assert.Null(GameObject.Find("Canvas/Nothing"));
        Assert.Equal("Resume", GameObject.FindWithTag("Button")!.name);
        // Two objects carry this tag, but the one under Hidden doesn't count.
        Assert.Single(GameObject.FindGameObjectsWithTag("Button"));
        Assert.Equal("Kept", GameObject.FindWithTag("Player")!.name);
    }

    /// <summary>
    /// The middle object has no Counter, so a search from it must go up to the root or down to the
    /// grandchild.
    /// </summary>
    [Fact]
    public void Components_AreFoundOnTheObjectItsParentsAndChildren()
    {
        using var game = new TestGame();
        Counter? onRoot = null, onKid = null;
        GameObject? kid = null, grandkid = null;
        game.Build(() =>
        {
            var root = new GameObject("root");
            onRoot = root.AddComponent<Counter>();
            kid = new GameObject("kid", root.transform);
            grandkid = new GameObject("grandkid", kid.transform);
            onKid = grandkid.AddComponent<Counter>();
        });
        Assert.Same(onRoot, kid!.GetComponentInParent<Counter>());
        // The search through the parents begins with the object itself, so its own component wins
        // over the root's.
        Assert.Same(onKid, grandkid!.GetComponentInParent<Counter>());
        Assert.Same(onKid, kid.GetComponentInChildren<Counter>());
        // The starting object's own component comes first, before those of its descendants.
        Assert.Equal(new[] { onRoot, onKid }, onRoot!.GetComponentsInChildren<Counter>());
        Assert.Same(onRoot.transform, grandkid.transform.root);
        grandkid.SetActive(false);
        // Inactive objects are skipped unless the caller asks for them.
        Assert.Null(kid.GetComponentInChildren<Counter>());
        Assert.Same(onKid, kid.GetComponentInChildren<Counter>(includeInactive: true));
    }
}
