using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the course components keep the names the level files use

/// <summary>
/// A respawn volume: asks the level-play controller for a respawn. Its flag is shared by every respawn volume and
/// lasts for the run of the application, so only the first respawn volume entered in a run ever fires.
/// </summary>
public sealed class restart : Behaviour
{
    static readonly RunStatic<bool> fired = new(static () => false);

    public static bool isTrigger
    {
        get => fired.Value;
        set => fired.Value = value;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(finish.PlayerTag) || isTrigger) return;
        isTrigger = true;
        GameManager.instance!.ReSpawn_Button();
    }
}
