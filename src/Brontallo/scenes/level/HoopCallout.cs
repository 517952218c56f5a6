namespace Brontallo.Scenes;

/// <summary>Says "THROUGH THE HOOP" when the bus flies into a flight volume that shows a hoop, once per flight.</summary>
public sealed class HoopCallout : Behaviour
{
    bool inside;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (inside || !other.CompareTag(finish.PlayerTag)) return;
        inside = true;
        Callouts.Of(gameObject.scene).Say("THROUGH THE HOOP");
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(finish.PlayerTag)) inside = false;
    }
}
