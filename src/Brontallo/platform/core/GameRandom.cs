namespace Brontallo.Platform;

/// <summary>Seedable random numbers; the engine owns one so a run with the same seed repeats.</summary>
public sealed class GameRandom(int seed)
{
    readonly System.Random rng = new(seed);

    /// <summary>A whole number from <paramref name="min"/> (included) to <paramref name="max"/> (excluded); min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + rng.Next(0, FloatSteps + 1) / (float)FloatSteps * (max - min);

    const int FloatSteps = 1 << 24;

    /// <summary>The current engine's random numbers, in the names the game uses.</summary>
    public static int RangeInt(int min, int max) => Engine.Current.Random.Range(min, max);
}
