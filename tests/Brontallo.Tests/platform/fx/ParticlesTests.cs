/*
 * Drives the scene's particle pool directly, with no emitter object in between. One test follows a
 * single particle through normal, stopped and half-speed time; the other overfills the pool and
 * measures memory. Both work from Puff, varying its life where they need to.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Fx;

/// <summary>The pooled particles: they move and age with the game's scaled time, die at their life's end, and a burst past the pool reuses the oldest without growing it.</summary>
public class ParticlesTests
{
    static readonly ParticleLook Puff = new(1f, 1f, 3f, Color.white, Color.white with { a = 0f }, Gravity: 10f);

    [Fact]
    public void Particles_FallAndAgeWithScaledTime_StandStillInAPause_AndDieAtTheirLifesEnd()
    {
        using var game = new TestGame();
        game.Build(() => { });
        var fx = Particles.Of(game.Engine.Scenes.Active);
        fx.Emit(Puff, new Vector3(0, 10, 0), new Vector3(2, 0, 0));
        game.Frames(30);
        var p = fx.Live[0];
        Assert.Equal(0.5f, p.Age, 3);
        // Size runs from 1 to 3 over a life of 1 s, so at half its life it is 2.
        Assert.Equal(2f, p.Size, 1);
        Assert.True(p.Position.X > 0.9f && p.Position.Y < 10f, $"it did not move: {p.Position}");

        Time.timeScale = 0f;
        game.Frames(60);
        Assert.Equal(0.5f, fx.Live[0].Age, 3);
        Time.timeScale = 0.5f;
        // 60 frames at half speed add the other 0.5 s and bring the age to the very end of its
        // life, where the particle still counts; the next frame removes it.
        game.Frames(60);
        Assert.Equal(1, fx.Count);
        game.Frames(1);
        Assert.Equal(0, fx.Count);
    }

    [Fact]
    public void ABurstPastThePool_ReusesTheOldest_AndAllocatesNothing()
    {
        using var game = new TestGame();
        game.Build(() => { });
        var fx = Particles.Of(game.Engine.Scenes.Active);
        fx.Emit(Puff with { Life = 100f }, Vector3.Zero, Vector3.Zero);
        game.Frames(2);
        // Only the pool calls may stand between the two readings, since the asserts could allocate
        // on this thread themselves. The particle and the two frames before it get first-use costs
        // out of the way.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Burst(Puff with { Life = 50f }, Particles.Capacity, Vector3.UnitY * 5, 1f, Vector3.Zero, 1f);
        for (int i = 0; i < 20; i++) fx.AddMark(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Particles.Capacity, fx.Count);
        // The long life marks the earlier particle, so its absence shows that the burst took its
        // slot.
        Assert.DoesNotContain(fx.Live.ToArray(), q => q.Look.Life == 100f);
        Assert.Equal(20, fx.MarkCount);
        Assert.Equal(0, allocated);
    }
}
