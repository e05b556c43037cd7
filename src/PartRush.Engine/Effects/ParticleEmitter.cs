using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;

namespace PartRush.Engine.Effects;

/// <summary>A particle system: on <see cref="Play"/> it bursts <see cref="BurstCount"/> particles
/// along its forward axis within <see cref="Spread"/> degrees and emits <see cref="RatePerSecond"/>
/// more while it plays. A one-shot emitter stops emitting after <see cref="Duration"/> (its
/// particles live out their lifetime); a looping one starts a new cycle, burst included, every
/// <see cref="Duration"/> seconds for as long as it lives. Particles move in world space, in scaled
/// game time.</summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _playedFor;
    private float _emitDebt;

    /// <summary>Particles of one burst; the buffer is made big enough for a burst and as many again
    /// (and copies take the template's size), so playing an effect never grows it mid-level.</summary>
    public int BurstCount
    {
        get => _burstCount;
        set
        {
            _burstCount = value;
            if (_particles.Length < value * 2) _particles = new Particle[value * 2];
        }
    }

    private int _burstCount = 20;

    public float Lifetime { get; set; } = 1f;

    public float Speed { get; set; } = 3f;

    /// <summary>Half-angle of the emission cone in degrees (180 emits in every direction).</summary>
    public float Spread { get; set; } = 45f;

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; }

    public bool Loop { get; set; }

    /// <summary>Seconds the emitter plays (for a one-shot one, how long until it is spent).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while a looping emitter plays.</summary>
    public float RatePerSecond { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Still emitting, or particles still in the air.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public int LiveCount => _count;

    /// <summary>Starts the effect; playing one that is already playing changes nothing.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _playedFor = 0f;
        _emitDebt = 0f;
        for (int i = 0; i < BurstCount; i++) Emit();
    }

    /// <summary>Stops emitting; the particles in the air live on.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    protected override void OnCloned()
    {
        _particles = new Particle[_particles.Length];
        _count = 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (IsPlaying)
        {
            _playedFor += dt;
            // A one-shot emitter emits only up to the end of its duration.
            float emitFor = !Loop && _playedFor > Duration ? MathF.Max(0f, dt - (_playedFor - Duration)) : dt;
            if (RatePerSecond > 0f)
            {
                _emitDebt += RatePerSecond * emitFor;
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Emit();
                }
            }
            if (_playedFor >= Duration)
            {
                if (!Loop) IsPlaying = false;
                else if (Duration > 0f)
                {
                    // A new cycle: its burst, and the time left over counted into it.
                    _playedFor -= Duration;
                    for (int i = 0; i < BurstCount; i++) Emit();
                }
            }
        }
        var g = new Vector3(0, -Gravity, 0);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            float k = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, k);
            p.Size = StartSize + (EndSize - StartSize) * k;
        }
    }

    private void Emit()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var rnd = World.Random;
        var rot = Transform.Rotation;
        float spread = Spread * Mathx.EngineMath.Deg2Rad;
        float cosMax = MathF.Cos(Math.Min(spread, MathF.PI));
        float cz = rnd.Range(cosMax, 1f);
        float sz = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
        float phi = rnd.Range(0f, MathF.Tau);
        var dir = Vector3.Transform(new Vector3(sz * MathF.Cos(phi), sz * MathF.Sin(phi), cz), rot);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * Speed * rnd.Range(0.6f, 1f),
            Age = 0f,
            Lifetime = Lifetime * rnd.Range(0.7f, 1f),
            Size = StartSize,
            Color = StartColor,
        };
    }
}
