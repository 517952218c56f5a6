/*
 * Checks that disposing an engine while a newer one is current runs the old scene's OnDestroy with
 * the old engine as Engine.Current, then leaves the newer one current.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class EngineTests
{
    sealed class Goodbye : Behaviour
    {
        /// <summary>
        /// Stays null if OnDestroy never runs, which fails the test.
        /// </summary>
        public Engine? DestroyedIn;
        protected override void OnDestroy() => DestroyedIn = Engine.Current;
    }

    [Fact]
    public void DisposingAnEngineThatIsNotCurrent_UnloadsItsOwnScene_AndLeavesTheOtherCurrent()
    {
        var older = new TestGame();
        Goodbye? b = null;
        older.Build(() => b = new GameObject("b").AddComponent<Goodbye>());
        using var newer = new TestGame();
        older.Dispose();
        Assert.Same(older.Engine, b!.DestroyedIn);
        Assert.Same(newer.Engine, Engine.Current);
    }
}
