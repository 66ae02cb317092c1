using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarrel.Engine.Particles;

/// <summary>
/// The state of one emitter: its settings, its clock and its live particles. Stepped by the
/// emitter component on scaled time; usable on its own in tests. Steady-state steps allocate nothing.
/// </summary>
public sealed partial class ParticleSimulation
{
    /// <summary>World units per s² pulled down by a gravity factor of 1.</summary>
    public const float Gravity = 981f;

    private static int _seedCounter;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private readonly List<ParticleContact> _contacts = new();
    private readonly SeededRandom _rng;
    private bool _isPlaying;
    private float _time;
    private float _emitDue;
    private Matrix3x2 _toWorld = Matrix3x2.Identity;

    public ParticleSimulation()
    {
        _rng = new SeededRandom(Interlocked.Increment(ref _seedCounter) * 7919);
    }

    /// <summary>Length of one emission loop in seconds.</summary>
    public float Duration { get; set; } = 5;
    public bool Looping { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 5;
    public FloatRange StartSpeed { get; set; } = 5;
    public FloatRange StartSize { get; set; } = 1;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0;
    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>1 pulls <see cref="Gravity"/> world units per s² downward.</summary>
    public float GravityModifier { get; set; }
    public SimulationSpace Space { get; set; } = SimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10;
    public float RateMultiplier { get; set; } = 1;
    public List<ParticleBurst> Bursts { get; } = new();
    public EmitShape Shape { get; set; } = EmitShape.Circle;
    public float Radius { get; set; } = 1;
    public Vector3 ShapeScale { get; set; } = Vector3.One;
    /// <summary>Start direction of box-shaped emission, in the emitter's space.</summary>
    public Vector2 ShapeDirection { get; set; } = Vector2.UnitY;
    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life (0..1 in, factor out).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Whether particles sweep against colliders and the ground line.</summary>
    public bool Collision { get; set; }
    /// <summary>Layer mask of the colliders particles touch.</summary>
    public int CollidesWith { get; set; } = ~0;
    /// <summary>A horizontal line (world y) that particles falling through it touch.</summary>
    public float? GroundY { get; set; }
    /// <summary>Share of its start lifetime a particle loses at a touch; 1 kills it.</summary>
    public float LifetimeLossOnCollision { get; set; } = 1;
    /// <summary>Share of speed kept along the reflected direction by a particle that survives a touch.</summary>
    public float Bounce { get; set; } = 1;
    /// <summary>Whether touches are collected into <see cref="Contacts"/>.</summary>
    public bool SendCollisionEvents
    {
        get => _sendCollisionEvents;
        set
        {
            _sendCollisionEvents = value;
            // A particle touches at most once a step: room for every one, made with the buffers, not in a crowded step.
            if (value)
                _contacts.EnsureCapacity(_particles.Length);
        }
    }

    private bool _sendCollisionEvents;

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => _isPlaying;
    /// <summary>Emitting or holding live particles.</summary>
    public bool IsAlive => _isPlaying || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current emission loop.</summary>
    public float Time => _time;
    /// <summary>Live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    /// <summary>Touches of the last step (filled only with <see cref="SendCollisionEvents"/>).</summary>
    public IReadOnlyList<ParticleContact> Contacts => _contacts;
    internal ReadOnlySpan<ParticleContact> ContactSpan => CollectionsMarshal.AsSpan(_contacts);
    /// <summary>The emitter-to-world transform of the last step.</summary>
    public Matrix3x2 ToWorld => _toWorld;

    /// <summary>Restarts the random sequence, for reproducible effects.</summary>
    public void Seed(int seed) => _rng.Reseed(seed);

    /// <summary>Starts emission from the start of a loop; nothing when already emitting.</summary>
    public void Play()
    {
        if (_isPlaying)
            return;
        _isPlaying = true;
        _time = 0;
        // The first particle of a rate is due at once.
        _emitDue = 1;
    }

    /// <summary>Stops emission; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _isPlaying = false;
        _time = 0;
        if (clear)
            Clear();
    }

    /// <summary>Kills every live particle.</summary>
    public void Clear()
    {
        _count = 0;
    }

    /// <summary>Copies live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Births <paramref name="count"/> particles now, at the emitter's last known place.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            Spawn(0);
    }

    /// <summary>Births <paramref name="count"/> particles now, at the given emitter place.</summary>
    public void Emit(int count, in Matrix3x2 toWorld)
    {
        _toWorld = toWorld;
        Emit(count);
    }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds with the emitter at <paramref name="toWorld"/>.
    /// Particles born during the step are aged by the part of the step they lived.
    /// </summary>
    public void Step(float dt, in Matrix3x2 toWorld, IParticleCollisionWorld? world = null)
    {
        _toWorld = toWorld;
        _contacts.Clear();
        if (dt <= 0)
            return;
        Simulate(dt, world);
        if (_isPlaying)
            EmitOverStep(dt);
    }

    private void EmitOverStep(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float offset = 0;
        // Bounded so a tiny duration cannot spin.
        for (int guard = 0; guard < 256 && _isPlaying && offset < dt; guard++)
        {
            float seg = MathF.Min(dt - offset, duration - _time);
            if (seg > 0)
            {
                EmitBursts(_time, _time + seg, dt - offset);
                EmitRate(seg, dt - offset);
                _time += seg;
                offset += seg;
            }
            if (_time >= duration)
            {
                if (Looping)
                {
                    _time = 0;
                }
                else
                {
                    _isPlaying = false;
                    _time = 0;
                }
            }
        }
    }

    // ageAtStart: the age a particle born at the start of this segment has at the end of the step.
    private void EmitBursts(float from, float to, float ageAtStart)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            for (int c = 0; c < cycles; c++)
            {
                float t = burst.Time + c * burst.Interval;
                if (t < from || t >= to)
                    continue;
                float age = ageAtStart - (t - from);
                for (int i = 0; i < burst.Count; i++)
                    Spawn(age);
            }
        }
    }

    private void EmitRate(float seg, float ageAtStart)
    {
        float rate = RateOverTime * RateMultiplier;
        if (rate <= 0)
            return;
        float before = _emitDue;
        float due = before + rate * seg;
        // Only births strictly inside the segment; one due exactly at its end waits for the next.
        int n = Math.Max(0, (int)MathF.Ceiling(due) - 1);
        for (int k = 1; k <= n; k++)
        {
            float t = (k - before) / rate;
            // Rounding can put the last birth on the segment's end: it belongs to the next step,
            // or it would read back as new in two frames.
            if (t >= seg * 0.9999f)
            {
                n = k - 1;
                break;
            }
            Spawn(ageAtStart - t);
        }
        _emitDue = due - n;
    }

    private void Spawn(float age)
    {
        if (_count >= MaxParticles)
            return;
        EnsureCapacity(_count + 1);

        SampleShape(out var pos, out var dir);
        float speed = StartSpeed.Lerp(_rng.NextFloat());
        float lifetime = MathF.Max(StartLifetime.Lerp(_rng.NextFloat()), 1e-4f);
        float size = StartSize.Lerp(_rng.NextFloat());
        float rotation = StartRotation.Lerp(_rng.NextFloat());
        float spin = RotationSpeed.Lerp(_rng.NextFloat());
        var vel = dir * speed;

        if (Space == SimulationSpace.World)
        {
            pos = Vector2.Transform(pos, _toWorld);
            var wd = Vector2.TransformNormal(dir, _toWorld);
            float len = wd.Length();
            vel = len > 1e-9f ? wd / len * speed : vel;
            size *= UniformScale(_toWorld);
            rotation += RotationOf(_toWorld);
        }

        if (age >= lifetime)
            return;
        if (age > 0)
        {
            var g = GravityInSpace() * age;
            pos += vel * age + g * (0.5f * age);
            vel += g;
            rotation += spin * age;
        }

        ref var p = ref _particles[_count++];
        p.Position = pos;
        p.Velocity = vel;
        p.StartLifetime = lifetime;
        p.RemainingLifetime = lifetime - MathF.Max(age, 0);
        p.StartSize = size;
        p.Rotation = rotation;
        p.RotationSpeed = spin;
        p.StartColor = StartColor;
        ApplyOverLifetime(ref p);
    }

    private void EnsureCapacity(int n)
    {
        if (n <= _particles.Length)
            return;
        int cap = Math.Max(n, Math.Min(_particles.Length * 2, Math.Max(MaxParticles, n)));
        Array.Resize(ref _particles, cap);
        if (_sendCollisionEvents)
            _contacts.EnsureCapacity(cap);
    }

    /// <summary>Pre-sizes the particle buffer so that reaching <see cref="MaxParticles"/> allocates nothing later.</summary>
    public void Reserve() => EnsureCapacity(Math.Max(1, MaxParticles));

    private void ApplyOverLifetime(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(t) : p.StartColor;
        p.Size = SizeOverLifetime is { } c ? p.StartSize * c.Evaluate(t) : p.StartSize;
    }

    private void SampleShape(out Vector2 pos, out Vector2 dir)
    {
        var scale = new Vector2(ShapeScale.X, ShapeScale.Y);
        switch (Shape)
        {
            case EmitShape.Circle:
                {
                    var u = _rng.InsideUnitCircle();
                    pos = u * Radius * scale;
                    dir = u.LengthSquared() > 1e-12f ? Vector2.Normalize(u) : _rng.OnUnitCircle();
                    break;
                }
            case EmitShape.Sphere:
                {
                    var d = OnUnitSphere();
                    float r = MathF.Cbrt(_rng.NextFloat());
                    pos = new Vector2(d.X, d.Y) * (r * Radius) * scale;
                    // Seen from the front: the part of the speed along the view axis is lost.
                    dir = new Vector2(d.X, d.Y);
                    break;
                }
            case EmitShape.Box:
                pos = new Vector2(_rng.NextFloat() - 0.5f, _rng.NextFloat() - 0.5f) * scale;
                dir = ShapeDirection.LengthSquared() > 1e-12f ? Vector2.Normalize(ShapeDirection) : Vector2.UnitY;
                break;
            default:
                pos = Vector2.Zero;
                dir = _rng.OnUnitCircle();
                break;
        }
    }

    private Vector3 OnUnitSphere()
    {
        float z = _rng.NextFloat() * 2 - 1;
        float a = _rng.NextFloat() * MathF.PI * 2;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(r * c, r * s, z);
    }

    private Vector2 GravityInSpace()
    {
        if (GravityModifier == 0)
            return Vector2.Zero;
        var g = new Vector2(0, -Gravity * GravityModifier);
        if (Space == SimulationSpace.World)
            return g;
        return Matrix3x2.Invert(_toWorld, out var inv) ? Vector2.TransformNormal(g, inv) : g;
    }

    internal static float UniformScale(in Matrix3x2 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return (sx + sy) * 0.5f;
    }

    internal static float RotationOf(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
}
