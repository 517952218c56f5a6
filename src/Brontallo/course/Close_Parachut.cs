namespace Brontallo;

#pragma warning disable IDE1006 // the component keeps the names the level files use

/// <summary>A volume near a landing that packs the parachute away half a second (real time) after the vehicle enters.</summary>
public sealed class Close_Parachut : Behaviour
{
    public const float Delay = 0.5f;

    /// <summary>Made with the volume, so that an entry in play allocates nothing.</summary>
    readonly Action close = close_parachut;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        StartWait(Delay, realtime: true, close);
    }

    /// <summary>The end of the wait: the canopy is packed away.</summary>
    static void close_parachut()
    {
        var chute = parachute.instance;
        if (chute is not null && !chute.IsDestroyed) chute.para.SetActive(false);
    }
}
