using System.Numerics;
using Engine.Timing;

namespace Engine.Render;

/// <summary>
/// Emits particles from its object's position in a cone around its up (y) axis, by bursts and by a rate over time,
/// and moves them under gravity; size and colour change over each particle's life. One cycle lasts
/// <see cref="duration"/> seconds; a looping effect starts the next cycle at once. Particles live in world space, in
/// a buffer of <see cref="maxParticles"/> made once.
/// </summary>
public sealed partial class ParticleEffect : Scenes.Component
{
    private static readonly List<ParticleEffect> Registry = [];

    /// <summary>Seconds of one emission cycle: the effect's main duration.</summary>
    public float duration = 1;

    public bool looping;

    /// <summary>Start playing when the object becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Particles per second emitted during the cycle.</summary>
    public float rateOverTime;

    /// <summary>Bursts in ascending order of time.</summary>
    public ParticleBurst[] bursts = [];

    public float minLifetime = 0.6f;

    public float maxLifetime = 1f;

    public float minSpeed = 2;

    public float maxSpeed = 4;

    /// <summary>Half the opening angle of the emission cone, in degrees (0: straight up, 90: a half sphere).</summary>
    public float spreadAngle = 30;

    /// <summary>Particles start at random points of a sphere of this radius around the object.</summary>
    public float emitRadius;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity = 9.8f;

    public float startSize = 0.15f;

    /// <summary>A factor on <see cref="startSize"/> over the life (0..1); an empty curve keeps it at 1.</summary>
    public EasingCurve sizeOverLife = new();

    public Color startColor = Color.White;

    /// <summary>A factor on <see cref="startColor"/> over the life (0..1).</summary>
    public ColorGradient colorOverLife = new();

    public int maxParticles = 64;

    /// <summary>Run on unscaled time, so that the effect plays on while game time is slowed or stopped.</summary>
    public bool unscaledTime;

    public int seed;

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;
    private Random random = new(0);

    /// <summary>The enabled effects of the running world.</summary>
    public static IReadOnlyList<ParticleEffect> All => Registry;

    /// <summary>True while the effect emits or has live particles.</summary>
    public bool IsPlaying => emitting || count > 0;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles of this frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a new cycle; live particles go on.</summary>
    public void Play()
    {
        EnsureBuffer();
        emitting = true;
        cycleTime = 0;
        emitDebt = 0;
        nextBurst = 0;
    }

    /// <summary>Makes the particle buffer now, so that the first <see cref="Play"/> allocates nothing.</summary>
    public void ReserveBuffer() => EnsureBuffer();

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            count = 0;
        }
    }

    public void Clear() => count = 0;

    /// <summary>Runs the effect forward by <paramref name="seconds"/> at once.</summary>
    public void Simulate(float seconds)
    {
        const float slice = 1f / 60f;
        while (seconds > 0)
        {
            var delta = MathF.Min(slice, seconds);
            Advance(delta);
            seconds -= delta;
        }
    }

    protected override void OnCreated() => random = new Random(seed);

    protected override void OnEnabled()
    {
        Registry.Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        Registry.Remove(this);
        emitting = false;
        count = 0;
    }

    protected override void Step() => Advance(unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void Advance(float delta)
    {
        if (delta <= 0)
        {
            return;
        }

        MoveParticles(delta);
        if (emitting)
        {
            Emit(delta);
        }
    }

    private void MoveParticles(float delta)
    {
        var fall = new Vector3(0, -gravity * delta, 0);
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * delta;
            var life = p.Age / p.Lifetime;
            p.Size = startSize * (sizeOverLife.keys.Length == 0 ? 1 : sizeOverLife.Evaluate(life));
            p.Color = startColor * colorOverLife.Evaluate(life);
            particles[write++] = p;
        }

        count = write;
    }

    private void Emit(float delta)
    {
        var previous = cycleTime;
        cycleTime += delta;
        var end = MathF.Min(cycleTime, duration);
        while (nextBurst < bursts.Length && bursts[nextBurst].time <= end)
        {
            Spawn(bursts[nextBurst].count);
            nextBurst++;
        }

        emitDebt += rateOverTime * MathF.Max(0, end - previous);
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Spawn(whole);
        if (cycleTime >= duration)
        {
            if (looping)
            {
                cycleTime -= duration;
                nextBurst = 0;
            }
            else
            {
                emitting = false;
            }
        }
    }
}
