namespace Brontallo.Platform;

/// <summary>A trigger and a collider overlapping it, with the bodies they belonged to when the overlap began.</summary>
internal readonly struct TriggerPair(Collider trigger, Collider other)
{
    public readonly Collider Trigger = trigger;
    public readonly Collider Other = other;
    public readonly Rigidbody? TriggerBody = trigger.Owner;
    public readonly Rigidbody? OtherBody = other.Owner;
    public readonly long Key = ((long)trigger.Id << 32) | (uint)other.Id;
}
