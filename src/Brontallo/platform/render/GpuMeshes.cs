using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Brontallo.Platform;

/// <summary>
/// Our meshes on the GPU, uploaded on first draw and again when their <see cref="Mesh.Version"/> changes. Raylib
/// indexes with 16 bits, so a mesh of more than 65,535 vertices goes up in several parts. Meshes not drawn for a
/// while (a scene that was left) are freed.
/// </summary>
sealed class GpuMeshes : IDisposable
{
    const int MaxVertices = 65535;
    const int EvictAfterFrames = 600;
    /// <summary>Undrawn meshes are looked for on every this many frames, not on each.</summary>
    const int EvictEvery = 300;

    sealed class Entry
    {
        public RlMesh[] Parts = [];
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> evict = new();

    public int Count => entries.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, current as of this frame.</summary>
    public RlMesh[] Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Free(e);
            e.Parts = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.LastUsed = frame;
        return e.Parts;
    }

    /// <summary>Frees one mesh now (a merged chunk that was replaced).</summary>
    public void Release(Mesh mesh)
    {
        if (!entries.Remove(mesh, out var e)) return;
        Free(e);
    }

    /// <summary>Called every frame: every <see cref="EvictEvery"/> frames, frees meshes not drawn in the last <see cref="EvictAfterFrames"/>.</summary>
    public void Evict(int frame)
    {
        if (frame % EvictEvery != 0) return;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) evict.Add(mesh);
        for (int i = 0; i < evict.Count; i++)
        {
            Free(entries[evict[i]]);
            entries.Remove(evict[i]);
        }
        evict.Clear();
    }

    static void Free(Entry e)
    {
        foreach (var p in e.Parts) Raylib.UnloadMesh(p);
        e.Parts = [];
    }

    static RlMesh[] Upload(Mesh mesh)
    {
        var tris = mesh.triangles;
        if (tris.Length == 0) return [];
        if (mesh.vertexCount <= MaxVertices) return [UploadPart(mesh, tris, null)];
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var used = new List<int>();
        var local = new List<int>();
        for (int t = 0; t < tris.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (!remap.ContainsKey(tris[t + k])) fresh++;
            if (used.Count + fresh > MaxVertices)
            {
                parts.Add(UploadPart(mesh, local.ToArray(), used.ToArray()));
                remap.Clear();
                used.Clear();
                local.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t + k];
                if (!remap.TryGetValue(src, out int dst))
                {
                    dst = used.Count;
                    remap[src] = dst;
                    used.Add(src);
                }
                local.Add(dst);
            }
        }
        if (local.Count > 0) parts.Add(UploadPart(mesh, local.ToArray(), used.ToArray()));
        return parts.ToArray();
    }

    /// <summary>Uploads the vertices <paramref name="used"/> (all when null) with indices into that list.</summary>
    static RlMesh UploadPart(Mesh mesh, int[] indices, int[]? used)
    {
        int count = used?.Length ?? mesh.vertexCount;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        var o = mesh.occlusion;
        var m = new RlMesh(count, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        bool colours = c.Length == v.Length && c.Length > 0;
        if (colours) m.AllocColors();
        // Without baked light the attribute is left off and the shader reads its default, 0: nothing in the way.
        bool baked = o.Length == v.Length && o.Length > 0;
        if (baked) m.AllocTexCoords2();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        var pc = colours ? m.ColorsAs<byte>() : default;
        var po = baked ? m.TexCoords2As<Vector2>() : default;
        for (int i = 0; i < count; i++)
        {
            int s = used?[i] ?? i;
            pv[i] = v[s];
            pn[i] = n.Length == v.Length ? n[s] : Vector3.UnitY;
            pt[i] = uv.Length == v.Length ? uv[s] : Vector2.Zero;
            if (baked) po[i] = o[s];
            if (!colours) continue;
            pc[i * 4] = Color.ToByte(c[s].r);
            pc[i * 4 + 1] = Color.ToByte(c[s].g);
            pc[i * 4 + 2] = Color.ToByte(c[s].b);
            pc[i * 4 + 3] = Color.ToByte(c[s].a);
        }
        var pi = m.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) pi[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
