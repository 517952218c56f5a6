namespace Brontallo.Platform;

/// <summary>
/// Bakes the light of a freshly built scene: every static, opaque renderer under the given objects shades the
/// others, and every lit one among them gets a copy of its mesh with the light baked in (shared meshes stay as
/// they were). Renderers that move do not take part; a caller adds what stands still but is not merged (a drum
/// that only turns about its own axis) as extra occluders. <paramref name="part"/> may say otherwise for a renderer
/// (<see cref="BakePart"/>): something too big to be worth tracing, or faces too large for the light to fall on (a long
/// road), which get a finer copy first. The shadows are cast by the meshes as they were, which are cheaper to trace.
/// </summary>
public static class StaticLightBake
{
    public static void Run(IEnumerable<GameObject> roots, Vector3 sunDirection, Func<MeshRenderer, BakePart?>? part = null,
        IEnumerable<(Mesh Mesh, Matrix4x4 World)>? extraOccluders = null, Action<LightBaker>? tune = null)
    {
        var baker = new LightBaker(sunDirection);
        tune?.Invoke(baker);
        var receivers = new List<(MeshRenderer, float)>();
        foreach (var root in roots)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (!r.isStatic || r.mesh is not { vertexCount: > 0 } mesh || r.sharedMaterial is not { } mat || mat.color.a < 0.999f) continue;
                var role = part?.Invoke(r) ?? new BakePart(true, mat.shader == ShaderKind.Lit);
                if (role.Casts && r.gameObject.activeInHierarchy) baker.AddOccluder(mesh, r.transform.localToWorldMatrix);
                if (role.Receives && mat.shader == ShaderKind.Lit) receivers.Add((r, role.Detail));
            }
        if (extraOccluders is not null)
            foreach (var (mesh, world) in extraOccluders) baker.AddOccluder(mesh, world);

        var work = new List<(Mesh, Matrix4x4)>(receivers.Count);
        foreach (var (r, edge) in receivers)
        {
            var src = r.mesh!;
            var copy = edge > 0f ? MeshSubdivide.Split(src, edge) : Copy(src);
            r.mesh = copy;
            work.Add((copy, r.transform.localToWorldMatrix));
        }
        baker.Bake(work);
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
