using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>
/// A bus on a test ground, driven by a small autopilot through the controller's inputs. Frames are 1/20 s
/// (five physics steps each), so a long drive costs little time.
/// </summary>
internal sealed class DriveFixture : IDisposable
{
    public TestGame Game { get; }
    public VehicleController Bus { get; private set; } = null!;
    public Autopilot Pilot { get; private set; } = null!;

    DriveFixture(double frameStep) => Game = new TestGame { FrameStep = frameStep };

    /// <summary>A bus at the origin facing -Z on a flat ground 2.4 km long; <paramref name="frameStep"/> 0.01 gives one physics step a frame.</summary>
    public static DriveFixture OnFlat(int bus, Action? scenery = null, double frameStep = 0.05)
    {
        var f = new DriveFixture(frameStep);
        f.Game.Build(() =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -1, -1000);
            ground.AddComponent<BoxCollider>().size = new Vector3(400, 2, 2400);
            scenery?.Invoke();
            f.Place(bus, Vector3.Zero, 0f);
        });
        return f;
    }

    /// <summary>A bus at rest on the flat ground after a second, its autopilot off so the test sets the inputs.</summary>
    public static DriveFixture Parked(int bus = 0, double frameStep = 0.05)
    {
        var f = OnFlat(bus, frameStep: frameStep);
        f.Pilot.enabled = false;
        f.Seconds(1);
        return f;
    }

    public static DriveFixture In(Action scenery, int bus, Vector3 at, float yaw)
    {
        var f = new DriveFixture(0.05);
        f.Game.Build(() =>
        {
            scenery();
            f.Place(bus, at, yaw);
        });
        return f;
    }

    void Place(int bus, Vector3 at, float yaw)
    {
        var go = Buses.Prefab(bus).Instantiate(at, Transform.FromEuler(new Vector3(0, yaw, 0)));
        Bus = go.GetComponent<VehicleController>()!;
        Bus.ExternalController = true;
        Pilot = go.AddComponent<Autopilot>();
    }

    /// <summary>Runs up to <paramref name="s"/> seconds, checking <paramref name="stop"/> after each frame; returns the time run.</summary>
    public float Seconds(float s, Func<bool>? stop = null)
    {
        float t = 0f, step = (float)Game.FrameStep;
        while (t < s - 1e-4f)
        {
            Game.Frames(1);
            t += step;
            if (stop?.Invoke() == true) break;
        }
        return t;
    }

    public float Kmh => Bus.Rigid.velocity.Length() * 3.6f;
    public Vector3 Position => Bus.transform.position;
    public float Uprightness => Vector3.Dot(Bus.transform.up, Vector3.UnitY);

    public void Dispose() => Game.Dispose();
}
