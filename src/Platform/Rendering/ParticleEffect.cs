using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A burst and/or stream of small sprites flying out of the object's position in a cone around its up
/// axis, falling with gravity and changing size and colour over their life. Simulated in game time at the
/// end of each frame from the render world's seeded generator, so a run repeats exactly; particles live
/// in a fixed pool that is filled once.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private bool _burstPending;

    /// <summary>Particles emitted at once on <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 12;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission after Play; 0 or less emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; } = 1f;

    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Start speed in units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Random share of the speed taken off (0..1).</summary>
    public float SpeedVariation { get; set; } = 0.4f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis the particles fly in.</summary>
    public float SpreadAngle { get; set; } = 35f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = new(1f, 0.85f, 0.3f);

    public Color EndColor { get; set; } = new(1f, 0.5f, 0.1f, 0f);

    /// <summary>Most particles alive at once (the pool size).</summary>
    public int MaxParticles { get; set; } = 128;

    public bool PlayOnEnable { get; set; }

    /// <summary>True while emitting (from Play until Stop or the end of its duration).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are still flying.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next frame).</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    public float SizeAt(float life) => StartSize + ((EndSize - StartSize) * Mathx.Clamp01(life));

    public Color ColorAt(float life) => Color.Lerp(StartColor, EndColor, life);

    /// <summary>Starts emitting: the burst goes out at the end of this frame.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playTime = 0f;
        _emitDebt = 0f;
        _burstPending = BurstCount > 0;
        Runtime.Rendering.Particles.Add(this);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the flying particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _burstPending = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
        else if (IsAlive)
        {
            Runtime.Rendering.Particles.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        Runtime.Rendering.Particles.Remove(this);
    }

    protected internal override void OnCopied(Component original)
    {
        _pool = Array.Empty<Particle>();
        _count = 0;
        IsPlaying = false;
    }

    /// <summary>
    /// Keeps only the effect's play time when nothing draws it (a headless run): no particle is made or moved, and
    /// it stops playing when it would have. Returns false once it has stopped.
    /// </summary>
    internal bool AdvanceUndrawn(float dt)
    {
        _count = 0;
        _burstPending = false;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Duration > 0f && _playTime >= Duration)
            {
                IsPlaying = false;
            }
        }

        return IsAlive;
    }

    /// <summary>Advances the particles by <paramref name="dt"/> game seconds; returns false once nothing is left to do.</summary>
    internal bool Simulate(float dt, Random random)
    {
        if (_pool.Length != Math.Max(1, MaxParticles))
        {
            Array.Resize(ref _pool, Math.Max(1, MaxParticles));
            _count = Math.Min(_count, _pool.Length);
        }

        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _pool[i] = _pool[_count - 1];
                _count--;
                i--;
                continue;
            }

            p.velocity += gravity;
            p.position += p.velocity * dt;
        }

        if (IsPlaying)
        {
            if (_burstPending)
            {
                _burstPending = false;
                for (var i = 0; i < BurstCount; i++)
                {
                    Emit(random);
                }
            }

            _emitDebt += Rate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Emit(random);
            }

            _playTime += dt;
            if (Duration > 0f && _playTime >= Duration)
            {
                IsPlaying = false;
            }
        }

        return IsAlive;
    }

    private void Emit(Random random)
    {
        // Every emission draws the same numbers whether or not the pool is full, so runs stay in step.
        var yaw = (float)random.NextDouble() * MathF.PI * 2f;
        var cos = 1f - ((float)random.NextDouble() * (1f - MathF.Cos(SpreadAngle * Mathx.Deg2Rad)));
        var speed = Speed * (1f - ((float)random.NextDouble() * SpeedVariation));
        if (_count >= _pool.Length)
        {
            return;
        }

        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var local = new Vector3(sin * MathF.Cos(yaw), cos, sin * MathF.Sin(yaw));
        _pool[_count++] = new Particle
        {
            position = Transform.Position,
            velocity = Vector3.Transform(local, Transform.Rotation) * speed,
            age = 0f,
            lifetime = MathF.Max(0.01f, Lifetime),
        };
    }
}
