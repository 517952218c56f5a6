using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006 // the course components keep the names the level files use

/// <summary>The completion volume: the only way a level completes, once per load of the level.</summary>
public sealed class Level_complete : Behaviour
{
    public bool isTrigger;

    protected override void Start() => isTrigger = false;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(finish.PlayerTag) || isTrigger) return;
        isTrigger = true;
        GameManager.instance!.Completed();
    }
}
