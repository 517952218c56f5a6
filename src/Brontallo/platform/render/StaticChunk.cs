namespace Brontallo.Platform;

/// <summary>Static renderers of one material in one patch of ground, merged into one world-space mesh.</summary>
public sealed class StaticChunk(Material material, Mesh mesh)
{
    public Material Material { get; } = material;
    public Mesh Mesh { get; } = mesh;
    public Bounds Bounds => Mesh.bounds;

    /// <summary>How many renderers went into it.</summary>
    public int Parts { get; internal set; }
}
