/*
 * Pins down when behaviours are called, from the scene build to destruction. Recorders write their
 * calls into one shared list, so the tests can compare the exact order across objects and not just
 * counts. A build holds back Awake and OnEnable until it ends; Start comes with the first frame in
 * which the behaviour is active and enabled, followed by FixedUpdate, Update and LateUpdate.
 * Activation changes call OnEnable and OnDisable at once, while destruction waits for the end of
 * the frame. The tests often clear the list between steps, so each comparison covers only the step
 * before it.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Null until the Add helper sets it, so any call made before that would throw.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        /// <summary>
        /// Runs after the call is recorded, so whatever it creates shows up later in the list than
        /// this Awake.
        /// </summary>
        public Action? OnAwake;
        public Action? OnDestroyed;
        void Add(string s) => Calls.Add($"{Id}.{s}");
        protected override void Awake()
        {
            Add("Awake");
            OnAwake?.Invoke();
        }
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy()
        {
            Add("OnDestroy");
            OnDestroyed?.Invoke();
        }
    }

    /// <summary>Reads a field of another object in Awake: only works when Awake waits for the whole build.</summary>
    sealed class Peer : Behaviour
    {
        public Peer? Other;
        public string Label = "";
        public string SeenInAwake = "";
        protected override void Awake() => SeenInAwake = Other?.Label ?? "";
    }

    /// <summary>
    /// Sets the fields only after AddComponent returns, so it relies on Awake waiting for the build
    /// to end. Use it inside a build or prefab body.
    /// </summary>
    static Recorder Add(GameObject go, List<string> calls, string id)
    {
        var r = go.AddComponent<Recorder>();
        r.Calls = calls;
        r.Id = id;
        return r;
    }

    [Fact]
    public void SceneObjects_AreAwokenAfterTheBuild_AndRunInOrder()
    {
        // With this step the expected lists hold exactly one FixedUpdate per frame, which lets
        // them be compared whole.
        using var game = new TestGame { FrameStep = 0.01 };
        var calls = new List<string>();
        Recorder? a = null;
        game.Build(() =>
        {
            a = Add(new GameObject("a"), calls, "a");
            Add(new GameObject("b"), calls, "b");
            calls.Add("built");
        });
        // Each object gets its Awake and OnEnable together before the next object is woken.
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);
        calls.Clear();
        game.Frames(1);
        // From Start on the order is by phase: all objects finish one phase before the next
        // begins, in the order they were built.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, calls);
        calls.Clear();
        // Asked for between frames, the destruction still lets "a" run the whole next frame and
        // only then calls OnDisable and OnDestroy.
        GameObject.Destroy(a!.gameObject);
        game.Frames(1);
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy" }, calls);
        calls.Clear();
        game.Frames(1);
        Assert.Equal(new[] { "b.FixedUpdate", "b.Update", "b.LateUpdate" }, calls);
    }

    [Fact]
    public void Awake_SeesFieldsTheBuilderSetAfterAddingTheComponent()
    {
        using var game = new TestGame();
        Peer? first = null;
        game.Build(() =>
        {
            first = new GameObject("first").AddComponent<Peer>();
            var second = new GameObject("second").AddComponent<Peer>();
            second.Label = "second";
            // Set after both components were added. Had Awake run inside AddComponent, Other would
            // have been null and SeenInAwake empty.
            first.Other = second;
        });
        Assert.Equal("second", first!.SeenInAwake);
    }

    [Fact]
    public void PrefabMadeInAwake_IsAwokenWhenItsOwnBuildEnds_AndTheSceneStillWakesOnce()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var prefab = new Prefab("p", go => Add(go, calls, "p"));
        game.Build(() =>
        {
            Add(new GameObject("a"), calls, "a").OnAwake = () => GameObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
            Add(new GameObject("b"), calls, "b");
        });
        // The prefab's build is nested in a's Awake, so p wakes completely before a gets its
        // OnEnable. The scene's own waking then goes on to b and wakes nothing twice.
        Assert.Equal(new[] { "a.Awake", "p.Awake", "p.OnEnable", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);
        calls.Clear();
        game.Frames(1);
        // One Start each for a, b and p, the object made during waking included.
        Assert.Equal(3, calls.Count(c => c.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void InactiveObjectsAndDisabledBehaviours_GetNoCalls()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var calls = new List<string>();
        game.Build(() =>
        {
            Add(new GameObject("live"), calls, "live");
            var off = new GameObject("off");
            off.SetActive(false);
            Add(off, calls, "off");
            var parent = new GameObject("parent");
            // The child is itself active; only its parent is off, which must be enough to silence
            // it.
            parent.SetActive(false);
            Add(new GameObject("child", parent.transform), calls, "child");
            Add(new GameObject("disabled"), calls, "disabled").enabled = false;
        });
        game.Frames(5);
        // A disabled behaviour on an active object still gets Awake but nothing more, while
        // behaviours on inactive objects don't even get that.
        Assert.All(calls, c => Assert.True(c.StartsWith("live.", StringComparison.Ordinal) || c == "disabled.Awake", c));
        Assert.Equal(5, calls.Count(c => c == "live.Update"));
    }

    [Fact]
    public void Deactivating_DisablesTheWholeSubtree_AndReactivatingResumesWithoutASecondStart()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var calls = new List<string>();
        GameObject? root = null;
        game.Build(() =>
        {
            root = new GameObject("root");
            Add(root, calls, "root");
            Add(new GameObject("kid", root.transform), calls, "kid");
        });
        game.Frames(1);
        calls.Clear();

        root!.SetActive(false);
        // No frame has run since SetActive, so the calls came from within it, parent before child.
        Assert.Equal(new[] { "root.OnDisable", "kid.OnDisable" }, calls);
        Assert.False(root.GetComponent<Recorder>()!.isActiveAndEnabled);
        calls.Clear();
        game.Frames(3);
        Assert.Empty(calls);

        root.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable", "kid.OnEnable" }, calls);
        calls.Clear();
        game.Frames(1);
        // Start belongs to the behaviour's first run and is not repeated when it is enabled again.
        Assert.DoesNotContain("root.Start", calls);
        Assert.Contains("kid.Update", calls);
    }

    [Fact]
    public void ObjectBuiltInactive_IsAwokenAndStartedOnlyWhenActivated()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var calls = new List<string>();
        GameObject? panel = null;
        game.Build(() =>
        {
            panel = new GameObject("panel");
            // Switched off before the recorder is added, so the end of the build finds nothing to
            // wake here.
            panel.SetActive(false);
            Add(panel, calls, "panel");
        });
        game.Frames(2);
        Assert.Empty(calls);
        panel!.SetActive(true);
        // SetActive makes up for the missed Awake at once; Start still waits for the next frame.
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable" }, calls);
        game.Frames(1);
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable", "panel.Start", "panel.FixedUpdate", "panel.Update", "panel.LateUpdate" }, calls);
    }

    [Fact]
    public void DisabledBeforeItsFirstFrame_StartsWhenEnabled()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        Recorder? r = null;
        game.Build(() => r = Add(new GameObject("r"), calls, "r"));
        // Awake and OnEnable have already run at this point, but Start is still due and must be
        // held, not dropped.
        r!.enabled = false;
        game.Frames(2);
        Assert.DoesNotContain("r.Start", calls);
        r.enabled = true;
        game.Frames(1);
        Assert.Equal(1, calls.Count(c => c == "r.Start"));
    }

    [Fact]
    public void ParentingUnderAnInactiveObject_DisablesAndMovingOutEnables()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        GameObject? hidden = null, item = null;
        game.Build(() =>
        {
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
            item = new GameObject("item");
            Add(item, calls, "item");
        });
        game.Frames(1);
        calls.Clear();
        // The item's own active flag is untouched. It goes quiet because its new parent is
        // inactive, and wakes again once it has no parent.
        item!.transform.SetParent(hidden!.transform);
        Assert.Equal(new[] { "item.OnDisable" }, calls);
        game.Frames(1);
        item.transform.SetParent(null);
        Assert.Equal(new[] { "item.OnDisable", "item.OnEnable" }, calls);
    }

    [Fact]
    public void DestroyedComponent_GoesAtTheEndOfTheFrame_AndItsObjectStays()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        Recorder? r = null;
        game.Build(() => r = Add(new GameObject("r"), calls, "r"));
        game.Frames(1);
        GameObject.Destroy(r);
        // Destroy only marks the component; until the end of the frame it counts as active and
        // still gets its calls.
        Assert.True(r!.isActiveAndEnabled);
        game.Frames(1);
        Assert.True(r.IsDestroyed);
        Assert.Null(r.gameObject.GetComponent<Recorder>());
        Assert.False(r.gameObject.IsDestroyed);
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, calls.TakeLast(2));
    }

    [Fact]
    public void DestroyWithDelay_WaitsInScaledTime()
    {
        using var game = new TestGame();
        GameObject? go = null;
        game.Build(() => go = new GameObject("go"));
        // At half speed 1 second of game time takes 2 real ones: after 1.9 seconds 0.95 has
        // passed, after 2.1 it is 1.05.
        GameObject.Destroy(go, 1f);
        Time.timeScale = 0.5f;
        game.Seconds(1.9);
        Assert.False(go!.IsDestroyed);
        game.Seconds(0.2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ObjectsMadeWhileTheirSceneUnloads_GoWithIt()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        game.Scene("Other", () => { });
        var late = new Prefab("late", go => Add(go, calls, "late"));
        // The object is created from OnDestroy, when its scene is already being taken down. It
        // must not live on in the next scene.
        game.Build(() => Add(new GameObject("a"), calls, "a").OnDestroyed = () => GameObject.Instantiate(late, Vector3.Zero, Quaternion.Identity));
        game.Load("Other");
        // Calls made during the unloading itself are not judged; only later frames count.
        calls.Clear();
        game.Frames(2);
        Assert.Empty(calls);
        Assert.Empty(game.Engine.Scenes.Active.GetRootGameObjects());
    }

    [Fact]
    public void DisposingAnEngine_CallsItsOwnObjects_EvenWhenAnotherEngineIsCurrent()
    {
        var first = new TestGame();
        var calls = new List<string>();
        // PlayerPrefs goes to whichever engine is current, so where "left" is stored shows which
        // engine was current during OnDestroy.
        first.Build(() => Add(new GameObject("a"), calls, "a").OnDestroyed = () => PlayerPrefs.SetInt("left", 1));
        using var second = new TestGame();
        first.Dispose();
        Assert.Equal(1, first.Prefs.GetInt("left"));
        Assert.False(second.Prefs.HasKey("left"));
        Assert.Same(second.Engine, Engine.Current);
    }
}
