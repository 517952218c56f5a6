using System.Numerics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>Drives a bus round a list of points at a speed, from its own fixed step, as a player would.</summary>
public sealed class BenchDriver : Behaviour
{
    public Vector3[] Route = [];
    public float TargetKmh = 60f;
    public bool Loop = true;
    int next;

    /// <summary>Points passed so far, over all laps.</summary>
    public int Passed { get; private set; }

    protected override void FixedUpdate()
    {
        var bus = GetComponent<VehicleController>()!;
        if (Route.Length == 0) return;
        var local = transform.InverseTransformPoint(Route[next]);
        if (local.Z > -10f)
        {
            Passed++;
            next = Loop ? (next + 1) % Route.Length : Math.Min(next + 1, Route.Length - 1);
            local = transform.InverseTransformPoint(Route[next]);
        }
        float kmh = Vector3.Dot(bus.Rigid.velocity, transform.forward) * 3.6f;
        float err = TargetKmh - kmh;
        bus.GasInput = Math.Clamp(err * 0.25f, 0f, 1f);
        bus.BrakeInput = Math.Clamp(-err * 0.1f - 0.2f, 0f, 1f);
        bus.SteerInput = Math.Clamp(MathF.Atan2(local.X, -local.Z) * 2.5f, -1f, 1f);
        bus.HandbrakeInput = 0f;
        bus.BoostInput = 1f;
    }
}
