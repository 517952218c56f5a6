using Brontallo.Platform;

namespace Brontallo;

/// <summary>A fail volume: fails the level while it is being driven; in any other status it does nothing.</summary>
public sealed class BottomCollider : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(finish.PlayerTag)) return;
        var gm = GameManager.instance!;
        if (gm._GameStatus == CurrentGameStatus.GamePlay) gm.Fail();
    }
}
