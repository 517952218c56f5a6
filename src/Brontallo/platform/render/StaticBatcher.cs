namespace Brontallo.Platform;

/// <summary>
/// Merges static renderers into chunks: one mesh per material per square of ground <see cref="CellSize"/> metres
/// wide, in world space, so a level draws in a few calls and far chunks can be skipped whole. It merges again when
/// the set of static renderers changes or one of them moves or gets another mesh. Pure data, usable headless.
/// </summary>
public sealed class StaticBatcher
{
    public const float CellSize = 128f;

    readonly record struct Key(Material Material, int X, int Z);
    readonly record struct Snapshot(MeshRenderer Renderer, int TransformVersion, int RendererVersion, int MeshVersion);

    readonly List<StaticChunk> chunks = new();
    readonly List<Snapshot> members = new();
    int builtFor = -1;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>Told about each chunk mesh a merge replaces, so whoever uploaded it can free it at once.</summary>
    public Action<Mesh>? Dropped { get; set; }

    /// <summary>How many times the chunks were merged; for tests and the benchmark.</summary>
    public int Builds { get; private set; }

    /// <summary>Brings the chunks up to date with the registry's static renderers; true when it merged again.</summary>
    public bool Update(RenderRegistry registry)
    {
        if (builtFor == registry.StaticVersion && !AnyMemberChanged()) return false;
        Rebuild(registry);
        return true;
    }

    bool AnyMemberChanged()
    {
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var r = m.Renderer;
            if (r.transform.Version != m.TransformVersion || r.Version != m.RendererVersion || (r.mesh?.Version ?? -1) != m.MeshVersion)
                return true;
        }
        return false;
    }

    void Rebuild(RenderRegistry registry)
    {
        Builds++;
        builtFor = registry.StaticVersion;
        if (Dropped is not null)
            foreach (var c in chunks) Dropped(c.Mesh);
        chunks.Clear();
        members.Clear();
        var builders = new Dictionary<Key, (MeshBuilder builder, int parts)>();
        var order = new List<Key>();
        foreach (var r in registry.Renderers)
        {
            if (!r.isStatic) continue;
            members.Add(new Snapshot(r, r.transform.Version, r.Version, r.mesh?.Version ?? -1));
            if (r.mesh is null || r.sharedMaterial is null || r.mesh.vertexCount == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var c = r.mesh.bounds.Transformed(world).center;
            var key = new Key(r.sharedMaterial, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!builders.TryGetValue(key, out var entry))
            {
                entry = (new MeshBuilder(), 0);
                order.Add(key);
            }
            entry.builder.Append(r.mesh, world);
            builders[key] = (entry.builder, entry.parts + 1);
        }
        foreach (var key in order)
        {
            var (builder, parts) = builders[key];
            var mesh = builder.ToMesh($"static {key.Material.name} [{key.X},{key.Z}]");
            chunks.Add(new StaticChunk(key.Material, mesh) { Parts = parts });
        }
    }
}
