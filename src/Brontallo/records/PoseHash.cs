namespace Brontallo.Records;

/// <summary>
/// A 64-bit hash (FNV-1a) of the exact bits of a run's end: the bus's position, rotation, velocity and spin and the
/// level clock. Two runs with the same hash ended in the same state to the last bit.
/// </summary>
public static class PoseHash
{
    public static ulong Of(GameManager gm)
    {
        var vehicle = gm.current_Vehicle;
        var t = vehicle.transform;
        var body = vehicle.GetComponent<Rigidbody>();
        ulong h = 14695981039346656037UL;
        Add(ref h, t.position);
        var q = t.rotation;
        Add(ref h, q.X);
        Add(ref h, q.Y);
        Add(ref h, q.Z);
        Add(ref h, q.W);
        Add(ref h, body?.velocity ?? Vector3.Zero);
        Add(ref h, body?.angularVelocity ?? Vector3.Zero);
        Add(ref h, gm.PlayTime);
        return h;
    }

    static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    static void Add(ref ulong h, float v)
    {
        uint bits = BitConverter.SingleToUInt32Bits(v);
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xFF;
            h *= 1099511628211UL;
        }
    }
}
