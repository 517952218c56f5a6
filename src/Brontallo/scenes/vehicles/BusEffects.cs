namespace Brontallo.Scenes;

/// <summary>
/// What a driven bus throws up: dust behind its wheels at speed, tyre smoke and skid marks where they slide, sparks
/// where its side scrapes a wall, the nitrous flame from its exhaust while boosting, and a ring of dust where it lands
/// from a jump (which shakes the main camera's picture when it comes down hard, and <see cref="Landed"/> tells the
/// call-outs). All of it goes into the
/// scene's pooled <see cref="Particles"/>; nothing is made per frame. A bus standing in the showroom (its controller
/// off) throws up nothing.
/// </summary>
public sealed class BusEffects : Behaviour
{
    public float Width = 2.5f;
    public float Length = 12f;
    /// <summary>Where the exhaust ends, in the bus's own space.</summary>
    public Vector3 Exhaust = new(0.8f, 0.4f, 6f);

    /// <summary>Raised on the frame the bus comes down from a jump: seconds in the air and the speed it came down at (m/s).</summary>
    public event Action<float, float>? Landed;

    static readonly ParticleLook Dust = new(1f, 0.5f, 1.8f, new Color(0.78f, 0.74f, 0.66f, 0.4f), new Color(0.8f, 0.77f, 0.7f, 0f), Gravity: -0.4f, Drag: 1.5f);
    static readonly ParticleLook Smoke = new(1.3f, 0.8f, 2.8f, new Color(0.9f, 0.9f, 0.92f, 0.5f), new Color(0.92f, 0.92f, 0.94f, 0f), Gravity: -0.6f, Drag: 2f);
    static readonly ParticleLook Spark = new(0.45f, 0.16f, 0.05f, new Color(1f, 0.92f, 0.55f), new Color(1f, 0.35f, 0.05f, 0.6f), Gravity: 9f, Drag: 0.5f, Glows: true, Flake: true);
    static readonly ParticleLook Flame = new(0.28f, 1.1f, 0.25f, new Color(0.75f, 0.88f, 1f, 1f), new Color(1f, 0.42f, 0.08f, 0.25f), Gravity: -2f, Drag: 4f, Glows: true);
    static readonly ParticleLook FlameCore = new(0.12f, 0.6f, 0.2f, new Color(1f, 1f, 1f, 1f), new Color(0.4f, 0.6f, 1f, 0.5f), Drag: 4f, Glows: true);
    static readonly ParticleLook Puff = new(1.1f, 1f, 4f, new Color(0.82f, 0.78f, 0.7f, 0.45f), new Color(0.85f, 0.82f, 0.76f, 0f), Gravity: -0.2f, Drag: 3f);

    const float MarkWidth = 0.45f;
    const float MarkLift = 0.03f;

    VehicleController? bus;
    Particles? fx;
    PhysicsWorld? world;
    CameraShake? shake;
    readonly Vector3[] lastMark = new Vector3[4];
    readonly bool[] marking = new bool[4];
    float dustDue, flameDue, sparkDue, airborne, fallSpeed;

    protected override void Start()
    {
        bus = GetComponent<VehicleController>();
        fx = Particles.Of(gameObject.scene);
        world = PhysicsWorld.Of(gameObject.scene);
        shake = Camera.main?.GetComponent<CameraShake>();
    }

    protected override void LateUpdate()
    {
        if (bus is null || fx is null || !bus.enabled) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var velocity = bus.Rigid.velocity;
        float speed = velocity.Length();
        var wheels = bus.Wheels;
        for (int i = 0; i < wheels.Count; i++) Wheel(i, wheels[i], velocity, speed);
        if (bus.IsBoosting) Flames(velocity, dt);
        if (speed > 3f) Scrapes(velocity, speed, dt);
        Landing(velocity, dt);
        dustDue = dustDue > 0f ? dustDue - dt : 0.08f;
    }

    void Wheel(int i, VehicleWheel w, Vector3 velocity, float speed)
    {
        bool slides = w.isGrounded && w.SlipSpeed > 2.5f;
        var contact = w.GroundHit.point;
        if (slides)
        {
            fx!.Emit(Smoke, contact + Vector3.UnitY * 0.3f, velocity * 0.2f + new Vector3(fx.Random() - 0.5f, 0.8f, fx.Random() - 0.5f));
            var across = transform.right * (MarkWidth / 2);
            var at = contact + w.GroundHit.normal * MarkLift;
            if (marking[i] && Vector3.DistanceSquared(at, lastMark[i]) > 0.36f)
            {
                fx.AddMark(lastMark[i] - across, lastMark[i] + across, at - across, at + across);
                lastMark[i] = at;
            }
            else if (!marking[i]) lastMark[i] = at;
            marking[i] = true;
        }
        else marking[i] = false;
        // A little dust behind the driven wheels at speed, a puff every twelfth of a second.
        if (w.isGrounded && w.IsDriven && speed > 12f && dustDue <= 0f)
            fx!.Emit(Dust, contact + Vector3.UnitY * 0.2f - velocity * 0.02f, velocity * 0.35f + Vector3.UnitY * 0.6f);
    }

    void Flames(Vector3 velocity, float dt)
    {
        flameDue -= dt;
        if (flameDue > 0f) return;
        flameDue = 0.012f;
        var at = transform.TransformPoint(Exhaust);
        var back = velocity - transform.forward * 10f;
        fx!.Emit(Flame, at, back + new Vector3(fx.Random() - 0.5f, fx.Random() - 0.5f, fx.Random() - 0.5f) * 1.5f);
        fx.Emit(FlameCore, at, back * 0.8f);
    }

    /// <summary>Sparks where a front or rear corner of the bus's side rubs a wall.</summary>
    void Scrapes(Vector3 velocity, float speed, float dt)
    {
        sparkDue -= dt;
        if (sparkDue > 0f) return;
        sparkDue = 0.03f;
        for (int corner = 0; corner < 4; corner++)
        {
            float side = corner % 2 == 0 ? -1f : 1f, along = corner < 2 ? -0.4f : 0.4f;
            var from = transform.TransformPoint(new Vector3(side * (Width / 2 - 0.3f), 0.6f, along * Length));
            var dir = transform.right * side;
            if (!world!.Raycast(from, dir, out var hit, 0.65f, bus!.Rigid)) continue;
            for (int k = 0; k < 4; k++)
                fx!.Emit(Spark, hit.point, velocity * 0.4f + hit.normal * 2f + new Vector3(fx.Random() * 4 - 2, fx.Random() * 3, fx.Random() * 4 - 2));
        }
    }

    void Landing(Vector3 velocity, float dt)
    {
        if (!bus!.IsGrounded)
        {
            airborne += dt;
            fallSpeed = MathF.Max(0f, -velocity.Y);
            return;
        }
        if (airborne > 0.6f)
        {
            for (int k = 0; k < 18; k++)
            {
                float a = MathF.Tau * k / 18f;
                var around = new Vector3(MathF.Cos(a) * Width * 0.7f, 0.3f, MathF.Sin(a) * Length * 0.5f);
                fx!.Emit(Puff, transform.TransformPoint(around), transform.TransformDirection(new Vector3(around.X, 0.5f, around.Z * 0.3f)) * 1.2f);
            }
            // Coming down faster than a hop, the picture shakes, harder the harder the landing.
            if (fallSpeed > 7f) shake?.Kick((fallSpeed - 7f) * 0.04f);
            Landed?.Invoke(airborne, fallSpeed);
        }
        airborne = 0f;
        fallSpeed = 0f;
    }
}
