using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Emits and simulates particles: a steady rate plus bursts over a cycle of <see cref="Duration"/> seconds (repeated
/// while <see cref="Looping"/>), each particle starting from the <see cref="Shape"/> with a speed, size, colour and
/// spin, then moved by gravity, drag and <see cref="VelocityOverLifetime"/> while its colour and size follow their
/// curves over its life. The same seed gives the same particles on every run.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> particles = new();
    private Random? random;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in world units (canvas units inside a canvas).</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Multiplied into the start colour over each particle's life (fade out with a transparent end).</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size multiplier from birth (Min) to death (Max).</summary>
    public FloatRange SizeOverLifetime { get; set; } = 1f;

    /// <summary>Multiples of 9.81 units/s² pulling down.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of the speed lost per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>
    /// The height of the highest surface at or below a point of the simulation space, or null where there is none:
    /// a particle that falls through the surface under where it was lands on it, bouncing back with
    /// <see cref="Bounce"/> of its speed and losing half its slide and spin, so debris comes to rest on the ground
    /// instead of sinking into it.
    /// </summary>
    public Func<Vector2, float?>? Ground { get; set; }

    /// <summary>Share of the falling speed a particle landing on <see cref="Ground"/> bounces back with.</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>Added to every particle's own velocity (a wind), in simulation space.</summary>
    public Vector2 VelocityOverLifetime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 1000;
    public EmitterShape Shape { get; set; } = EmitterShape.Cone(25f);

    /// <summary>Particles keep their world position when the emitter moves (a trail) instead of moving with it.</summary>
    public bool SimulateInWorldSpace { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>The picture of each particle; a soft round dot when null.</summary>
    public Sprite? Sprite { get; set; }

    public int SortingOrder { get; set; }
    public bool Additive { get; set; }
    public int Seed { get; set; } = 1;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }

    /// <summary>Playing, or particles still alive after a stop.</summary>
    public bool IsAlive => IsEmitting || particles.Count > 0;

    public int ParticleCount => particles.Count;
    public ListView<Particle> Particles => new(particles);

    /// <summary>Starts a new cycle (bursts from the beginning); a system already emitting keeps going.</summary>
    public void Play()
    {
        if (IsEmitting)
        {
            return;
        }
        IsPlaying = true;
        IsEmitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        FireBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        IsPlaying = false;
        if (clear)
        {
            particles.Clear();
        }
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var rng = random ??= new Random(Seed);
        for (var i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            particles.Add(Spawn(rng));
        }
    }

    /// <summary>Where a particle is in the world (or the canvas) now.</summary>
    public Vector2 WorldPosition(in Particle particle)
    {
        if (SimulateInWorldSpace)
        {
            return particle.Position;
        }
        var p = Transform.TransformPoint(new Vector3(particle.Position, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Colour and size now, after their curves over life.</summary>
    public (Color Color, float Size) Appearance(in Particle particle)
    {
        var t = particle.NormalizedAge;
        var color = ColorOverLifetime is null ? particle.StartColor : particle.StartColor * ColorOverLifetime.Evaluate(t);
        return (color, particle.StartSize * SizeOverLifetime.Lerp(t));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void OnUpdate() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Age(dt);
        if (!IsEmitting)
        {
            return;
        }
        emitDebt += EmissionRate * dt;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        cycleTime += dt;
        FireBursts();
        if (cycleTime >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                cycleTime %= Duration;
                nextBurst = 0;
                FireBursts();
            }
            else
            {
                IsEmitting = false;
                IsPlaying = false;
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector2(0f, -9.81f * GravityModifier);
        var keep = Drag > 0f ? MathF.Pow(Math.Clamp(1f - Drag, 0f, 1f), dt) : 1f;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            var before = p.Position;
            p.Position += (p.Velocity + VelocityOverLifetime) * dt;
            p.Rotation += p.AngularVelocity * dt;
            // A particle is about as round as it is wide: it rests with its lower edge, not its middle, on the ground.
            if (p.Velocity.Y < 0f && Ground?.Invoke(before) is { } ground && p.Position.Y < ground + p.StartSize * 0.4f)
            {
                p.Position.Y = ground + p.StartSize * 0.4f;
                p.Velocity = new Vector2(p.Velocity.X * 0.5f, -p.Velocity.Y * Bounce);
                p.AngularVelocity *= 0.5f;
            }
            particles[i] = p;
        }
    }

    private void FireBursts()
    {
        var ordered = Bursts.OrderBy(b => b.Time).ToList();
        while (nextBurst < ordered.Count && ordered[nextBurst].Time <= cycleTime)
        {
            Emit(ordered[nextBurst].Count);
            nextBurst++;
        }
    }

    private Particle Spawn(Random rng)
    {
        var (position, direction) = Shape.Sample(rng);
        var velocity = direction * StartSpeed.Sample(rng);
        if (SimulateInWorldSpace)
        {
            var p = Transform.TransformPoint(new Vector3(position, 0f));
            position = new Vector2(p.X, p.Y);
            velocity = Transform.TransformDirection(velocity);
        }
        var color = StartColorMax is { } max ? Color.Lerp(StartColor, max, rng.NextSingle()) : StartColor;
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Sample(rng)),
            StartSize = StartSize.Sample(rng),
            Rotation = StartRotation.Sample(rng),
            AngularVelocity = AngularVelocity.Sample(rng),
            StartColor = color,
        };
    }
}
