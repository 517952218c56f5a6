namespace Brontallo.Platform;

/// <summary>
/// A scene's particles and skid marks, pooled: a fixed number of each, made when the scene first wants them; a
/// burst past the limit takes the slots over in turn (the oldest first, near enough). They age with the game's scaled time (slow motion slows them, a pause
/// holds them) and are drawn facing the camera by the window's renderer, puffs blended, glows added. Nothing is made
/// per frame. Effects only: nothing here touches the game's state.
/// </summary>
public sealed class Particles : IFrameSystem
{
    public const int Capacity = 1536;
    public const int MarkCapacity = 768;

    /// <summary>One particle: where it is, how it moves, how old it is and how it looks.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Spin;
        public ParticleLook Look;

        /// <summary>0 at birth to 1 at death.</summary>
        public readonly float Phase => Look.Life > 0f ? Math.Clamp(Age / Look.Life, 0f, 1f) : 1f;
        public readonly float Size => Look.StartSize + (Look.EndSize - Look.StartSize) * Phase;
        public readonly Color Colour => Color.Lerp(Look.StartColour, Look.EndColour, Phase);
    }

    /// <summary>One piece of a skid mark: a quad on the ground from one pair of points to the next.</summary>
    public struct Mark
    {
        public Vector3 FromLeft, FromRight, ToLeft, ToRight;
        public float Age;
    }

    /// <summary>Seconds a skid mark lies before it has faded away.</summary>
    public const float MarkLife = 12f;

    readonly Particle[] live = new Particle[Capacity];
    readonly Mark[] marks = new Mark[MarkCapacity];
    readonly Scene scene;
    int count, nextMark, markCount, reuse;
    uint noise = 2463534242u;

    Particles(Scene scene) => this.scene = scene;

    public static Particles Of(Scene scene) => scene.System(() => new Particles(scene));

    public int Count => count;
    public ReadOnlySpan<Particle> Live => live.AsSpan(0, count);
    public int MarkCount => markCount;
    public ReadOnlySpan<Mark> Marks => marks.AsSpan(0, markCount);

    /// <summary>One particle; when all are in use one gives way, each in turn.</summary>
    public void Emit(in ParticleLook look, Vector3 position, Vector3 velocity)
    {
        int slot;
        if (count < Capacity) slot = count++;
        else
        {
            slot = reuse;
            reuse = (reuse + 1) % Capacity;
        }
        live[slot] = new Particle { Position = position, Velocity = velocity, Look = look, Spin = Random() * MathF.Tau };
    }

    /// <summary><paramref name="n"/> particles from round <paramref name="position"/>, their velocities <paramref name="velocity"/> give or take <paramref name="spread"/> each way.</summary>
    public void Burst(in ParticleLook look, int n, Vector3 position, float radius, Vector3 velocity, float spread)
    {
        for (int i = 0; i < n; i++)
        {
            var offset = new Vector3(Random() * 2 - 1, Random() * 2 - 1, Random() * 2 - 1) * radius;
            var jitter = new Vector3(Random() * 2 - 1, Random() * 2 - 1, Random() * 2 - 1) * spread;
            Emit(look, position + offset, velocity + jitter);
        }
    }

    /// <summary>Lays the next piece of a skid mark.</summary>
    public void AddMark(Vector3 fromLeft, Vector3 fromRight, Vector3 toLeft, Vector3 toRight)
    {
        marks[nextMark] = new Mark { FromLeft = fromLeft, FromRight = fromRight, ToLeft = toLeft, ToRight = toRight };
        nextMark = (nextMark + 1) % MarkCapacity;
        markCount = Math.Min(markCount + 1, MarkCapacity);
    }

    /// <summary>A number from 0 to 1 of the pool's own (the game's random numbers are left alone).</summary>
    public float Random()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise & 0xFFFFFF) / (float)0x1000000;
    }

    public void Frame()
    {
        float dt = scene.isLoaded ? Engine.Current.Time.deltaTime : 0f;
        if (dt <= 0f) return;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref live[i];
            p.Age += dt;
            if (p.Age >= p.Look.Life)
            {
                live[i--] = live[--count];
                continue;
            }
            p.Velocity.Y -= p.Look.Gravity * dt;
            p.Velocity *= 1f / (1f + p.Look.Drag * dt);
            p.Position += p.Velocity * dt;
        }
        for (int i = 0; i < markCount; i++) marks[i].Age += dt;
    }
}
