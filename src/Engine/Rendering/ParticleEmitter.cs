using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// Simple world-space particles (water drops, sparks): born at the object within a cone around its
/// forward axis, falling under gravity, fading from <see cref="StartColor"/> to
/// <see cref="EndColor"/>. Emits <see cref="Rate"/> per second while playing, or bursts through
/// <see cref="Emit"/>. Uses its own random source, never the game's seeded one.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] float pendingEmission;
    [NonSerialized] float playedTime;
    [NonSerialized] bool playing;
    [NonSerialized] System.Random? random;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Keeps emitting after <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; } = true;

    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 20f;

    public int MaxParticles { get; set; } = 300;

    public float Lifetime { get; set; } = 1f;

    public float Speed { get; set; } = 3f;

    /// <summary>Half-angle of the emission cone in degrees (180 = every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    public float Size { get; set; } = 0.05f;

    /// <summary>Multiplier of the world's gravity (9.81 m/s² down).</summary>
    public float GravityScale { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool IsPlaying => playing;

    public int ParticleCount => count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    public void Play()
    {
        playing = true;
        playedTime = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles at once.</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        random ??= new System.Random(InstanceId);
        var t = Transform;
        var origin = t.Position;
        var forward = t.Forward;
        for (int i = 0; i < amount && count < particles.Length; i++)
        {
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = RandomDirection(forward) * Speed * (0.7f + 0.3f * (float)random.NextDouble()),
                Lifetime = Lifetime * (0.75f + 0.5f * (float)random.NextDouble()),
                Size = Size,
            };
        }
    }

    protected override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => RenderRegistry.Remove(this);

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        var gravity = new Vector3(0f, -9.81f * GravityScale, 0f);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!playing)
            return;
        playedTime += dt;
        pendingEmission += Rate * dt;
        int whole = (int)pendingEmission;
        pendingEmission -= whole;
        if (whole > 0)
            Emit(whole);
        if (!Loop && playedTime >= Duration)
            playing = false;
    }

    void EnsureCapacity()
    {
        int max = Math.Max(1, MaxParticles);
        if (particles.Length != max)
        {
            Array.Resize(ref particles, max);
            count = Math.Min(count, max);
        }
    }

    Vector3 RandomDirection(Vector3 forward)
    {
        // Pick a direction uniformly within the cone around the forward axis.
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        float cos = 1f - (float)random!.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        float phi = (float)random.NextDouble() * MathF.Tau;
        var side = Vector3.Normalize(Vector3.Cross(forward, MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, forward);
        return forward * cos + side * (sin * MathF.Cos(phi)) + up * (sin * MathF.Sin(phi));
    }
}
