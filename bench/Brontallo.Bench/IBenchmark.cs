namespace Brontallo.Bench;

/// <summary>One benchmark: it runs, then prints one line per figure.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(TextWriter output);
}
