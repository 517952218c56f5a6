namespace Brontallo.Scenes;

/// <summary>What the builders of a level's volumes share while the scene is being built.</summary>
public sealed class LevelBuild(LevelData level, Material planeMaterial)
{
    public LevelData Level { get; } = level;
    public CoursePath Path => Level.Path;

    /// <summary>The material of the plane the finish gate shows; the controller gives it the level's texture.</summary>
    public Material PlaneMaterial { get; } = planeMaterial;
}
