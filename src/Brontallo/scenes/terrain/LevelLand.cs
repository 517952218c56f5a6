namespace Brontallo.Scenes;

/// <summary>
/// Dresses a built level for the eye: the land round its course (kept clear of the road and of every camera's
/// place, as much scenery as the quality carries) and the light baked into everything that stands still. Above the
/// low quality the course's long faces are split finely enough for its shadows and the walls' shade at the road's edge.
/// </summary>
public static class LevelLand
{
    public static void Dress(LevelData level, CourseMeshes meshes, Light sun, GameObject course, GameObject props, GameObject volumes)
    {
        var engine = Engine.Current;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var points = new List<Vector3>();
        for (float s = 0; s <= level.Path.Length; s += 4f) points.Add(level.Path.PointAt(s, Vector2.Zero));
        foreach (var root in engine.Scenes.Active.GetRootGameObjects())
            foreach (var cam in root.GetComponentsInChildren<Camera>(includeInactive: true)) points.Add(cam.transform.position);
        bool low = engine.Platform.Quality == GraphicsQuality.Low;
        var land = new LevelGround(level.Look, points, meshes.Bounds, meshes.GroundY, sun.direction, level.Look.Seed ?? level.Number, light: low);

        var baker = new LightBaker(sun.direction);
        GameObject[] built = [course, props, volumes, land.Root];
        // The low quality keeps the course's faces as they are: its light is baked at their corners only.
        BakePart? Part(MeshRenderer r) => r.transform.parent == course.transform ? new BakePart(true, true, low ? 0f : r.name == "Body" ? 10f : 4f) : LevelGround.PartOf(r);
        StaticLightBake.AddOccluders(baker, built, Part);
        land.BuildTerrain(baker);
        StaticLightBake.BakeReceivers(baker, built, Part);
        engine.Log.Info($"level {level.Number}: land made and light baked in {clock.Elapsed.TotalMilliseconds:0} ms");
    }
}
