namespace Brontallo.Platform;

/// <summary>
/// Triangles made in code: positions, normals, texture coordinates, optional vertex colours and counter-clockwise
/// index triples (front faces, for drawing and for physics alike). Setting any array bumps <see cref="Version"/> so
/// the renderer uploads again. Pure data, usable headless; <see cref="MeshBuilder"/> makes most meshes.
/// </summary>
public sealed class Mesh
{
    Vector3[] verts = [];
    Vector3[] norms = [];
    Vector2[] uvs = [];
    Color[] cols = [];
    Vector2[] occl = [];
    int[] tris = [];

    public string name;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>Counts changes; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public Bounds bounds { get; private set; }

    public int vertexCount => verts.Length;

    public Vector3[] vertices
    {
        get => verts;
        set { verts = value; RecalculateBounds(); Version++; }
    }

    /// <summary>One per vertex; empty until set or recalculated.</summary>
    public Vector3[] normals
    {
        get => norms;
        set { norms = value; Version++; }
    }

    /// <summary>One per vertex, or empty (all zero).</summary>
    public Vector2[] uv
    {
        get => uvs;
        set { uvs = value; Version++; }
    }

    /// <summary>One per vertex, or empty (all white).</summary>
    public Color[] colors
    {
        get => cols;
        set { cols = value; Version++; }
    }

    /// <summary>
    /// Light baked into each vertex when a scene is built, or empty (nothing in the way): x how much of the sun is
    /// shut out (0 lit, 1 in shadow), y how much of the sky (ambient occlusion). The lit shader reads it per vertex.
    /// </summary>
    public Vector2[] occlusion
    {
        get => occl;
        set { occl = value; Version++; }
    }

    /// <summary>Index triples, counter-clockwise seen from the front.</summary>
    public int[] triangles
    {
        get => tris;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {value.Length} indices is not a whole number of triangles");
            foreach (int i in value)
                if ((uint)i >= (uint)verts.Length) throw new ArgumentException($"mesh '{name}': index {i} is past its {verts.Length} vertices");
            tris = value;
            Version++;
        }
    }

    public int triangleCount => tris.Length / 3;

    /// <summary>
    /// Normals from the faces: each vertex gets the area-weighted average of the faces that use it. Meshes from
    /// <see cref="MeshBuilder"/> never share a vertex between faces, so they come out flat-shaded (the game's look).
    /// </summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        for (int t = 0; t < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
    }

    /// <summary>Gives every triangle its own three vertices and its face normal: a hard-edged, flat-shaded look.</summary>
    public void Flatten()
    {
        int count = tris.Length;
        var v = new Vector3[count];
        var uvOut = uvs.Length == verts.Length ? new Vector2[count] : [];
        var colOut = cols.Length == verts.Length ? new Color[count] : [];
        var occOut = occl.Length == verts.Length ? new Vector2[count] : [];
        var idx = new int[count];
        for (int i = 0; i < count; i++)
        {
            int src = tris[i];
            v[i] = verts[src];
            if (uvOut.Length > 0) uvOut[i] = uvs[src];
            if (colOut.Length > 0) colOut[i] = cols[src];
            if (occOut.Length > 0) occOut[i] = occl[src];
            idx[i] = i;
        }
        verts = v;
        uvs = uvOut;
        cols = colOut;
        occl = occOut;
        tris = idx;
        RecalculateBounds();
        RecalculateNormals();
    }

    public void RecalculateBounds()
    {
        if (verts.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 lo = verts[0], hi = verts[0];
        for (int i = 1; i < verts.Length; i++)
        {
            lo = Vector3.Min(lo, verts[i]);
            hi = Vector3.Max(hi, verts[i]);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    public override string ToString() => $"{name} ({verts.Length} vertices, {triangleCount} triangles)";
}
