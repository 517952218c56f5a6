namespace Brontallo.Platform;

/// <summary>
/// Bakes the light of a freshly built scene: every static, opaque renderer under the given objects shades the
/// others, and every lit one among them gets a copy of its mesh with the light baked in (shared meshes stay as
/// they were). Renderers that move do not take part. <paramref name="part"/> may say otherwise for a renderer
/// (<see cref="BakePart"/>): something too big to be worth tracing, or faces too large for the light to fall on (a long
/// road), which get a finer copy first and lose again the lines the light turned out not to need. The shadows are
/// cast by the meshes as they were, which are cheaper to trace.
/// </summary>
public static class StaticLightBake
{
    public static void Run(IEnumerable<GameObject> roots, Vector3 sunDirection, Func<MeshRenderer, BakePart?>? part = null)
    {
        var baker = new LightBaker(sunDirection);
        var all = roots.ToList();
        AddOccluders(baker, all, part);
        BakeReceivers(baker, all, part);
    }

    /// <summary>Adds what casts among the static renderers under <paramref name="roots"/> to the baker.</summary>
    public static void AddOccluders(LightBaker baker, IEnumerable<GameObject> roots, Func<MeshRenderer, BakePart?>? part = null)
    {
        foreach (var (r, role) in Static(roots, part))
            if (role.Casts && r.gameObject.activeInHierarchy) baker.AddOccluder(r.mesh!, r.transform.localToWorldMatrix);
    }

    /// <summary>Bakes every lit renderer that receives among the static renderers under <paramref name="roots"/>.</summary>
    public static void BakeReceivers(LightBaker baker, IEnumerable<GameObject> roots, Func<MeshRenderer, BakePart?>? part = null)
    {
        var receivers = new List<(MeshRenderer Renderer, MeshSubdivide? Split)>();
        var work = new List<(Mesh, Matrix4x4)>();
        foreach (var (r, role) in Static(roots, part))
        {
            if (!role.Receives || r.sharedMaterial!.shader != ShaderKind.Lit) continue;
            var src = r.mesh!;
            var split = role.Detail > 0f ? new MeshSubdivide(src, role.Detail) : null;
            var copy = split?.Mesh ?? Copy(src);
            r.mesh = copy;
            receivers.Add((r, split));
            work.Add((copy, r.transform.localToWorldMatrix));
        }
        baker.Bake(work);
        foreach (var (r, split) in receivers)
            if (split is not null) r.mesh = split.Collapse();
    }

    static IEnumerable<(MeshRenderer, BakePart)> Static(IEnumerable<GameObject> roots, Func<MeshRenderer, BakePart?>? part)
    {
        foreach (var root in roots)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (!r.isStatic || r.mesh is not { vertexCount: > 0 } || r.sharedMaterial is not { } mat || mat.seeThrough) continue;
                yield return (r, part?.Invoke(r) ?? new BakePart(true, mat.shader == ShaderKind.Lit));
            }
    }

    static Mesh Copy(Mesh src)
    {
        var copy = new Mesh(src.name) { vertices = src.vertices };
        copy.normals = src.normals;
        copy.uv = src.uv;
        copy.colors = src.colors;
        copy.triangles = src.triangles;
        return copy;
    }
}
