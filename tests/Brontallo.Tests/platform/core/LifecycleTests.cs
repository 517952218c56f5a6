using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public List<string> Calls = null!;
        public string Id = "";
        void Add(string s) => Calls.Add($"{Id}.{s}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void SceneObjects_AreAwokenAfterTheBuild_AndRunInOrder()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var calls = new List<string>();
        Recorder? a = null;
        game.Build(() =>
        {
            a = new GameObject("a").AddComponent<Recorder>();
            a.Calls = calls;
            a.Id = "a";
            calls.Add("built");
        });
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable" }, calls);
        calls.Clear();
        game.Frames(1);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, calls);
        calls.Clear();
        GameObject.Destroy(a!.gameObject);
        game.Frames(1);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, calls);
    }
}
