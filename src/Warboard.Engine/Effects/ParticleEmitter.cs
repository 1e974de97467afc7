using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Effects;

/// <summary>
/// A particle effect as data: continuous rate and a burst, lifetime, start speed, size and colour over
/// life, gravity and a sphere or cone shape. Particles live in a fixed pool of <see cref="maxParticles"/>;
/// the engine simulates them with the cosmetic random source and the renderer draws them as billboards.
/// </summary>
public sealed class ParticleEmitter : MonoBehaviour
{
    /// <summary>Seconds of one emission cycle; effects are destroyed after it (see <see cref="totalDuration"/>).</summary>
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.2f;
    public float endSize = 0.2f;
    public Color32 startColor = Color32.White;
    public Color32 endColor = new(255, 255, 255, 0);
    /// <summary>Acceleration in world units per second squared, world axes.</summary>
    public Vector3 gravity = Vector3.Zero;
    public float rateOverTime = 10f;
    public int burstCount;
    /// <summary>Seconds into each cycle at which the burst fires.</summary>
    public float burstTime;
    public int maxParticles = 100;
    public ParticleEmitterShape shape = ParticleEmitterShape.Cone;
    public float shapeRadius = 0.1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Particles add their light to what is behind them (glows, sparks, fire) instead of covering it.</summary>
    public bool additive;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _burstDone;
    private bool _emitting;

    public bool isPlaying => _emitting || _count > 0;
    public bool isEmitting => _emitting;
    public int particleCount => _count;

    /// <summary>Seconds until the last particle of one cycle is gone.</summary>
    public float totalDuration => duration + startLifetime;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        EnsurePool(0);
        SizePool();
        if (!_emitting)
        {
            _cycleTime = 0f;
            _emitDebt = 0f;
            _burstDone = false;
        }
        _emitting = true;
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => _emitting = false;

    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now (never past the pool size).</summary>
    public void Emit(int count)
    {
        EnsurePool(_count + Math.Max(0, count));
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Where a live particle is in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    public float SizeAt(float life01) => startSize + (endSize - startSize) * life01;

    public Color32 ColorAt(float life01) => new(
        Lerp(startColor.R, endColor.R, life01), Lerp(startColor.G, endColor.G, life01),
        Lerp(startColor.B, endColor.B, life01), Lerp(startColor.A, endColor.A, life01));

    // PERF: a pooled copy sizes its particles when it is made, not at its first play in the middle of a battle.
    internal override void OnTemplateFieldsApplied() => SizePool();

    internal override void OnAttached() => AnimationSystem.For(this)?.Emitters.Expect();

    protected override void OnEnable()
    {
        AnimationSystem.For(this)?.Emitters.Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        AnimationSystem.For(this)?.Emitters.Remove(this);
        _emitting = false;
        _count = 0;
    }

    /// <summary>Ages, moves and emits particles by a scaled frame time (the animation system calls this).</summary>
    internal void Simulate(float deltaSeconds, bool makesParticles)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }
        if (makesParticles)
        {
            Age(deltaSeconds);
        }
        if (_emitting)
        {
            EmitOverTime(deltaSeconds, makesParticles);
        }
    }

    private void Age(float dt)
    {
        var acceleration = simulationSpace == ParticleSimulationSpace.World ? gravity : transform.InverseTransformDirection(gravity);
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }
            p.velocity += acceleration * dt;
            p.position += p.velocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }

    private void EmitOverTime(float dt, bool makesParticles)
    {
        var before = _cycleTime;
        _cycleTime += dt;
        if (!_burstDone && burstCount > 0 && _cycleTime >= burstTime && before <= burstTime)
        {
            _burstDone = true;
            if (makesParticles)
            {
                Emit(burstCount);
            }
        }
        _emitDebt += rateOverTime * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        if (makesParticles)
        {
            Emit(whole);
        }
        if (_cycleTime < duration)
        {
            return;
        }
        if (!loop)
        {
            _emitting = false;
            return;
        }
        _cycleTime -= duration;
        _burstDone = false;
    }

    private void Spawn()
    {
        Vector3 position;
        Vector3 direction;
        if (shape == ParticleEmitterShape.Sphere)
        {
            var inside = CosmeticRandom.insideUnitSphere;
            position = inside * shapeRadius;
            direction = inside.LengthSquared() > 1e-8f ? Vector3.Normalize(inside) : Vector3.UnitY;
        }
        else
        {
            var disc = CosmeticRandom.insideUnitCircle;
            position = new Vector3(disc.X, disc.Y, 0f) * shapeRadius;
            var spread = MathF.Tan(coneAngle * (MathF.PI / 180f));
            direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
        }
        var velocity = direction * startSpeed;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            position = transform.TransformPoint(position);
            velocity = transform.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle { position = position, velocity = velocity, lifetime = startLifetime };
    }

    // PERF: the pool starts at what the rate, burst and lifetime can keep alive at once, never above
    // maxParticles; a hit flash of eight sparks keeps no room for a hundred in every pooled copy.
    private void SizePool()
    {
        var size = Math.Min(Math.Max(0, maxParticles), LiveBound());
        if (_particles.Length < size)
        {
            Resize(size);
        }
    }

    // Room for `wanted` live particles up to maxParticles, growing only when more are asked for than
    // the pool holds, so what is emitted is the same as with a pool of maxParticles.
    private void EnsurePool(int wanted)
    {
        var cap = Math.Max(0, maxParticles);
        var length = _particles.Length;
        if (length <= cap && (length >= wanted || length == cap))
        {
            return;
        }
        Resize(length > cap ? cap : Math.Min(cap, Math.Max(Math.Max(wanted, length * 2), LiveBound())));
    }

    private int LiveBound()
    {
        if (!(duration > 0f) || !float.IsFinite(startLifetime) || !float.IsFinite(rateOverTime))
        {
            return int.MaxValue;
        }
        var lifetime = Math.Max(0f, startLifetime);
        // Bursts whose particles can overlap, the rate's share of a lifetime, and the emit debt's carry.
        var bursts = Math.Ceiling(lifetime / duration) + 1;
        var bound = Math.Max(0, burstCount) * bursts + Math.Ceiling(Math.Max(0f, rateOverTime) * lifetime) + 2;
        return bound >= int.MaxValue ? int.MaxValue : (int)bound;
    }

    private void Resize(int size)
    {
        var resized = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
