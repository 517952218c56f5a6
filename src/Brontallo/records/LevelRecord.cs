namespace Brontallo.Records;

/// <summary>A level's records: the fastest completed run with each bus, and how many runs were finished and completed.</summary>
public sealed class LevelRecord
{
    /// <summary>The fastest completion by bus number, in seconds of the level clock.</summary>
    public SortedDictionary<int, float> Buses { get; } = new();

    public int Runs { get; set; }
    public int Completions { get; set; }

    /// <summary>The fastest completion with any bus, or null before the first.</summary>
    public float? Best
    {
        get
        {
            float? best = null;
            foreach (var (_, t) in Buses)
                if (best is null || t < best) best = t;
            return best;
        }
    }

    /// <summary>The bus of the fastest completion (the lowest number on a tie), or null before the first.</summary>
    public int? BestBus
    {
        get
        {
            int? bus = null;
            foreach (var (b, t) in Buses)
                if (bus is null || t < Buses[bus.Value]) bus = b;
            return bus;
        }
    }
}
