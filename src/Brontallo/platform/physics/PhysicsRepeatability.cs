using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Brontallo.Platform;

/// <summary>
/// Jitter2 steps the same on one thread, but two things in it change from one process to the next: its broadphase
/// keeps the pairs of shapes that may touch in a hash set filled by .NET's <see cref="HashCode"/>, whose seed each
/// process draws at random, and visits them in hash order (so contacts are made, and solved, in another order); and
/// it widens the boxes of moving shapes by an unseeded random factor. With the hash seed fixed for the process and
/// the tree's random numbers seeded per world, the same inputs give the same physics to the last bit in any
/// process, which replays recorded in one run of the game and played in another rely on.
/// </summary>
public static class PhysicsRepeatability
{
    const uint HashSeed = 0x9E3779B9;
    const int TreeSeed = 20_240_601;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    static extern ref uint Seed(ref HashCode owner);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "random")]
    static extern ref Random TreeRandom(DynamicTree tree);

    /// <summary>
    /// Fixes the process's hash seed. Only the game's own entry point calls it, first thing: a hash taken before it
    /// (a dictionary filled already) would no longer be found after it, so a process that hosts the game (a test
    /// runner) must not.
    /// </summary>
    public static void FixHashSeed()
    {
        HashCode owner = default;
        try { Seed(ref owner) = HashSeed; }
        catch (MissingFieldException)
        {
            // Another runtime keeps its seed elsewhere: physics then repeats within a process only.
        }
    }

    /// <summary>Seeds the random numbers of a world's broadphase, so every world starts them alike.</summary>
    internal static void SeedTree(World world)
    {
        try { TreeRandom(world.DynamicTree) = new Random(TreeSeed); }
        catch (MissingFieldException)
        {
            // Another Jitter2 keeps them elsewhere: physics then repeats within a process only.
        }
    }
}
