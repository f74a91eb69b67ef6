using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// A small emitter: particles start at the object's world position with a speed in a cone around
/// <see cref="direction"/>, fall with <see cref="gravity"/> and die after their lifetime. While
/// playing it emits <see cref="emissionRate"/> per second; <see cref="Emit"/> adds some at once.
/// Live particles sit at the front of a fixed buffer, so simulating allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    Particle[] buffer = new Particle[100];
    int count;
    float emitDebt;
    bool emitting;
    uint rng;

    public float emissionRate = 10f;
    public float startLifetime = 1f;

    /// <summary>World units per second.</summary>
    public float startSpeed = 100f;

    /// <summary>Diameter in world units.</summary>
    public float startSize = 8f;

    public Color startColor = Color.white;

    /// <summary>Downward acceleration in world units per second squared (negative rises, as smoke).</summary>
    public float gravity;

    /// <summary>Emission direction (y up); need not be normalised.</summary>
    public Vector2 direction = Vector2.UnitY;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float spread = 25f;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool playOnAwake;

    /// <summary>Simulates on real time, so it keeps moving while the game's time scale is 0.</summary>
    public bool useUnscaledTime;

    public ParticleSystem() => rng = Seed(InstanceId);

    /// <summary>Most particles alive at once; changing it keeps the oldest live ones.</summary>
    public int maxParticles
    {
        get => buffer.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n == buffer.Length) return;
            Array.Resize(ref buffer, n);
            count = Math.Min(count, n);
        }
    }

    public bool isPlaying => emitting;

    public int particleCount => count;

    /// <summary>The live particles, oldest first. Valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => new(buffer, 0, count);

    public void Play() => emitting = true;

    /// <summary>Stops emitting; live particles run out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits up to <paramref name="n"/> particles now (as many as there is room for).</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        var origin = transform.position;
        float baseAngle = MathF.Atan2(direction.Y, direction.X);
        float spreadRad = spread * (MathF.PI / 180f);
        for (int i = 0; i < n && count < buffer.Length; i++)
        {
            float angle = baseAngle + (NextUnit() * 2f - 1f) * spreadRad;
            buffer[count++] = new Particle
            {
                position = origin,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * startSpeed,
                size = startSize,
                color = startColor,
                age = 0f,
                lifetime = startLifetime,
            };
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds, then emits for that time while playing.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity.Y -= gravity * dt;
            p.position.X += p.velocity.X * dt;
            p.position.Y += p.velocity.Y * dt;
            buffer[w++] = p;
        }
        count = w;

        if (!emitting || emissionRate <= 0f) return;
        emitDebt += emissionRate * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update()
    {
        if (!emitting && count == 0) return;
        Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        buffer = new Particle[buffer.Length];
        count = 0;
        emitDebt = 0f;
        emitting = false;
        rng = Seed(InstanceId);
    }

    // xorshift32: each emitter has its own stream, so effects never shift the game's random draws.
    static uint Seed(int id) => (uint)id * 2654435761u | 1u;

    float NextUnit()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
