using System.Numerics;

namespace Perch.Platform.Views;

/// <summary>
/// A particle effect simulated in the game library: bursts and a steady rate, random speed,
/// size, spin and colour, gravity, and fading and shrinking over life. Particles live in a fixed
/// array, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles;
    private int count;
    private float emitDebt;
    private float playTime;

    public ParticleEmitter(int maxParticles = 128) => particles = new Particle[Math.Max(1, maxParticles)];

    /// <summary>Picture of each particle (a soft dot when null).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds the emitter plays; it loops when <see cref="Loop"/> is set.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Advances in real time instead of game time.</summary>
    public bool UseRealTime { get; set; }

    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1.2f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;
    public float MinSize { get; set; } = 0.1f;
    public float MaxSize { get; set; } = 0.2f;
    public float MaxSpin { get; set; } = 180f;

    /// <summary>Direction of emission in degrees (90 is up) and the spread either side of it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 180f;

    /// <summary>Particles start at random inside this radius.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration in units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; } = new(0, -4f);

    /// <summary>Velocity kept per second (1 keeps all, 0.5 halves it every second).</summary>
    public float Drag { get; set; } = 1f;

    /// <summary>Start colours, one chosen at random per particle.</summary>
    public Color[] Colors { get; set; } = { Color.White };

    /// <summary>Size multiplier at the end of life.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    /// <summary>Particles fade out over the last part of their life.</summary>
    public bool FadeOut { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Number of live particles.</summary>
    public int Count => count;

    /// <summary>Starts the steady emission.</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once.</summary>
    public void Burst(int n)
    {
        var rng = RequireHost.Random;
        var origin = Node.Position;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            float angle = (Direction + rng.Range(-Spread, Spread)) * (MathF.PI / 180f);
            float speed = rng.Range(MinSpeed, MaxSpeed);
            var offset = Radius > 0 ? rng.InsideUnitCircle() * Radius : Vector2.Zero;
            particles[count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + offset,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = rng.Range(MinLifetime, MaxLifetime),
                Size = rng.Range(MinSize, MaxSize),
                Rotation = rng.Range(0f, 360f),
                AngularVelocity = rng.Range(-MaxSpin, MaxSpin),
                Color = Colors.Length == 0 ? Color.White : Colors[rng.Range(0, Colors.Length)],
            };
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update()
    {
        var time = RequireHost.Time;
        float dt = UseRealTime ? time.UnscaledDeltaTime : time.DeltaTime;
        if (dt <= 0) return;
        if (IsPlaying)
        {
            playTime += dt;
            if (Rate > 0)
            {
                emitDebt += Rate * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                if (n > 0) Burst(n);
            }
            if (!Loop && playTime >= Duration) IsPlaying = false;
        }
        float keep = Drag >= 1 ? 1 : MathF.Pow(Math.Max(Drag, 0), dt);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            particles[w++] = p;
        }
        count = w;
    }

    /// <summary>Drawn size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.Size * (1 + (EndSizeFactor - 1) * p.Progress);

    /// <summary>Drawn alpha of a particle now.</summary>
    public float AlphaOf(in Particle p)
    {
        if (!FadeOut) return p.Color.A;
        var t = p.Progress;
        return p.Color.A * (t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f);
    }
}
