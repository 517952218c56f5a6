namespace Brontallo.Platform;

/// <summary>
/// What the drawing camera sees this frame: the merged static chunks inside its view, nearest first (software GL
/// skips the pixels a nearer surface already covers, so near-to-far saves shading) and water last of them, then the
/// other opaque renderers, then the see-through ones. Only live renderers are in the registry, so a disabled renderer
/// or an inactive object is never drawn. Pure data, usable headless; reuses its lists, so collecting allocates nothing
/// once they have grown.
/// </summary>
public sealed class DrawList
{
    readonly List<(float Distance, int Index, StaticChunk Chunk)> near = new(64);

    public List<StaticChunk> Chunks { get; } = new(64);

    /// <summary>Merged chunks of see-through or glowing materials, drawn after the solid world.</summary>
    public List<StaticChunk> SeeThroughChunks { get; } = new(8);
    public List<MeshRenderer> Opaque { get; } = new(256);
    public List<MeshRenderer> SeeThrough { get; } = new(32);

    public void Collect(in Frustum view, Vector3 eye, IReadOnlyList<StaticChunk> chunks, IReadOnlyList<MeshRenderer> renderers)
    {
        near.Clear();
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (view.Intersects(c.Bounds)) near.Add((DistanceSquared(c.Bounds, eye), i, c));
        }
        near.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index));
        Chunks.Clear();
        SeeThroughChunks.Clear();
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i].Chunk;
            if (c.Material.seeThrough) SeeThroughChunks.Add(c);
            else if (!IsWater(c.Material)) Chunks.Add(c);
        }
        // Water lies under and behind the rest, however near its edge comes: last, it shades only what shows of it.
        for (int i = 0; i < near.Count; i++)
            if (!near[i].Chunk.Material.seeThrough && IsWater(near[i].Chunk.Material)) Chunks.Add(near[i].Chunk);

        Opaque.Clear();
        SeeThrough.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var mat = r.sharedMaterial;
            if (r.isStatic || mesh is null || mat is null) continue;
            if (!view.Intersects(mesh.bounds.Transformed(r.transform.localToWorldMatrix))) continue;
            (mat.seeThrough ? SeeThrough : Opaque).Add(r);
        }
    }

    static bool IsWater(Material m) => LitShader.BuildOf(m) == LitShader.Build.Water;

    /// <summary>From the eye to the nearest point of the box; 0 inside it.</summary>
    static float DistanceSquared(Bounds b, Vector3 eye)
    {
        var d = Vector3.Max(Vector3.Abs(eye - b.center) - b.extents, Vector3.Zero);
        return d.LengthSquared();
    }
}
