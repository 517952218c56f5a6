namespace Brontallo.Records;

/// <summary>
/// Drives the ghost of the best run beside the player's bus: each frame its model stands where the best run's bus
/// was at the same moment of the level clock (so it waits while the clock stops, and goes on after a respawn),
/// unless the ghost setting hides it. The model is meshes only: it collides with nothing and triggers nothing.
/// Allocates nothing per frame.
/// </summary>
public sealed class Ghost : Behaviour
{
    public GhostPath Path = null!;
    public GameObject Model = null!;

    int cursor;

    protected override void LateUpdate()
    {
        bool shown = RecordKeys.GhostShown && GameManager.instance is not null && Path.Count > 0;
        if (Model.activeSelf != shown) Model.SetActive(shown);
        if (!shown) return;
        var (position, rotation) = Path.At(GameManager.instance!.PlayTime, ref cursor);
        Model.transform.SetPositionAndRotation(position, rotation);
    }
}
