using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// A particle effect: <see cref="Play"/> emits <see cref="EmissionCount"/> particles over
/// <see cref="Duration"/> seconds (0: all at once, a burst) from the object's position, thrown
/// along its up axis within a cone of <see cref="Spread"/> degrees; each then flies under
/// <see cref="Gravity"/> and <see cref="Drag"/>, changes size from <see cref="StartSize"/> to
/// <see cref="EndSize"/>, fades after <see cref="FadeStart"/> of its life and dies after its
/// lifetime. Particles live in world space, so a moving emitter leaves them behind.
/// </summary>
/// <remarks>
/// Setting <see cref="Kind"/> loads that kind's look (confetti burst, smoke puff); adjust the
/// other properties after it. The pool of particles is fixed: it is sized once, before a play
/// that needs more, and a frame of simulation allocates nothing. Random choices come from a
/// seed the engine hands out in creation order, so a seeded run replays the same effects.
/// <para>For the desktop program: draw <see cref="Particles"/> of every system in
/// <see cref="RenderRegistry.ParticleSystems"/> that is active and enabled, each particle as a
/// camera-facing quad (smoke: a soft round blob; confetti: a flat flake turned by
/// <see cref="Particle.Angle"/>) of <see cref="Particle.Size"/> and <see cref="Particle.Color"/>.</para>
/// </remarks>
public sealed class ParticleSystem : Component
{
    private const int DefaultCapacity = 64;

    private static readonly Color[] SmokeColors =
    {
        new(0.92f, 0.92f, 0.92f, 0.85f), new(0.82f, 0.82f, 0.84f, 0.85f), new(0.72f, 0.72f, 0.74f, 0.8f),
    };

    // Plain hues until the game gives the burst its own colours (SetColors).
    private static readonly Color[] ConfettiColors =
    {
        new(1f, 0.25f, 0.25f), new(1f, 0.85f, 0.2f), new(0.25f, 0.5f, 1f), new(0.25f, 0.85f, 0.45f),
    };

    private RenderRegistry? _registry;
    private RandomSource _random = new(0);
    private Particle[] _pool = new Particle[DefaultCapacity];
    private Color[] _colors = { Color.White };
    private ParticleKind _kind;
    private int _alive;
    private int _emitted;
    private float _emitTime;
    private bool _emitting;
    private bool _playUnfinished;
    private int _emissionCount;
    private float _duration;
    private float _emissionRate;
    private float _rateDebt;

    private static readonly Color[] SprayColors = { new(1f, 1f, 1f, 1f), new(0.85f, 0.93f, 1f, 1f) };
    private static readonly Color[] DustColors = { new(0.85f, 0.75f, 0.55f, 0.8f), new(0.75f, 0.65f, 0.45f, 0.75f) };
    private static readonly Color[] SparkColors = { new(1f, 0.9f, 0.4f), new(1f, 0.6f, 0.15f), new(1f, 1f, 0.8f) };
    private static readonly Color[] StreakColors = { new(1f, 1f, 1f, 0.55f), new(0.9f, 0.95f, 1f, 0.45f) };

    public ParticleSystem() => ApplyKind(ParticleKind.ConfettiBurst);

    /// <summary>The look; setting it loads that kind's defaults for every other property.</summary>
    public ParticleKind Kind
    {
        get => _kind;
        set => ApplyKind(value);
    }

    /// <summary>Seconds over which one play emits its particles; 0 emits them all at once.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Particles one play emits.</summary>
    public int EmissionCount
    {
        get => _emissionCount;
        set => _emissionCount = Math.Max(0, value);
    }

    /// <summary>
    /// Particles a second emitted without end while above 0 (spray behind a boat, speed streaks),
    /// besides any play; 0 stops it. The pool is not grown for it: at capacity new ones wait.
    /// </summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds a particle lives; each one gets between 80 % and 100 % of it.</summary>
    public float Lifetime { get; set; }

    /// <summary>Launch speed in units per second; each particle gets between 60 % and 100 % of it.</summary>
    public float StartSpeed { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along.</summary>
    public float Spread { get; set; }

    /// <summary>Particles start within this distance of the object's position.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in world units per second squared (smoke rises: a positive y).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Air resistance: velocity shrinks by e^(−drag·Δt) each frame.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; }

    public float EndSize { get; set; }

    /// <summary>The part of its life (0..1) after which a particle fades linearly to transparent; 1 never fades.</summary>
    public float FadeStart { get; set; }

    /// <summary>Largest tumble speed in radians per second.</summary>
    public float MaxAngularSpeed { get; set; }

    /// <summary>Plays whenever the object becomes live (as a smoke copy made for one puff does).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// Destroys the object once a play has finished: everything emitted and every particle dead
    /// (a one-puff copy cleans up after itself). Stopping a play finishes it too, once its
    /// particles are gone; a system hidden before then has not finished.
    /// </summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>Runs on real time, so it keeps moving while the game's time is paused (a popup's confetti).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Most particles alive at once; a play needing more grows the pool once, beforehand.</summary>
    public int Capacity => _pool.Length;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0 || _emissionRate > 0f;

    /// <summary>Still emitting particles of the current play.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_pool, 0, _alive);

    public int ParticleCount => _alive;

    /// <summary>The colours a new particle picks from at random.</summary>
    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Replaces the colours new particles pick from (an empty list means white).</summary>
    public void SetColors(IReadOnlyList<Color> colors)
    {
        var copy = new Color[Math.Max(1, colors.Count)];
        copy[0] = Color.White;
        for (var i = 0; i < colors.Count; i++)
        {
            copy[i] = colors[i];
        }

        _colors = copy;
    }

    /// <summary>Starts a play from the beginning; particles of an earlier play keep flying.</summary>
    public void Play()
    {
        EnsureCapacity(_emissionCount);
        _emitted = 0;
        _emitTime = 0f;
        _emitting = true;
        _playUnfinished = true;
        EmitDue();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _alive = 0;
        }
    }

    /// <summary>Grows the pool to hold <paramref name="capacity"/> particles (never shrinks it).</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > _pool.Length)
        {
            Array.Resize(ref _pool, capacity);
        }
    }

    // The colour list is read-only from outside (it is replaced, never changed), so sharing it is safe.
    protected internal override void CopyStateFrom(Component original) => _colors = ((ParticleSystem)original)._colors;

    protected internal override void OnCreate()
    {
        _registry = Engine.Rendering;
        _random = new RandomSource(_registry.NextSeed());
        _registry.Add(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        _playUnfinished = false;
    }

    protected internal override void OnFrame()
    {
        if (IsPlaying)
        {
            var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            Simulate(dt);
            if (_emitting)
            {
                _emitTime += dt;
                EmitDue();
            }

            EmitAtRate(dt);
        }

        if (_playUnfinished && !IsPlaying)
        {
            _playUnfinished = false;
            if (DestroyWhenFinished)
            {
                GameObject.Destroy();
            }
        }
    }

    protected internal override void OnDestroy() => _registry?.Remove(this);

    private void Simulate(float dt)
    {
        var damping = MathF.Exp(-Math.Max(0f, Drag) * dt);
        var i = 0;
        while (i < _alive)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Keep the live ones packed at the front: move the last live particle here.
                _pool[i] = _pool[_alive - 1];
                _alive--;
                continue;
            }

            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Angle += p.AngularSpeed * dt;
            Refresh(ref p);
            i++;
        }
    }

    private void EmitAtRate(float dt)
    {
        if (_emissionRate <= 0f)
        {
            _rateDebt = 0f;
            return;
        }

        _rateDebt += _emissionRate * dt;
        while (_rateDebt >= 1f)
        {
            _rateDebt -= 1f;
            Emit();
        }
    }

    private void EmitDue()
    {
        var due = _duration <= 0f || _emitTime >= _duration
            ? _emissionCount
            : (int)(_emissionCount * (_emitTime / _duration));
        while (_emitted < due)
        {
            Emit();
            _emitted++;
        }

        if (_emitted >= _emissionCount)
        {
            _emitting = false;
        }
    }

    private void Emit()
    {
        if (_alive >= _pool.Length)
        {
            return;
        }

        ref var p = ref _pool[_alive++];
        var direction = Vector3.Transform(RandomDirectionInCone(), Transform.Rotation);
        p.Position = Transform.Position + EmitRadius * RandomInUnitSphere();
        p.Velocity = direction * (StartSpeed * _random.Range(0.6f, 1f));
        p.Lifetime = Math.Max(1e-3f, Lifetime * _random.Range(0.8f, 1f));
        p.Age = 0f;
        p.StartColor = _colors[_random.Range(0, _colors.Length)];
        p.Angle = _random.Range(0f, MathF.Tau);
        p.AngularSpeed = _random.Range(-MaxAngularSpeed, MaxAngularSpeed);
        Refresh(ref p);
    }

    private void Refresh(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = StartSize + (EndSize - StartSize) * t;
        var fade = FadeStart >= 1f || t <= FadeStart ? 1f : 1f - (t - FadeStart) / (1f - FadeStart);
        p.Color = p.StartColor.WithAlpha(p.StartColor.A * Math.Clamp(fade, 0f, 1f));
    }

    // A stream's look: it emits at a rate, not in plays, so a play of it emits nothing.
    private void SetStream(float lifetime, float speed, float spread, float radius, float gravity, float drag, (float Start, float End) size, float fade, Color[] colors)
    {
        Duration = 0f;
        EmissionCount = 0;
        Lifetime = lifetime;
        StartSpeed = speed;
        Spread = spread;
        EmitRadius = radius;
        Gravity = new Vector3(0f, gravity, 0f);
        Drag = drag;
        StartSize = size.Start;
        EndSize = size.End;
        FadeStart = fade;
        MaxAngularSpeed = 2f;
        _colors = colors;
    }

    /// <summary>A unit vector around +y, no further from it than <see cref="Spread"/> degrees, evenly over the cap.</summary>
    private Vector3 RandomDirectionInCone()
    {
        var spread = Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f;
        var cosTheta = _random.Range(MathF.Cos(spread), 1f);
        var sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
        var phi = _random.Range(0f, MathF.Tau);
        return new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
    }

    private Vector3 RandomInUnitSphere()
    {
        var v = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
        var length = v.Length();
        return length > 1f ? v / length : v;
    }

    private void ApplyKind(ParticleKind kind)
    {
        _kind = kind;
        switch (kind)
        {
            case ParticleKind.SmokePuff:
                Duration = 0.1f;
                EmissionCount = 14;
                Lifetime = 0.9f;
                StartSpeed = 1.4f;
                Spread = 70f;
                EmitRadius = 0.3f;
                Gravity = new Vector3(0f, 0.8f, 0f);
                Drag = 2.5f;
                StartSize = 0.6f;
                EndSize = 1.8f;
                FadeStart = 0.3f;
                MaxAngularSpeed = 1f;
                _colors = SmokeColors;
                break;
            case ParticleKind.Spray:
                SetStream(lifetime: 0.6f, speed: 5.5f, spread: 40f, radius: 0.6f, gravity: -9f, drag: 0.8f, size: (0.5f, 1f), fade: 0.5f, SprayColors);
                break;
            case ParticleKind.Dust:
                SetStream(lifetime: 0.8f, speed: 2f, spread: 50f, radius: 0.3f, gravity: 0.4f, drag: 2.2f, size: (0.35f, 1.3f), fade: 0.25f, DustColors);
                break;
            case ParticleKind.Sparks:
                SetStream(lifetime: 0.35f, speed: 6f, spread: 40f, radius: 0.15f, gravity: -12f, drag: 0.5f, size: (0.09f, 0.05f), fade: 0.6f, SparkColors);
                break;
            case ParticleKind.Streaks:
                SetStream(lifetime: 0.3f, speed: 24f, spread: 2f, radius: 2.2f, gravity: 0f, drag: 0f, size: (0.045f, 0.045f), fade: 0.5f, StreakColors);
                break;
            default:
                Duration = 0f;
                EmissionCount = 90;
                Lifetime = 3f;
                StartSpeed = 10f;
                Spread = 35f;
                EmitRadius = 0.2f;
                Gravity = new Vector3(0f, -7f, 0f);
                Drag = 1.4f;
                StartSize = 0.2f;
                EndSize = 0.2f;
                FadeStart = 0.8f;
                MaxAngularSpeed = 9f;
                _colors = ConfettiColors;
                break;
        }
    }
}
