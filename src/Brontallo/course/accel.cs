namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the level files use

/// <summary>
/// Swaps what a strip shows once the vehicle has passed: entries 0 and 1 go, entries 2 and 3 appear
/// (arrows that change colour). There is no way back.
/// </summary>
public sealed class accel : Behaviour
{
    public GameObject[] _Accel = [];

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _Accel[0].SetActive(false);
        _Accel[1].SetActive(false);
        _Accel[2].SetActive(true);
        _Accel[3].SetActive(true);
    }
}
