using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>
/// A CPU-simulated particle effect. The buffer holds at most <see cref="maxParticles"/> particles and is
/// allocated once when the system first plays, so steady play allocates nothing. Chance comes from the world's
/// visual generator, so effects never change the game's outcomes.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal int registryIndex = -1;

    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>A looping system starts as if it had already run a whole cycle (snow already falling).</summary>
    public bool prewarm;
    private int _maxParticles = 1000;
    /// <summary>The buffer's size. A system already playing (enabled before its settings were made) resizes
    /// here, where the effect is built, not at its first step in play.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            if (_particles.Length > 0) EnsureBuffer();
        }
    }
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public float startLifetimeMin = 5f, startLifetimeMax = 5f;
    public float startSpeedMin = 5f, startSpeedMax = 5f;
    public float startSizeMin = 1f, startSizeMax = 1f;
    /// <summary>Each particle starts at a random blend between these two colours.</summary>
    public Color startColor = Color.white, startColor2 = Color.white;
    public float startRotationMin, startRotationMax;
    public float angularVelocityMin, angularVelocityMax;

    /// <summary>Multiplies the start colour from the first to the second over each particle's life.</summary>
    public bool colorOverLifetime;
    public Color colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = Color.white;
    /// <summary>Multiplies the start size from the first to the second factor over each particle's life.</summary>
    public bool sizeOverLifetime;
    public float sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 1f;

    /// <summary>Multiple of the world's gravity (9.81 down) applied to every particle.</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    public ParticleShape shape = ParticleShape.Cone;
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;
    public Vector3 shapeBoxSize = Vector3.One;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Keeps running while the game is paused (menus, the video break).</summary>
    public bool useUnscaledTime;

    /// <summary>How the desktop draws each particle; its colour tints the particle colour.</summary>
    public Material? material;
    public PrimitiveType particleMesh = PrimitiveType.Quad;

    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _emitCarry;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;
    private bool _warmPending;

    public int particleCount => _count;
    /// <summary>True from Play until Stop, or until a non-looping run has emitted and its particles have died.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isAlive => _emitting || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, for the renderer; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    public override void OnEnable()
    {
        world.Rendering.Register(this);
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        world.Rendering.Unregister(this);
        Stop(clear: true);
    }

    public void Play()
    {
        EnsureBuffer();
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        // Warmed at the first step, so settings made after a play-on-enable still count.
        _warmPending = true;
    }

    /// <summary>Stops emitting; live particles play out unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var rot = transform.rotation;
        var origin = transform.position;
        for (int i = 0; i < count; i++) Spawn(rot, origin);
    }

    /// <summary>World position of a particle, whatever the simulation space.</summary>
    public Vector3 GetWorldPosition(in Particle p)
        => simulationSpace == ParticleSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    private void EnsureBuffer()
    {
        int cap = Math.Max(0, maxParticles);
        if (_particles.Length == cap) return;
        var next = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    internal void Simulate(float scaledDelta, float unscaledDelta)
    {
        float dt = useUnscaledTime ? unscaledDelta : scaledDelta;
        if (dt <= 0f || (!_playing && _count == 0)) return;
        // A cap set after a play-on-enable resizes the buffer once, here.
        if (_particles.Length != Math.Max(0, maxParticles)) EnsureBuffer();
        if (_warmPending)
        {
            _warmPending = false;
            if (prewarm && loop && duration > 0f && _emitting)
            {
                const float step = 0.1f;
                for (float t = 0f; t < duration; t += step) Advance(step);
            }
        }
        Advance(dt);
    }

    private void Advance(float dt)
    {
        Age(dt);
        if (_emitting) EmitFor(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        var g = Gravity * (gravityModifier * dt);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.normalizedAge;
            p.color = colorOverLifetime ? p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, t) : p.startColor;
            p.size = sizeOverLifetime ? p.startSize * Mathf.Lerp(sizeOverLifetimeStart, sizeOverLifetimeEnd, t) : p.startSize;
            i++;
        }
    }

    private void EmitFor(float dt)
    {
        var rot = transform.rotation;
        var origin = transform.position;
        float remaining = dt;
        // A long frame can cross the end of a cycle; emit each cycle's share and its bursts.
        while (remaining > 0f && _emitting)
        {
            float step = duration > 0f ? MathF.Min(remaining, duration - _time) : remaining;
            if (step < 0f) step = 0f;
            float end = _time + step;
            for (; _nextBurst < bursts.Length && bursts[_nextBurst].time <= end; _nextBurst++)
                for (int b = 0; b < bursts[_nextBurst].count; b++) Spawn(rot, origin);
            _emitCarry += emissionRate * step;
            while (_emitCarry >= 1f)
            {
                _emitCarry -= 1f;
                Spawn(rot, origin);
            }
            _time = end;
            remaining -= step;
            if (duration > 0f && _time >= duration)
            {
                if (loop) { _time = 0f; _nextBurst = 0; }
                else _emitting = false;
            }
            if (step == 0f && duration <= 0f) break;
        }
    }

    private void Spawn(Quaternion rot, Vector3 origin)
    {
        if (_count >= _particles.Length) return;
        var r = world.VisualRandom;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var v = r.insideUnitSphere;
                pos = v * shapeRadius;
                dir = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
                break;
            }
            case ParticleShape.Box:
                pos = new Vector3(r.Range(-0.5f, 0.5f) * shapeBoxSize.X, r.Range(-0.5f, 0.5f) * shapeBoxSize.Y, r.Range(-0.5f, 0.5f) * shapeBoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
            {
                var disc = r.insideUnitCircle;
                pos = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f);
                float spread = MathF.Tan(Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
        }
        var velocity = dir * r.Range(startSpeedMin, startSpeedMax);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = origin + Vector3.Transform(pos, rot);
            velocity = Vector3.Transform(velocity, rot);
        }
        var c = Color.Lerp(startColor, startColor2, r.value);
        float size = r.Range(startSizeMin, startSizeMax);
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = velocity,
            startColor = c,
            color = colorOverLifetime ? c * colorOverLifetimeStart : c,
            startSize = size,
            size = sizeOverLifetime ? size * sizeOverLifetimeStart : size,
            age = 0f,
            lifetime = MathF.Max(1e-3f, r.Range(startLifetimeMin, startLifetimeMax)),
            rotation = r.Range(startRotationMin, startRotationMax),
            angularVelocity = r.Range(angularVelocityMin, angularVelocityMax),
        };
    }
}
